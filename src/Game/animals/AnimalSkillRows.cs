using static Blockyard.Game.Animals.FloatSteps;

namespace Blockyard.Game.Animals;

/// <summary>
/// Per animal, the rows its skill reads: speed (start, grade step; a hundredth a level), chance in percent,
/// cool-down in seconds (a negative level step shortens it; the grade row is taken off), block count and skill
/// value (each start, level step, grade step). Null: the animal has no such row.
/// </summary>
public static class AnimalSkillRows
{
    public static readonly IReadOnlyList<AnimalSkillRow> All =
    [
        // speed, chance, cool-down, block count, skill value
        new(Walk(0.71f, 0.1f), new(51, 1, 10), null, null, null), // 0 pig
        new(Walk(1.01f, 0.1f), null, new(4.1f, -0.05f, 1.0f), null, null), // 1 rabbit
        new(Walk(0.51f, 0.1f), null, null, new(1, 0, 1), null), // 2 penguin
        new(Walk(0.7f, 0.2f), null, null, null, null), // 3 parrot
        new(Walk(0.6f, 0.2f), new(1, 1, 10), null, null, null), // 4 monkey
        new(null, null, null, new(1, 0, 1), null, TopBlockCount: 2), // 5 snake
        new(Walk(0.6f, 0.2f), null, null, null, new(20, 20, 200)), // 6 giraffe
        new(Walk(1.0f, 0f), null, null, new(1, 0, 1), new(6, 0, 0), TopBlockCount: 2), // 7 hippo
        // The elephant's speed only paces its animation, so it rises half as fast.
        new(new(1.0f, 0.005f, 0.05f), null, null, null, null), // 8 elephant
        new(null, null, new(10f, -0.1f, 0.5f), new(1, 0, 1), null, TopBlockCount: 2), // 9 panda
        new(Walk(2.0f, 0.1f), null, new(1.1f, -0.01f, 0.1f), null, null), // 10 cheetah
        new(Walk(0.8f, 0.1f), null, null, null, null), // 11 octopus
        new(Walk(0.9f, 0f), null, null, new(0, 0, 1), null), // 12 duck
        new(Walk(0.8f, 0.1f), null, null, null, null), // 13 mouse
        new(Walk(0.9f, 0.1f), null, null, null, null), // 14 firefly
        new(Walk(0.3f, 0.1f), new(11, 1, 10), null, null, null), // 15 cow
        new(Walk(0.4f, 0.1f), new(11, 1, 10), null, null, null), // 16 hamster
        new(Walk(0.4f, 0.1f), new(11, 1, 10), null, null, null), // 17 hedgehog
        new(null, new(25, 0, 25), new(10f, -0.1f, 1.0f), new(1, 0, 0), null), // 18 eagle
        new(Walk(0.7f, 0.1f), null, null, new(3, 0, 1), null), // 19 dog
        new(Walk(0.7f, 0.1f), null, new(10f, -0.1f, 1.0f), new(3, 0, 1), null), // 20 reindeer
        new(Walk(0.85f, 0.1f), new(25, 0, 25), null, new(2, 0, 0), null), // 21 sheep
        new(Walk(0.8f, 0f), new(61, 1, 10), null, new(3, 0, 1), null), // 22 quokka
        new(Walk(0.71f, 0.1f), new(0, 0, 0), null, new(3, 0, 1), null), // 23 sea otter
        new(Walk(0.7f, 0.1f), null, null, new(3, 0, 1), null), // 24 cat
        new(Walk(1.1f, 0.1f), null, null, new(2, 0, 1), null), // 25 frog
    ];
}
