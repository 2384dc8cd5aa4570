using Blockyard.Engine.Core;

namespace Blockyard.Engine.Hosting;

/// <summary>
/// Steps a world with a fixed frame time and no wall clock: an hour of play is 216,000 frames of pure
/// computation. Builds no draw list unless asked.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame time must be positive.");
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    public float FrameTime { get; }

    /// <summary>One frame of <paramref name="dt"/> seconds (the fixed frame time when left out).</summary>
    public void Step(float? dt = null) => World.Step(dt ?? FrameTime);

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (long)Math.Ceiling((seconds / FrameTime) - 1e-6);
        for (long i = 0; i < frames && !World.QuitRequested; i++)
            World.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds or the time limit passes; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var frames = (long)Math.Ceiling(maxSeconds / FrameTime);
        for (long i = 0; i <= frames; i++)
        {
            if (condition())
                return true;
            World.Step(FrameTime);
        }
        return condition();
    }
}
