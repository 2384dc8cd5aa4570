using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Game.Core;

namespace Blockyard.StoreKillChild;

/// <summary>
/// Plays frames until it is killed: every frame a component writes one counter into all of
/// <see cref="KeyCount"/> keys and asks for a save, as the game's components do; the store writes them at the end
/// of the frame, and the counter is printed once the frame is over. The kill test reads those lines.
/// </summary>
internal static class Program
{
    public const int KeyCount = 20;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Blockyard.StoreKillChild DATA_DIR");
            return 1;
        }
        var world = new World(new WorldOptions());
        var data = new PrefData(SqlitePrefStorage.Open(args[0]));
        PrefStore.Install(world, data);
        var counter = world.CreateObject("Counter").AddComponent<CounterWriter>();
        counter.Value = data.GetLong(CounterWriter.Keys[0], 0);
        while (true)
        {
            world.Step(1f / 60f);
            if (data.SaveFailing)
            {
                Console.Error.WriteLine(data.SaveError);
                return 1;
            }
            Console.WriteLine(counter.Value.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private sealed class CounterWriter : Component, IUpdatable
    {
        public static readonly string[] Keys = Enumerable.Range(0, KeyCount)
            .Select(i => "KillCounter" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

        public long Value { get; set; }

        public void Update(float deltaTime)
        {
            Value++;
            foreach (var key in Keys)
            {
                PrefStore.Data.Set(key, PrefValue.OfLong(Value));
                PrefStore.Save();
            }
            PrefStore.Data.Set("KillText", PrefValue.OfString("saved " + Value.ToString(CultureInfo.InvariantCulture)));
            PrefStore.Save();
        }
    }
}
