namespace Blockyard.Engine.Scripting;

/// <summary>Frame figures over the recent frames, as the console's stats command reports them.</summary>
public sealed record FrameStatistics(
    long FramesDrawn,
    double MedianFrameMs,
    double P99FrameMs,
    double MedianDrawMs,
    double P99DrawMs,
    long ManagedBytes);
