namespace Blockyard.Engine.Core;

/// <summary>
/// What a component's type takes part in, worked out once per type, so the tree walks that draw and hit-test
/// every frame test a bit instead of casting each component to each interface.
/// </summary>
[Flags]
internal enum ComponentKinds : ushort
{
    None = 0,
    CanvasRoot = 1,
    Clipper = 2,
    AlphaGroup = 4,
    Renderable = 8,
    Graphic = 16,
    CanvasGroup = 32,
    WorldHitTarget = 64,

    /// <summary>A graphic whose pointer test is its rectangle (its type keeps the one <see cref="UI.Graphic"/> has).</summary>
    RectRaycast = 128,

    /// <summary>
    /// Takes part in interface hit tests through code of its own (a canvas root, clipper or pointer test the
    /// engine does not know), so the engine cannot tell when its answer changes.
    /// </summary>
    OpaqueHitTest = 256,
}
