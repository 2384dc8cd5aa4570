namespace Blockyard.Game.Account;

/// <summary>How a cloud save or load ended.</summary>
public enum CloudSaveOutcome
{
    Done,

    /// <summary>Not tried: the start-up account check has not settled, or this device no longer holds the account.</summary>
    NotNow,

    /// <summary>The cloud document changed since this device last saved or loaded it: the player must choose.</summary>
    Changed,

    /// <summary>Another device holds the account now; this one saves nothing more.</summary>
    Unbound,

    /// <summary>The account has no document yet.</summary>
    Empty,

    /// <summary>The document is malformed or holds a value the game cannot use; nothing was written.</summary>
    Refused,

    /// <summary>The server could not be reached or failed; nothing was recorded.</summary>
    Failed,
}
