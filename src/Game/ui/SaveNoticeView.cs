using Blockyard.Engine.Localization;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.UI;

/// <summary>
/// The objects of <see cref="SaveNotice"/> and where they sit. Nothing in them takes the pointer, so a notice
/// never stands between the player and the game.
/// </summary>
internal static class SaveNoticeView
{
    public static readonly Vector2 FailSize = new(680, 104);

    public static readonly Vector2 ResetSize = new(680, 96);

    /// <summary>From the top edge: under the main scene's currency bar, its id line and its language button.</summary>
    public const float UnderBar = 148;

    /// <summary>From the top edge in scenes without a bar.</summary>
    public const float NoBar = 24;

    private const float Gap = 10;

    private static readonly Vector2 s_top = new(0.5f, 1);
    private static readonly Color s_failFill = new(183, 28, 28, 250);
    private static readonly Color s_causeInk = new(255, 224, 224);
    private static readonly Color s_resetFill = new(38, 50, 56, 250);

    public static void Build(SaveNotice notice)
    {
        var scene = notice.World.Scenes.Persistent;
        var root = notice.Transform;
        var noClicks = notice.GameObject.AddComponent<CanvasGroup>();
        noClicks.BlocksRaycasts = false;

        var fail = Panel(scene, nameof(SaveNotice.FailNotice), root, s_failFill);
        Place(fail, s_top, new Vector2(0, -UnderBar), FailSize, s_top);
        var headline = Label(scene, nameof(SaveNotice.SaveNoticeText), fail.Transform, "", 28, TextAnchor.MiddleCenter, Color.White, bold: true);
        Fit(headline, 16);
        headline.AddComponent<Localize>().Term = "진행 상황을 저장할 수 없습니다";
        Place(headline.GameObject, s_top, new Vector2(0, -10), new Vector2(FailSize.X - 40, 44), s_top);
        // The cause is the system's own English line; long paths shrink it, and past one line it may take two.
        var cause = Label(scene, nameof(SaveNotice.SaveNoticeCause), fail.Transform, "", 20, TextAnchor.MiddleCenter, s_causeInk);
        Fit(cause, 10);
        cause.RichText = false;
        cause.Overflow = VerticalOverflow.Truncate;
        Place(cause.GameObject, s_top, new Vector2(0, -58), new Vector2(FailSize.X - 40, 36), s_top);
        fail.SetActive(false);

        var reset = Panel(scene, nameof(SaveNotice.ResetNotice), root, s_resetFill);
        Place(reset, s_top, new Vector2(0, -UnderBar), ResetSize, s_top);
        var fade = reset.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        var resetText = Label(scene, nameof(SaveNotice.ResetNoticeText), reset.Transform, "", 24, TextAnchor.MiddleCenter, Color.White);
        Fit(resetText, 14);
        Stretch(resetText.GameObject, new Vector2(20, 8));
        var timer = reset.AddComponent<ShortNotice>();
        timer.Group = fade;
        timer.Hold = 5f;
        timer.Fade = 1f;
        reset.SetActive(false);

        notice.FailNotice = fail;
        notice.SaveNoticeText = headline;
        notice.SaveNoticeCause = cause;
        notice.ResetNotice = reset;
        notice.ResetNoticeText = resetText;
    }

    /// <summary>Puts the notices at the top, the reset notice under the fail notice while both show.</summary>
    public static void Arrange(SaveNotice notice, bool underBar, bool failShown)
    {
        var top = underBar ? UnderBar : NoBar;
        notice.FailNotice!.Transform.LocalPosition = new Vector2(0, -top);
        var resetTop = failShown ? top + FailSize.Y + Gap : top;
        notice.ResetNotice!.Transform.LocalPosition = new Vector2(0, -resetTop);
    }
}
