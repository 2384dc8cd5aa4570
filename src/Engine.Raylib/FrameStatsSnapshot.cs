namespace Blockyard.Engine.Raylib;

/// <summary>
/// Frame figures at one moment, in milliseconds: frame time is start to next start (vsync wait included), draw
/// time is building and sending the draw list, update time is the world's step.
/// </summary>
public readonly record struct FrameStatsSnapshot(
    long FramesDrawn,
    int Samples,
    double FrameMedianMs,
    double FrameP99Ms,
    double DrawMedianMs,
    double DrawP99Ms,
    double UpdateMedianMs,
    long ManagedBytes,
    int Gen0Collections);
