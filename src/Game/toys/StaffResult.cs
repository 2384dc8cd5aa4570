namespace Blockyard.Game.Toys;

/// <summary>What an employee button came to.</summary>
public enum StaffResult
{
    /// <summary>Too little mileage; nothing changed.</summary>
    Short,

    /// <summary>The employee was hired.</summary>
    Hired,

    /// <summary>The employee went up a level.</summary>
    LevelledUp,

    /// <summary>The employee is at its top level; nothing was paid.</summary>
    AtTop,
}
