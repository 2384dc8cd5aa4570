namespace Blockyard.Game.Blocks;

/// <summary>The value each kind's stock counter shows, rolled toward the kind's stock one step a roll.</summary>
public sealed class BlockCounters
{
    private readonly long[] _shown = new long[BlockKinds.Count];

    public long Shown(int kind) => _shown[kind];

    public void Show(ScBlock block, int kind, long value)
    {
        var changed = _shown[kind] != value;
        _shown[kind] = value;
        CounterText.Show(block.MyCountText, value, changed);
    }

    /// <summary>
    /// One roll of each kind in <paramref name="rolling"/>; the kinds that already showed their stock leave it, their
    /// positions noted in <paramref name="arrived"/>.
    /// </summary>
    public void Roll(IReadOnlyList<ScBlock> blocks, List<int> rolling, List<int> arrived)
    {
        arrived.Clear();
        for (var i = 0; i < rolling.Count; i++)
        {
            var k = rolling[i];
            var target = blocks[k].GetMyCount();
            if (_shown[k] == target)
                arrived.Add(i);
            Show(blocks[k], k, CounterRoll.Block.Next(_shown[k], target));
        }

        for (var i = arrived.Count - 1; i >= 0; i--)
            rolling.RemoveAt(arrived[i]);
    }
}
