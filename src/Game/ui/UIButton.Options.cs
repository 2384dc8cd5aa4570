using Blockyard.Engine.Localization;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.UI;

// The settings' own options: how numbers show, the copies of the game state to restore, the statistics.
public sealed partial class UIButton
{
    /// <summary>The terms of the three notations, in their order.</summary>
    public static readonly IReadOnlyList<string> NotationTerms = ["단위 기호", "전체 숫자", "지수 표기"];

    /// <summary>The settings row's button caption: the notation in use.</summary>
    public Localize? NotationLabel;

    /// <summary>The list of copies of the game state, each with its restore button.</summary>
    public GameObject? BackupPopup;

    public void BackupPopupOn() => Open(BackupPopup);

    /// <summary>The statistics: play time, blocks made, coins earned and spent and the rest.</summary>
    public GameObject? StatsPopup;

    public void StatsPopupOn() => Open(StatsPopup);

    /// <summary>The cloud save panel and the leaderboard's buttons (account/panel).</summary>
    public GameObject? CloudSavePopup;

    public void CloudSavePopupOn() => Open(CloudSavePopup);

    public Account.Panels.GameServicesButtons? GameServicesButtons;

    public void LeaderboardBtn() => GameServicesButtons?.LeaderboardBtn();

    /// <summary>
    /// The next notation, kept on the device; the screen comes up again through the loading scene, so every
    /// number shows in it at once.
    /// </summary>
    public void NotationNext()
    {
        var next = (NumberNotation)(((int)UnitString.Notation + 1) % NotationTerms.Count);
        PlainKeys.NumberNotation.Set((int)next);
        UnitString.Notation = next;
        ShowNotation();
        if (World.Scenes.Active.BuildNumber == (int)SCENE_TYPE.ToyFactory)
            LoadingScene.LoadScene((int)SCENE_TYPE.ToyFactory);
    }

    /// <summary>Shows the notation in use on the settings row.</summary>
    public void ShowNotation() => NotationLabel?.Term = NotationTerms[Math.Clamp((int)UnitString.Notation, 0, NotationTerms.Count - 1)];
}
