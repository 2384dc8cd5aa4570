namespace Blockyard.Game.Tests.Blocks;

public sealed class ShownCoinsTests
{
    // Shown coins within 10^18 of zero are kept as a long and beyond it as a big integer; a roll across that line
    // either way must land where the big-integer roll does.
    [Theory]
    [InlineData("999999999999999995", "1000000000000000005")]
    [InlineData("1000000000000000005", "999999999999999995")]
    [InlineData("1000000000000000000", "1000000000000000001")]
    [InlineData("-999999999999999999", "-1000000000000000009")]
    [InlineData("5", "100000000000000000000")]
    [InlineData("100000000000000000000", "99999999999999")]
    public void A_roll_across_the_long_range_follows_the_big_integer_roll(string from, string to)
    {
        var shown = new ShownCoins();
        var target = (BigInt)BigInteger.Parse(to, System.Globalization.CultureInfo.InvariantCulture);
        var expected = (BigInt)BigInteger.Parse(from, System.Globalization.CultureInfo.InvariantCulture);
        shown.Show(expected, null);

        for (var roll = 0; roll < 40 && expected != target; roll++)
        {
            expected = CounterRoll.Coin.Next(expected, target);
            Assert.False(shown.Roll(target, null));
            Assert.Equal(expected, shown.Value);
        }

        Assert.Equal(target, shown.Value);
        Assert.True(shown.Roll(target, null));
    }
}
