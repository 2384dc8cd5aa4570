/*
 * Works out by reflection which engine roles a component type fills. GameObject.AddComponent
 * stores the result on each component and reads its bits to mark canvases and opaque hit targets.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Core;

/// <summary>The <see cref="ComponentKinds"/> of each component type, cached.</summary>
internal static class ComponentKindsOf
{
    /// <summary>
    /// Racing first lookups may run the factory twice, harmlessly, since the flags depend only on
    /// the type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentKinds> s_kinds = new();

    public static ComponentKinds Get(Type type) => s_kinds.GetOrAdd(type, static t =>
    {
        var kinds = ComponentKinds.None;
        if (typeof(ICanvasRoot).IsAssignableFrom(t))
            kinds |= ComponentKinds.CanvasRoot;
        if (typeof(IClipper).IsAssignableFrom(t))
            kinds |= ComponentKinds.Clipper;
        if (typeof(IAlphaGroup).IsAssignableFrom(t))
            kinds |= ComponentKinds.AlphaGroup;
        if (typeof(IRenderable).IsAssignableFrom(t))
            kinds |= ComponentKinds.Renderable;
        if (typeof(Graphic).IsAssignableFrom(t))
        {
            kinds |= ComponentKinds.Graphic;
            // An overriding or hiding Raycast(Vector2) reports the subclass as its declaring type,
            // so the bit stays clear.
            if (t.GetMethod(nameof(Graphic.Raycast), [typeof(Vector2)])?.DeclaringType == typeof(Graphic))
                kinds |= ComponentKinds.RectRaycast;
        }
        // Needs the Graphic and RectRaycast bits set above. Types are compared exactly, so a
        // subclass of Canvas, ScrollView or RectMask counts as opaque.
        if ((typeof(ICanvasRoot).IsAssignableFrom(t) && t != typeof(Canvas))
            || (typeof(IClipper).IsAssignableFrom(t) && t != typeof(ScrollView) && t != typeof(RectMask))
            || ((kinds & ComponentKinds.Graphic) != 0 && (kinds & ComponentKinds.RectRaycast) == 0))
            kinds |= ComponentKinds.OpaqueHitTest;
        if (typeof(CanvasGroup).IsAssignableFrom(t))
            kinds |= ComponentKinds.CanvasGroup;
        if (typeof(IWorldHitTarget).IsAssignableFrom(t))
            kinds |= ComponentKinds.WorldHitTarget;
        return kinds;
    });
}
