using System.Globalization;
using Blockyard.Game.Core;

namespace Blockyard.StoreKillChild;

/// <summary>
/// Saves the game state in a loop until it is killed: every save writes one counter into all of
/// <see cref="KeyCount"/> keys and prints the counter once Save returned. The kill test reads those lines.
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
        var keys = new string[KeyCount];
        for (var i = 0; i < KeyCount; i++)
            keys[i] = "KillCounter" + i.ToString(CultureInfo.InvariantCulture);
        using var data = new PrefData(SqlitePrefStorage.Open(args[0]));
        var counter = data.GetLong(keys[0], 0);
        while (true)
        {
            counter++;
            foreach (var key in keys)
                data.Set(key, PrefValue.OfLong(counter));
            data.Set("KillText", PrefValue.OfString("saved " + counter.ToString(CultureInfo.InvariantCulture)));
            data.Save();
            Console.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
