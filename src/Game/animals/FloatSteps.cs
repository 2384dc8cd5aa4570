namespace Blockyard.Game.Animals;

/// <summary>
/// A real row pair, as <see cref="IntSteps"/>. The rows are running sums in single precision, so the last entry
/// carries the rounding of every step before it; that rounding is part of the game's numbers.
/// </summary>
public readonly record struct FloatSteps(float Start, float Level, float Grade)
{
    /// <summary>A walking speed: a hundredth more a level, <paramref name="grade"/> more a grade.</summary>
    public static FloatSteps Walk(float start, float grade) => new(start, 0.01f, grade);
}
