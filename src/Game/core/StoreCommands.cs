/*
 * Lets a script console read, change, save and list the saved state of one world. Register binds
 * four commands to that world; get and set first resolve the key through Row or PlainRow, which
 * throw a ScriptException for an unknown key or a wrong type. Set also parses its text before it
 * touches a store, which is what keeps a refused command free of effects. The type name "plain"
 * leads to PlainPrefs, the other names to the PrefStore data.
 */
using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Engine.Scripting;

namespace Blockyard.Game.Core;

/// <summary>
/// Console commands on the game state: <c>get TYPE KEY</c>, <c>set TYPE KEY VALUE</c> (TYPE int, long, float,
/// bool, string, or plain for the device settings), <c>save</c> and <c>dump-store</c>. Only catalogue keys are
/// accepted, each with its own type; a refused command changes nothing.
/// </summary>
public static class StoreCommands
{
    /// <summary>
    /// The handlers capture this world, so the commands keep acting on it whichever world is
    /// current when they run.
    /// </summary>
    public static void Register(ScriptConsole console, World world)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(world);
        console.Register("get", 2, a => Get(world, a[0], a[1]));
        console.Register("set", 3, a => { Set(world, a[0], a[1], a[2]); return ScriptValue.None; }, restIsText: true);
        console.Register("save", 0, _ => { PrefStore.Of(world).Save(); return ScriptValue.None; });
        console.Register("dump-store", 0, _ => ScriptValue.Of(Dump(world)));
    }

    /// <summary>
    /// An unwritten key shows its catalogue default, because the row's own default is passed to the
    /// getter.
    /// </summary>
    private static ScriptValue Get(World world, string typeName, string key)
    {
        if (typeName == "plain")
        {
            var plainRow = PlainRow(key);
            return ScriptValue.Of(PlainPrefs.Of(world).GetInt(key, (int)plainRow.Default.Whole));
        }
        var row = Row(typeName, key, out _);
        var data = PrefStore.Of(world);
        var d = row.Default;
        return row.Type switch
        {
            PrefType.Int => ScriptValue.Of(data.GetInt(key, (int)d.Whole)),
            PrefType.Long => ScriptValue.Of(data.GetLong(key, d.Whole)),
            PrefType.Float => ScriptValue.Of(data.GetFloat(key, d.Real)),
            PrefType.Bool => ScriptValue.Of(data.GetBool(key, d.Whole != 0)),
            _ => ScriptValue.Of(data.GetString(key, d.Text ?? "")),
        };
    }

    private static void Set(World world, string typeName, string key, string text)
    {
        if (typeName == "plain")
        {
            // Called only for its exception: an unknown key must stop the command before the
            // write.
            PlainRow(key);
            // The cast cannot overflow, since ParseWhole has already held the number to the Int
            // range.
            PlainPrefs.Of(world).SetInt(key, (int)ParseWhole(key, text, int.MinValue, int.MaxValue, "int"));
            return;
        }
        Row(typeName, key, out var type);
        var value = type switch
        {
            PrefType.Int => PrefValue.OfInt((int)ParseWhole(key, text, int.MinValue, int.MaxValue, typeName)),
            PrefType.Long => PrefValue.OfLong(ParseWhole(key, text, long.MinValue, long.MaxValue, typeName)),
            PrefType.Float => PrefValue.OfFloat(ParseFloat(key, text)),
            PrefType.Bool => PrefValue.OfBool(ParseBool(key, text)),
            _ => PrefValue.OfString(text),
        };
        PrefStore.Of(world).Set(key, value);
    }

    /// <summary>
    /// Refuses in order an unknown type name, an unknown key, and a key whose catalogue type
    /// differs from the one typed. A returned row therefore has exactly the requested type.
    /// </summary>
    private static PrefCatalogRow Row(string typeName, string key, out PrefType type)
    {
        type = typeName switch
        {
            "int" => PrefType.Int,
            "long" => PrefType.Long,
            "float" => PrefType.Float,
            "bool" => PrefType.Bool,
            "string" => PrefType.String,
            _ => throw new ScriptException($"store: unknown type '{typeName}' (int, long, float, bool, string, plain)"),
        };
        if (!PrefCatalog.TryFind(key, out var row))
            throw new ScriptException($"store: unknown key '{key}'");
        if (row.Type != type)
            throw new ScriptException($"store: key '{key}' is {Name(row.Type)}, not {typeName}");
        return row;
    }

    private static PrefCatalogRow PlainRow(string key) =>
        PrefCatalog.TryFindPlain(key, out var row) ? row : throw new ScriptException($"store: unknown plain key '{key}'");

    /// <summary>
    /// Accepts digits with an optional leading sign; spaces and group separators are refused.
    /// Parsing as long first lets one method serve both sizes: "3000000000" passes for a long but
    /// exceeds 2147483647 and is refused for an int.
    /// </summary>
    private static long ParseWhole(string key, string text, long min, long max, string typeName)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new ScriptException($"store: '{text}' is not a valid {typeName} for '{key}'");
        return v;
    }

    private static float ParseFloat(string key, string text)
    {
        // "1e3" gives 1000 in any culture. "NaN" and "Infinity" do parse, so IsFinite is needed to
        // refuse them.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException($"store: '{text}' is not a valid float for '{key}'");
        return v;
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "True" is refused.
    /// </summary>
    private static bool ParseBool(string key, string text) => text switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new ScriptException($"store: '{text}' is not a valid bool for '{key}'"),
    };

    /// <summary>
    /// Yields the spelling that Row accepts, so a type shown by dump-store can be typed back into
    /// get or set.
    /// </summary>
    private static string Name(PrefType type) => type.ToString().ToLowerInvariant();

    private static List<KeyValuePair<string, object?>> Dump(World world)
    {
        var data = PrefStore.Of(world);
        var store = new List<KeyValuePair<string, object?>>();
        // Ordinal order keeps the listing the same on every machine, whatever its culture.
        foreach (var key in data.Keys.Order(StringComparer.Ordinal))
        {
            data.TryGet(key, out var v);
            store.Add(new(key, Entry(Name(v.Type), Boxed(v))));
        }
        var plain = PlainPrefs.Of(world);
        var plainRows = new List<KeyValuePair<string, object?>>();
        // The keys come from the stored settings themselves, so the 0 is only a required argument
        // and not a catalogue default.
        foreach (var key in plain.Keys.Order(StringComparer.Ordinal))
            plainRows.Add(new(key, Entry("int", plain.GetInt(key, 0))));
        return [new("store", store), new("plain", plainRows)];
    }

    private static List<KeyValuePair<string, object?>> Entry(string type, object? value) =>
        [new("type", type), new("value", value)];

    /// <summary>
    /// The arms have no common type, so each value is boxed as its own: an Int stays an int and is
    /// not widened to long or float.
    /// </summary>
    private static object? Boxed(PrefValue v) => v.Type switch
    {
        PrefType.Int => (int)v.Whole,
        PrefType.Long => v.Whole,
        PrefType.Float => v.Real,
        PrefType.Bool => v.Whole != 0,
        _ => v.Text,
    };
}
