namespace Blockyard.Engine.Platform;

/// <summary>Why a cloud request failed.</summary>
public enum CloudError
{
    None,

    /// <summary>The server could not be reached, even after the retries.</summary>
    Network,

    /// <summary>No usable session: sign in again.</summary>
    Unauthorized,

    /// <summary>The node belongs to another account, or is not open to this caller.</summary>
    Forbidden,

    /// <summary>Another device holds the account now; this one may no longer write.</summary>
    DeviceNotBound,

    /// <summary>The document changed since the revision the write was based on.</summary>
    RevisionChanged,

    /// <summary>The request was refused as malformed (bad key, array, overlapping paths …).</summary>
    BadRequest,

    /// <summary>A bound on sizes was passed.</summary>
    TooLarge,

    /// <summary>The name or password is wrong, or the name is taken.</summary>
    Refused,

    /// <summary>Too many requests or sign-in attempts; the retries did not get through.</summary>
    RateLimited,

    /// <summary>The server's store is down.</summary>
    Unavailable,

    /// <summary>The server answered something that is no answer of the service.</summary>
    Server,
}
