/*
 * Checks where GridLayout puts its children and how it sizes its own rectangle. Both tests parent
 * elements to a grid, step the host so that the layout runs, and then read positions; a position
 * read before the step would be stale.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public sealed class GridLayoutTests
{
    [Theory]
    // columns first, two rows: 0 and 1 share the first column
    [InlineData(true, 2, 1, 0, 1, 4, 2, 2)]
    // rows first, three columns: 4 is in the second row, second column
    [InlineData(false, 3, 4, 1, 1, 5, 3, 2)]
    public void Children_take_cells_in_order_and_the_holder_fits_them(bool columnsFirst, int constraint, int probe,
        int col, int row, int count, int cols, int rows)
    {
        var kit = new UiKit();
        var holder = kit.With<GridLayout>("Grid", Vector2.Zero);
        holder.CellSize = new Vector2(100, 50);
        holder.Spacing = new Vector2(10, 5);
        holder.Padding = new Vector2(2, 3);
        holder.Constraint = constraint;
        holder.FillColumnsFirst = columnsFirst;
        var children = new Blockyard.Engine.Core.GameObject[count];
        for (var i = 0; i < count; i++)
            children[i] = kit.Element("Cell" + i, new Vector2(100, 50), parent: holder.Transform);
        kit.Host.Step();

        // Positions are cell centres measured from the holder's top left corner, with y going down
        // as negative. For column 0, row 1 that is x = 2 + 50 = 52 and y = -(3 + 55 + 25) = -83.
        Assert.Equal(new Vector2(2 + (col * 110) + 50, -(3 + (row * 55) + 25)), children[probe].Transform.LocalPosition);
        // Padding counts on both sides and spacing only between cells: two columns and two rows
        // give 4 + 200 + 10 = 214 by 6 + 100 + 5 = 111.
        Assert.Equal(new Vector2(4 + (cols * 100) + ((cols - 1) * 10), 6 + (rows * 50) + ((rows - 1) * 5)), holder.Transform.SizeDelta);
    }

    [Fact]
    public void A_child_moved_away_and_back_takes_its_cell_again_and_inactive_children_leave_no_gap()
    {
        var kit = new UiKit();
        var holder = kit.With<GridLayout>("Grid", Vector2.Zero);
        // One cell per line makes the three children a single run, whichever way the grid fills.
        holder.Constraint = 1;
        var a = kit.Element("A", Vector2.One, parent: holder.Transform);
        var b = kit.Element("B", Vector2.One, parent: holder.Transform);
        var c = kit.Element("C", Vector2.One, parent: holder.Transform);
        kit.Host.Step();
        var second = b.Transform.LocalPosition;

        b.Transform.SetParent(kit.Canvas.Transform);
        // A far-off position shows on return whether the grid really places the child again.
        b.Transform.LocalPosition = new Vector2(999, 999);
        kit.Host.Step();
        Assert.Equal(second, c.Transform.LocalPosition);

        b.Transform.SetParent(holder.Transform);
        // Puts B back between A and C, since cells follow sibling order.
        b.Transform.SetSiblingIndex(1);
        kit.Host.Step();
        Assert.Equal(second, b.Transform.LocalPosition);

        // With A inactive, B moves up to the first cell and C to the second.
        a.SetActive(false);
        kit.Host.Step();
        Assert.Equal(second, c.Transform.LocalPosition);
    }
}
