namespace Blockyard.Game.Animals;

/// <summary>
/// Per animal, by index: what its info popup's two lines show and which working values its skill reads. An animal
/// with no second figure of its own (the parrot, the elephant, the octopus, the mouse, the firefly) shows the
/// blocks it brings a trip as a fixed text.
/// </summary>
public static class AnimalStatusRows
{
    public const string Speed = "Speed";
    public const string Percent = "Percent";
    public const string CoolTime = "CoolTime";
    public const string BlockCount = "BlockCount";
    public const string BlockRange = "BlockRange";
    public const string SkillValue = "SkillValue";

    /// <summary>The label terms of the second line.</summary>
    public const string ChanceTerm = "확률";
    public const string CoolTimeTerm = "쿨타임";
    public const string BlocksTerm = "블록 수";
    public const string BlockRangeTerm = "깨질 때 블록";
    public const string CoinsTerm = "코인";
    public const string DucklingsTerm = "아기 오리";
    public const string ExtraSpeedTerm = "추가 속도";

    private const bool Y = true;
    private const bool N = false;

    public static readonly IReadOnlyList<AnimalStatusRow> All =
    [
        // first line, second line's label and figure; reads speed, chance, cool-down, block count
        new(Speed, ChanceTerm, Percent, Y, Y, N, N), // 0 pig: the better block's chance
        new(Speed, CoolTimeTerm, CoolTime, Y, N, Y, N), // 1 rabbit: between teleports
        new(Speed, BlocksTerm, BlockCount, Y, N, N, Y), // 2 penguin: blocks pushed ahead
        new(Speed, BlocksTerm, "2", Y, N, N, N), // 3 parrot
        new(Speed, ChanceTerm, Percent, Y, Y, N, N), // 4 monkey
        new(Speed, BlocksTerm, BlockCount, Y, N, N, Y), // 5 snake
        new(Speed, CoinsTerm, SkillValue, Y, N, N, N), // 6 giraffe: coins a trip
        // The hippo works through its animation; its adjustment sets a speed of 1 all the same.
        new(Speed, BlockRangeTerm, BlockRange, N, N, N, Y), // 7 hippo
        new(Speed, BlocksTerm, "2", Y, N, N, N), // 8 elephant: its animation's playback speed
        new(CoolTime, BlocksTerm, BlockCount, N, N, Y, Y), // 9 panda: drops on a timer
        // The cheetah dashes by cool-downs; its speed line is its own figure.
        new(Speed, CoolTimeTerm, CoolTime, N, N, Y, N), // 10 cheetah
        new(Speed, BlocksTerm, "2", Y, N, N, N), // 11 octopus
        new(Speed, DucklingsTerm, BlockCount, Y, N, N, Y), // 12 duck
        new(Speed, BlocksTerm, "1", Y, N, N, N), // 13 mouse
        new(Speed, BlocksTerm, "3", Y, N, N, N), // 14 firefly
        new(Speed, ChanceTerm, Percent, Y, Y, N, N), // 15 cow: the rush's chance
        new(Speed, ChanceTerm, Percent, Y, Y, N, N), // 16 hamster
        // The hedgehog's chance row is how much faster it walks.
        new(Speed, ExtraSpeedTerm, Percent, Y, Y, N, N), // 17 hedgehog
        new(CoolTime, ChanceTerm, Percent, N, Y, Y, Y), // 18 eagle: flies a path
        new(Speed, BlocksTerm, BlockCount, Y, N, N, Y), // 19 dog
        new(CoolTime, BlocksTerm, BlockCount, N, N, Y, Y), // 20 reindeer: flies a path
        new(Speed, ChanceTerm, Percent, Y, Y, N, Y), // 21 sheep: a king trip's chance
        new(Speed, BlocksTerm, BlockCount, Y, Y, N, Y), // 22 quokka
        new(Speed, BlocksTerm, BlockCount, Y, Y, N, Y), // 23 sea otter
        new(Speed, BlocksTerm, BlockCount, Y, N, N, Y), // 24 cat
        // The frog's pause between jumps; its Vardun block takes a share of it off.
        new(Speed, BlocksTerm, BlockCount, Y, N, N, Y, JumpTime: 0.4f), // 25 frog
    ];
}
