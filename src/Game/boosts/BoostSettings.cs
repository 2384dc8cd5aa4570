namespace Blockyard.Game.Boosts;

/// <summary>
/// Whether the speed and gold boosts start by themselves and renew when they run out, as they do in the game.
/// Headless checks of the factory's bare rules (a walk's length, a load's size) turn it off; a world without this
/// service renews.
/// </summary>
public sealed class BoostSettings
{
    public bool Renew { get; init; } = true;
}
