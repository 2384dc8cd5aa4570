/*
 * Pins the fee table's shape: one entry for all block kinds but one, the first free, then strictly
 * rising, so equal neighbours fail too.
 */
namespace Blockyard.Game.Tests.Blocks;

public sealed class ConversionFeesTests
{
    [Fact]
    public void Every_source_kind_has_a_fee_and_no_later_kind_costs_less()
    {
        Assert.Equal(BlockKinds.Count - 1, ConversionFees.All.Count);
        Assert.Equal(0, ConversionFees.All[0]);
        for (var s = 1; s < ConversionFees.All.Count; s++)
            Assert.True(ConversionFees.All[s] > ConversionFees.All[s - 1], $"kind {s} costs {ConversionFees.All[s]}");
    }
}
