/*
 * Checks how a sale price is worked out from the origin price, the gold bonus and the upgrade
 * level, with plain numbers and no game world.
 */
namespace Blockyard.Game.Tests.Blocks;

public sealed class BlockPriceTests
{
    public static TheoryData<int> Kinds()
    {
        var data = new TheoryData<int>();
        for (var kind = 0; kind < BlockKinds.Count; kind++)
            data.Add(kind);
        return data;
    }

    /// <summary>
    /// One level adds ten percentage points to the bonus. Price 200 with bonus 7 and level 2 gains
    /// 27 percent, which is 54, giving 254.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 200)]
    [InlineData(0, 0, 1, 220)]
    [InlineData(0, 7, 2, 254)]
    [InlineData(3, 1, 0, 323)]
    [InlineData(1, 1, 0, 222)]
    [InlineData(25, 3, 4, 6760 + 6760 * 43 / 100)]
    // A negative share truncates toward zero too: -2.2 is -2, not -3.
    [InlineData(1, -1, 0, 218)]
    public void A_kind_sells_for_its_origin_plus_the_truncated_bonus(int kind, int goldBonus, int level, long expected) =>
        Assert.Equal(expected, BlockPrice.Current(BlockKinds.All[kind].OriginPrice, goldBonus, level));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_upgrades_every_kind_sells_at_its_origin_price(int kind)
    {
        var origin = BlockKinds.All[kind].OriginPrice;
        Assert.Equal(origin, BlockPrice.Current(origin, 0, 0));
    }

    [Fact]
    public void The_product_is_taken_in_64_bits()
    {
        // This origin is itself beyond a 32-bit int, and multiplying it by 120 goes further still.
        const long origin = 3_000_000_000;
        Assert.Equal(origin + origin * 120 / 100, BlockPrice.Current(origin, 20, 10));
    }
}
