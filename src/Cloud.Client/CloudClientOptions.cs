namespace Blockyard.Cloud.Client;

/// <summary>How hard the client tries before it reports a network error.</summary>
public sealed record CloudClientOptions
{
    /// <summary>Attempts of one request on network errors, 503 and 429 (the first included).</summary>
    public int MaxAttempts { get; init; } = 5;

    /// <summary>The wait before the second attempt; it doubles for each further one.</summary>
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromMilliseconds(200);

    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>One attempt of a plain request; a change stream has none.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);
}
