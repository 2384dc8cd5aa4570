namespace Blockyard.Game.Goals;

/// <summary>Where an achievement's shortcut button takes the player; the names are the chain's own shortcut keys.</summary>
public enum AchieveShortcut
{
    Animal,
    Food,
    Cart,
    Spin,
    AdSpeed,
    Mine,
    AdDouble,
    Shop,
}
