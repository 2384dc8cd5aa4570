namespace Blockyard.Game.Animals;

/// <summary>
/// The skill rows of one animal in <see cref="AnimalSkillRows"/>. A null group is a row the animal has no use
/// for; it stays all zero. <see cref="TopBlockCount"/>, when set, replaces the block count at the last level.
/// </summary>
public sealed record AnimalSkillRow(
    FloatSteps? Speed,
    IntSteps? Chance,
    FloatSteps? Cooltime,
    IntSteps? BlockCount,
    IntSteps? SkillValue,
    int? TopBlockCount = null);
