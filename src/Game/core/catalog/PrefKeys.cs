using System.Globalization;
using Blockyard.Game.Blocks;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Core;

/// <summary>
/// Every key of the game state, one line per key or family, grouped by the part of the game that writes it:
/// stored name, type, default, owner and the values the game keeps in it. The names are the cloud record's too,
/// so they are kept exactly, odd spellings included. A read outside the range gives the default (see
/// <see cref="PrefKey"/>). No range is set where the game writes values of any sign (the countdowns run below 0)
/// nor on the flags (1 when owned, on or taken): a refused flag would read as 0 and give again what was given.
/// </summary>
public static class PrefKeys
{
    // Filled as the fields below are made, in table order; it must come first.
    private static readonly List<PrefCatalogRow> s_rows = [];

    private const int LastKind = BlockKinds.Count - 1;

    // Conversion turns kind s into kind s + 1, so the last kind is never a source.
    private const int LastSource = BlockKinds.Count - 2;

    /// <summary>The 26 animal key stems in animal order.</summary>
    public static readonly IReadOnlyList<string> Stems =
    [
        "PIG", "RABBIT", "PENGUIN", "BIRD", "MONKEY", "SNAKE", "GIRAFFE", "HIPPO", "ELEPHANT", "PANDA", "CHEETHA",
        "OCTOPUS", "DUCK", "MOUSE", "FIREFLY", "COW", "HAMSTER", "HEDGEHOG", "EAGLE", "DOG", "RUDOLPH", "SHEEP",
        "QUOKKA", "SEAOTTER", "CAT", "FROG",
    ];

    // Currencies.
    public static readonly BigIntKey CoinCount2 = Big("COINCOUNT2", 0, "currencies", min: 0);
    public static readonly IntKey CristalCount = Int("CRISTALCOUNT", 0, "currencies", min: 0);
    public static readonly IntKey Mileage = Int("MILEAGE", 0, "currencies", min: 0);
    public static readonly IntKey Mileage2 = Int("MILEAGE2", 0, "currencies", min: 0);

    // Block economy.
    public static readonly KeyFamily<LongKey> BlockStock = Longs(Stock(), 0, "blocks", min: 0);
    public static readonly IntKey BlockSellColor = Int("BLOCKSELLCOLOR", 0, "selling", 0, LastKind);
    public static readonly IntKey BlockSellA = Int("BlockSellA", 0, "selling", 0, LastKind);
    public static readonly IntKey BlockSellN = Int("BlockSellN", 0, "selling", 0, LastKind);
    public static readonly IntKey BlockChangeColor = Int("BLOCKCHANGECOLOR", 0, "conversion", 0, LastSource);
    public static readonly IntKey BlockChangeA = Int("BlockChangeA", 0, "conversion", 0, LastSource);
    public static readonly IntKey BlockChangeN = Int("BlockChangeN", 0, "conversion", 0, LastSource);
    public static readonly KeyFamily<IntKey> AutoSell = Ints(Indexed("AutoSell", 24), 0, "automation");
    /// <summary>Negative: no kept stock set. The cloud record reads these with <c>Get(orDefault: 0)</c>.</summary>
    public static readonly KeyFamily<LongKey> LAutoSellValue = Longs(Indexed("L_AutoSellValue", 24), -1, "automation");
    public static readonly KeyFamily<IntKey> AutoChange = Ints(Indexed("AutoChange", 23), 0, "automation");
    public static readonly KeyFamily<LongKey> LAutoChangeValue = Longs(Indexed("L_AutoChangeValue", 23), -1, "automation");
    public static readonly LongKey MigratedAutoSellValue = Long("L_AutoSellValue", 0, "migration", min: 0);
    public static readonly LongKey MigratedAutoChangeValue = Long("L_AutoChangeValue", 0, "migration", min: 0);
    // Any value but 0 means done: a range here would run the migration again over the stock.
    public static readonly IntKey BlockReWork = Int("BlockReWork", 0, "migration");

    // Worker and carts.
    public static readonly FloatKey SpeedPlus = Float("SPEEDPLUS", 0, "workers", min: 0);
    public static readonly BigIntKey GreenSpeedPrice2 = Big("GREENSPEEDPRICE2", 5, "workers", min: 5);
    public static readonly FloatKey GreenSpeed = Float("GREENSPEED", 0, "workers", min: 0);
    /// <summary>
    /// The worker and the cloud record read 1; the tutorial, the roulette and the clouds read <c>Get(orDefault: 0)</c>.
    /// </summary>
    public static readonly IntKey Cart = Int("CART", 1, "carts", 1, CartCatalog.Count);

    // Toy factory and its employees.
    public static readonly KeyFamily<IntKey> Toy = Ints(Indexed("TOY", 10, first: 1), 0, "toys", min: 0);
    public static readonly IntKey BlockPlusPrice = Int("BLOCKPLUSPRICE", 0, "toys", min: 0);
    public static readonly IntKey YellowPlayer = Int("YELLOWPLAYER", 0, "toys");
    public static readonly IntKey BluePlayer = Int("BLUEPLAYER", 0, "toys");
    public static readonly IntKey BlackPlayer = Int("BLACKPLAYER", 0, "toys");
    public static readonly IntKey YellowPlayerPrice = Int("YELLOWPLAYERPRICE", 1, "toys", min: 1);
    public static readonly IntKey BluePlayerPrice = Int("BLUEPLAYERPRICE", 3, "toys", min: 3);
    public static readonly IntKey BlackPlayerPrice = Int("BLACKPLAYERPRICE", 5, "toys", min: 5);
    public static readonly IntKey BrownPlayer = Int("BROWNPLAYER", 0, "special toys");
    public static readonly IntKey DeepBluePlayer = Int("DEEPBLUEPLAYER", 0, "special toys");
    public static readonly IntKey WhitePlayer = Int("WHITEPLAYER", 0, "special toys");

    // Animals, by animal index.
    public static readonly KeyFamily<IntKey> Animal = Ints(Stemmed(), 0, "animals");
    public static readonly KeyFamily<IntKey> AnimalLv = Ints(Stemmed(suffix: "LV"), 0, "animals", min: 0);
    public static readonly KeyFamily<IntKey> AnimalEvolveLv = Ints(Stemmed(suffix: "EVOLVELV"), 0, "animals", min: 0);
    public static readonly KeyFamily<IntKey> AnimalMoveCnt = Ints(MoveCounts(), 0, "animal skills", min: 0);
    public static readonly KeyFamily<IntKey> FoodLevel = Ints(Indexed("FOODLEVEL", 26), 0, "food", min: 0);
    public static readonly KeyFamily<IntKey> FoodEvolve = Ints(Indexed("FOODEVOLVE", 26), 0, "food", min: 0);

    // Boosts and sky events. The seconds-left keys run below 0 with time away.
    public static readonly IntKey Buster = Int("BUSTER", 0, "boosts", min: 0);
    public static readonly IntKey BusterUpgrade = Int("BUSTERUPGRADE", 0, "boosts", min: 0);
    public static readonly IntKey BusterPrice = Int("BUSTERPRICE", 1, "boosts", min: 1);
    public static readonly IntKey GoldBlock = Int("GOLDBLOCK", 0, "boosts", min: 0);
    public static readonly IntKey GoldUpgrade = Int("GOLDUPGRADE", 0, "boosts", min: 0);
    public static readonly IntKey GoldPrice = Int("GOLDPRICE", 1, "boosts", min: 1);
    public static readonly IntKey SpeedAdsTime = Int("speedAdsTime", 0, "boosts");
    public static readonly IntKey GoldAdsTime = Int("GOLDADSTIME", 0, "boosts");
    public static readonly IntKey GoldDiaTime = Int("GOLDDiaTIME", 0, "boosts");
    public static readonly IntKey CristalAdsTime = Int("CRISTALADSTIME", 0, "boosts");
    public static readonly IntKey CristalAds = Int("CRISTALADS", 0, "boosts");
    public static readonly IntKey DiaDouble = Int("DiaDouble", 0, "boosts", min: 0);
    public static readonly IntKey BurningExp = Int("BurningExp", 0, "boosts", min: 0);
    public static readonly IntKey BurningLevel = Int("BurningLevel", 1, "boosts", min: 1);
    public static readonly IntKey CloudShild = Int("CLOUDSHILD", 0, "boosts");
    public static readonly IntKey RainbowBlock = Int("RAINBOWBLOCK", 0, "boosts");
    public static readonly IntKey CloudCount = Int("CLOUDCOUNT", 0, "clouds", min: 0);
    public static readonly KeyFamily<IntKey> VardunBlock = Ints(Stemmed(prefix: "VARDUNBLOCK"), 0, "vardun blocks");
    public static readonly IntKey VardunBlockCloud = Int("VARDUNBLOCKCLOUD", 0, "vardun blocks");
    public static readonly IntKey VardunBlockCristal = Int("VARDUNBLOCKCRISTAL", 0, "vardun blocks");
    public static readonly IntKey VardunBlockDouble = Int("VARDUNBLOCKDOUBLE", 0, "vardun blocks");
    public static readonly IntKey VardunBlockRainbow = Int("VARDUNBLOCKRAINBOW", 0, "vardun blocks");
    public static readonly IntKey VardunBlockSpeed = Int("VARDUNBLOCKSPEED", 0, "vardun blocks");
    public static readonly IntKey VardunBlockTime = Int("VARDUNBLOCKTIME", 0, "vardun blocks");
    public static readonly IntKey VardunBlockTv = Int("VARDUNBLOCKTV", 0, "vardun blocks");
    public static readonly IntKey VardunAdsClick = Int("VARDUNADSCLICK", 0, "vardun blocks", min: 0);

    // Mine.
    public static readonly IntKey MineOnce = Int("MINEONCE", 0, "mine", min: 0);
    public static readonly BoolKey TodayMine = Bool("todayMine", false, "mine");
    public static readonly BoolKey TodayAdMine = Bool("todayAdMine", false, "mine");
    public static readonly IntKey AdMineCnt = Int("adMineCnt", 0, "mine");

    // Goals and daily rewards.
    public static readonly KeyFamily<IntKey> Achieve = Ints(Indexed("ACHIEVE", 30), 0, "achievements");
    public static readonly IntKey MyAchieve = Int("MyACHIEVE", 0, "achievements", min: 0);
    public static readonly IntKey MissionType = Int("missionType", 0, "missions", min: 0);
    public static readonly IntKey MissionCurCnt = Int("missionCurCnt", 0, "missions", min: 0);
    public static readonly BoolKey TodayMission = Bool("todayMission", false, "missions");
    public static readonly IntKey AttCnt = Int("attCnt", 0, "attendance", min: 0);
    public static readonly IntKey AttTime = Int("attTime", 0, "attendance");
    public static readonly BoolKey IsAutoAtt = Bool("isAutoAtt", true, "attendance");
    public static readonly IntKey RouletteCnt = Int("rouletteCnt", 0, "roulette");
    public static readonly IntKey AdRouletteCnt = Int("adRouletteCnt", 0, "roulette");
    public static readonly BoolKey TodayUpdateRoulette = Bool("todayUpdateRoulette", false, "roulette");
    public static readonly IntKey SpinOnce = Int("SPINONCE", 0, "roulette");
    public static readonly KeyFamily<IntKey> RouletteItemCnt = Ints(Indexed("rouletteItemCnt", 8), 0, "roulette", min: 0);
    public static readonly KeyFamily<IntKey> RouletteBlockId = Ints(Indexed("rouletteBlockID", 5), 0, "roulette", 0, LastKind);
    public static readonly BoolKey Quarrytwinkle = Bool("quarrytwinkle", false, "coupons");
    public static readonly BoolKey Moonpuzzle = Bool("moonpuzzle", false, "coupons");
    public static readonly BoolKey Tidewhisker = Bool("tidewhisker", false, "coupons");
    public static readonly BoolKey Snow1987 = Bool("snow1987", false, "coupons");
    public static readonly BoolKey Brightharbor = Bool("brightharbor", false, "coupons");

    // Statistics: counted as the game plays, shown on the statistics screen.
    public static readonly LongKey StatPlaySeconds = Long("STAT_PLAYSECONDS", 0, "statistics", min: 0);
    public static readonly KeyFamily<LongKey> StatBlocks = Longs(Indexed("STAT_BLOCKS", BlockKinds.Count), 0, "statistics", min: 0);
    public static readonly BigIntKey StatCoinsEarned = Big("STAT_COINSEARNED", 0, "statistics", min: 0);
    public static readonly BigIntKey StatCoinsSpent = Big("STAT_COINSSPENT", 0, "statistics", min: 0);
    public static readonly BigIntKey StatBestHour = Big("STAT_BESTHOUR", 0, "statistics", min: 0);
    public static readonly IntKey StatCarts = Int("STAT_CARTS", 0, "statistics", min: 0);
    public static readonly IntKey StatAnimals = Int("STAT_ANIMALS", 0, "statistics", min: 0);
    public static readonly IntKey StatClouds = Int("STAT_CLOUDS", 0, "statistics", min: 0);
    public static readonly IntKey StatMineRuns = Int("STAT_MINERUNS", 0, "statistics", min: 0);

    // Lifecycle, account and interface shell.
    /// <summary>Read with <c>Get(orDefault: now)</c>: a start that finds none counts no time away.</summary>
    public static readonly StringKey OffTime = Text("OffTime", "", "lifecycle");
    public static readonly IntKey Tutorial = Int("TUTORIAL", 1, "tutorial");
    public static readonly IntKey Intro = Int("INTRO", 1, "tutorial");
    public static readonly BoolKey FirstCon = Bool("FIRSTCON", true, "interface");
    public static readonly IntKey Review = Int("REVIEW", 0, "interface");
    public static readonly StringKey LastSaveTime = Text("lastSaveTime", "", "cloud save");
    // "{account}:{revision}" of the cloud document as this device last saved, loaded or kept it.
    public static readonly StringKey CloudSeen = Text("CloudSeenRevision", "", "cloud save");
    // Only whether it was ever written counts (IsStored).
    public static readonly BoolKey Update1035 = Bool("Update1035", false, "account");

    // The earlier save format, read once by the migration, and keys only the cloud record carries.
    public static readonly KeyFamily<IntKey> EarlierCount = Ints(Earlier(""), 0, "earlier format");
    public static readonly KeyFamily<IntKey> EarlierCountMove = Ints(Earlier("MOVE"), 0, "cloud record");
    public static readonly KeyFamily<IntKey> EarlierCountSell = Ints(Earlier("SELL"), 0, "cloud record");
    public static readonly KeyFamily<IntKey> EarlierCountChange = Ints(Earlier("CHANGE"), 0, "cloud record");
    public static readonly IntKey EarlierAutoSellValue = Int("AutoSellValue", 0, "earlier format");
    public static readonly IntKey EarlierAutoChangeValue = Int("AutoChangeValue", 0, "earlier format");
    public static readonly KeyFamily<IntKey> AutoSellValue = Ints(Indexed("AutoSellValue", 24), 0, "cloud record");
    public static readonly KeyFamily<IntKey> AutoChangeValue = Ints(Indexed("AutoChangeValue", 23), 0, "cloud record");
    public static readonly LongKey CoinCount = Long("COINCOUNT", 0, "cloud record");
    public static readonly LongKey GreenSpeedPrice = Long("GREENSPEEDPRICE", 5, "cloud record");
    public static readonly IntKey Ending = Int("ENDING", 0, "cloud record");
    public static readonly IntKey Quality = Int("QUALITY", 0, "cloud record");
    // Not the sound switch, which is the device setting PlainKeys.Sound.
    public static readonly IntKey Sound = Int("SOUND", 0, "cloud record");

    /// <summary>The catalogue's lines in table order.</summary>
    public static IReadOnlyList<PrefCatalogRow> Rows => s_rows;

    private static IntKey Int(string name, int value, string owner, int min = int.MinValue, int max = int.MaxValue) =>
        One(new IntKey(name, value, owner, min, max));

    private static LongKey Long(string name, long value, string owner, long min = long.MinValue,
        long max = long.MaxValue) =>
        One(new LongKey(name, value, owner, min, max));

    private static FloatKey Float(string name, float value, string owner, float min = float.NegativeInfinity) =>
        One(new FloatKey(name, value, owner, min));

    private static BoolKey Bool(string name, bool value, string owner) => One(new BoolKey(name, value, owner));

    private static StringKey Text(string name, string value, string owner) => One(new StringKey(name, value, owner));

    private static BigIntKey Big(string name, int value, string owner, int min) =>
        One(new BigIntKey(name, value, owner, min));

    private static KeyFamily<IntKey> Ints(Names names, int value, string owner, int min = int.MinValue,
        int max = int.MaxValue) =>
        Many(names, name => new IntKey(name, value, owner, min, max));

    private static KeyFamily<LongKey> Longs(Names names, long value, string owner, long min = long.MinValue,
        long max = long.MaxValue) =>
        Many(names, name => new LongKey(name, value, owner, min, max));

    private static TKey One<TKey>(TKey key)
        where TKey : PrefKey
    {
        s_rows.Add(new PrefCatalogRow(key.Name, [key]));
        return key;
    }

    private static KeyFamily<TKey> Many<TKey>(Names names, Func<string, TKey> make)
        where TKey : PrefKey
    {
        var keys = new TKey[names.Keys.Length];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = make(names.Keys[i]);
        s_rows.Add(new PrefCatalogRow(names.Pattern, keys));
        return new KeyFamily<TKey>(names.Pattern, keys, names.First);
    }

    private static Names Indexed(string prefix, int count, int first = 0)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + (first + i).ToString(CultureInfo.InvariantCulture);
        return new Names(prefix + (first == 0 ? "<i>" : "<n>"), keys, first);
    }

    private static Names Stemmed(string prefix = "", string suffix = "")
    {
        var keys = new string[Stems.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = prefix + Stems[i] + suffix;
        return new Names(prefix + "<S>" + suffix, keys);
    }

    // The rabbit's move counter is spelled with one B.
    private static Names MoveCounts()
    {
        var names = Stemmed(suffix: "MOVECNT");
        names.Keys[1] = "RABITMOVECNT";
        return names;
    }

    // The stock keys of the block kind table, by kind.
    private static Names Stock()
    {
        var keys = new string[BlockKinds.All.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = BlockKinds.All[i].StockKey;
        return new Names("Block_<n>_<Name>", keys);
    }

    // The earlier format's count keys of the block kind table, by kind, with a suffix.
    private static Names Earlier(string suffix)
    {
        var keys = new string[BlockKinds.All.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = BlockKinds.All[i].EarlierCountKey + suffix;
        return new Names("<earlier count>" + suffix, keys);
    }

    private readonly record struct Names(string Pattern, string[] Keys, int First = 0);
}
