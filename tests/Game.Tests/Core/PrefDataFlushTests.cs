/*
 * Counts the writes that reach storage to pin down when PrefData flushes. Rig installs a store
 * over RefusingStorage in a bare world, and the host then steps frames or runs time. Inside a
 * frame, saves are merged into one flush at the end; outside one, a save flushes at once. While
 * storage refuses, values stay in memory as dirty and are tried again at a fixed interval.
 */
using Blockyard.Engine.Hosting;

namespace Blockyard.Game.Tests.Core;

/// <summary>When the store's flushes happen, and what a refused one leaves behind.</summary>
public sealed class PrefDataFlushTests
{
    [Fact]
    public void Saves_asked_for_during_a_frame_become_one_flush_at_its_end_and_outside_a_frame_happen_at_once()
    {
        var storage = new RefusingStorage();
        var (world, host, data) = Rig(storage);
        var busy = world.CreateObject("Busy").AddComponent<SavesEveryFrame>();

        host.Step();
        host.Step();
        // Two frames with five saves in each give two writes, not ten, while the count of 10 shows
        // that none of the increments was lost.
        Assert.Equal(2, storage.Writes);
        Assert.Equal(2 * SavesEveryFrame.PerFrame, storage.Rows["Block_0_Pig"].Whole);
        Assert.Equal(0, data.DirtyCount);

        // Stops the component so that the writes counted below come from the explicit calls alone.
        busy.Enabled = false;
        using (world.Enter())
        {
            PrefStore.Data.Set("CART", PrefValue.OfInt(5));
            PrefStore.Save();
        }
        Assert.Equal(3, storage.Writes);

        // Set by itself writes nothing; it is the pause that flushes the changed value, which
        // makes the fourth write.
        data.Set("CART", PrefValue.OfInt(6));
        world.Pause(true);
        Assert.Equal(4, storage.Writes);
    }

    [Fact]
    public void A_refused_flush_keeps_every_value_retries_every_two_seconds_and_writes_all_once_storage_takes_it()
    {
        var storage = new RefusingStorage { Refusal = "the disk is full" };
        var (world, host, data) = Rig(storage);
        data.Set("CART", PrefValue.OfInt(4));
        data.Set("CRISTALCOUNT", PrefValue.OfInt(30));

        // A refusal comes back as false plus SaveError, not as an exception, and reads still see
        // the unsaved value.
        Assert.False(data.Flush());
        Assert.Equal("the disk is full", data.SaveError);
        Assert.Equal(2, data.DirtyCount);
        Assert.Equal(4, data.GetInt("CART", 1));

        var tries = storage.Tries;
        // After 0.9 of the interval there is no new try; the next 0.2 brings the total to 1.1 and
        // passes the mark once.
        host.RunFor(PrefData.RetrySeconds * 0.9);
        Assert.Equal(tries, storage.Tries);
        host.RunFor(PrefData.RetrySeconds * 0.2);
        Assert.Equal(tries + 1, storage.Tries);
        Assert.True(data.SaveFailing);

        storage.Refusal = null;
        // The total is now 2.1 intervals, so the second retry falls in this stretch and finds
        // storage willing.
        host.RunFor(PrefData.RetrySeconds);
        Assert.False(data.SaveFailing);
        Assert.Null(data.SaveError);
        Assert.Equal(0, data.DirtyCount);
        Assert.Equal(PrefValue.OfInt(4), storage.Rows["CART"]);
        Assert.Equal(PrefValue.OfInt(30), storage.Rows["CRISTALCOUNT"]);

        var writes = storage.Writes;
        // With nothing dirty the retries must end; three more intervals bring no further write.
        host.RunFor(PrefData.RetrySeconds * 3);
        Assert.Equal(writes, storage.Writes);
        GC.KeepAlive(world);
    }

    /// <summary>
    /// Install makes PrefStore.Data in this world the same store that the test holds, so writes by
    /// components and by the test land in one storage.
    /// </summary>
    private static (World World, HeadlessHost Host, PrefData Data) Rig(IPrefStorage storage)
    {
        var world = new World(new WorldOptions());
        var data = new PrefData(storage);
        PrefStore.Install(world, data);
        return (world, new HeadlessHost(world), data);
    }

    /// <summary>Storage in memory that refuses every write while <see cref="Refusal"/> is set, as a full disk would.</summary>
    private sealed class RefusingStorage : IPrefStorage
    {
        public string? Refusal { get; set; }

        public int Tries { get; private set; }

        public int Writes { get; private set; }

        public Dictionary<string, PrefValue> Rows { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Hands out a copy of the list, so later writes to Rows cannot disturb a caller still
        /// enumerating it.
        /// </summary>
        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => Rows.ToList();

        /// <summary>
        /// Counts the try before refusing and the write after, and throws before touching Rows, so
        /// a refused batch leaves no part of itself behind.
        /// </summary>
        public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
        {
            Tries++;
            if (Refusal is not null)
                throw new PrefStorageException(Refusal);
            Writes++;
            foreach (var (k, v) in changes)
                Rows[k] = v;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>Collects and saves several times a frame, as a busy cart does.</summary>
    private sealed class SavesEveryFrame : Component, IUpdatable
    {
        public const int PerFrame = 5;

        public void Update(float deltaTime)
        {
            for (var i = 0; i < PerFrame; i++)
            {
                // Reads back its own last Set each time, so the count rises by five a frame only
                // if an unsaved value is visible at once.
                PrefStore.Data.Set("Block_0_Pig", PrefValue.OfLong(PrefStore.Data.GetLong("Block_0_Pig", 0) + 1));
                PrefStore.Save();
            }
        }
    }
}
