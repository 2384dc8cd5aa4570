namespace Blockyard.Engine.Rendering;

/// <summary>The root of an interface tree, drawn over the world in <see cref="SortOrder"/>.</summary>
public interface ICanvasRoot
{
    int SortOrder { get; }
}
