namespace Blockyard.Game.Scenes;

/// <summary>
/// The title screen's controller: the start button, or a short wait, takes the player to the main scene through
/// the loading scene.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>Seconds the title stays up when nobody presses start.</summary>
    public float AutoStartDelay = 3f;

    private bool _started;

    protected override void Start()
    {
        World.Clock.TargetFrameRate = 60;
        if (DataManager.Instance is { } manager)
            LoadingScene.Attach(manager);
        Invoke(nameof(OnStartBtnClick), AutoStartDelay);
    }

    /// <summary>Goes on to the main scene; a second press (or the wait running out after a press) does nothing.</summary>
    public void OnStartBtnClick()
    {
        if (_started)
            return;
        _started = true;
        CancelInvoke(nameof(OnStartBtnClick));
        if (DataManager.Instance is { } manager)
        {
            LoadingScene.Attach(manager);
            manager.SceneType = SCENE_TYPE.ToyFactory;
        }
        else
            LoadingScene.LoadScene((int)SCENE_TYPE.ToyFactory);
    }
}
