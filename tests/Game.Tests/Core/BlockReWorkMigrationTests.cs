/*
 * Tests the one-time migration that copies earlier int block counts and two settings into long
 * keys and marks the store with "BlockReWork". Each test fills a store, runs the migration and
 * inspects the rows, with storage flushes and callback calls counted to show when it writes. A
 * store that is already marked, or that reports failed row checks, must come out of the run
 * untouched.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class BlockReWorkMigrationTests
{
    [Fact]
    public void An_earlier_pink_count_becomes_pig_blocks_once()
    {
        var storage = new MemoryPrefStorage();
        storage.Write([new("PINKCOUNT", PrefValue.OfInt(40))]);
        using var data = new PrefData(storage);
        var cloudSaves = 0;

        Assert.True(BlockReWorkMigration.Run(data, () => cloudSaves++));

        // The fallback of -9 differs from any expected stock, so a missing row cannot pass for a
        // real value.
        Assert.Equal(40, data.GetLong("Block_0_Pig", -9));
        for (var n = 1; n < 26; n++)
        {
            // Kinds without an earlier count still get a row holding zero, so the key's presence
            // is checked apart from its value.
            Assert.True(data.HasKey(BlockKinds.All[n].StockKey));
            Assert.Equal(0, data.GetLong(BlockKinds.All[n].StockKey, -9));
        }
        Assert.Equal(1, data.GetInt("BlockReWork", 0));
        Assert.Equal(0, data.DirtyCount);
        Assert.Equal(1, cloudSaves);
        // The old PINKCOUNT row, 26 stock rows, the two L_ settings and the marker: 30 in all.
        Assert.Equal(1 + 26 + 2 + 1, storage.Rows.Count);

        data.Set("Block_0_Pig", PrefValue.OfLong(7));
        // The old count changes after the migration; a second run that copied again would turn the
        // stock of 7 into 99.
        data.Set("PINKCOUNT", PrefValue.OfInt(99));
        var flushes = storage.Flushes;
        Assert.False(BlockReWorkMigration.Run(data, () => cloudSaves++));
        Assert.Equal(7, data.GetLong("Block_0_Pig", 0));
        // The two sets above are still pending, so an equal count shows that the second run did
        // not flush at all.
        Assert.Equal(flushes, storage.Flushes);
        Assert.Equal(1, cloudSaves);
    }

    [Theory]
    [InlineData("GRAYCOUNT", -5, "Block_1_Rabbit", 0)]
    [InlineData("FROGBLOCKCOUNT", int.MaxValue, "Block_25_Frog", int.MaxValue)]
    [InlineData("PINKGRAYCOUNT", 12, "Block_13_MOUSE", 12)]
    [InlineData("AutoSellValue", 300, "L_AutoSellValue", 300)]
    [InlineData("AutoChangeValue", 8, "L_AutoChangeValue", 8)]
    [InlineData("AutoSellValue", -2, "L_AutoSellValue", 0)]
    [InlineData("AutoChangeValue", int.MinValue, "L_AutoChangeValue", 0)]
    public void Earlier_ints_are_copied_to_their_long_keys_and_raised_to_zero(string from, int value, string to, long expected)
    {
        using var data = new PrefData(new MemoryPrefStorage());
        data.Set(from, PrefValue.OfInt(value));
        BlockReWorkMigration.Run(data);
        Assert.True(data.TryGet(to, out var v));
        Assert.Equal(PrefValue.OfLong(expected), v);
        // The earlier row must survive with its int type and its value, even where the copy was
        // raised to zero. If it were gone, the default would fail the comparison.
        Assert.Equal(PrefValue.OfInt(value), data.TryGet(from, out var kept) ? kept : default);
    }

    [Fact]
    public void The_refresh_hook_runs_after_the_flush()
    {
        var storage = new MemoryPrefStorage();
        using var data = new PrefData(storage);
        // Stays at -1 if the hook is never called, which the check for 1 would catch.
        var flushedBeforeRefresh = -1;
        BlockReWorkMigration.Run(data, refresh: () => flushedBeforeRefresh = storage.Flushes);
        Assert.Equal(1, flushedBeforeRefresh);
    }

    [Fact]
    public void A_store_with_rows_that_failed_their_check_keeps_its_stock_and_waits()
    {
        // Its "BlockReWork" row is the one refused: left out, it would read as "never migrated".
        var rows = new List<KeyValuePair<string, PrefValue>> { new("PINKCOUNT", PrefValue.OfInt(40)) };
        // Gives each kind a different stock, so both a reset and a mix-up between kinds would
        // show.
        for (var n = 0; n < BlockKinds.Count; n++)
            rows.Add(new(BlockKinds.All[n].StockKey, PrefValue.OfLong(1000 + n)));
        using var data = new PrefData(new CheckedStorage(rows, failedChecks: 1));
        var cloudSaves = 0;

        Assert.False(BlockReWorkMigration.Run(data, () => cloudSaves++));

        for (var n = 0; n < BlockKinds.Count; n++)
            Assert.Equal(1000 + n, data.GetLong(BlockKinds.All[n].StockKey, -9));
        Assert.False(data.HasKey("BlockReWork"));
        Assert.Equal(0, data.DirtyCount);
        Assert.Equal(0, cloudSaves);
    }

    /// <summary>
    /// In-memory storage that reports a fixed number of failed checks. Write appends to the list it
    /// was given and does not replace a row of the same name.
    /// </summary>
    private sealed class CheckedStorage(List<KeyValuePair<string, PrefValue>> rows, int failedChecks) : IPrefStorage
    {
        public int FailedChecks => failedChecks;

        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => rows;

        public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes) => rows.AddRange(changes);

        public void Dispose()
        {
        }
    }
}
