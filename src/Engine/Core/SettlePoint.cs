namespace Blockyard.Engine.Core;

/// <summary>Why <see cref="World.Settling"/> is raised.</summary>
public enum SettlePoint
{
    /// <summary>A frame has ended, its scene swap included.</summary>
    FrameEnd,

    /// <summary>The application went to the background, where it may be ended without warning.</summary>
    Pause,

    /// <summary>The application is closing.</summary>
    Quit,
}
