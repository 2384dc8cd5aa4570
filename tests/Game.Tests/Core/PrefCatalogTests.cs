using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

public sealed class PrefCatalogTests
{
    public static TheoryData<string> CatalogueKeys()
    {
        var data = new TheoryData<string>();
        foreach (var row in PrefCatalog.Rows)
            data.Add(row.Keys[0]);
        foreach (var row in PrefCatalog.Rows)
        {
            if (row.Keys.Count > 1)
                data.Add(row.Keys[^1]);
        }
        return data;
    }

    [Fact]
    public void No_key_is_given_two_types()
    {
        var seen = new Dictionary<string, PrefCatalogRow>(StringComparer.Ordinal);
        var clashes = new List<string>();
        foreach (var rows in new[] { PrefCatalog.Rows, PrefCatalog.PlainRows })
        {
            seen.Clear();
            foreach (var row in rows)
            {
                foreach (var key in row.Keys)
                {
                    if (seen.TryGetValue(key, out var first) && first.Type != row.Type)
                        clashes.Add($"{key}: {first.Name} says {first.Type}, {row.Name} says {row.Type}");
                    seen.TryAdd(key, row);
                }
            }
        }
        Assert.Empty(clashes);
    }

    [Theory]
    [InlineData("COINCOUNT2", PrefType.String, "0")]
    [InlineData("CRISTALCOUNT", PrefType.Int, "0")]
    [InlineData("CART", PrefType.Int, "1")]
    [InlineData("GREENSPEEDPRICE2", PrefType.String, "5")]
    [InlineData("BurningLevel", PrefType.Int, "1")]
    [InlineData("TUTORIAL", PrefType.Int, "1")]
    [InlineData("isAutoAtt", PrefType.Bool, "true")]
    [InlineData("L_AutoSellValue23", PrefType.Long, "-1")]
    [InlineData("L_AutoChangeValue22", PrefType.Long, "-1")]
    [InlineData("Block_10_CHEETHA", PrefType.Long, "0")]
    [InlineData("RABITMOVECNT", PrefType.Int, "0")]
    [InlineData("VARDUNBLOCKFROG", PrefType.Int, "0")]
    [InlineData("BLUEPLAYERPRICE", PrefType.Int, "3")]
    [InlineData("SPEEDPLUS", PrefType.Float, "0")]
    [InlineData("TOY10", PrefType.Int, "0")]
    public void Rows_give_the_format_s_type_and_default(string key, PrefType type, string value)
    {
        Assert.True(PrefCatalog.TryFind(key, out var row), key);
        Assert.Equal(type, row.Type);
        Assert.Equal(value, row.Default.ToString());
    }

    [Theory]
    [InlineData("AutoSell24")]
    [InlineData("L_AutoChangeValue23")]
    [InlineData("RABBITMOVECNT")]
    [InlineData("TOY0")]
    [InlineData("ACHIEVE30")]
    [InlineData("block_0_pig")]
    public void Keys_outside_the_families_are_not_listed(string key) => Assert.False(PrefCatalog.TryFind(key, out _));

    [Theory]
    [MemberData(nameof(CatalogueKeys))]
    public void A_fresh_store_reads_every_key_as_its_catalogue_default(string key)
    {
        var fixture = new GameFixture(firstFrame: false);
        Assert.True(PrefCatalog.TryFind(key, out var row));
        var typeName = row.Type.ToString().ToLowerInvariant();
        var expected = ScriptAnswer(row.Default);
        Assert.Equal($"{{\"ok\":true,\"value\":{expected}}}", fixture.Do($"get {typeName} {key}"));
        Assert.False(PrefStore.Of(fixture.World).HasKey(key));
    }

    [Fact]
    public void Plain_settings_default_to_sound_on_and_first_connect()
    {
        var fixture = new GameFixture();
        Assert.Equal("{\"ok\":true,\"value\":1}", fixture.Do("get plain SOUND"));
        Assert.Equal("{\"ok\":true,\"value\":1}", fixture.Do("get plain FirstConnect"));
    }

    private static string ScriptAnswer(PrefValue v) => v.Type == PrefType.String ? $"\"{v.Text}\"" : v.ToString();
}
