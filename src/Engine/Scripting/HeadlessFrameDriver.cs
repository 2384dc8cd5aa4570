using Blockyard.Engine.Core;

namespace Blockyard.Engine.Scripting;

/// <summary>Drives the world without a window: frames are pure computation and nothing is drawn.</summary>
public sealed class HeadlessFrameDriver(World world) : IFrameDriver
{
    public FrameStatistics? Statistics => new(0, 0, 0, 0, 0, GC.GetTotalMemory(false));

    public void RunFrame(float deltaTime) => world.Step(deltaTime);

    public bool TrySaveScreenshot(string path, out string error)
    {
        error = "screenshot needs the window; this run is headless";
        return false;
    }
}
