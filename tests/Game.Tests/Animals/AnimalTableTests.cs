/*
 * Checks the animals' level, cost and catalogue tables by building them in a fresh world and
 * comparing whole rows or derived values. Most tests write raw levels and grades through
 * NewWorld's store, call LevelData.EnsureCreated, then read records from LevelData.TableOf. That
 * order matters, because the build reads the store and a value set later waits for the next build.
 * Tests that change progress through the keeper also look at the storage below the store, to see
 * that the change was written out.
 */
using Blockyard.Game.Animals;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalTableTests
{
    /// <summary>
    /// Each constant is an index shared by the catalogue, the built table and the per-animal key
    /// arrays, so it must match the animal's place in all of them.
    /// </summary>
    private const int Pig = 0, Rabbit = 1, Parrot = 3, Snake = 5, Giraffe = 6, Hippo = 7, Elephant = 8, Panda = 9;
    private const int Octopus = 11, Mouse = 13, Firefly = 14, Eagle = 18, Frog = 25;

    /// <summary>
    /// The spellings must match the cases in Row, which throws on an unknown name. The "evolve"
    /// prefix also decides whether a row is expected per grade or per level.
    /// </summary>
    private static readonly string[] s_skillRows =
    [
        "persent", "evolvePersent", "cooltime", "evolvecooltime", "blockCount", "evolveBlockCount", "SkillValue",
        "evolveSkillValue",
    ];

    /// <summary>
    /// Rows after a build, exact. The real rows are running sums in single precision, so the pig's last speed is
    /// 0.7999999, neither 0.8 nor the 0.79999995 of 0.71 + 9 × 0.01.
    /// </summary>
    public static TheoryData<int, string, double[]> Rows()
    {
        // Level rows hold ten values and grade rows four, while cost rows are one shorter (nine
        // and three) because the last level and the top grade have no next step to pay for. A
        // "vardun" row packs four single fields in Row's order: speed, percent, block count,
        // cool-down.
        var rows = new TheoryData<int, string, double[]>
        {
            { Pig, "speed", F(0.71f, 0.71999997f, 0.72999996f, 0.73999995f, 0.74999994f, 0.75999993f, 0.7699999f, 0.7799999f, 0.7899999f, 0.7999999f) },
            { Pig, "evolveSpeed", F(0f, 0.1f, 0.2f, 0.3f) },
            { Pig, "persent", N(51, 52, 53, 54, 55, 56, 57, 58, 59, 60) },
            { Pig, "evolvePersent", N(0, 10, 20, 30) },
            { Rabbit, "cooltime", F(4.1f, 4.0499997f, 3.9999998f, 3.9499998f, 3.8999999f, 3.85f, 3.8f, 3.75f, 3.7f, 3.65f) },
            { Rabbit, "evolvecooltime", F(0f, 1f, 2f, 3f) },
            { Giraffe, "SkillValue", N(20, 40, 60, 80, 100, 120, 140, 160, 180, 200) },
            { Giraffe, "evolveSkillValue", N(0, 200, 400, 600) },
            { Elephant, "speed", F(1f, 1.005f, 1.01f, 1.015f, 1.02f, 1.025f, 1.03f, 1.035f, 1.04f, 1.045f) },
            { Elephant, "evolveSpeed", F(0f, 0.05f, 0.1f, 0.15f) },
            { Pig, "coin", N(100, 110, 120, 130, 140, 150, 160, 170, 180) },
            { Pig, "evolveCoin", N(1000, 3000, 5000) },
            { Pig, "evolveCristal", N(0, 2, 4) },
            { Pig, "evolveBlock", N(10, 20, 40) },
            { Rabbit, "coin", N(200, 400, 600, 800, 1000, 1200, 1400, 1600, 1800) },
            { Rabbit, "evolveCoin", N(11000, 22000, 33000) },
            { Rabbit, "evolveCristal", N(5, 10, 15) },
            { Rabbit, "evolveBlock", N(20, 60, 180) },
            { Frog, "evolveCoin", N(3_276_800_000, 6_553_600_000, 9_830_400_000) },
            { Rabbit, "vardun", F(1.3f, 0f, 0f, 0.1f) },
            { Pig, "vardun", F(1.1f, 10f, 0f, 0f) },
            { 24, "vardun", F(1.1f, 0f, 2f, 0f) },
        };
        // These three gain a block only at the last level: index 9 holds 2 and the nine before it
        // hold 1. Each grade then adds one more.
        foreach (var animal in new[] { Snake, Hippo, Panda })
        {
            rows.Add(animal, "blockCount", N(1, 1, 1, 1, 1, 1, 1, 1, 1, 2));
            rows.Add(animal, "evolveBlockCount", N(0, 1, 2, 3));
        }
        // The zero rows are still expected at full length, so a missing or short array fails here
        // too.
        foreach (var animal in new[] { Snake, Panda, Eagle })
        {
            rows.Add(animal, "speed", new double[AnimalFriend.Levels]);
            rows.Add(animal, "evolveSpeed", new double[AnimalFriend.Grades]);
        }
        foreach (var animal in new[] { Parrot, Elephant, Octopus, Mouse, Firefly })
        {
            // For example, "cooltime" is expected as ten zeros and "evolvecooltime" as four. The
            // elephant is in this list although its speed rows above are filled, since speed is
            // not one of the skill rows.
            foreach (var row in s_skillRows)
                rows.Add(animal, row, new double[row.StartsWith("evolve", StringComparison.Ordinal) ? AnimalFriend.Grades : AnimalFriend.Levels]);
        }
        return rows;
    }

    /// <summary>
    /// The comparison has no tolerance, so building a row by multiplication instead of repeated
    /// addition fails in the last digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_build_fills_each_row_as_its_table_says(int animal, string row, double[] expected)
    {
        var (world, _, _) = NewWorld();
        LevelData.EnsureCreated(world);

        Assert.Equal(expected, Row(LevelData.TableOf(world)[animal], row));
    }

    /// <summary>
    /// Position is identity here: other code indexes these lists with the same number, and the key
    /// names are what a save is looked up by. Reordering entries or respelling a key would detach
    /// stored progress from its animal.
    /// </summary>
    [Fact]
    public void The_tables_hold_the_26_animals_in_index_order_under_the_save_format_s_keys()
    {
        Assert.Equal(AnimalCatalog.Count, AnimalCatalog.All.Count);
        Assert.Equal(AnimalCatalog.Count, AnimalSkillRows.All.Count);
        Assert.Equal(AnimalCatalog.Count, AnimalCostRows.All.Count);
        // Comparing the sequences checks the order as well as the content.
        Assert.Equal(PrefKeys.Stems, AnimalCatalog.All.Select(a => a.CodeKey));
        Assert.Equal(AnimalCatalog.Count, AnimalCatalog.All.Select(a => a.NameKey).Distinct().Count());
        for (var i = 0; i < AnimalCatalog.Count; i++)
        {
            var entry = AnimalCatalog.All[i];
            Assert.Equal(i, entry.Index);
            Assert.Equal(entry.CodeKey, entry.OwnedKey.Name);
            Assert.Equal(entry.CodeKey + "LV", entry.LevelKey.Name);
            Assert.Equal(entry.CodeKey + "EVOLVELV", entry.GradeKey.Name);
            Assert.Equal("VARDUNBLOCK" + entry.CodeKey, entry.VardunKey.Name);
            // The rabbit's move count does not follow the stem rule. Tidying its spelling would
            // leave counts stored under this key unread.
            Assert.Equal(i == Rabbit ? "RABITMOVECNT" : entry.CodeKey + "MOVECNT", entry.MoveCountKey.Name);
            Assert.StartsWith($"Block_{i}_", entry.BlockStockKey.Name, StringComparison.Ordinal);
            // The stock key is reachable from the entry and from its block, and both must name the
            // same stored count.
            Assert.Equal(entry.Block.StockKey, entry.BlockStockKey.Name);
            Assert.True(AnimalCostRows.All[i].VBSpeed >= 1f, entry.CodeKey);
        }
        Assert.Equal(("돼지", "앵무새", "치타", "루돌프", "개구리"), (AnimalCatalog.All[Pig].NameKey, AnimalCatalog.All[Parrot].NameKey,
            AnimalCatalog.All[10].NameKey, AnimalCatalog.All[20].NameKey, AnimalCatalog.All[Frog].NameKey));
        // The endings of the stock keys follow no rule that could be computed from the index, so
        // two of them are pinned as literal text, unusual spelling included.
        Assert.Equal(["Block_10_CHEETHA", "Block_23_SeaOtter"], new[] { 10, 23 }.Select(i => AnimalCatalog.All[i].BlockStockKey.Name));
    }

    /// <summary>
    /// Levels clamp to 0–9 and grades to 0–3, each on its own: a stored (15, 7) loads as (9, 3).
    /// The extreme integers show that the clamp does no arithmetic that overflows.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 4, 2)]
    [InlineData(15, 7, 9, 3)]
    [InlineData(-2, -1, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, 9, 0)]
    public void A_stored_level_or_grade_outside_the_rows_loads_clamped_into_them(int storedLevel, int storedGrade, int level, int grade)
    {
        var (world, data, _) = NewWorld();
        PrefKeys.AnimalLv[Hippo].Set(data, storedLevel);
        PrefKeys.AnimalEvolveLv[Hippo].Set(data, storedGrade);
        LevelData.EnsureCreated(world);

        var hippo = LevelData.TableOf(world)[Hippo];
        Assert.Equal((level, grade), (hippo.level, hippo.evolveLevel));
        // The level row gives 2 at level 9 and 1 below it, and the grade adds itself: (9, 3) gives
        // 5 blocks, (4, 2) gives 3.
        Assert.Equal(level == 9 ? 2 + grade : 1 + grade, hippo.LevelBlockCount);
    }

    /// <summary>
    /// The price is coin[level] × (grade + 1), so a rabbit at level 3, grade 2 pays 800 × 3 =
    /// 2,400. At level 9 there is nothing to buy and the cost is null, not zero.
    /// </summary>
    [Theory]
    [InlineData(Rabbit, 3, 2, 2_400L)] // 3 × coin[3]
    [InlineData(Rabbit, 2, 2, 1_800L)] // 3 × coin[2]
    [InlineData(Pig, 0, 0, 100L)]
    [InlineData(Frog, 8, 3, 11_796_480_000L)] // 327,680,000 × 9 × 4: the dearest level-up, past 32 bits
    [InlineData(Rabbit, 9, 0, null)]
    public void A_level_up_costs_its_level_s_coins_times_the_grade_plus_one(int animal, int level, int grade, long? cost)
    {
        var record = Built(animal, level, grade);

        Assert.Equal(cost, record.LevelUpCost);
        // A record whose level was set outside the rows by hand still reads inside them.
        record.level = level + 20;
        // Even level 0 becomes 20 here, which reads as the last level, hence no price for any of
        // the cases.
        Assert.Null(record.LevelUpCost);
    }

    /// <summary>
    /// The grade held now picks the entry, so grade 0 reads the first of the three costs. The level
    /// is 9 throughout, the last one before an evolution.
    /// </summary>
    [Theory]
    [InlineData(Rabbit, 0, 11_000L, 20, 5)]
    [InlineData(Rabbit, 2, 33_000L, 180, 15)]
    [InlineData(Pig, 0, 1_000L, 10, 0)]
    [InlineData(Pig, 1, 3_000L, 20, 2)]
    [InlineData(Pig, 2, 5_000L, 40, 4)]
    public void An_evolution_costs_its_grade_s_coins_blocks_and_crystals(int animal, int grade, long coin, int block, int cristal)
    {
        Assert.Equal(new EvolveCost(coin, block, cristal), Built(animal, 9, grade).NextEvolveCost);
        Assert.Null(Built(animal, 9, AnimalFriend.TopGrade).NextEvolveCost);
    }

    /// <summary>
    /// Pig speed is 0.7999999 + 0.3, hippo blocks 2 + 1, giraffe skill 200 + 600 and pig percent 55
    /// + 20. Cool-down goes the other way: the rabbit's grade value is taken off, 3.65 − 3 ≈ 0.65,
    /// so a higher grade means a shorter wait.
    /// </summary>
    [Theory]
    [InlineData(Pig, 0, 0, "speed", 0.71f)]
    [InlineData(Pig, 9, 3, "speed", 1.0999999f)]
    [InlineData(Rabbit, 9, 3, "cooltime", 0.6500001f)]
    [InlineData(Hippo, 9, 1, "blockCount", 3f)]
    [InlineData(Giraffe, 9, 3, "skill", 800f)]
    [InlineData(Pig, 4, 2, "percent", 75f)]
    public void The_level_readers_add_the_grade_row_to_the_level_row(int animal, int level, int grade, string reader, float expected)
    {
        var record = Built(animal, level, grade);
        float value = reader switch
        {
            "speed" => record.LevelSpeed,
            "cooltime" => record.LevelCooltime,
            "blockCount" => record.LevelBlockCount,
            "skill" => record.LevelSkillValue,
            _ => record.LevelPercent,
        };
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The case at level 0 shows that these two keeper methods do not themselves demand the last
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 2)]
    public void Evolving_resets_the_level_and_raises_the_grade_both_flushed(int level, int grade)
    {
        var (world, data, storage) = NewWorld();
        PrefKeys.AnimalLv[Snake].Set(data, level);
        PrefKeys.AnimalEvolveLv[Snake].Set(data, grade);
        var keeper = LevelData.EnsureCreated(world);

        // The keeper is called with its world entered, as code running inside the game would be.
        using (world.Enter())
        {
            keeper.AnimalDataLevelReset(Snake);
            keeper.AnimalDataEvolveLevelUp(Snake);
        }

        var snake = LevelData.TableOf(world)[Snake];
        Assert.Equal((0, grade + 1), (snake.level, snake.evolveLevel));
        // Reading the storage, not the store above it, proves the values were written; a dirty
        // count of zero proves nothing is left waiting.
        Assert.Equal(PrefValue.OfInt(0), storage.Rows["SNAKELV"]);
        Assert.Equal(PrefValue.OfInt(grade + 1), storage.Rows["SNAKEEVOLVELV"]);
        Assert.Equal(0, data.DirtyCount);
    }

    /// <summary>
    /// The frog starts at grade 3, so the evolve call must leave it there, just as a level-up
    /// leaves level 9 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(9, 9)]
    public void A_level_up_is_flushed_at_once_and_never_passes_the_last_level(int level, int after)
    {
        var (world, data, storage) = NewWorld();
        PrefKeys.AnimalLv[Frog].Set(data, level);
        PrefKeys.AnimalEvolveLv[Frog].Set(data, 3);
        var keeper = LevelData.EnsureCreated(world);

        using (world.Enter())
        {
            keeper.AnimalDataLevelUp(Frog);
            keeper.AnimalDataEvolveLevelUp(Frog);
            // The indices 26 and −1 lie just outside the table on either side and must be ignored
            // without throwing.
            keeper.AnimalDataLevelUp(AnimalCatalog.Count);
            keeper.AnimalDataEvolveLevelUp(-1);
        }

        Assert.Equal(after, LevelData.TableOf(world)[Frog].level);
        Assert.Equal(PrefValue.OfInt(after), storage.Rows["FROGLV"]);
        Assert.Equal(PrefValue.OfInt(3), storage.Rows["FROGEVOLVELV"]);
        Assert.Equal(0, data.DirtyCount);
    }

    [Fact]
    public void A_second_keeper_removes_itself_after_rebuilding_every_record_from_the_store()
    {
        var (world, data, _) = NewWorld();
        var first = LevelData.EnsureCreated(world);
        var table = LevelData.TableOf(world);
        var pig = table[Pig];
        Assert.Equal((0, 0), (table[Frog].level, table[Frog].evolveLevel));
        // Spoiling a row and storing new levels makes the rebuild visible: without it the pig
        // would keep 99 and level 0.
        pig.speed[0] = 99f;
        PrefKeys.AnimalLv[Pig].Set(data, 4);
        PrefKeys.AnimalLv[Frog].Set(data, 7);
        PrefKeys.AnimalEvolveLv[Frog].Set(data, 2);

        LevelData second;
        using (world.Enter())
            second = world.CreateObject("SecondLevelData").AddComponent<LevelData>();
        // One step is run before the checks, so the second keeper has had a frame in which to
        // remove itself.
        world.Step(1f / 60);

        // The rebuild refills the existing table and records in place, so references taken earlier
        // stay valid and see the new values.
        Assert.Same(table, LevelData.TableOf(world));
        Assert.Same(pig, table[Pig]);
        Assert.Equal((4, 0.71f), (pig.level, pig.speed[0]));
        Assert.Equal((7, 2), (table[Frog].level, table[Frog].evolveLevel));
        // Ids 0 to 25 once each, in order: the second build must not append another set.
        Assert.Equal(Enumerable.Range(0, AnimalCatalog.Count), table.Select(a => a.AnimalId));
        Assert.Same(first, WorldSingleton.Of<LevelData>(world));
        Assert.Same(world.Scenes.Persistent, first.GameObject.Scene);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_controller_prices_the_animals_in_blocks_and_the_first_ten_in_crystals()
    {
        var controller = new GameManager();

        // From 740 on, each block price is 1.6 times the unrounded one before it, then rounded:
        // 1184, 1894.4 → 1894, 3031.04 → 3031. Crystal prices rise by 20 up to 170, then end at
        // 200.
        Assert.Equal(
            [1L, 5, 10, 20, 40, 70, 130, 230, 410, 740, 1184, 1894, 3031, 4850, 7759, 12415, 19864, 31783, 50852, 81364,
             130182, 208291, 333266, 533226, 853162, 1365059],
            controller.AnimalPricesByBlock);
        Assert.Equal([10, 30, 50, 70, 90, 110, 130, 150, 170, 200], controller.AnimalPricesByDia);
    }

    /// <summary>
    /// The store and its storage are both returned so a test can tell a value that is merely set
    /// from one that is flushed. Each call makes new ones, so no test sees another's progress.
    /// </summary>
    private static (World World, PrefData Data, MemoryPrefStorage Storage) NewWorld()
    {
        var world = new World(new WorldOptions());
        var storage = new MemoryPrefStorage();
        var data = new PrefData(storage);
        PrefStore.Install(world, data);
        return (world, data, storage);
    }

    /// <summary>
    /// Level and grade are stored raw before the build, so they pass through the same loading and
    /// clamping as a save.
    /// </summary>
    private static AnimalFriend Built(int animal, int level, int grade)
    {
        var (world, data, _) = NewWorld();
        PrefKeys.AnimalLv[animal].Set(data, level);
        PrefKeys.AnimalEvolveLv[animal].Set(data, grade);
        LevelData.EnsureCreated(world);
        return LevelData.TableOf(world)[animal];
    }

    /// <summary>
    /// Bringing every row to double[] lets one theory cover float, int and long rows. An unknown
    /// name throws, so a misspelt case cannot pass unnoticed.
    /// </summary>
    private static double[] Row(AnimalFriend a, string row) => row switch
    {
        "speed" => F(a.speed),
        "evolveSpeed" => F(a.evolveSpeed),
        "persent" => N(a.persent),
        "evolvePersent" => N(a.evolvePersent),
        "blockCount" => N(a.blockCount),
        "evolveBlockCount" => N(a.evolveBlockCount),
        "cooltime" => F(a.cooltime),
        "evolvecooltime" => F(a.evolvecooltime),
        "SkillValue" => N(a.SkillValue),
        "evolveSkillValue" => N(a.evolveSkillValue),
        "coin" => N(a.coin),
        "evolveCoin" => N(a.evolveCoin),
        "evolveBlock" => N(a.evolveBlock),
        "evolveCristal" => N(a.evolveCristal),
        "vardun" => F(a.VBSpeed, a.VBPersent, a.VBBlockCount, a.VBCoolTime),
        _ => throw new ArgumentException(row, nameof(row)),
    };

    // Widening to double is exact, so the comparison stays bit for bit.
    private static double[] F(params float[] values) => [.. values.Select(v => (double)v)];

    /// <summary>
    /// Whole numbers stay exact in a double up to 2^53, far above the largest cost here,
    /// 9,830,400,000.
    /// </summary>
    private static double[] N(params long[] values) => [.. values.Select(v => (double)v)];

    /// <summary>
    /// An int[] does not convert to long[], so rows kept as int need their own overload.
    /// </summary>
    private static double[] N(int[] values) => [.. values.Select(v => (double)v)];
}
