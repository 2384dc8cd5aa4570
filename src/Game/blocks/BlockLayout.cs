namespace Blockyard.Game.Blocks;

/// <summary>
/// The block board's two layouts: the kinds' tiles in a scrolling list, or each in its slot of a fixed grid over
/// a backdrop, with the tool buttons moved to the layout's own place above them.
/// </summary>
public sealed class BlockLayout(ScrollView? list, Transform? listParent, IReadOnlyList<Transform> gridSlots,
    GameObject? gridBackdrop, Transform? tools, Transform? listToolsAt, Transform? gridToolsAt)
{
    public void Show(IReadOnlyList<ScBlock> tiles, bool asList)
    {
        list?.Enabled = asList;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i].Transform;
            if (asList)
            {
                // Back into the list in kind order, so the list reads as before the grid.
                if (listParent is not null)
                {
                    tile.SetParent(listParent);
                    tile.SetSiblingIndex(i);
                }
            }
            else if (i < gridSlots.Count)
            {
                tile.SetParent(gridSlots[i]);
                tile.LocalPosition = default;
            }

            tile.LocalScale = Vector2.One;
        }

        gridBackdrop?.SetActive(!asList);
        var toolsAt = asList ? listToolsAt : gridToolsAt;
        if (tools is not null && toolsAt is not null)
            tools.Position = toolsAt.Position;
    }
}
