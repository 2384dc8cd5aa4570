namespace Blockyard.Game.Core;

/// <summary>Why a copy of the game state was made; each kind keeps its own last few.</summary>
public enum BackupKind
{
    /// <summary>One for every hour of play.</summary>
    Hourly,

    /// <summary>One for every day on the device's calendar that the game ran.</summary>
    Daily,

    /// <summary>The state as it was just before a copy was restored over it.</summary>
    BeforeRestore,

    /// <summary>The state as it was just before a cloud save was loaded over it.</summary>
    BeforeCloudLoad,
}
