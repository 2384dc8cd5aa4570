/*
 * Pins how a shown counter moves towards its target in one roll. The size of the gap picks a row
 * of the counter's table, which gives either a fixed step or, for a large gap, a jump straight to
 * the target. The same cases go through the 64-bit and the big-integer overloads, which must
 * agree.
 */
namespace Blockyard.Game.Tests.Blocks;

public sealed class CounterRollTests
{
    /// <summary>
    /// Block at 0 with target 24,999 steps by 10,000, but one more in the gap jumps. The
    /// long.MinValue to long.MaxValue rows have a gap that a signed 64-bit subtraction cannot hold.
    /// </summary>
    public static TheoryData<string, long, long, long> Rolls => new()
    {
        // counter, shown, target, shown after one roll
        { "block", 0, 24_999, 10_000 },
        { "block", 0, 25_000, 25_000 },
        { "block", 0, 999, 10 },
        { "block", 0, 49, 1 },
        { "block", 25_000, 1, 15_000 },
        { "block", 9_000, 8_000, 8_000 },
        { "block", long.MaxValue, long.MinValue, long.MinValue },
        { "block", long.MinValue, long.MaxValue, long.MaxValue },
        { "crystal", 0, 9_999, 1_000 },
        { "crystal", 0, 10_000, 10_000 },
        { "crystal", 0, 99, 10 },
        { "crystal", 0, 9, 1 },
        { "crystal", 500, 450, 490 },
        // Coins jump a gain from 10^13 but a loss only from 10^14, and step a loss by up to 10^13.
        { "coin", 0, 10_000_000_000_000, 10_000_000_000_000 },
        { "coin", 0, 9_999_999_999_999, 1_000_000_000_000 },
        { "coin", 10_000_000_000_000, 0, 0 },
        { "coin", 99_999_999_999_999, 0, 89_999_999_999_999 },
        { "coin", 100_000_000_000_000, 0, 0 },
        { "coin", 0, 25, 10 },
        { "coin", 25, 0, 15 },
        { "coin", 7, 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void One_roll_steps_by_the_first_row_the_gap_reaches_and_crosses_a_jump_at_once(string counter, long shown, long target, long next)
    {
        var roll = counter switch
        {
            "block" => CounterRoll.Block,
            "crystal" => CounterRoll.Crystal,
            _ => CounterRoll.Coin,
        };

        Assert.Equal(next, roll.Next(shown, target));
        Assert.Equal((BigInt)next, roll.Next((BigInt)shown, (BigInt)target));
    }

    [Fact]
    public void Coins_beyond_64_bits_roll_with_the_same_steps()
    {
        var big = (BigInt)BigInteger.Pow(10, 30);

        // These gaps are one short of the jump, so the gain steps by 10^12 and the loss by 10^13.
        Assert.Equal(big + 1_000_000_000_000, CounterRoll.Coin.Next(big, big + 9_999_999_999_999));
        Assert.Equal(big - 10_000_000_000_000, CounterRoll.Coin.Next(big, big - 99_999_999_999_999));
        Assert.Equal(big, CounterRoll.Coin.Next(BigInt.Zero, big));
    }
}
