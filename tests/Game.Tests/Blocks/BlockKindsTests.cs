/*
 * Pins down the table of block kinds: its size and order, its two sets of store keys and its
 * prices. The first test checks the shape of each row and the uniqueness of its keys, the others
 * check prices, chosen spellings and agreement with the store's key catalogue. The table is only
 * read, so the tests need no setup and can run in any order.
 */
using System.Text.RegularExpressions;

namespace Blockyard.Game.Tests.Blocks;

public sealed partial class BlockKindsTests
{
    [Fact]
    public void The_table_holds_26_kinds_in_order_with_unique_keys()
    {
        Assert.Equal(26, BlockKinds.Count);
        Assert.Equal(BlockKinds.Count, BlockKinds.All.Count);
        // Add returns false for a key seen before, which is how a duplicate is caught. Ordinal
        // comparison treats keys that differ only in case as different.
        var stock = new HashSet<string>(StringComparer.Ordinal);
        var earlier = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < BlockKinds.All.Count; i++)
        {
            var kind = BlockKinds.All[i];
            Assert.Equal(i, kind.Index);
            var match = StockKey().Match(kind.StockKey);
            Assert.True(match.Success, kind.StockKey);
            // The number inside the key must equal the row index, written without leading zeros.
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), match.Groups[1].Value);
            Assert.True(stock.Add(kind.StockKey), kind.StockKey);
            Assert.True(earlier.Add(kind.EarlierCountKey), kind.EarlierCountKey);
            Assert.EndsWith("COUNT", kind.EarlierCountKey, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The 26 kinds have 25 steps between them: 22 from 20 to 440, then three more. They sum to
    /// 5,060 + 1,500, which on top of 200 gives the last price of 6,760.
    /// </summary>
    [Fact]
    public void The_origin_prices_step_by_20_more_each_time_then_480_500_520()
    {
        Assert.Equal(200, BlockKinds.All[0].OriginPrice);
        var expected = new List<long>();
        for (long step = 20; step <= 440; step += 20)
            expected.Add(step);
        expected.AddRange([480, 500, 520]);

        var steps = new List<long>();
        for (var i = 1; i < BlockKinds.All.Count; i++)
            steps.Add(BlockKinds.All[i].OriginPrice - BlockKinds.All[i - 1].OriginPrice);
        Assert.Equal(expected, steps);
        Assert.Equal(6760, BlockKinds.All[25].OriginPrice);
    }

    /// <summary>
    /// Keys are compared letter for letter, so an odd spelling such as CHEETHA has to stay as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(10, "Block_10_CHEETHA", "BROWNYELLOWCOUNT")]
    [InlineData(11, "Block_11_OCTOPUS", "REDORANGECOUNT")]
    [InlineData(12, "Block_12_DUCK", "WHITEYELLOWCOUNT")]
    [InlineData(13, "Block_13_MOUSE", "PINKGRAYCOUNT")]
    [InlineData(23, "Block_23_SeaOtter", "SEAOTTERBLOCKCOUNT")]
    public void The_keys_keep_their_save_format_spelling(int kind, string stockKey, string earlierKey)
    {
        Assert.Equal(stockKey, BlockKinds.All[kind].StockKey);
        Assert.Equal(earlierKey, BlockKinds.All[kind].EarlierCountKey);
    }

    [Fact]
    public void The_store_catalogue_lists_the_same_keys_as_the_table()
    {
        for (var i = 0; i < BlockKinds.Count; i++)
        {
            Assert.Equal(BlockKinds.All[i].StockKey, PrefKeys.BlockStock[i].Name);
            Assert.Equal(BlockKinds.All[i].EarlierCountKey, PrefKeys.EarlierCount[i].Name);
            Assert.True(PrefCatalog.TryFind(BlockKinds.All[i].StockKey, out var key));
            // The lookup must return the very same key object, not merely one with an equal name.
            Assert.Same(PrefKeys.BlockStock[i], key);
        }
    }

    /// <summary>
    /// Anchored at both ends, so nothing may precede the prefix or follow the letters; group 1
    /// captures the number.
    /// </summary>
    [GeneratedRegex("^Block_([0-9]+)_[A-Za-z]+$")]
    private static partial Regex StockKey();
}
