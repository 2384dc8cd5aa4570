namespace Blockyard.Engine.Rendering;

/// <summary>Clips its children to its own rectangle (scroll views, masks).</summary>
public interface IClipper
{
    bool Clips { get; }
}
