using static Blockyard.Game.Animals.CostSteps;

namespace Blockyard.Game.Animals;

/// <summary>
/// Per animal, what levelling up and evolving cost and what its Vardun block adds. From the cheetah on, the
/// level-up and evolution coins double with every animal.
/// </summary>
public static class AnimalCostRows
{
    /// <summary>
    /// The pig, the first animal, is cheap to grow: level-ups from 100 coins by 10 more each, evolutions of 1,000,
    /// 3,000 and 5,000 coins, the first one free of crystals, and blocks that only double.
    /// </summary>
    public static readonly CostSteps PigCost = new(100, 10, 1000, 2000, 0, 2, 10, 2);

    public static readonly IReadOnlyList<AnimalCostRow> All =
    [
        // coins a level, coins a grade, crystals a grade, first blocks; Vardun speed, chance, block count, cool-down
        new(PigCost, 1.1f, 10, 0, 0f), // 0 pig
        new(Of(200, 11000, 5, 20), 1.3f, 0, 0, 0.1f), // 1 rabbit
        new(Of(250, 13750, 10, 30), 1.2f, 0, 1, 0f), // 2 penguin
        new(Of(300, 16500, 10, 40), 2.0f, 0, 0, 0f), // 3 parrot
        new(Of(400, 22000, 10, 50), 1.1f, 4, 0, 0f), // 4 monkey
        new(Of(500, 27500, 10, 60), 1.0f, 0, 1, 0f), // 5 snake
        new(Of(600, 33000, 10, 70), 1.2f, 0, 0, 0f), // 6 giraffe
        new(Of(700, 38500, 10, 80), 1.0f, 0, 0, 0f), // 7 hippo
        new(Of(900, 50000, 10, 90), 1.3f, 0, 0, 0f), // 8 elephant
        new(Of(1100, 60000, 10, 100), 1.0f, 0, 1, 1.0f), // 9 panda
        new(Of(10000, 100000, 20, 200), 1.0f, 0, 0, 0.2f), // 10 cheetah
        new(Of(20000, 200000, 30, 300), 1.5f, 0, 0, 0f), // 11 octopus
        new(Of(40000, 400000, 40, 400), 1.2f, 0, 0, 0f), // 12 duck
        new(Of(80000, 800000, 50, 500), 1.5f, 0, 0, 0f), // 13 mouse
        new(Of(160000, 1600000, 60, 600), 1.2f, 0, 0, 0f), // 14 firefly
        new(Of(320000, 3200000, 70, 700), 1.0f, 10, 0, 0f), // 15 cow
        new(Of(640000, 6400000, 80, 800), 1.0f, 10, 0, 0f), // 16 hamster
        new(Of(1280000, 12800000, 90, 900), 1.0f, 10, 0, 0f), // 17 hedgehog
        new(Of(2560000, 25600000, 100, 1000), 1.0f, 0, 0, 0f), // 18 eagle
        new(Of(5120000, 51200000, 110, 1100), 1.5f, 0, 1, 0f), // 19 dog
        new(Of(10240000, 102400000, 120, 1200), 1.0f, 0, 1, 0f), // 20 reindeer
        new(Of(20480000, 204800000, 130, 1300), 1.0f, 0, 1, 0f), // 21 sheep
        new(Of(40960000, 409600000, 140, 1400), 1.0f, 0, 0, 0f), // 22 quokka
        new(Of(81920000, 819200000, 150, 1500), 1.0f, 10, 0, 0f), // 23 sea otter
        new(Of(163840000, 1638400000, 160, 1600), 1.1f, 0, 2, 0f), // 24 cat
        // The frog's last evolution costs 9,830,400,000 coins: past 32 bits.
        new(Of(327680000, 3276800000, 170, 1700), 1.0f, 0, 0, 0.3f), // 25 frog
    ];
}
