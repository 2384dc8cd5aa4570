/*
 * Builds, once at type initialisation, the table tying each collection slot to its flag, term keys
 * and icon. A row's index equals its Slot, so the manager can look a row up by slot number. SlotOf
 * goes the other way, from flag to slot, which Grant uses for its popup.
 */
using Blockyard.Game.Animals;

namespace Blockyard.Game.Boosts;

/// <summary>
/// The 33 Vardun blocks in the collection's fixed order: the first ten animals, the seven special blocks, then
/// the other sixteen animals.
/// </summary>
public static class VardunBlocks
{
    public const int Count = 33;

    /// <summary>
    /// The seven special slots sit right after animal slots 0 to 9; they must be constants because
    /// VardunBlockUpdate uses some as case labels.
    /// </summary>
    public const int Cloud = 10;
    public const int Tv = 11;
    public const int Double = 12;
    public const int Speed = 13;
    public const int Time = 14;
    public const int Rainbow = 15;
    public const int Cristal = 16;

    /// <summary>What every animal's block gives; its name says whose it is.</summary>
    public const string AnimalExplainTerm = "동물이 최고 레벨과 최고 등급에 오르면 얻습니다. 그 동물이 더 빠르게 일하고, 기술이 더 자주 나오며, 블록을 더 많이 가져오고, 쿨타임이 줄어듭니다.";

    /// <summary>
    /// Build runs inside this initialiser, so any static field it reads from this class must be a
    /// const or be declared above.
    /// </summary>
    public static readonly IReadOnlyList<VardunBlockRow> All = Build();

    /// <summary>The slot of the block stored under <paramref name="key"/>, or -1.</summary>
    public static int SlotOf(IntKey key)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Key == key)
                return i;
        }
        return -1;
    }

    private static VardunBlockRow[] Build()
    {
        var rows = new VardunBlockRow[Count];
        for (var i = 0; i < 10; i++)
            rows[i] = Animal(i, i);
        rows[Cloud] = new(Cloud, PrefKeys.VardunBlockCloud, "구름 바둔 블록", "구름을 50번 클릭하면 얻습니다. 구름이 25초 대신 20초마다 옵니다.", -1, "items/cloud");
        rows[Tv] = new(Tv, PrefKeys.VardunBlockTv, "TV 바둔 블록", "보상을 10번 받으면 얻습니다. 다이아 선물이 5개 대신 10개가 됩니다.", -1, "items/gift");
        rows[Double] = new(Double, PrefKeys.VardunBlockDouble, "더블 바둔 블록", "골드 부스트를 처음 받으면 얻습니다. 모든 블록 획득이 영원히 2배가 됩니다.", -1, "items/coin");
        rows[Speed] = new(Speed, PrefKeys.VardunBlockSpeed, "스피드 바둔 블록", "속도 부스트를 처음 받으면 얻습니다. 그린의 속도가 10% 올라갑니다.", -1, "items/rocket");
        rows[Time] = new(Time, PrefKeys.VardunBlockTime, "시간 바둔 블록", "튜토리얼을 마치면 얻습니다. 그린의 속도가 10% 올라갑니다.", -1, "items/clock");
        rows[Rainbow] = new(Rainbow, PrefKeys.VardunBlockRainbow, "무지개 바둔 블록", "무지개 블록을 사면 얻습니다. 그린의 속도가 25% 올라갑니다.", -1, "items/star");
        rows[Cristal] = new(Cristal, PrefKeys.VardunBlockCristal, "다이아 바둔 블록", "10번 카트를 사면 얻습니다. 카트를 실을 때마다 16분의 1 확률로 다이아 1개가 함께 옵니다.", -1, "items/crystal");
        // Later animals skip the seven special slots: animal 10 lands in slot 17, animal 25 in
        // slot 32. The catalog must hold 26 animals, since more would overrun the array and fewer
        // leave null rows.
        for (var i = 10; i < AnimalCatalog.Count; i++)
            rows[i + 7] = Animal(i + 7, i);
        return rows;
    }

    /// <summary>
    /// The icon number is padded to two digits, so animal 3 gets "blocks/block_03".
    /// </summary>
    private static VardunBlockRow Animal(int slot, int animal) =>
        new(slot, PrefKeys.VardunBlock[animal], AnimalCatalog.All[animal].NameKey + " 바둔 블록", AnimalExplainTerm, animal,
            $"blocks/block_{animal:00}");
}
