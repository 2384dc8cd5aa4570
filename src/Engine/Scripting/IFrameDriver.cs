namespace Blockyard.Engine.Scripting;

/// <summary>
/// How the console moves the game on: one frame of a fixed length. Headless this steps the world; in the
/// window it steps, draws and presents, so a person watching sees every scripted frame.
/// </summary>
public interface IFrameDriver
{
    void RunFrame(float deltaTime);

    /// <summary>Saves the current frame as PNG; false with a reason where there is no window.</summary>
    bool TrySaveScreenshot(string path, out string error);

    /// <summary>Frame statistics, or null where nothing is drawn.</summary>
    FrameStatistics? Statistics { get; }
}
