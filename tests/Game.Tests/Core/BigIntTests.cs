/*
 * Pins down BigInt, the arbitrary-size integer used for coins and prices. It has two text forms:
 * the stored one, plain digits with an optional minus, and the shown one, grouped by commas. The
 * tests cover both forms, arithmetic, comparison and conversion to long. The last two follow
 * values through the preference keys, where text a key refuses must read as the default without
 * being overwritten.
 */
using System.Globalization;

namespace Blockyard.Game.Tests.Core;

public sealed class BigIntTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("-5")]
    [InlineData("123456789012345678901234567890")]
    [InlineData("-98765432109876543210987654321")]
    public void The_stored_form_round_trips(string text)
    {
        var value = BigInt.Parse(text);
        Assert.Equal(text, value.ToString());
        Assert.True(BigInt.TryParse(text, out var again));
        Assert.Equal(value, again);
        // Compares with the framework's own parser, so a mistake shared by Parse and ToString
        // cannot hide behind the round trip.
        Assert.Equal(BigInteger.Parse(text, CultureInfo.InvariantCulture), value.Value);
    }

    /// <summary>
    /// The parser is stricter than BigInteger.Parse, which by default takes a leading plus and
    /// surrounding spaces. The last row holds Arabic-Indic digits: char.IsDigit accepts them, so a
    /// check built on it would let them through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("5 ")]
    [InlineData("1,000")]
    [InlineData("1.5")]
    [InlineData("--5")]
    [InlineData("12a")]
    [InlineData("١٢")]
    public void Text_that_is_not_a_decimal_integer_does_not_parse(string? text)
    {
        Assert.False(BigInt.TryParse(text, out var value));
        // On failure the out value must be zero, so a caller that ignores the result does not see
        // a partly read number.
        Assert.Equal(BigInt.Zero, value);
        if (text is not null)
            Assert.Throws<FormatException>(() => BigInt.Parse(text));
    }

    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1234567", "1,234,567")]
    [InlineData("-5000", "-5,000")]
    [InlineData("-100", "-100")]
    [InlineData("1000000000000000000000", "1,000,000,000,000,000,000,000")]
    public void The_shown_form_groups_by_three_with_commas_in_every_region(string stored, string shown)
    {
        var value = BigInt.Parse(stored);
        // The culture is changed inside the loop and put back in the finally block, so a failed
        // assertion cannot leak a region into later code on this thread.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // These regions group digits differently, German with dots for example, while the
            // empty name selects the invariant culture.
            foreach (var region in new[] { "de-DE", "fr-FR", "en-US", "ru-RU", "" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(region);
                Assert.Equal(shown, value.ToN0());
                Assert.Equal(shown, value.ToString("n0"));
                Assert.Equal(shown, $"{value:n0}");
                // Without a format the text stays in the stored form, so interpolating a value
                // into a key or a save adds no commas.
                Assert.Equal(stored, $"{value}");
                Assert.Equal(value, BigInt.ParseDisplayed(shown));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_shown_text_reads_back_without_its_separators()
    {
        Assert.Equal(1234567, BigInt.ParseDisplayed("1,234,567"));
        Assert.Equal(-5000, BigInt.ParseDisplayed("-5,000"));
        Assert.True(BigInt.TryParseDisplayed("42", out var plain));
        Assert.Equal(42, plain);
        // A German reader would take this as 1234, but the dot is not a separator here and the
        // text is refused.
        Assert.False(BigInt.TryParseDisplayed("1.234", out _));
        Assert.Throws<FormatException>(() => BigInt.ParseDisplayed("1 234"));
    }

    /// <summary>
    /// The remainder takes the sign of the dividend: -7 / 2 gives -3 with -1 left over, where
    /// flooring would give -4 and 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3, 1)]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(-7, -2, 3, -1)]
    [InlineData(-1, 3, 0, -1)]
    [InlineData(6, 3, 2, 0)]
    public void Division_and_remainder_truncate_toward_zero(long a, long b, long quotient, long remainder)
    {
        BigInt x = a;
        BigInt y = b;
        Assert.Equal(quotient, (long)(x / y));
        Assert.Equal(remainder, (long)(x % y));
        // The identity that ties both operators together, for example -3 * 2 + -1 = -7; changing
        // the rounding of one alone breaks it.
        Assert.Equal(x, (x / y * y) + (x % y));
    }

    [Fact]
    public void Arithmetic_mixes_coins_with_counts_beyond_64_bits()
    {
        BigInt coins = long.MaxValue;
        // In a long this addition would overflow; here it must carry on past 64 bits.
        coins += 1;
        Assert.Equal("9223372036854775808", coins.ToString());
        coins *= 1000;
        Assert.Equal("9223372036854775808000", coins.ToString());
        coins -= 8000;
        Assert.Equal("9223372036854775800000", coins.ToString());
        Assert.Equal("-9223372036854775800000", (-coins).ToString());
        Assert.Equal(BigInt.One, BigInt.Parse("1"));
        Assert.Equal(1, coins.Sign);
        Assert.Equal(0, BigInt.Zero.Sign);
        Assert.Equal(-1, (-coins).Sign);
        Assert.Throws<DivideByZeroException>(() => coins / BigInt.Zero);
    }

    [Fact]
    public void Comparisons_work_against_ints_longs_and_each_other()
    {
        BigInt five = 5;
        Assert.True(five == 5);
        Assert.True(5 == five);
        Assert.False(five != 5);
        Assert.True(five != 4);
        Assert.True(five > 4 && five >= 5 && five <= 5 && five < 6);
        Assert.False(five > 5 || five < 5);
        Assert.True(4 < five && 6 > five && 5 <= five && 5 >= five);
        // The 5L makes the product a long, beyond the int range, so the comparison with long is
        // the one exercised.
        Assert.True(five < 5L * int.MaxValue);
        Assert.True(BigInt.Parse("-100000000000000000000") < int.MinValue);
        Assert.True(five < BigInt.Parse("100000000000000000000"));
        Assert.True(five.Equals((BigInt)5));
        // The == operator accepts an int through conversion, but Equals on a boxed int is false
        // because the types differ.
        Assert.False(five.Equals((object)5));
        Assert.Equal(((BigInt)5).GetHashCode(), five.GetHashCode());

        var list = new List<BigInt> { 3, BigInt.Parse("-99999999999999999999"), 0, BigInt.Parse("99999999999999999999") };
        list.Sort();
        Assert.Equal(["-99999999999999999999", "0", "3", "99999999999999999999"], list.Select(v => v.ToString()));
        // By the IComparable convention, any value sorts after null.
        Assert.True(((IComparable)five).CompareTo(null) > 0);
    }

    [Fact]
    public void Conversion_to_long_is_checked_and_a_saturated_form_clamps()
    {
        BigInt max = long.MaxValue;
        BigInt min = long.MinValue;
        Assert.Equal(long.MaxValue, (long)max);
        Assert.Equal(long.MinValue, (long)min);
        // The addition itself succeeds; it is the cast back to long that throws.
        Assert.Throws<OverflowException>(() => (long)(max + 1));
        Assert.Throws<OverflowException>(() => (long)(min - 1));
        Assert.Equal(long.MaxValue, (max * 10).ToLongSaturated());
        Assert.Equal(long.MinValue, (min * 10).ToLongSaturated());
        Assert.Equal(-42, ((BigInt)(-42)).ToLongSaturated());
    }

    [Fact]
    public void The_store_holds_the_stored_form()
    {
        var world = new World(new WorldOptions());
        // The keys below are read without naming a store, so they need this world to be the
        // current one until the method ends.
        using var _ = world.Enter();
        Assert.Equal(0, PrefKeys.CoinCount2.Get());
        Assert.Equal(5, PrefKeys.GreenSpeedPrice2.Get());
        var coins = BigInt.Parse("12345678901234567890123");
        PrefKeys.CoinCount2.Set(coins);
        Assert.Equal("12345678901234567890123", PrefStore.Data.GetString("COINCOUNT2", ""));
        Assert.Equal(coins, PrefKeys.CoinCount2.Get());
    }

    /// <summary>
    /// The rows "-5" and "4" are valid integers and are still refused, so a key checks the value as
    /// well as the form.
    /// </summary>
    [Theory]
    [InlineData("COINCOUNT2", "12a", 0)]
    [InlineData("COINCOUNT2", "", 0)]
    [InlineData("COINCOUNT2", "1,000", 0)]
    [InlineData("COINCOUNT2", "1e10", 0)]
    [InlineData("COINCOUNT2", "-5", 0)]
    [InlineData("GREENSPEEDPRICE2", "4", 5)]
    [InlineData("GREENSPEEDPRICE2", "five", 5)]
    public void A_refused_stored_text_reads_as_the_default_and_stays_in_the_store(string name, string damaged, int expected)
    {
        Assert.True(PrefCatalog.TryFind(name, out var found));
        var key = Assert.IsType<BigIntKey>(found);
        using var data = new PrefData(new MemoryPrefStorage());
        data.Set(name, PrefValue.OfString(damaged));
        // Flushing brings the dirty count to zero, so the later check on it proves that reading
        // wrote nothing back.
        data.Flush();

        Assert.Equal(expected, key.Get(data));
        Assert.Equal(damaged, data.GetString(name, ""));
        Assert.Equal(0, data.DirtyCount);

        // An explicit write does replace the damaged text, and the key reads normally again.
        key.Set(data, 250);
        Assert.Equal("250", data.GetString(name, ""));
        Assert.Equal(250, key.Get(data));
    }
}
