/*
 * Creates a randomly named database when the fixture starts, hands out server settings that point
 * at it, and drops it at the end. Connection trouble during setup is not thrown but kept in
 * Unavailable, which Require turns into a skip or a failure once settings are asked for. Each
 * settings object gets its own relay port, and that port is how BreakAsync later finds the relay
 * to stop.
 */
using System.Security.Cryptography;
using Npgsql;

namespace Blockyard.Cloud.Tests;

/// <summary>
/// A fresh database per test class on the PostgreSQL that BLOCKYARD_TEST_POSTGRES names (CI starts one); each
/// server reaches it through its own relay, which a test can stop to take the database away.
/// </summary>
public sealed class PostgresFixture : StoreFixture
{
    private readonly List<TcpRelay> _relays = [];
    private string? _admin;
    private string? _database;

    public override string Kind => "postgresql";

    public string ConnectionString { get; private set; } = "";

    public override async ValueTask InitializeAsync()
    {
        _admin = Environment.GetEnvironmentVariable("BLOCKYARD_TEST_POSTGRES");
        if (string.IsNullOrEmpty(_admin))
        {
            Unavailable = "BLOCKYARD_TEST_POSTGRES is not set";
            return;
        }
        try
        {
            // Six random bytes give twelve lower-case hex digits, so the name needs no quoting in
            // SQL, where it cannot be passed as a parameter.
            _database = "blockyard_test_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
            await using var c = new NpgsqlConnection(_admin);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {_database}", c);
            await cmd.ExecuteNonQueryAsync();
            ConnectionString = new NpgsqlConnectionStringBuilder(_admin) { Database = _database }.ToString();
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or System.Net.Sockets.SocketException)
        {
            Unavailable = $"cannot reach it ({e.Message})";
        }
    }

    protected override async ValueTask DisposeStore()
    {
        foreach (var r in _relays)
            r.Dispose();
        // The name is set before the connection is tried, so it alone does not show that the
        // database was created.
        if (_database is null || Unavailable is not null)
            return;
        // PostgreSQL refuses to drop a database with open sessions: clearing the pools closes the
        // idle ones, and FORCE ends the rest.
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(_admin);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", c);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Ignores shareWith, as every call points at the same database, only through another relay and
    /// with a new DataDir.
    /// </summary>
    public override CloudOptions Options(CloudOptions? shareWith = null)
    {
        Require();
        var b = new NpgsqlConnectionStringBuilder(ConnectionString);
        var relay = new TcpRelay(b.Host!, b.Port);
        lock (_relays)
            _relays.Add(relay);
        b.Host = "127.0.0.1";
        b.Port = relay.Port;
        return new CloudOptions
        {
            DataDir = Directory.CreateTempSubdirectory("blockyard-cloud-").FullName,
            Database = b.ToString(),
            Urls = "http://127.0.0.1:0",
            OperatorKey = OperatorKey,
            Limits = TestLimits,
            LogRequests = false,
            RatePerSecond = 100_000,
            RateBurst = 100_000,
        };
    }

    public override Task BreakAsync(CloudServer server, CloudOptions options)
    {
        var port = new NpgsqlConnectionStringBuilder(options.Database).Port;
        lock (_relays)
        {
            // Only this server's relay stops; other servers on the same database keep theirs.
            foreach (var r in _relays.Where(r => r.Port == port))
                r.Dispose();
        }
        return Task.CompletedTask;
    }
}
