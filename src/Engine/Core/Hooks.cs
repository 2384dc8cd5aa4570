namespace Blockyard.Engine.Core;

/// <summary>Opt-in per-frame hook; components without it cost nothing per frame.</summary>
public interface IUpdatable
{
    /// <param name="deltaTime">Scaled frame time in seconds.</param>
    void Update(float deltaTime);
}

/// <summary>Opt-in hook that runs after every update, timer and tween of the frame.</summary>
public interface ILateUpdatable
{
    void LateUpdate(float deltaTime);
}

/// <summary>Application focus events: pause when the game goes to the background, resume, quit.</summary>
public interface IApplicationHandler
{
    void OnApplicationPause(bool paused);

    void OnApplicationQuit();
}
