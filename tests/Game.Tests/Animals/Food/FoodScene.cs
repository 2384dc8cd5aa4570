using Blockyard.Game.Animals.Food;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals.Food;

/// <summary>The main scene with owned animals and their food set up in the store before it starts.</summary>
internal static class FoodScene
{
    public const int Eagle = 18, Reindeer = 20;

    /// <summary>Each listed animal owned at level 1, grade 0, with its food at the level and grade given (raw, as stored).</summary>
    public static GameWorld Start(IPrefStorage? storage, params (int Id, int FoodLevel, int FoodGrade)[] foods) =>
        new(storage: storage, before: () =>
        {
            Migrated();
            foreach (var (id, level, grade) in foods)
            {
                Own(id, 0, 0, false);
                PrefKeys.FoodLevel[id].Set(level);
                PrefKeys.FoodEvolve[id].Set(grade);
            }
        });

    public static FoodPanel Panel(GameWorld game, int id) => Shell(game).foodPanels[id];

    public static string Card(int id) => "//FoodPanel_" + id + "/";
}
