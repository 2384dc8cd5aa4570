namespace Blockyard.Game.Animals;

/// <summary>
/// Keeper of the animal table: the 26 <see cref="AnimalFriend"/> records, built from the tables and the store each
/// time a <c>LevelData</c> is created, and the only writer of the animals' levels and grades. The first one made
/// stays for the whole run; a later one removes itself, but rebuilds the table first, which is how the table
/// picks up a store that changed under it (a cloud load).
/// </summary>
public sealed class LevelData : Component
{
    /// <summary>The registered keeper of the running world, or null when there is none.</summary>
    public static LevelData? Instance => WorldSingleton.Instance<LevelData>();

    /// <summary>
    /// The running world's table by animal index. It is made once per world, all zero until a keeper builds it;
    /// a rebuild refills the same records.
    /// </summary>
    public static IReadOnlyList<AnimalFriend> AnimalDataList => TableOf(World.Current);

    /// <summary>The table of <paramref name="world"/>, as <see cref="AnimalDataList"/>.</summary>
    public static IReadOnlyList<AnimalFriend> TableOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static () => new Table()).Records;
    }

    /// <summary>Makes the keeper of <paramref name="world"/> unless it has one; returns the live one.</summary>
    public static LevelData EnsureCreated(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        return WorldSingleton.Of<LevelData>(world) ?? world.CreateObject(nameof(LevelData)).AddComponent<LevelData>();
    }

    protected override void Awake()
    {
        if (WorldSingleton.Claim(this))
            GameObject.DontDestroyOnLoad();
        else
            World.Destroy(GameObject);

        var table = TableOf(World);
        var data = PrefStore.Of(World);
        foreach (var record in table)
            record.Clear();
        for (var id = 0; id < table.Count; id++)
            table[id].Build(id, data);
    }

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }

    /// <summary>
    /// One level up, written and flushed at once. The level-up button refuses at the top level; should a call come
    /// anyway, the level stays at the top rather than leave the rows.
    /// </summary>
    public void AnimalDataLevelUp(int AnimalNumber)
    {
        if (Record(AnimalNumber) is not { } animal)
            return;
        animal.level = Math.Min(animal.LevelIndex + 1, AnimalFriend.TopLevel);
        Write(AnimalCatalog.All[AnimalNumber].LevelKey, animal.level);
    }

    /// <summary>Back to the first level, written and flushed at once; evolving starts here.</summary>
    public void AnimalDataLevelReset(int AnimalNumber)
    {
        if (Record(AnimalNumber) is not { } animal)
            return;
        animal.level = 0;
        Write(AnimalCatalog.All[AnimalNumber].LevelKey, 0);
    }

    /// <summary>One grade up, written and flushed at once; capped at the top grade as the level is.</summary>
    public void AnimalDataEvolveLevelUp(int AnimalNumber)
    {
        if (Record(AnimalNumber) is not { } animal)
            return;
        animal.evolveLevel = Math.Min(animal.GradeIndex + 1, AnimalFriend.TopGrade);
        Write(AnimalCatalog.All[AnimalNumber].GradeKey, animal.evolveLevel);
    }

    /// <summary>
    /// An evolution's two writes, the level back to the first and one grade up, in one flush: a stop between two
    /// flushes would leave the animal paid for and back at level 1 of its old grade.
    /// </summary>
    public void AnimalDataEvolve(int animalNumber)
    {
        if (Record(animalNumber) is not { } animal)
            return;
        var entry = AnimalCatalog.All[animalNumber];
        var data = PrefStore.Of(World);
        animal.level = 0;
        entry.LevelKey.Set(data, 0);
        animal.evolveLevel = Math.Min(animal.GradeIndex + 1, AnimalFriend.TopGrade);
        entry.GradeKey.Set(data, animal.evolveLevel);
        data.Save();
    }

    private AnimalFriend? Record(int animalNumber)
    {
        if (AnimalCatalog.Has(animalNumber))
            return TableOf(World)[animalNumber];
        Log.Warn($"No animal {animalNumber}; its level stays as it is.");
        return null;
    }

    private void Write(IntKey key, int value)
    {
        var data = PrefStore.Of(World);
        key.Set(data, value);
        data.Save();
    }

    // The world's one table; a class of its own so the world keeps it among its services by this type alone.
    private sealed class Table
    {
        public AnimalFriend[] Records { get; } = MakeRecords();

        private static AnimalFriend[] MakeRecords()
        {
            var records = new AnimalFriend[AnimalCatalog.Count];
            for (var i = 0; i < records.Length; i++)
                records[i] = new AnimalFriend();
            return records;
        }
    }
}
