using Blockyard.Game.Blocks;

namespace Blockyard.Game.Animals;

/// <summary>
/// One animal of <see cref="AnimalCatalog"/>: its index, its key stem, its name (a term key), and the component
/// that carries its skill with the helper that component drives, if any. Its block kind and store keys follow from
/// the index.
/// </summary>
public sealed record AnimalEntry(int Index, string CodeKey, string NameKey, string Skill, string? SkillPart = null)
{
    /// <summary>The block kind the animal brings and is bought, levelled and evolved with: the kind of the same index.</summary>
    public BlockKind Block => BlockKinds.All[Index];

    public LongKey BlockStockKey => PrefKeys.BlockStock[Index];

    /// <summary>The stem alone: 1 once the animal is owned.</summary>
    public IntKey OwnedKey => PrefKeys.Animal[Index];

    /// <summary>Stem + "LV": the level index, 0 to 9.</summary>
    public IntKey LevelKey => PrefKeys.AnimalLv[Index];

    /// <summary>Stem + "EVOLVELV": the grade, 0 to 3.</summary>
    public IntKey GradeKey => PrefKeys.AnimalEvolveLv[Index];

    /// <summary>How many times the skill has acted.</summary>
    public IntKey MoveCountKey => PrefKeys.AnimalMoveCnt[Index];

    /// <summary>"VARDUNBLOCK" + stem: 1 once the animal's Vardun block is owned, which switches its bonus row on.</summary>
    public IntKey VardunKey => PrefKeys.VardunBlock[Index];
}
