namespace Blockyard.Engine.Core;

/// <summary>Application focus events: pause when the game goes to the background, resume, quit.</summary>
public interface IApplicationHandler
{
    void OnApplicationPause(bool paused);

    void OnApplicationQuit();
}
