namespace Blockyard.Game.Animals;

/// <summary>
/// A whole-number row pair: the level row starts at <see cref="Start"/> and adds <see cref="Level"/> a level; the
/// grade row starts at 0 and adds <see cref="Grade"/> a grade.
/// </summary>
public readonly record struct IntSteps(int Start, int Level, int Grade);
