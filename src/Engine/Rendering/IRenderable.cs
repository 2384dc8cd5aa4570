using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>A component that draws. Called in draw order with its object's local-to-canvas transform.</summary>
public interface IRenderable
{
    /// <summary>Draw order among world objects (higher draws later); canvas elements draw in tree order.</summary>
    int SortingOrder { get; }

    void Render(DrawList list, in Matrix3x2 toCanvas, float alpha);
}

/// <summary>The root of an interface tree, drawn over the world in <see cref="SortOrder"/>.</summary>
public interface ICanvasRoot
{
    int SortOrder { get; }
}

/// <summary>Clips its children to its own rectangle (scroll views, masks).</summary>
public interface IClipper
{
    bool Clips { get; }
}

/// <summary>Multiplies the alpha of everything below it (fading a whole popup).</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}
