/*
 * Holds the keep-awake flag in memory only; CreateDesktop uses it too.
 */
namespace Blockyard.Engine.Platform;

public sealed class FakeScreenControl : IScreenControl
{
    public bool KeepAwake { get; set; }
}
