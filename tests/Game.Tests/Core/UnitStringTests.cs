/*
 * Checks how numbers are turned into text with unit symbols, digit groups or powers of ten. Tests
 * enter a World first, because the symbols belong to the entered world, then choose language or
 * notation and compare results. AssertAllTypes runs the same expectation through BigInt, long and
 * int wherever the value fits, so the tables hold values as strings. The last test goes through
 * the device setting and a started GameWorld instead.
 */
using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Tests.Core;

public sealed class UnitStringTests
{
    /// <summary>
    /// 24 zeros make ten thousand to the sixth power, the step of the last Korean symbol.
    /// </summary>
    private static readonly string s_zeros24 = new('0', 24);

    /// <summary>
    /// Digits are split into groups of four, empty groups vanish and the rest are not padded, so
    /// 20005 gives 2만5. Past the last symbol the leading count just grows, as in 10000자. The symbol
    /// appears while that count fits an int: 2147483647 and -2147483648 keep it, one step further
    /// on either side loses it, and a remainder of 5 then follows the count directly.
    /// </summary>
    public static TheoryData<string, string> Korean() => new()
    {
        { "7", "7" },
        { "9999", "9999" },
        { "10000", "1만" },
        { "12345", "1만2345" },
        { "20005", "2만5" },
        { "100000000", "1억" },
        { "123456789", "1억2345만6789" },
        { "1000000000000", "1조" },
        { "50000000000000000", "5경" },
        { "0", "0" },
        { "1" + s_zeros24, "1자" },
        { "10000" + s_zeros24, "10000자" },
        { "2147483647" + s_zeros24, "2147483647자" },
        { "2147483648" + s_zeros24, "2147483648" },
        { "2147483648" + new string('0', 23) + "5", "21474836485" },
        { "-7", "-7" },
        { "-12345", "-1만2345" },
        { "-123456789", "-1억2345만6789" },
        { "-2147483648", "-21억4748만3648" },
        { "9223372036854775807", "922경3372조368억5477만5807" },
        { "-9223372036854775808", "-922경3372조368억5477만5808" },
        { "-2147483648" + s_zeros24, "-2147483648자" },
        { "-2147483649" + s_zeros24, "-2147483649" },
    };

    /// <summary>
    /// Groups of three, again without padding: 1000005 is 1M5. Qi stands at ten to the 18th and is
    /// the last symbol, so ten to the 21st reads 1000Qi.
    /// </summary>
    public static TheoryData<string, string> English() => new()
    {
        { "0", "0" },
        { "999", "999" },
        { "1234", "1K234" },
        { "1000000", "1M" },
        { "1000005", "1M5" },
        { "1234567890", "1B234M567K890" },
        { "-1234", "-1K234" },
        { "1000000000000000000", "1Qi" },
        { "1000000000000000000000", "1000Qi" },
    };

    [Theory]
    [MemberData(nameof(Korean))]
    public void Korean_counts_in_myriads(string value, string expected)
    {
        // With default options and no language chosen, the Korean symbols apply.
        var world = new World(new WorldOptions());
        using var _ = world.Enter();
        AssertAllTypes(value, expected);
    }

    [Theory]
    [MemberData(nameof(English))]
    public void Other_languages_count_in_thousands_with_their_own_symbols(string value, string expected)
    {
        var world = new World(new WorldOptions { Localization = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")) });
        using var _ = world.Enter();
        world.Localization.SetLanguage("English");
        UnitString.LanguageIndex = 1;
        // Refills the symbol table, so it comes after the language and index are set. Entry 0
        // stays empty because it belongs to the lowest group, which has no unit.
        UnitString.UpdateUniSymbol();
        Assert.Equal(["", "K", "M", "B", "T", "Qa", "Qi"], UnitString.unitSymbol);
        AssertAllTypes(value, expected);
    }

    [Fact]
    public void Every_language_has_six_symbols_and_each_world_keeps_its_own()
    {
        var lang = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        var korean = new World(new WorldOptions { Localization = lang });
        using (korean.Enter())
        {
            // The Korean table is filled before any other world exists, and this world is entered
            // again after the loop. 12345 must still give 1만2345 there, which would fail if the
            // worlds shared one table.
            UnitString.UpdateUniSymbol();
            Assert.Equal(["", "만", "억", "조", "경", "해", "자"], UnitString.unitSymbol);
        }

        foreach (var language in lang.Languages)
        {
            // A localization service of its own per world, so SetLanguage here does not touch the
            // one the Korean world uses.
            var world = new World(new WorldOptions { Localization = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")) });
            using var _ = world.Enter();
            world.Localization.SetLanguage(language);
            UnitString.LanguageIndex = language == "Korean" ? 0 : 1;
            UnitString.UpdateUniSymbol();
            Assert.Equal("", UnitString.unitSymbol[0]);
            // Distinct matters as much as the count: two steps with the same symbol would make
            // different amounts look alike.
            Assert.Equal(6, UnitString.unitSymbol.Skip(1).Distinct().Count(s => s.Length > 0));
            if (language != "Korean")
                Assert.DoesNotContain("만", UnitString.unitSymbol);
            // 1,000,005 is 100 times ten thousand plus 5 in Korean, but one million plus 5
            // elsewhere, and a million is the second step of three digits, hence entry 2.
            var expected = language == "Korean" ? "100만5" : "1" + UnitString.unitSymbol[2] + "5";
            Assert.Equal(expected, 1_000_005.ToUnitString());
        }

        using (korean.Enter())
            Assert.Equal("1만2345", 12345.ToUnitString());
    }

    /// <summary>
    /// Scientific notation begins at a million; 999999 is still shown in groups. Its two decimals
    /// are cut, not rounded: 999999999 gives 9.99e8 rather than 1.00e9, and the sign does not
    /// change that. The Units row keeps the Korean form because no language is set.
    /// </summary>
    public static TheoryData<NumberNotation, string, string> Notations() => new()
    {
        { NumberNotation.Full, "0", "0" },
        { NumberNotation.Full, "999", "999" },
        { NumberNotation.Full, "1000", "1,000" },
        { NumberNotation.Full, "123456789", "123,456,789" },
        { NumberNotation.Full, "-1234567", "-1,234,567" },
        { NumberNotation.Full, "-9223372036854775808", "-9,223,372,036,854,775,808" },
        { NumberNotation.Full, "1" + s_zeros24, "1," + string.Join(",", Enumerable.Repeat("000", 8)) },
        { NumberNotation.Scientific, "999999", "999,999" },
        { NumberNotation.Scientific, "1000000", "1.00e6" },
        { NumberNotation.Scientific, "1234567", "1.23e6" },
        { NumberNotation.Scientific, "999999999", "9.99e8" },
        { NumberNotation.Scientific, "-1239000000000000", "-1.23e15" },
        { NumberNotation.Scientific, "2147483648" + s_zeros24, "2.14e33" },
        { NumberNotation.Units, "12345", "1만2345" },
    };

    [Theory]
    [MemberData(nameof(Notations))]
    public void The_chosen_notation_shows_every_digit_or_a_power_of_ten_whatever_the_language(NumberNotation notation,
        string value, string expected)
    {
        var world = new World(new WorldOptions());
        using var _ = world.Enter();
        UnitString.Notation = notation;
        AssertAllTypes(value, expected);
    }

    /// <summary>
    /// Counters do not use unit symbols, so Units and Full give the same groups of three.
    /// Scientific switches at a million in size, for negative values too.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Units, 999_999L, "999,999")]
    [InlineData(NumberNotation.Units, 1_234_567L, "1,234,567")]
    [InlineData(NumberNotation.Full, 1_234_567L, "1,234,567")]
    [InlineData(NumberNotation.Scientific, 999_999L, "999,999")]
    [InlineData(NumberNotation.Scientific, 1_234_567L, "1.23e6")]
    [InlineData(NumberNotation.Scientific, -1_234_567L, "-1.23e6")]
    public void Counters_show_groups_of_three_or_from_a_million_on_the_power_of_ten(NumberNotation notation, long value, string expected)
    {
        var world = new World(new WorldOptions());
        using var _ = world.Enter();
        UnitString.Notation = notation;
        Assert.Equal(expected, GroupedNumber.Format(value));
        Assert.Equal(expected, GroupedNumber.Format(new BigInt(value)));
    }

    [Fact]
    public void The_device_setting_chooses_the_notation_when_the_game_starts()
    {
        using var dir = new TempDataDir();
        var plain = new PlainPrefData(Path.Combine(dir.Path, PlainPrefData.FileName));
        // Written before the GameWorld is built on the same folder, since the setting is picked up
        // at start. No separate save is called, so Set alone must bring the value to the file.
        PlainKeys.NumberNotation.Set(plain, (int)NumberNotation.Scientific);
        using var game = new GameWorld(dataDir: dir.Path);
        // Read inside game.Run, because the test itself has entered no world.
        Assert.Equal(NumberNotation.Scientific, game.Run(() => UnitString.Notation));
        Assert.Equal("1.23e6", game.Run(() => 1_234_567.ToUnitString()));
    }

    private static void AssertAllTypes(string value, string expected)
    {
        var big = BigInt.Parse(value);
        Assert.Equal(expected, big.ToUnitString());
        // Values too large for a type are left out for it: 9223372036854775807 is checked as
        // BigInt and long, 12345 as all three, and anything followed by 24 zeros as BigInt alone.
        if (long.TryParse(value, CultureInfo.InvariantCulture, out var l))
            Assert.Equal(expected, l.ToUnitString());
        if (int.TryParse(value, CultureInfo.InvariantCulture, out var i))
            Assert.Equal(expected, i.ToUnitString());
    }
}
