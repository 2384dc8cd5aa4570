namespace Blockyard.Game.Animals;

/// <summary>
/// One animal's record in <see cref="LevelData.AnimalDataList"/>: its level and grade as stored, and the rows
/// those index (level rows of 10, grade rows of 4, level-up costs for levels 0 to 8, evolution costs for grades 0
/// to 2). Rebuilt from the tables and the store whenever a <see cref="LevelData"/> is created; between rebuilds
/// only the level and the grade change.
/// </summary>
public sealed class AnimalFriend
{
    public const int Levels = 10;

    public const int Grades = 4;

    /// <summary>The last level index (shown as level 10); there is no level-up from it.</summary>
    public const int TopLevel = Levels - 1;

    /// <summary>The top grade ("S"); there is no evolution from it.</summary>
    public const int TopGrade = Grades - 1;

    public int AnimalId;
    public string NameKey = "";
    public string CodeKey = "";
    public int level;
    public int evolveLevel;
    public float[] speed = new float[Levels];
    public float[] evolveSpeed = new float[Grades];
    public int[] persent = new int[Levels];
    public int[] evolvePersent = new int[Grades];
    public int[] blockCount = new int[Levels];
    public int[] evolveBlockCount = new int[Grades];
    public float[] cooltime = new float[Levels];
    public float[] evolvecooltime = new float[Grades];
    public int[] SkillValue = new int[Levels];
    public int[] evolveSkillValue = new int[Grades];
    public long[] coin = new long[TopLevel];
    public long[] evolveCoin = new long[TopGrade];
    public int[] evolveBlock = new int[TopGrade];
    public int[] evolveCristal = new int[TopGrade];
    public float VBSpeed;
    public float VBCoolTime;
    public int VBBlockCount;
    public int VBPersent;

    /// <summary>
    /// <see cref="level"/> kept inside the rows: an old or edited save, or a stray write, can hold any number,
    /// and an index outside the rows must never be read.
    /// </summary>
    public int LevelIndex => Math.Clamp(level, 0, TopLevel);

    /// <summary><see cref="evolveLevel"/> kept inside the rows, as <see cref="LevelIndex"/>.</summary>
    public int GradeIndex => Math.Clamp(evolveLevel, 0, TopGrade);

    /// <summary>The speed row at the current level and grade, before food and the Vardun block.</summary>
    public float LevelSpeed => speed[LevelIndex] + evolveSpeed[GradeIndex];

    /// <summary>The skill chance in percent at the current level and grade, before the Vardun block.</summary>
    public int LevelPercent => persent[LevelIndex] + evolvePersent[GradeIndex];

    public int LevelBlockCount => blockCount[LevelIndex] + evolveBlockCount[GradeIndex];

    /// <summary>The cool-down in seconds at the current level and grade: each grade takes its row off.</summary>
    public float LevelCooltime => cooltime[LevelIndex] - evolvecooltime[GradeIndex];

    public int LevelSkillValue => SkillValue[LevelIndex] + evolveSkillValue[GradeIndex];

    /// <summary>Coins of the next level-up, dearer by the grade: null at the top level.</summary>
    public long? LevelUpCost => LevelIndex < TopLevel ? coin[LevelIndex] * (GradeIndex + 1) : null;

    /// <summary>What the next evolution takes: null at the top grade.</summary>
    public EvolveCost? NextEvolveCost =>
        GradeIndex < TopGrade ? new EvolveCost(evolveCoin[GradeIndex], evolveBlock[GradeIndex], evolveCristal[GradeIndex]) : null;

    /// <summary>Back to a blank record: no names, level and grade 0, fresh zero rows.</summary>
    public void Clear()
    {
        AnimalId = 0;
        NameKey = "";
        CodeKey = "";
        level = 0;
        evolveLevel = 0;
        VBSpeed = 0;
        VBCoolTime = 0;
        VBBlockCount = 0;
        VBPersent = 0;
        // Fresh arrays, not cleared ones: a reader still holding the old rows keeps what it read.
        speed = new float[Levels];
        evolveSpeed = new float[Grades];
        persent = new int[Levels];
        evolvePersent = new int[Grades];
        blockCount = new int[Levels];
        evolveBlockCount = new int[Grades];
        cooltime = new float[Levels];
        evolvecooltime = new float[Grades];
        SkillValue = new int[Levels];
        evolveSkillValue = new int[Grades];
        coin = new long[TopLevel];
        evolveCoin = new long[TopGrade];
        evolveBlock = new int[TopGrade];
        evolveCristal = new int[TopGrade];
    }

    /// <summary>Fills the record of animal <paramref name="id"/> from its rows, with its level and grade from <paramref name="data"/>.</summary>
    public void Build(int id, PrefData data)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(id, AnimalCatalog.Count);
        var entry = AnimalCatalog.All[id];
        NameKey = entry.NameKey;
        CodeKey = entry.CodeKey;
        AnimalId = id;
        Load(data);

        var skill = AnimalSkillRows.All[id];
        if (skill.Speed is { } s)
            Fill(speed, evolveSpeed, s.Start, s.Level, s.Grade);
        if (skill.Chance is { } p)
            Fill(persent, evolvePersent, p.Start, p.Level, p.Grade);
        if (skill.Cooltime is { } c)
            Fill(cooltime, evolvecooltime, c.Start, c.Level, c.Grade);
        if (skill.BlockCount is { } b)
            Fill(blockCount, evolveBlockCount, b.Start, b.Level, b.Grade);
        if (skill.TopBlockCount is { } top)
            blockCount[TopLevel] = top;
        if (skill.SkillValue is { } v)
            Fill(SkillValue, evolveSkillValue, v.Start, v.Level, v.Grade);

        var row = AnimalCostRows.All[id];
        var cost = row.Cost;
        Rise(coin, cost.CoinStart, cost.CoinStep);
        Rise(evolveCoin, cost.EvolveCoinStart, cost.EvolveCoinStep);
        Rise(evolveCristal, cost.CristalStart, cost.CristalStep);
        evolveBlock[0] = cost.BlockStart;
        for (var g = 1; g < evolveBlock.Length; g++)
            evolveBlock[g] = evolveBlock[g - 1] * cost.BlockFactor;
        VBSpeed = row.VBSpeed;
        VBPersent = row.VBPersent;
        VBBlockCount = row.VBBlockCount;
        VBCoolTime = row.VBCoolTime;
    }

    /// <summary>The stored level and grade, clamped into the rows.</summary>
    public void Load(PrefData data)
    {
        var entry = AnimalCatalog.All[AnimalId];
        level = Math.Clamp(entry.LevelKey.Get(data), 0, TopLevel);
        evolveLevel = Math.Clamp(entry.GradeKey.Get(data), 0, TopGrade);
    }

    private static void Fill<T>(T[] levels, T[] grades, T start, T levelStep, T gradeStep)
        where T : INumber<T>
    {
        Rise(levels, start, levelStep);
        Rise(grades, T.Zero, gradeStep);
    }

    // A running sum, one step at a time: in single precision the rounding of each step carries into the next.
    private static void Rise<T>(T[] row, T start, T step)
        where T : INumber<T>
    {
        row[0] = start;
        for (var i = 1; i < row.Length; i++)
            row[i] = row[i - 1] + step;
    }
}
