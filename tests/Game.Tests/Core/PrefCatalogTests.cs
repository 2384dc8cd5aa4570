/*
 * Holds the catalogue of stored keys to its rules: unique names, defaults within range, family
 * sizes, types and default values. Most tests walk PrefCatalog directly or look a name up with
 * TryFind. The tests of fresh stores go through a GameWorld's console and compare its JSON answer
 * with the catalogue. A change to a key's name, type or default will show up here, and saved games
 * depend on those.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class PrefCatalogTests
{
    /// <summary>
    /// Takes the first key of every row, then the last key of rows with more than one. The
    /// TOY&lt;n&gt; row gives TOY1 and TOY10, so a family is tested at both ends without a case for
    /// each member.
    /// </summary>
    public static TheoryData<string> CatalogueKeys()
    {
        var data = new TheoryData<string>();
        foreach (var row in PrefCatalog.Rows)
            data.Add(row.Keys[0].Name);
        foreach (var row in PrefCatalog.Rows)
        {
            // A row of one key was already added above; adding its last key would repeat the same
            // case.
            if (row.Keys.Count > 1)
                data.Add(row.Keys[^1].Name);
        }
        return data;
    }

    [Fact]
    public void Every_name_is_listed_once_and_every_line_has_one_type_and_owner()
    {
        // Problems are gathered in a list and asserted at the end, so one run names every bad key
        // instead of stopping at the first. Names compare ordinally, so a difference in case makes
        // another name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var row in PrefCatalog.Rows)
        {
            foreach (var key in row.Keys)
            {
                if (!names.Add(key.Name))
                    problems.Add($"{key.Name} is listed twice");
                if (key.Type != row.Type || key.Owner != row.Owner)
                    problems.Add($"{key.Name} differs from its line {row.Name}");
                // Finding some key is not enough: the lookup must lead back to this same one.
                if (!PrefCatalog.TryFind(key.Name, out var found) || found != key)
                    problems.Add($"{key.Name} is not found by name");
            }
        }
        // Plain settings get a set of their own because a name may be in both places, as SOUND is.
        var plain = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in PrefCatalog.PlainRows)
        {
            if (!plain.Add(key.Name))
                problems.Add($"plain {key.Name} is listed twice");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_default_lies_in_its_key_s_range()
    {
        // A default outside its own range would defeat the rule that a refused stored value reads
        // as the default.
        var outside = new List<string>();
        foreach (var key in PrefCatalog.All)
        {
            if (!key.Allows(key.DefaultValue))
                outside.Add($"{key.Name}: {key.DefaultValue} is not {key.Range}");
        }
        foreach (var key in PrefCatalog.PlainRows)
        {
            if (!key.Allows(key.Default))
                outside.Add($"plain {key.Name}: {key.Default} is not {key.Range}");
        }
        Assert.Empty(outside);
    }

    [Theory]
    [InlineData("Block_<n>_<Name>", 26, "Block_0_Pig", "Block_25_Frog")]
    [InlineData("AutoSell<i>", 24, "AutoSell0", "AutoSell23")]
    [InlineData("L_AutoSellValue<i>", 24, "L_AutoSellValue0", "L_AutoSellValue23")]
    [InlineData("AutoChange<i>", 23, "AutoChange0", "AutoChange22")]
    [InlineData("L_AutoChangeValue<i>", 23, "L_AutoChangeValue0", "L_AutoChangeValue22")]
    [InlineData("TOY<n>", 10, "TOY1", "TOY10")]
    [InlineData("<S>", 26, "PIG", "FROG")]
    [InlineData("<S>LV", 26, "PIGLV", "FROGLV")]
    [InlineData("<S>EVOLVELV", 26, "PIGEVOLVELV", "FROGEVOLVELV")]
    [InlineData("<S>MOVECNT", 26, "PIGMOVECNT", "FROGMOVECNT")]
    [InlineData("FOODLEVEL<i>", 26, "FOODLEVEL0", "FOODLEVEL25")]
    [InlineData("FOODEVOLVE<i>", 26, "FOODEVOLVE0", "FOODEVOLVE25")]
    [InlineData("VARDUNBLOCK<S>", 26, "VARDUNBLOCKPIG", "VARDUNBLOCKFROG")]
    [InlineData("ACHIEVE<i>", 30, "ACHIEVE0", "ACHIEVE29")]
    [InlineData("rouletteItemCnt<i>", 8, "rouletteItemCnt0", "rouletteItemCnt7")]
    [InlineData("rouletteBlockID<i>", 5, "rouletteBlockID0", "rouletteBlockID4")]
    [InlineData("<earlier count>", 26, "PINKCOUNT", "FROGBLOCKCOUNT")]
    [InlineData("<earlier count>MOVE", 26, "PINKCOUNTMOVE", "FROGBLOCKCOUNTMOVE")]
    [InlineData("<earlier count>SELL", 26, "PINKCOUNTSELL", "FROGBLOCKCOUNTSELL")]
    [InlineData("<earlier count>CHANGE", 26, "PINKCOUNTCHANGE", "FROGBLOCKCOUNTCHANGE")]
    [InlineData("AutoSellValue<i>", 24, "AutoSellValue0", "AutoSellValue23")]
    [InlineData("AutoChangeValue<i>", 23, "AutoChangeValue0", "AutoChangeValue22")]
    public void Families_have_their_size_and_ends(string pattern, int count, string first, string last)
    {
        // Fails if no row has the pattern and also if two do, so the row checked below is the one
        // meant.
        var row = Assert.Single(PrefCatalog.Rows, r => r.Name == pattern);
        Assert.Equal(count, row.Keys.Count);
        Assert.Equal(first, row.Keys[0].Name);
        Assert.Equal(last, row.Keys[^1].Name);
    }

    [Fact]
    public void Families_are_indexed_by_the_game_s_numbers()
    {
        // The index is the number used in the name, not a position: Toy starts at 1 and ends at
        // 10, so 0 and 11 are both outside, while the animal families start at 0.
        Assert.Equal("TOY1", PrefKeys.Toy[1].Name);
        Assert.Equal("TOY10", PrefKeys.Toy[10].Name);
        Assert.False(PrefKeys.Toy.Has(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.Toy[11]);
        // The same animal is spelled RABIT in one family and RABBIT in another. The spelling is
        // the lookup name, so evening them out would leave existing rows unread.
        Assert.Equal("RABITMOVECNT", PrefKeys.AnimalMoveCnt[1].Name);
        Assert.Equal("RABBITLV", PrefKeys.AnimalLv[1].Name);
        Assert.Equal("Block_10_CHEETHA", PrefKeys.BlockStock[10].Name);
        Assert.Equal("VARDUNBLOCKSEAOTTER", PrefKeys.VardunBlock[23].Name);
        Assert.Equal(26, PrefKeys.Animal.Count);
    }

    /// <summary>
    /// Defaults are compared as text, whatever the type. Similar names can differ: L_AutoSellValue
    /// defaults to 0 but L_AutoSellValue23 to -1, and COINCOUNT2 is a String key although it holds
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("COINCOUNT2", PrefType.String, "0")]
    [InlineData("CRISTALCOUNT", PrefType.Int, "0")]
    [InlineData("MILEAGE", PrefType.Int, "0")]
    [InlineData("CART", PrefType.Int, "1")]
    [InlineData("GREENSPEEDPRICE2", PrefType.String, "5")]
    [InlineData("BurningLevel", PrefType.Int, "1")]
    [InlineData("TUTORIAL", PrefType.Int, "1")]
    [InlineData("isAutoAtt", PrefType.Bool, "true")]
    [InlineData("L_AutoSellValue23", PrefType.Long, "-1")]
    [InlineData("L_AutoChangeValue22", PrefType.Long, "-1")]
    [InlineData("L_AutoSellValue", PrefType.Long, "0")]
    [InlineData("Block_10_CHEETHA", PrefType.Long, "0")]
    [InlineData("RABITMOVECNT", PrefType.Int, "0")]
    [InlineData("VARDUNBLOCKFROG", PrefType.Int, "0")]
    [InlineData("BLUEPLAYERPRICE", PrefType.Int, "3")]
    [InlineData("SPEEDPLUS", PrefType.Float, "0")]
    [InlineData("TOY10", PrefType.Int, "0")]
    [InlineData("GREENSPEEDPRICE", PrefType.Long, "5")]
    [InlineData("SOUND", PrefType.Int, "0")]
    public void Keys_give_the_format_s_type_and_default(string name, PrefType type, string value)
    {
        Assert.True(PrefCatalog.TryFind(name, out var key), name);
        Assert.Equal(type, key.Type);
        Assert.Equal(value, key.DefaultValue.ToString());
    }

    /// <summary>
    /// Near misses: one past the end of a family, one before its start, another family's spelling,
    /// and a name that differs in case alone.
    /// </summary>
    [Theory]
    [InlineData("AutoSell24")]
    [InlineData("L_AutoChangeValue23")]
    [InlineData("RABBITMOVECNT")]
    [InlineData("TOY0")]
    [InlineData("ACHIEVE30")]
    [InlineData("block_0_pig")]
    public void Keys_outside_the_families_are_not_listed(string name) => Assert.False(PrefCatalog.TryFind(name, out _));

    [Theory]
    [MemberData(nameof(CatalogueKeys))]
    public void A_fresh_store_reads_every_key_as_its_catalogue_default(string name)
    {
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number, start: false);
        Assert.True(PrefCatalog.TryFind(name, out var key));
        // The console command takes the type in lower case, so PrefType.Int becomes "get int
        // CART".
        var typeName = key.Type.ToString().ToLowerInvariant();
        var expected = ScriptAnswer(key.DefaultValue);
        Assert.Equal($"{{\"ok\":true,\"value\":{expected}}}", fixture.Do($"get {typeName} {name}"));
        // Reading a default must not create a row, otherwise a key that was merely looked at would
        // count as stored.
        Assert.False(fixture.Data.HasKey(name));
    }

    [Fact]
    public void Plain_settings_default_to_sound_on_and_first_connect()
    {
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number);
        // The plain SOUND setting defaults to 1, whereas the catalogue key of the same name
        // defaults to 0; the word "plain" in the command picks between them.
        Assert.Equal("{\"ok\":true,\"value\":1}", fixture.Do("get plain SOUND"));
        Assert.Equal("{\"ok\":true,\"value\":1}", fixture.Do("get plain FirstConnect"));
    }

    /// <summary>
    /// String values appear quoted in the JSON answer and other types bare: the default of
    /// GREENSPEEDPRICE2 is "5" with quotes, that of BLUEPLAYERPRICE is 3 without.
    /// </summary>
    private static string ScriptAnswer(PrefValue v) => v.Type == PrefType.String ? $"\"{v.Text}\"" : v.ToString();
}
