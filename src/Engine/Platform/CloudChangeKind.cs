namespace Blockyard.Engine.Platform;

/// <summary>What a change stream reports.</summary>
public enum CloudChangeKind
{
    /// <summary>The node's value: first the current one, then each new one.</summary>
    Value,

    /// <summary>The stream broke (it reconnects by itself); the value is unchanged as far as is known.</summary>
    Error,

    /// <summary>Another device took the account's binding; the stream has ended.</summary>
    Unbound,

    /// <summary>The session ended (signed out or revoked); the stream has ended.</summary>
    Revoked,
}
