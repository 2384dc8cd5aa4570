/*
 * Registers the script console's commands for reading, changing, saving, dumping, backing up and
 * restoring the game state. Each handler resolves the world's store, does its work, and reports a
 * refusal by throwing a ScriptException whose message names the reason. Two stores are involved:
 * the typed PrefStore, and PlainPrefs, which holds integers and is reached with the type word
 * "plain". Reads and writes by key go through the catalogue lookups first, while the dump walks
 * whatever keys the stores hold. The class keeps no state of its own, so handlers share only the
 * world passed to Register.
 */
using System.Globalization;
using Blockyard.Engine.Scripting;

namespace Blockyard.Game.Core;

/// <summary>
/// Console commands on the game state: <c>get TYPE KEY</c>, <c>set TYPE KEY VALUE</c> (TYPE int, long, float,
/// bool, string, or plain for the device settings), <c>save</c> and <c>dump-store</c>. Only catalogue keys are
/// accepted, each with its own type and range, and read as the game reads them; a refused command changes
/// nothing. <c>save</c> writes at once and fails when the storage refused the write.
/// </summary>
public static class StoreCommands
{
    public static void Register(ScriptConsole console, World world)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(world);
        console.Register("get", 2, a => Get(world, a[0], a[1]));
        console.Register("set", 3, a => { Set(world, a[0], a[1], a[2]); return ScriptValue.None; }, restIsText: true);
        console.Register("save", 0, _ => { Save(world); return ScriptValue.None; });
        console.Register("dump-store", 0, _ => ScriptValue.Of(Dump(world)));
        console.Register("backup", 1, a => ScriptValue.Of(Backup(world, a[0])));
        console.Register("backups", 0, _ => ScriptValue.Of(Backups(world)));
        console.Register("restore", 1, a => { Restore(world, a[0]); return ScriptValue.None; });
    }

    /// <summary>
    /// Backups need a store kept in a SQLite file; with other storage all three backup commands
    /// stop here with the same message. A new StateBackups per call is enough, since it holds just
    /// the storage and the folder path derived from it.
    /// </summary>
    private static StateBackups BackupsOf(World world) =>
        (PrefStore.Of(world).Storage is SqlitePrefStorage file ? new StateBackups(file) : null)
        ?? throw new ScriptException("backups: the game state is not kept in a file (start with --data-dir)");

    // backup hourly|daily: a copy of that kind now, as the schedule would make it.
    private static string Backup(World world, string kindName)
    {
        // The two "before" kinds are refused here, so a script cannot use up their limited number
        // of kept copies.
        var kind = kindName switch
        {
            "hourly" => BackupKind.Hourly,
            "daily" => BackupKind.Daily,
            _ => throw new ScriptException($"backup: unknown kind '{kindName}' (hourly, daily)"),
        };
        // Take copies the state as of its last flush, so the flush has to come first for values
        // still in memory to be in the copy.
        var data = PrefStore.Of(world);
        data.Flush();
        try
        {
            return Path.GetFileName(BackupsOf(world).Take(kind, world.Platform.Clock.UtcNow).Path);
        }
        catch (PrefStorageException e)
        {
            throw new ScriptException("backup: " + e.Message);
        }
    }

    /// <summary>
    /// Rows come in the order of List, newest first, so a row's position is the number that restore
    /// takes. Coins go out as text because the count is a BigInt, which may not fit a number type.
    /// </summary>
    private static List<List<KeyValuePair<string, object?>>> Backups(World world) =>
        [.. BackupsOf(world).List().Select(e => new List<KeyValuePair<string, object?>>
        {
            new("file", Path.GetFileName(e.Path)),
            new("kind", e.Kind.ToString()),
            new("time", e.Time.ToString("O", CultureInfo.InvariantCulture)),
            new("coins", e.Coins.ToString()),
            new("carts", e.Carts),
        })];

    // restore N: the Nth copy of the list, newest first, as the restore list's button does after its confirmation.
    private static void Restore(World world, string index)
    {
        var backups = BackupsOf(world);
        var list = backups.List();
        // NumberStyles.None refuses signs and spaces, so n cannot be negative and the upper bound
        // is the one left to check. With no copies, even 0 is refused. The list is read afresh
        // here, so a backup taken since the script last looked shifts the numbers: the former 0
        // becomes 1.
        if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n >= list.Count)
            throw new ScriptException($"restore: '{index}' is not one of the {list.Count} copies (0 is the newest)");
        // A non-null result is the reason the restore was refused; null means it went through.
        if (BackupRestore.Restore(world, backups, list[n]) is { } why)
            throw new ScriptException("restore: " + why);
    }

    // At once, not at the end of the frame, so a script learns whether its state reached the disk.
    private static void Save(World world)
    {
        var data = PrefStore.Of(world);
        if (!data.Flush())
            throw new ScriptException("progress can't be saved: " + data.SaveError);
    }

    private static ScriptValue Get(World world, string typeName, string name)
    {
        if (typeName == "plain")
            return ScriptValue.Of(PlainKey(name).Get(PlainPrefs.Of(world)));
        var value = Key(typeName, name).Read(PrefStore.Of(world));
        return ScriptValue.Of(Boxed(value));
    }

    private static void Set(World world, string typeName, string name, string text)
    {
        if (typeName == "plain")
        {
            var plain = PlainKey(name);
            // Parsing within int's limits makes the cast lossless: 3000000000 is refused as not a
            // valid int instead of wrapping to a negative number.
            var whole = (int)ParseWhole(name, text, int.MinValue, int.MaxValue, "int");
            if (!plain.Allows(whole))
                throw OutOfRange(text, name, plain.Range);
            plain.Set(PlainPrefs.Of(world), whole);
            return;
        }
        var key = Key(typeName, name);
        // Key has already matched the type word to the key's type, so choosing by key.Type parses
        // the text as the caller asked. The default arm is the string type, which takes the text
        // as it stands.
        var value = key.Type switch
        {
            PrefType.Int => PrefValue.OfInt((int)ParseWhole(name, text, int.MinValue, int.MaxValue, typeName)),
            PrefType.Long => PrefValue.OfLong(ParseWhole(name, text, long.MinValue, long.MaxValue, typeName)),
            PrefType.Float => PrefValue.OfFloat(ParseFloat(name, text)),
            PrefType.Bool => PrefValue.OfBool(ParseBool(name, text)),
            _ => PrefValue.OfString(text),
        };
        // The type's limits were checked while parsing; this is the key's own, possibly narrower,
        // range. It must stay ahead of the write so that a refused value leaves the store
        // untouched.
        if (!key.Allows(value))
            throw OutOfRange(text, name, key.Range);
        key.Write(PrefStore.Of(world), value);
    }

    private static PrefKey Key(string typeName, string name)
    {
        var type = typeName switch
        {
            "int" => PrefType.Int,
            "long" => PrefType.Long,
            "float" => PrefType.Float,
            "bool" => PrefType.Bool,
            "string" => PrefType.String,
            _ => throw new ScriptException($"store: unknown type '{typeName}' (int, long, float, bool, string, plain)"),
        };
        if (!PrefCatalog.TryFind(name, out var key))
            throw new ScriptException($"store: unknown key '{name}'");
        // Types must match exactly, with no widening: asking for an int key as long is an error,
        // even though its value would fit.
        if (key.Type != type)
            throw new ScriptException($"store: key '{name}' is {Name(key.Type)}, not {typeName}");
        return key;
    }

    private static PlainKey PlainKey(string name) =>
        PrefCatalog.TryFindPlain(name, out var key) ? key : throw new ScriptException($"store: unknown plain key '{name}'");

    private static ScriptException OutOfRange(string text, string name, string range) =>
        new($"store: '{text}' is outside the range of '{name}' ({range})");

    private static long ParseWhole(string key, string text, long min, long max, string typeName)
    {
        // A leading sign is the one extra allowed, so "-5" passes while "1,000", "5.0" and " 5"
        // fail. Text too big for a long fails in TryParse itself, before the min and max test.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new ScriptException($"store: '{text}' is not a valid {typeName} for '{key}'");
        return v;
    }

    private static float ParseFloat(string key, string text)
    {
        // Exponents are accepted, so "1e3" reads as 1000. TryParse also accepts "NaN" and turns
        // "1e40" into infinity, which is why the finite test is needed.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException($"store: '{text}' is not a valid float for '{key}'");
        return v;
    }

    /// <summary>
    /// Matching is case-sensitive: "True" is refused.
    /// </summary>
    private static bool ParseBool(string key, string text) => text switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new ScriptException($"store: '{text}' is not a valid bool for '{key}'"),
    };

    /// <summary>
    /// Gives the same lower-case words that Key accepts, so a type shown in a dump or an error can
    /// be typed back into get or set.
    /// </summary>
    private static string Name(PrefType type) => type.ToString().ToLowerInvariant();

    private static List<KeyValuePair<string, object?>> Dump(World world)
    {
        var data = PrefStore.Of(world);
        var store = new List<KeyValuePair<string, object?>>();
        // Ordinal sorting keeps the output order independent of culture and of the store's own key
        // order, so two dumps can be compared.
        foreach (var key in data.Keys.Order(StringComparer.Ordinal))
        {
            data.TryGet(key, out var v);
            store.Add(new(key, Entry(Name(v.Type), Boxed(v))));
        }
        var plain = PlainPrefs.Of(world);
        var plainRows = new List<KeyValuePair<string, object?>>();
        foreach (var key in plain.Keys.Order(StringComparer.Ordinal))
            plainRows.Add(new(key, Entry("int", plain.GetInt(key, 0))));
        return [new("store", store), new("plain", plainRows)];
    }

    private static List<KeyValuePair<string, object?>> Entry(string type, object? value) =>
        [new("type", type), new("value", value)];

    /// <summary>
    /// Whole carries int, long and bool values alike, so the type decides how it is read back. The
    /// cast to int matters: without it an int key would be boxed as a long.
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
