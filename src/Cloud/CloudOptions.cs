using System.Globalization;

namespace Blockyard.Cloud;

/// <summary>
/// The service's settings, from the command line or the environment (BLOCKYARD_CLOUD_*). Secrets have no built-in
/// value: the signing key is generated and kept in the store when none is given, and operator writes are off until
/// an operator key is given.
/// </summary>
public sealed record CloudOptions
{
    /// <summary>Where the embedded store keeps its file; also the folder of the service's own state.</summary>
    public string DataDir { get; init; } = Path.Combine(Environment.CurrentDirectory, "cloud-data");

    /// <summary>A PostgreSQL connection string; null for the embedded SQLite store.</summary>
    public string? Database { get; init; }

    /// <summary>Addresses to listen on; port 0 picks a free one.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The credential for "System" writes and for PUT and DELETE; null turns those off.</summary>
    public string? OperatorKey { get; init; }

    /// <summary>The access tokens' HMAC key (base64); null to use the one the store keeps.</summary>
    public string? SigningKey { get; init; }

    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromMinutes(15);

    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(180);

    /// <summary>How often a quiet change stream sends a keep-alive comment.</summary>
    public TimeSpan KeepAlive { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Requests one client address may make per second on average.</summary>
    public int RatePerSecond { get; init; } = 100;

    /// <summary>Requests one client address may make in a burst.</summary>
    public int RateBurst { get; init; } = 400;

    /// <summary>Failed sign-ins of one name before each further one waits.</summary>
    public int SigninFailuresBeforeDelay { get; init; } = 5;

    public CloudLimits Limits { get; init; } = new();

    /// <summary>
    /// Each write is on disk before its answer (the default). Off, the stores skip the wait for the disk's flush:
    /// much faster, and a crash of the machine (not of the service) may lose the last moments of writes, never
    /// corrupt a document.
    /// </summary>
    public bool SyncCommits { get; init; } = true;

    /// <summary>Log each request (method, path, status, time); never headers, bodies or query strings.</summary>
    public bool LogRequests { get; init; } = true;

    /// <summary>
    /// The service is the whole process: Ctrl+C and SIGTERM stop it. Off (the default) for a service hosted inside
    /// another program, which keeps those signals.
    /// </summary>
    public bool OwnsProcess { get; init; }

    /// <summary>The clock; tests move it by hand.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public const string Usage = """
        usage: Blockyard.Cloud [--data DIR] [--db CONNECTION] [--urls URLS] [--operator-key KEY] [--signing-key BASE64]
          --data DIR            folder of the embedded SQLite store (default ./cloud-data)
          --db CONNECTION       a PostgreSQL connection string instead of the embedded store
          --urls URLS           where to listen (default http://127.0.0.1:5080)
          --operator-key KEY    credential for System writes, PUT and DELETE (off when not given)
          --signing-key BASE64  HMAC key of access tokens (default: generated once and kept in the store)
          --rate N              requests per second per client address (default 100)
          --no-sync             answer writes before the disk has flushed them (faster; a machine crash may lose
                                the last moments of writes)
        environment: BLOCKYARD_CLOUD_DATA, BLOCKYARD_CLOUD_DB, BLOCKYARD_CLOUD_URLS, BLOCKYARD_CLOUD_OPERATOR_KEY,
          BLOCKYARD_CLOUD_SIGNING_KEY (an option given on the command line wins)
        """;

    /// <summary>Settings from the environment, then the command line; a bad option is a one-line error.</summary>
    public static CloudOptions Parse(string[] args, Func<string, string?> env, out string? error)
    {
        error = null;
        var o = new CloudOptions();
        if (env("BLOCKYARD_CLOUD_DATA") is { Length: > 0 } data)
            o = o with { DataDir = Path.GetFullPath(data) };
        if (env("BLOCKYARD_CLOUD_DB") is { Length: > 0 } db)
            o = o with { Database = db };
        if (env("BLOCKYARD_CLOUD_URLS") is { Length: > 0 } urls)
            o = o with { Urls = urls };
        if (env("BLOCKYARD_CLOUD_OPERATOR_KEY") is { Length: > 0 } op)
            o = o with { OperatorKey = op };
        if (env("BLOCKYARD_CLOUD_SIGNING_KEY") is { Length: > 0 } sk)
            o = o with { SigningKey = sk };
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (name is "--help" or "-h")
            {
                error = "";
                return o;
            }
            if (name == "--no-sync")
            {
                o = o with { SyncCommits = false };
                continue;
            }
            if (string.IsNullOrEmpty(value))
            {
                error = $"{name} needs a value";
                return o;
            }
            i++;
            switch (name)
            {
                case "--data":
                    o = o with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--db":
                    o = o with { Database = value };
                    break;
                case "--urls":
                    o = o with { Urls = value };
                    break;
                case "--operator-key":
                    o = o with { OperatorKey = value };
                    break;
                case "--signing-key":
                    o = o with { SigningKey = value };
                    break;
                case "--rate" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate > 0:
                    o = o with { RatePerSecond = rate, RateBurst = rate * 4 };
                    break;
                default:
                    error = $"unknown option '{name}' or bad value";
                    return o;
            }
        }
        return o;
    }
}
