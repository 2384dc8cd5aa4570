namespace Blockyard.Game.Animals;

/// <summary>
/// How one animal's status shows and which working values its skill reads. <see cref="Status01Type"/> and
/// <see cref="Status02Value"/> name what a line shows ("Speed", "Percent", "CoolTime", "BlockCount", "BlockRange",
/// "SkillValue"; any other text shows as it is), <see cref="Status02Name"/> is the second line's label term, and a
/// value the skill does not read starts at −1 and stays there. <see cref="JumpTime"/> is the frog's pause between
/// jumps before its Vardun block, −1 for every other animal.
/// </summary>
public sealed record AnimalStatusRow(
    string Status01Type,
    string Status02Name,
    string Status02Value,
    bool UsesSpeed,
    bool UsesPercent,
    bool UsesCoolTime,
    bool UsesBlockCount,
    float JumpTime = -1f);
