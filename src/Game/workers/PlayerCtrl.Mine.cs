using Blockyard.Game.Mine;
using Blockyard.Game.UI;

namespace Blockyard.Game.Workers;

// The two mine-entry buttons: the day's first run through its popup, the second through its confirmation.
public sealed partial class PlayerCtrl
{
    /// <summary>The second run's confirmation popup.</summary>
    public GameObject? AdMinePopUp;

    // Set once the mine is asked for, so a second confirm in the same frame neither counts nor loads again.
    private bool _toMine;

    /// <summary>The mine button: the mine popup, the second-run popup, or the come-back-tomorrow popup.</summary>
    public void OnMineBtnClick()
    {
        var shell = UB ?? UIButton.Instance;
        shell?.AllPopupOff();
        switch (new MineDay(PrefStore.Of(World)).Next())
        {
            case MineEntryChoice.FirstRun:
                Toggle(shell?.minePopup);
                break;
            case MineEntryChoice.SecondRun:
                Toggle(AdMinePopUp ?? shell?.mineAdPopup);
                break;
            default:
                GameManager.Instance?.TodayPopupOn();
                break;
        }
    }

    /// <summary>The first run's confirm: straight to the mine.</summary>
    public void OnMineConfirmBtnClick()
    {
        (UB ?? UIButton.Instance)?.AllPopupOff();
        if (new MineDay(PrefStore.Of(World)).Next() == MineEntryChoice.FirstRun)
            MoveMineScene();
    }

    /// <summary>The second run's confirm: granted at once, counted towards the TV Vardun block, then the mine.</summary>
    public void OnAdMineBtnClick()
    {
        (AdMinePopUp ?? (UB ?? UIButton.Instance)?.mineAdPopup)?.SetActive(false);
        if (_toMine || !new MineDay(PrefStore.Of(World)).SecondRunOpen)
            return;
        UAH?.TVVardunBlockCheck();
        PrefStore.Save();
        MoveMineScene();
    }

    /// <summary>Carries the speed bonus, without the clouds' passing effect, into the mine and goes there.</summary>
    public void MoveMineScene()
    {
        if (_toMine)
            return;
        _toMine = true;
        if (World.Find("ParentCloud/Cloud")?.GetComponent<Clouds.CloudScript>() is { } cloud)
            cloud.player_speed = 1f;
        if (DataManager.Instance is not { } manager)
            return;
        manager.minePercent = BaseSpeedPersent();
        manager.SceneType = SCENE_TYPE.Mine;
    }

    private static void Toggle(GameObject? popup) => popup?.SetActive(!popup.ActiveSelf);
}
