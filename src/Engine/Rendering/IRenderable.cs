using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>A component that draws. Called in draw order with its object's local-to-canvas transform.</summary>
public interface IRenderable
{
    /// <summary>Draw order among world objects (higher draws later); canvas elements draw in tree order.</summary>
    int SortingOrder { get; }

    void Render(DrawList list, in Matrix3x2 toCanvas, float alpha);
}
