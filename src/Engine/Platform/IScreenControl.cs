namespace Blockyard.Engine.Platform;

/// <summary>Screen-related platform switches.</summary>
public interface IScreenControl
{
    bool KeepAwake { get; set; }
}
