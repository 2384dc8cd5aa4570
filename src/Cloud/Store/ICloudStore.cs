namespace Blockyard.Cloud.Store;

/// <summary>
/// Where accounts, sessions, documents and scores live. Every method either succeeds or throws
/// <see cref="StoreUnavailableException"/> (the store is down) or a refusal; all SQL is parameterised.
/// </summary>
public interface ICloudStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    ChangeFeed Changes { get; }

    Task InitializeAsync(CancellationToken ct);

    Task<bool> IsHealthyAsync(CancellationToken ct);

    /// <summary>A secret kept in the store, made from <paramref name="create"/> the first time it is asked for.</summary>
    Task<string> GetOrCreateSecretAsync(string name, Func<string> create, CancellationToken ct);

    /// <summary>Throws <see cref="NameTakenException"/> when a named account's name is taken.</summary>
    Task CreateAccountAsync(AccountRecord account, CancellationToken ct);

    Task<AccountRecord?> FindAccountAsync(string accountId, CancellationToken ct);

    Task<AccountRecord?> FindByNameAsync(string normalizedName, CancellationToken ct);

    /// <summary>Gives a guest a name and password, keeping its id and data; false when it is no guest (any more).</summary>
    Task<bool> NameGuestAsync(string accountId, string name, string normalizedName, string passwordHash, CancellationToken ct);

    /// <summary>Binds the account to a device; announced on the account's document.</summary>
    Task BindDeviceAsync(string accountId, string deviceId, CancellationToken ct);

    Task CreateSessionAsync(string sessionId, string accountId, string deviceId, CancellationToken ct);

    Task<bool> IsSessionLiveAsync(string sessionId, CancellationToken ct);

    /// <summary>Ends a session and its whole refresh chain; announced on the account's document.</summary>
    Task RevokeSessionAsync(string sessionId, string accountId, CancellationToken ct);

    Task AddRefreshTokenAsync(RefreshTokenRecord token, CancellationToken ct);

    Task<RefreshTokenRecord?> FindRefreshTokenAsync(string id, CancellationToken ct);

    /// <summary>Marks a token used; false when it already was (a reuse).</summary>
    Task<bool> UseRefreshTokenAsync(string id, CancellationToken ct);

    Task<StoredDocument?> ReadDocumentAsync(string key, CancellationToken ct);

    /// <summary>
    /// One write of a document in one transaction, serialised with every other write of that document and with
    /// binding moves of its account, durable before it returns; announced after the commit.
    /// </summary>
    Task<StoredDocument?> WriteDocumentAsync(string key, string? accountId, DocumentWriter write, CancellationToken ct);

    /// <summary>Keeps the account's best score.</summary>
    Task ReportScoreAsync(string accountId, long score, DateTimeOffset at, CancellationToken ct);

    Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int limit, CancellationToken ct);

    Task<ScoreEntry?> RankOfAsync(string accountId, CancellationToken ct);

    /// <summary>Keeps a copy of the account's document; only the newest <paramref name="keep"/> stay. Answers its id.</summary>
    Task<long> KeepCopyAsync(string accountId, StoredDocument document, DateTimeOffset at, int keep, CancellationToken ct);

    /// <summary>The account's kept copies, newest first, without their bodies.</summary>
    Task<IReadOnlyList<StoredCopy>> ListCopiesAsync(string accountId, CancellationToken ct);

    Task<StoredCopy?> ReadCopyAsync(string accountId, long id, CancellationToken ct);
}
