namespace Blockyard.Engine.Timing;

/// <summary>Waits until the end of the current frame (after late updates).</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static WaitForEndOfFrame Instance { get; } = new();
}
