using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Account.UI;

/// <summary>A yes-or-no question over the scene, for a step that cannot be taken back.</summary>
public static class ConfirmDialog
{
    /// <summary>
    /// Opens the question (a term) with the yes and no captions (terms); <paramref name="done"/> gets the answer once,
    /// after the dialog has closed. A second call while one is open does nothing.
    /// </summary>
    public static void Open(World world, string question, string yes, string no, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(done);
        using var scope = world.Enter();
        if (DialogKit.Open(world, nameof(ConfirmDialog), new Vector2(620, 480), out var scene, out var window) is not { } root)
            return;
        var closed = false;
        void Close(bool answer)
        {
            if (closed)
                return;
            closed = true;
            world.Destroy(root);
            done(answer);
        }

        var ask = DialogKit.Words(scene, "ConfirmText", window, question ?? "", 28, bold: true);
        Place(ask.GameObject, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 200));

        var yesButton = DialogKit.Choice(scene, "Btn_Yes", window, yes ?? "", DialogKit.Danger, 26);
        Place(yesButton.GameObject, new Vector2(0.5f, 0), new Vector2(-145, 80), new Vector2(270, 100));
        yesButton.OnClick.AddListener(() => Close(true));

        var noButton = DialogKit.Choice(scene, "Btn_No", window, no ?? "", DialogKit.Cancel, 26);
        Place(noButton.GameObject, new Vector2(0.5f, 0), new Vector2(145, 80), new Vector2(270, 100));
        noButton.OnClick.AddListener(() => Close(false));
    }
}
