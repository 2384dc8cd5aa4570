using Blockyard.Game.Animals.Food;

namespace Blockyard.Game.Animals;

/// <summary>
/// The food speed F each animal's status adds: a fraction that makes it work faster, from the food's stored level
/// and grade. This is the one place the status reads it.
/// </summary>
public static class FoodSpeed
{
    public static float GetFoodMoveSpeed(int id) => GetFoodMoveSpeed(PrefStore.Data, id);

    public static float GetFoodMoveSpeed(PrefData data, int id) => FoodRules.Speed(FoodRules.Level(data, id), FoodRules.Grade(data, id));
}
