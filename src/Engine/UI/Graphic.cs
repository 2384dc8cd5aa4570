using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle, tinted by <see cref="Color"/>. With
/// <see cref="RaycastTarget"/> it also catches the pointer over its rectangle, which is what makes a button
/// tappable and lets a popup's backdrop block what lies under it.
/// </summary>
public abstract class Graphic : Component, IRenderable, Tweens.IColorTarget
{
    private bool _raycastTarget;

    protected Graphic(bool raycastTarget) => _raycastTarget = raycastTarget;

    /// <summary>Tint; the game fades and flashes it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second tint owned by a selectable (pressed, disabled), kept apart from <see cref="Color"/> so a
    /// button's states never fight a fade.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Takes the pointer over its rectangle.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            HitTestChanged();
        }
    }

    /// <summary>Not used on canvases (they draw in tree order); kept for world use.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when a point in local space falls on the graphic.</summary>
    public virtual bool Raycast(Vector2 localPoint) => Transform.LocalRect.Contains(localPoint);

    public abstract void Render(DrawList list, in Matrix3x2 toCanvas, float alpha);

    /// <summary>The colour to draw with: tint, state tint and the inherited group alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color.Multiply(StateTint);
        return c with { A = (byte)MathF.Round(c.A * Math.Clamp(alpha, 0f, 1f)) };
    }
}
