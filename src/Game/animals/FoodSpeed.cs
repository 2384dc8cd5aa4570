namespace Blockyard.Game.Animals;

/// <summary>
/// The food speed F each animal's status adds: a fraction that makes it work faster. Food is not in the game yet,
/// so every animal's F is 0 until it comes; this is the one place that reads it.
/// </summary>
public static class FoodSpeed
{
    public static float GetFoodMoveSpeed(int id) => 0f;
}
