/*
 * Tests typed keys over a PrefData in memory: how they treat values out of range or of another
 * type, and what they write. Holding puts a row into storage before the store opens, as if an
 * earlier run had saved it. Find gets the key from the catalogue, and Row looks at the raw value
 * behind it. Through these the tests show that a bad value is replaced on reading while its row
 * stays as it was.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class PrefKeyTests
{
    /// <summary>
    /// Ranges belong to single keys, even where names look alike: 25 is accepted by BlockSellN but
    /// refused by BLOCKCHANGECOLOR. A refused value becomes the default and not the nearest bound,
    /// so CART 25 reads as 1, not 24. attTime accepts negative numbers.
    /// </summary>
    [Theory]
    [InlineData("CRISTALCOUNT", -1, 0)]
    [InlineData("MILEAGE", -7, 0)]
    [InlineData("CART", 0, 1)]
    [InlineData("CART", 25, 1)]
    [InlineData("CART", 24, 24)]
    [InlineData("BLOCKSELLCOLOR", 26, 0)]
    [InlineData("BlockSellN", 25, 25)]
    [InlineData("BlockSellA", -1, 0)]
    [InlineData("BLOCKCHANGECOLOR", 25, 0)]
    [InlineData("BlockChangeN", 24, 24)]
    [InlineData("BLUEPLAYERPRICE", -3, 3)]
    [InlineData("BurningLevel", 0, 1)]
    [InlineData("attTime", -400, -400)]
    public void An_int_outside_its_range_reads_as_the_default_and_its_row_is_kept(string name, int stored, int read)
    {
        var key = Assert.IsType<IntKey>(Find(name));
        using var data = Holding(name, PrefValue.OfInt(stored));

        Assert.Equal(read, key.Get(data));
        Assert.Equal(PrefValue.OfInt(stored), Row(data, name));
        // The read must not mark anything dirty, or the next flush would overwrite the stored row
        // with the default.
        Assert.Equal(0, data.DirtyCount);
    }

    /// <summary>
    /// The single key L_AutoSellValue refuses -5, while the numbered L_AutoSellValue3 accepts it,
    /// in line with that family's default of -1.
    /// </summary>
    [Theory]
    [InlineData("Block_0_Pig", -1, 0)]
    [InlineData("Block_25_Frog", long.MaxValue, long.MaxValue)]
    [InlineData("L_AutoSellValue", -5, 0)]
    [InlineData("L_AutoSellValue3", -5, -5)]
    public void A_long_outside_its_range_reads_as_the_default_and_its_row_is_kept(string name, long stored, long read)
    {
        var key = Assert.IsType<LongKey>(Find(name));
        using var data = Holding(name, PrefValue.OfLong(stored));

        Assert.Equal(read, key.Get(data));
        Assert.Equal(PrefValue.OfLong(stored), Row(data, name));
    }

    /// <summary>
    /// The null case has no row at all, and 30 is above the range of CART; both must give the
    /// caller's 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(5, 5)]
    [InlineData(30, 0)]
    public void Callers_with_another_default_pass_it_and_get_it_for_a_refused_value_too(int? stored, int read)
    {
        using var data = stored is { } s ? Holding("CART", PrefValue.OfInt(s)) : new PrefData(new MemoryPrefStorage());
        Assert.Equal(read, PrefKeys.Cart.Get(data, orDefault: 0));
        // The same store without orDefault: where the caller's 0 was used above, the key's own
        // default 1 appears; the valid 5 is unaffected.
        Assert.Equal(read == 0 ? 1 : read, PrefKeys.Cart.Get(data));
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default()
    {
        // 5 would fit an int and lies in range, but it is stored as a long; the key does not
        // convert it.
        using var data = Holding("CART", PrefValue.OfLong(5));
        Assert.Equal(1, PrefKeys.Cart.Get(data));
        Assert.Equal(PrefValue.OfLong(5), Row(data, "CART"));
    }

    [Fact]
    public void A_typed_write_is_what_the_next_read_sees()
    {
        using var data = new PrefData(new MemoryPrefStorage());
        // A value too large for an int, so any narrowing on the way would show.
        PrefKeys.BlockStock[4].Set(data, 1L << 40);
        PrefKeys.SpeedPlus.Set(data, 0.25f);
        PrefKeys.TodayMine.Set(data, true);
        PrefKeys.OffTime.Set(data, "now");

        Assert.Equal(PrefValue.OfLong(1L << 40), Row(data, "Block_4_Monkey"));
        Assert.Equal(0.25f, PrefKeys.SpeedPlus.Get(data));
        Assert.True(PrefKeys.TodayMine.Get(data));
        // The caller's default is ignored once a valid value is stored.
        Assert.Equal("now", PrefKeys.OffTime.Get(data, orDefault: "later"));
        Assert.True(PrefKeys.OffTime.IsStored(data));
        Assert.False(PrefKeys.LastSaveTime.IsStored(data));
    }

    [Fact]
    public void Typed_reads_of_int_long_and_big_int_keys_allocate_nothing()
    {
        var world = new World(new WorldOptions());
        // The Get calls without a store argument look the store up through the entered world, so
        // the scope must cover both measuring runs.
        using var scope = world.Enter();
        var data = PrefStore.Data;
        // A key of its own: the catalogue's coin key remembers one text for every world, and worlds of other
        // tests running meanwhile would make this one parse again.
        var coins = new BigIntKey("COINCOUNT2", 0, "test", min: 0);
        PrefKeys.CristalCount.Set(data, 42);
        PrefKeys.BlockStock[3].Set(data, 1L << 40);
        data.Set("COINCOUNT2", PrefValue.OfString("98765432109876543210"));

        // A warm-up run, so that one-time costs, such as parsing the coin text, fall before the
        // first reading of the allocation counter.
        Read(coins, data, 1000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Read(coins, data, 10_000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // In each round the int and the long are read twice and the sign of the coins adds 1. The
        // exact sum proves that the measured reads returned the stored values.
        Assert.Equal(10_000 * (42 + (1L << 40) + 42 + (1L << 40) + 1), sum);
    }

    private static long Read(BigIntKey coins, PrefData data, int times)
    {
        long sum = 0;
        for (var i = 0; i < times; i++)
        {
            sum += PrefKeys.CristalCount.Get(data) + PrefKeys.BlockStock[3].Get(data);
            sum += PrefKeys.CristalCount.Get() + PrefKeys.BlockStock[3].Get();
            sum += coins.Get(data).Sign;
        }
        return sum;
    }

    private static PrefKey Find(string name)
    {
        Assert.True(PrefCatalog.TryFind(name, out var key), name);
        return key;
    }

    // A store opened on a row written earlier, as a start finds it.
    private static PrefData Holding(string name, PrefValue value)
    {
        var storage = new MemoryPrefStorage();
        storage.Write([new(name, value)]);
        return new PrefData(storage);
    }

    private static PrefValue Row(PrefData data, string name) => data.TryGet(name, out var v) ? v : default;
}
