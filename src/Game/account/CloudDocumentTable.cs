/*
 * Lays out, once at type initialization, the ordered rows that drive both directions of the cloud
 * save. CloudDocument.Build walks the rows to turn stored values or row defaults into text, and
 * CloudDocument.Stage walks the same rows to look up, parse and check each entry by family and
 * name. Row order is therefore the order of saved entries and of the values collected for loading.
 * Each row ties a document position to a PrefKey with its default, whether a load needs it, and an
 * optional upper limit. A key without a row here is not saved, and a load touches it only if Stage
 * derives it.
 */
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;
using Blockyard.Game.Goals;

namespace Blockyard.Game.Account;

/// <summary>
/// The cloud save document, entry by entry in the order a save writes them: families "money", "coupon", "etc",
/// "food", "animal", "animalLV", "animalEvolvelv", "vardunBlock", "block", and our "stats". Of the families with a
/// stem per kind or animal, the first 14 are required on load and the rest optional: older documents predate them.
/// </summary>
public static class CloudDocumentTable
{
    /// <summary>How many of the per-kind and per-animal entries every document has.</summary>
    public const int FirstRequired = 14;

    /// <summary>The families in the order a load writes them.</summary>
    public static readonly IReadOnlyList<string> Families =
        ["money", "coupon", "etc", "food", "animal", "animalLV", "animalEvolvelv", "vardunBlock", "block", "stats"];

    /// <summary>Families a document may lack as a whole.</summary>
    public static readonly IReadOnlyList<string> OptionalFamilies = ["coupon", "stats"];

    /// <summary>The 26 colour stems of the block kinds, in block order.</summary>
    public static readonly IReadOnlyList<string> ColourStems =
    [
        "PINK", "GRAY", "NAVY", "RED", "BROWN", "GREEN", "YELLOW", "BLUE", "PURPLE", "WHITE", "BROWNYELLOW", "REDORANGE",
        "WHITEYELLOW", "PINKGRAY", "GREENRED", "GRAYBROWN", "HAMSTERBLOCK", "HEDGEHOGBLOCK", "EAGLEBLOCK", "DOGBLOCK",
        "RUDOLPHBLOCK", "SHEEPBLOCK", "QUOKKABLOCK", "SEAOTTERBLOCK", "CATBLOCK", "FROGBLOCK",
    ];

    /// <summary>Every entry, in save order.</summary>
    public static readonly IReadOnlyList<CloudEntry> All = Build();

    private static List<CloudEntry> Build()
    {
        var rows = new List<CloudEntry>();
        // The default matters only when saving, where it replaces a value that is absent from the
        // store or that the key does not allow. The limit matters only when loading: it is
        // inclusive, applies to Int and Long values, and sets no lower bound, which is left to the
        // key's own Allows.
        void Add(string family, PrefKey key, bool required, PrefValue? orDefault = null, long? max = null, string? name = null) =>
            rows.Add(new CloudEntry(family, name ?? key.Name, key, orDefault ?? key.DefaultValue, required, max));
        // The required test receives the position in the list passed in, not a kind or animal
        // number. Filtering a list beforehand shifts the later positions, so with the cow left out
        // of the move counts the first 14 remaining animals are the required ones.
        void Each<TKey>(string family, IReadOnlyList<TKey> keys, Func<int, bool> required, PrefValue? orDefault = null, long? max = null)
            where TKey : PrefKey
        {
            for (var i = 0; i < keys.Count; i++)
                Add(family, keys[i], required(i), orDefault, max);
        }
        static bool Always(int i) => true;
        // A load skips an optional entry that is absent or null, so the store keeps its current
        // value instead of being reset to the default.
        static bool Never(int i) => false;
        // Position 13 is the last required one and 14 the first optional one.
        static bool Early(int i) => i < FirstRequired;
        var zeroLong = PrefValue.OfLong(0);

        Add("money", PrefKeys.CoinCount, true);
        // Optional because Stage can derive it: while Update1035 is not stored, a document with
        // CoinCount 1500 and no CoinCount2 yields the text "1500".
        Add("money", PrefKeys.CoinCount2, false);
        Add("money", PrefKeys.CristalCount, true);
        Add("money", PrefKeys.Mileage, true);
        Add("money", PrefKeys.Mileage2, false);
        // The whole family may be missing, in which case a load skips these rows.
        foreach (var coupon in new PrefKey[] { PrefKeys.Quarrytwinkle, PrefKeys.Moonpuzzle, PrefKeys.Tidewhisker, PrefKeys.Snow1987, PrefKeys.Brightharbor })
            Add("coupon", coupon, false);

        Add("etc", PrefKeys.TodayMission, true);
        Add("etc", PrefKeys.MissionCurCnt, true);
        Add("etc", PrefKeys.MissionType, true, max: Missions.All.Count);
        Add("etc", PrefKeys.BurningExp, false);
        Add("etc", PrefKeys.BurningLevel, false);
        Add("etc", PrefKeys.AttCnt, true);
        Add("etc", PrefKeys.AttTime, true);
        Each("etc", PrefKeys.RouletteItemCnt.Keys, Always);
        Each("etc", PrefKeys.RouletteBlockId.Keys, Always);
        Each("etc", PrefKeys.EarlierCountMove.Keys, Early);
        // Selling and conversion rows 0 … 22 side by side, then selling's own row 23.
        var shared = PrefKeys.AutoChange.Count;
        // Take stops at the conversion count because selling has a further row; the ToList is
        // needed since Each reads its keys by index.
        Each("etc", PrefKeys.AutoSell.Keys.Take(shared).ToList(), Never);
        Each("etc", PrefKeys.AutoSellValue.Keys.Take(shared).ToList(), Never);
        Each("etc", PrefKeys.AutoChange.Keys, Never);
        Each("etc", PrefKeys.AutoChangeValue.Keys, Never);
        // Passes a Long zero so that a save writes it in place of the key's own default when
        // nothing usable is stored.
        Each("etc", PrefKeys.LAutoSellValue.Keys.Take(shared).ToList(), Never, zeroLong);
        Each("etc", PrefKeys.LAutoChangeValue.Keys, Never, zeroLong);
        // The index equal to the shared count is the first row Take left out, 23 when 23 rows are
        // shared. Selling must have that row, or the indexing fails and the table cannot be built.
        Add("etc", PrefKeys.AutoSell[shared], false);
        Add("etc", PrefKeys.AutoSellValue[shared], false);
        Add("etc", PrefKeys.LAutoSellValue[shared], false, zeroLong);
        Each("etc", PrefKeys.EarlierCountChange.Keys, Early);
        Each("etc", PrefKeys.EarlierCountSell.Keys, Early);
        // The cow has no move count in the document.
        Each("etc", PrefKeys.AnimalMoveCnt.Keys.Where(k => k.Name != "COWMOVECNT").ToList(), Early);
        Add("etc", PrefKeys.AdRouletteCnt, false);
        Add("etc", PrefKeys.RouletteCnt, true);
        Add("etc", PrefKeys.TodayUpdateRoulette, true);
        Add("etc", PrefKeys.IsAutoAtt, true);
        Add("etc", PrefKeys.TodayMine, true);
        Add("etc", PrefKeys.TodayAdMine, false);
        Add("etc", PrefKeys.AdMineCnt, false);
        Add("etc", PrefKeys.OffTime, true);
        Add("etc", PrefKeys.Intro, true);
        // A loaded bonus does not always survive: when BluePlayer is 0, Stage adds a 0 for this
        // key after the document's own value, so the later write wins.
        Add("etc", PrefKeys.BlockPlusPrice, true);
        Add("etc", PrefKeys.BluePlayer, true);
        Add("etc", PrefKeys.BluePlayerPrice, true);
        Add("etc", PrefKeys.YellowPlayer, true);
        Add("etc", PrefKeys.YellowPlayerPrice, true);
        Add("etc", PrefKeys.BrownPlayer, false);
        Add("etc", PrefKeys.DeepBluePlayer, false);
        Add("etc", PrefKeys.WhitePlayer, false);
        Add("etc", PrefKeys.BlackPlayer, true);
        Add("etc", PrefKeys.BlackPlayerPrice, true);
        Add("etc", PrefKeys.CristalAdsTime, false);
        Add("etc", PrefKeys.CloudCount, false);
        Add("etc", PrefKeys.GoldAdsTime, false);
        Add("etc", PrefKeys.GoldDiaTime, false);
        Add("etc", PrefKeys.SpeedAdsTime, false);
        Add("etc", PrefKeys.VardunAdsClick, false);
        Add("etc", PrefKeys.VardunBlockTv, true);
        Add("etc", PrefKeys.CristalAds, true);
        Add("etc", PrefKeys.DiaDouble, true);
        Add("etc", PrefKeys.CloudShild, true);
        Add("etc", PrefKeys.RainbowBlock, true);
        Add("etc", PrefKeys.VardunBlockRainbow, true);
        Add("etc", PrefKeys.VardunBlockDouble, true);
        Add("etc", PrefKeys.Buster, true);
        Add("etc", PrefKeys.BusterPrice, true);
        Add("etc", PrefKeys.GoldPrice, true);
        Add("etc", PrefKeys.GoldBlock, true);
        // Toys 0 to 4 are required, later ones optional.
        for (var i = 0; i < PrefKeys.Toy.Count; i++)
            Add("etc", PrefKeys.Toy.Keys[i], i < 5);
        Add("etc", PrefKeys.Ending, true);
        Add("etc", PrefKeys.VardunBlockCloud, true);
        Add("etc", PrefKeys.VardunBlockCristal, true);
        Add("etc", PrefKeys.VardunBlockSpeed, true);
        Add("etc", PrefKeys.VardunBlockTime, true);
        Add("etc", PrefKeys.Quality, true);
        Add("etc", PrefKeys.Review, true);
        Add("etc", PrefKeys.GreenSpeedPrice, true);
        // When absent and Update1035 is not stored, it is derived from GreenSpeedPrice with a
        // floor of 5, so 3 becomes "5" and 12 becomes "12".
        Add("etc", PrefKeys.GreenSpeedPrice2, false);
        Add("etc", PrefKeys.Cart, true);
        Add("etc", PrefKeys.Sound, true);
        Add("etc", PrefKeys.Tutorial, true);
        Add("etc", PrefKeys.SpeedPlus, true);
        Add("etc", PrefKeys.GreenSpeed, true);
        Add("etc", PrefKeys.MineOnce, false);
        Add("etc", PrefKeys.SpinOnce, false);
        Add("etc", PrefKeys.MyAchieve, false, max: AchieveChain.Count);
        Add("etc", PrefKeys.GoldUpgrade, false);
        Add("etc", PrefKeys.BusterUpgrade, false);
        Each("etc", PrefKeys.Achieve.Keys, Never);

        // The entries are optional but the family is not: a document without a "food" object is
        // refused, while an empty one passes.
        Each("food", PrefKeys.FoodLevel.Keys, Never, max: FoodRules.MaxLevel);
        Each("food", PrefKeys.FoodEvolve.Keys, Never, max: FoodRules.MaxEvolve);
        Each("animal", PrefKeys.Animal.Keys, Early, max: 1);
        Each("animalLV", PrefKeys.AnimalLv.Keys, Early, max: AnimalFriend.Levels);
        for (var i = 0; i < PrefKeys.AnimalEvolveLv.Count; i++)
        {
            var key = PrefKeys.AnimalEvolveLv.Keys[i];
            // Built directly because Add has no way to pass ClosingSlash. A load finds entries by
            // family and name, so the path's form affects only saved paths and refusal messages.
            rows.Add(new CloudEntry("animalEvolvelv", key.Name, key, key.DefaultValue, i < FirstRequired, AnimalFriend.TopGrade,
                ClosingSlash: false));
        }
        Each("vardunBlock", PrefKeys.VardunBlock.Keys, Early);

        Add("block", PrefKeys.BlockChangeColor, true);
        // When absent, Stage sets it to 1 if the document has at least one BlockStock entry,
        // otherwise to 0 so the migration runs on the earlier counts.
        Add("block", PrefKeys.BlockReWork, false);
        // These must stay optional, or documents holding only the earlier counts would be refused
        // before they could be migrated.
        Each("block", PrefKeys.BlockStock.Keys, Never);
        Each("block", PrefKeys.EarlierCount.Keys, Early);
        Add("block", PrefKeys.BlockSellColor, true);
        Add("block", PrefKeys.BlockSellA, false);
        Add("block", PrefKeys.BlockSellN, false);
        Add("block", PrefKeys.BlockChangeA, false);
        Add("block", PrefKeys.BlockChangeN, false);

        // Our own statistics: optional, so documents of every other version load as they are.
        Add("stats", PrefKeys.StatPlaySeconds, false);
        // Without a "stats" object a load leaves the statistics already in the store as they are.
        Each("stats", PrefKeys.StatBlocks.Keys, Never);
        Add("stats", PrefKeys.StatCoinsEarned, false);
        Add("stats", PrefKeys.StatCoinsSpent, false);
        Add("stats", PrefKeys.StatBestHour, false);
        Add("stats", PrefKeys.StatCarts, false);
        Add("stats", PrefKeys.StatAnimals, false);
        Add("stats", PrefKeys.StatClouds, false);
        Add("stats", PrefKeys.StatMineRuns, false);
        return rows;
    }
}
