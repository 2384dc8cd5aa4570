using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.UI;

/// <summary>
/// Lays out the active children of its object in a grid of equal cells, in sibling order, from the top-left
/// corner, and sizes its object to fit them (so a scroll view over it knows how far to scroll). Children that are
/// moved away and back take their cell again without any caller keeping positions.
/// </summary>
public sealed class GridLayout : Component, ILateUpdatable
{
    /// <summary>Size of one cell in canvas pixels.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Space between the object's edge and the first row and column.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>
    /// Cells along the fixed axis: columns when rows are filled first, else rows (a horizontal list of two rows
    /// fills top-to-bottom, then moves right).
    /// </summary>
    public int Constraint { get; set; } = 1;

    /// <summary>True: fill a column top to bottom, then the next to its right; false: fill rows left to right.</summary>
    public bool FillColumnsFirst { get; set; }

    /// <summary>Grow the object to hold every cell; off for a fixed frame.</summary>
    public bool FitSize { get; set; } = true;

    /// <summary>Places the children now rather than at the end of the frame.</summary>
    public void Arrange()
    {
        var fixedCount = Math.Max(1, Constraint);
        var index = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf)
                continue;
            var major = index / fixedCount;
            var minor = index % fixedCount;
            var (col, row) = FillColumnsFirst ? (major, minor) : (minor, major);
            var position = new Vector2(
                Padding.X + (col * (CellSize.X + Spacing.X)) + (CellSize.X * 0.5f),
                -(Padding.Y + (row * (CellSize.Y + Spacing.Y)) + (CellSize.Y * 0.5f)));
            var anchor = new Vector2(0, 1);
            if (child.AnchorMin != anchor || child.AnchorMax != anchor)
                child.Anchor = anchor;
            if (child.LocalPosition != position)
                child.LocalPosition = position;
            index++;
        }

        if (!FitSize || index == 0)
            return;
        var lines = (index + fixedCount - 1) / fixedCount;
        var across = Math.Min(index, fixedCount);
        var (cols, rows) = FillColumnsFirst ? (lines, across) : (across, lines);
        var size = new Vector2(
            (Padding.X * 2) + (cols * CellSize.X) + ((cols - 1) * Spacing.X),
            (Padding.Y * 2) + (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        if (Transform.SizeDelta != size)
            Transform.SizeDelta = size;
    }

    public void LateUpdate(float deltaTime) => Arrange();
}
