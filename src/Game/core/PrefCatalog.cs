using Blockyard.Game.Blocks;

namespace Blockyard.Game.Core;

/// <summary>
/// Every key of the game's save format as one table: key (or family), type, default and owner. The names are the
/// cloud record's too, so they are kept exactly, odd spellings included. The console refuses keys not listed here.
/// </summary>
public static class PrefCatalog
{
    /// <summary>The 26 animal key stems in animal order.</summary>
    public static readonly IReadOnlyList<string> Stems =
    [
        "PIG", "RABBIT", "PENGUIN", "BIRD", "MONKEY", "SNAKE", "GIRAFFE", "HIPPO", "ELEPHANT", "PANDA", "CHEETHA",
        "OCTOPUS", "DUCK", "MOUSE", "FIREFLY", "COW", "HAMSTER", "HEDGEHOG", "EAGLE", "DOG", "RUDOLPH", "SHEEP",
        "QUOKKA", "SEAOTTER", "CAT", "FROG",
    ];

    /// <summary>The Long stock key of each block kind, from <see cref="BlockKinds"/>.</summary>
    public static readonly IReadOnlyList<string> BlockKeys = FromKinds(static k => k.StockKey);

    /// <summary>The Int block count keys of the earlier save format, by block kind, from <see cref="BlockKinds"/>.</summary>
    public static readonly IReadOnlyList<string> EarlierCountKeys = FromKinds(static k => k.EarlierCountKey);

    private static readonly PrefValue s_int0 = PrefValue.OfInt(0);
    private static readonly PrefValue s_int1 = PrefValue.OfInt(1);
    private static readonly PrefValue s_long0 = PrefValue.OfLong(0);
    private static readonly PrefValue s_longNone = PrefValue.OfLong(-1);
    private static readonly PrefValue s_float0 = PrefValue.OfFloat(0);
    private static readonly PrefValue s_false = PrefValue.OfBool(false);

    /// <summary>The rows of <see cref="PrefStore"/>.</summary>
    public static readonly IReadOnlyList<PrefCatalogRow> Rows =
    [
        // Currencies.
        Key("COINCOUNT2", PrefValue.OfString("0"), "currencies"),
        Key("CRISTALCOUNT", s_int0, "currencies"),
        Key("MILEAGE", s_int0, "currencies"),
        Key("MILEAGE2", s_int0, "currencies"),

        // Block economy.
        new("Block_<n>_<Name>", BlockKeys, s_long0, "blocks"),
        Keys(s_int0, "selling", "BLOCKSELLCOLOR", "BlockSellA", "BlockSellN"),
        Keys(s_int0, "conversion", "BLOCKCHANGECOLOR", "BlockChangeA", "BlockChangeN"),
        Family("AutoSell", 24, "", s_int0, "automation"),
        Family("L_AutoSellValue", 24, "", s_longNone, "automation"),
        Family("AutoChange", 23, "", s_int0, "automation"),
        Family("L_AutoChangeValue", 23, "", s_longNone, "automation"),
        Keys(s_long0, "migration", "L_AutoSellValue", "L_AutoChangeValue"),
        Key("BlockReWork", s_int0, "migration"),

        // Worker and carts. CART: the tutorial, the roulette and the clouds pass 0.
        Key("SPEEDPLUS", s_float0, "workers"),
        Key("GREENSPEEDPRICE2", PrefValue.OfString("5"), "workers"),
        Key("GREENSPEED", s_float0, "workers"),
        Key("CART", s_int1, "carts"),

        // Toy factory and its employees.
        Family("TOY", 10, "", s_int0, "toys", first: 1),
        Keys(s_int0, "toys", "BLOCKPLUSPRICE", "YELLOWPLAYER", "BLUEPLAYER", "BLACKPLAYER"),
        Key("YELLOWPLAYERPRICE", s_int1, "toys"),
        Key("BLUEPLAYERPRICE", PrefValue.OfInt(3), "toys"),
        Key("BLACKPLAYERPRICE", PrefValue.OfInt(5), "toys"),
        Keys(s_int0, "special toys", "BROWNPLAYER", "DEEPBLUEPLAYER", "WHITEPLAYER"),

        // Animals.
        new("<S>", Stems, s_int0, "animals"),
        PerStem("<S>LV", "LV", s_int0, "animals"),
        PerStem("<S>EVOLVELV", "EVOLVELV", s_int0, "animals"),
        new("<S>MOVECNT", MoveCountKeys(), s_int0, "animal skills"),
        Family("FOODLEVEL", 26, "", s_int0, "food"),
        Family("FOODEVOLVE", 26, "", s_int0, "food"),

        // Boosts and sky events.
        Keys(s_int0, "boosts", "BUSTER", "BUSTERUPGRADE", "GOLDBLOCK", "GOLDUPGRADE", "speedAdsTime", "GOLDADSTIME",
            "GOLDDiaTIME", "CRISTALADSTIME", "CRISTALADS", "DiaDouble", "BurningExp", "CLOUDSHILD", "RAINBOWBLOCK"),
        Keys(s_int1, "boosts", "BUSTERPRICE", "GOLDPRICE", "BurningLevel"),
        Key("CLOUDCOUNT", s_int0, "clouds"),
        new("VARDUNBLOCK<S>", Prefixed("VARDUNBLOCK", Stems), s_int0, "vardun blocks"),
        Keys(s_int0, "vardun blocks", "VARDUNBLOCKCLOUD", "VARDUNBLOCKCRISTAL", "VARDUNBLOCKDOUBLE",
            "VARDUNBLOCKRAINBOW", "VARDUNBLOCKSPEED", "VARDUNBLOCKTIME", "VARDUNBLOCKTV", "VARDUNADSCLICK"),

        // Mine.
        Keys(s_int0, "mine", "MINEONCE", "adMineCnt"),
        Keys(s_false, "mine", "todayMine", "todayAdMine"),

        // Goals and daily rewards.
        Family("ACHIEVE", 30, "", s_int0, "achievements"),
        Key("MyACHIEVE", s_int0, "achievements"),
        Keys(s_int0, "missions", "missionType", "missionCurCnt"),
        Key("todayMission", s_false, "missions"),
        Keys(s_int0, "attendance", "attCnt", "attTime"),
        Key("isAutoAtt", PrefValue.OfBool(true), "attendance"),
        Keys(s_int0, "roulette", "rouletteCnt", "adRouletteCnt", "SPINONCE"),
        Key("todayUpdateRoulette", s_false, "roulette"),
        Family("rouletteItemCnt", 8, "", s_int0, "roulette"),
        Family("rouletteBlockID", 5, "", s_int0, "roulette"),
        Keys(s_false, "coupons", "quarrytwinkle", "moonpuzzle", "tidewhisker", "snow1987", "brightharbor"),

        // Lifecycle, account and interface shell. OffTime's caller passes the current time.
        Key("OffTime", PrefValue.OfString(""), "lifecycle"),
        Keys(s_int1, "tutorial", "TUTORIAL", "INTRO"),
        Key("FIRSTCON", PrefValue.OfBool(true), "interface"),
        Key("REVIEW", s_int0, "interface"),
        Key("lastSaveTime", PrefValue.OfString(""), "cloud save"),
        Key("Update1035", s_false, "account"),

        // The earlier save format and keys only the cloud record carries.
        new("<earlier count>", EarlierCountKeys, s_int0, "earlier format"),
        new("<earlier count>MOVE", Suffixed(EarlierCountKeys, "MOVE"), s_int0, "cloud record"),
        new("<earlier count>SELL", Suffixed(EarlierCountKeys, "SELL"), s_int0, "cloud record"),
        new("<earlier count>CHANGE", Suffixed(EarlierCountKeys, "CHANGE"), s_int0, "cloud record"),
        Keys(s_int0, "earlier format", "AutoSellValue", "AutoChangeValue"),
        Family("AutoSellValue", 24, "", s_int0, "cloud record"),
        Family("AutoChangeValue", 23, "", s_int0, "cloud record"),
        Key("COINCOUNT", s_long0, "cloud record"),
        Key("GREENSPEEDPRICE", PrefValue.OfLong(5), "cloud record"),
        Keys(s_int0, "cloud record", "ENDING", "QUALITY", "SOUND"),
    ];

    /// <summary>The rows of <see cref="PlainPrefs"/>, the device settings never copied to the cloud.</summary>
    public static readonly IReadOnlyList<PrefCatalogRow> PlainRows =
    [
        // Language: the caller passes the system language's index.
        Key("Language", s_int0, "settings"),
        Key("FirstConnect", s_int1, "account"),
        Key("SOUND", s_int1, "sound"),
    ];

    private static readonly Dictionary<string, PrefCatalogRow> s_byKey = Index(Rows);
    private static readonly Dictionary<string, PrefCatalogRow> s_plainByKey = Index(PlainRows);

    /// <summary>The row listing <paramref name="key"/> in <see cref="Rows"/>.</summary>
    public static bool TryFind(string key, out PrefCatalogRow row) => s_byKey.TryGetValue(key, out row!);

    /// <summary>The row listing <paramref name="key"/> in <see cref="PlainRows"/>.</summary>
    public static bool TryFindPlain(string key, out PrefCatalogRow row) => s_plainByKey.TryGetValue(key, out row!);

    /// <summary>Every catalogue key of <see cref="PrefStore"/> in table order.</summary>
    public static IEnumerable<string> AllKeys
    {
        get
        {
            foreach (var row in Rows)
            {
                foreach (var key in row.Keys)
                    yield return key;
            }
        }
    }

    private static PrefCatalogRow Key(string key, PrefValue value, string owner) => new(key, [key], value, owner);

    private static PrefCatalogRow Keys(PrefValue value, string owner, params string[] keys) =>
        new(string.Join(", ", keys), keys, value, owner);

    private static PrefCatalogRow Family(string prefix, int count, string suffix, PrefValue value, string owner, int first = 0)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        return new PrefCatalogRow(prefix + "<i>" + suffix, keys, value, owner);
    }

    private static PrefCatalogRow PerStem(string name, string suffix, PrefValue value, string owner) =>
        new(name, Suffixed(Stems, suffix), value, owner);

    // The rabbit's move counter is spelled with one B.
    private static string[] MoveCountKeys()
    {
        var keys = Suffixed(Stems, "MOVECNT");
        keys[1] = "RABITMOVECNT";
        return keys;
    }

    private static string[] FromKinds(Func<BlockKind, string> key)
    {
        var keys = new string[BlockKinds.All.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = key(BlockKinds.All[i]);
        return keys;
    }

    private static string[] Suffixed(IReadOnlyList<string> stems, string suffix)
    {
        var keys = new string[stems.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = stems[i] + suffix;
        return keys;
    }

    private static string[] Prefixed(string prefix, IReadOnlyList<string> stems)
    {
        var keys = new string[stems.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = prefix + stems[i];
        return keys;
    }

    // First row wins; the catalogue test reports a key listed twice with two types.
    private static Dictionary<string, PrefCatalogRow> Index(IReadOnlyList<PrefCatalogRow> rows)
    {
        var map = new Dictionary<string, PrefCatalogRow>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            foreach (var key in row.Keys)
                map.TryAdd(key, row);
        }
        return map;
    }
}
