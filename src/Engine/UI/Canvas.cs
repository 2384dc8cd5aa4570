using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world; higher <see cref="SortOrder"/> draws later and takes
/// the pointer first. Its rectangle is the whole screen, so children anchor to the screen's edges.
/// </summary>
public sealed class Canvas : Component, ICanvasRoot
{
    /// <summary>The canvas size every layout is authored for, in pixels.</summary>
    public Vector2 ReferenceResolution => new(720, 1280);

    private int _sortOrder;

    /// <summary>Draw and input order among canvases.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            HitTestChanged();
        }
    }

    /// <summary>Stretches the canvas over the screen again (after the screen size changed).</summary>
    public void FitScreen()
    {
        Transform.SizeDelta = World.ScreenSize;
        Transform.Pivot = new Vector2(0.5f, 0.5f);
    }

    protected internal override void Awake() => FitScreen();
}
