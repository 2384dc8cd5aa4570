using Microsoft.Data.Sqlite;
using Npgsql;

namespace Blockyard.CloudBench;

/// <summary>
/// The floor under a durable update: the same document text written as one row in its own transaction on the same
/// kind of store and with the same flush, with no HTTP, no parsing and no merge.
/// </summary>
internal sealed class BareCommit : IDisposable
{
    private readonly SqliteConnection? _sqlite;
    private readonly SqliteCommand? _begin;
    private readonly SqliteCommand? _commit;
    private readonly NpgsqlConnection? _pg;
    private readonly System.Data.Common.DbCommand _upsert;
    private readonly System.Data.Common.DbParameter _body;

    public BareCommit(string dir, string? postgres, bool sync)
    {
        const string upsertSql = "INSERT INTO bench_floor(key, body) VALUES ('doc', $1) ON CONFLICT(key) DO UPDATE SET body = excluded.body";
        if (postgres is null)
        {
            _sqlite = new SqliteConnection("Data Source=" + Path.Combine(dir, "floor.db"));
            _sqlite.Open();
            // The service's page size, so the document is one page as it is there.
            Run(_sqlite, "PRAGMA page_size=16384; PRAGMA journal_mode=WAL; PRAGMA synchronous=" + (sync ? "FULL" : "NORMAL") +
                "; CREATE TABLE IF NOT EXISTS bench_floor(key TEXT PRIMARY KEY, body TEXT NOT NULL);");
            _begin = Command(_sqlite, "BEGIN IMMEDIATE");
            _commit = Command(_sqlite, "COMMIT");
            var upsert = Command(_sqlite, upsertSql.Replace("$1", "$b", StringComparison.Ordinal));
            _body = upsert.Parameters.Add("$b", SqliteType.Text);
            _upsert = upsert;
        }
        else
        {
            var builder = new NpgsqlConnectionStringBuilder(postgres);
            if (!sync)
                builder.Options = (builder.Options + " -c synchronous_commit=off").Trim();
            _pg = new NpgsqlConnection(builder.ConnectionString);
            _pg.Open();
            // The body stored as the service stores its documents, or the floor would pay for a storage (compressed
            // or apart from the row) the service does not.
            using (var create = new NpgsqlCommand("CREATE TABLE IF NOT EXISTS bench_floor(key text PRIMARY KEY, body text NOT NULL); "
                + Blockyard.Cloud.Store.PostgresCloudStore.BodyStorage("bench_floor"), _pg))
                create.ExecuteNonQuery();
            // One statement outside a transaction: one round trip, committed (and flushed) before it answers.
            var upsert = new NpgsqlCommand(upsertSql, _pg);
            _body = upsert.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text });
            upsert.Prepare();
            _upsert = upsert;
        }
    }

    public int Write(string text)
    {
        _body.Value = text;
        _begin?.ExecuteNonQuery();
        var rows = _upsert.ExecuteNonQuery();
        _commit?.ExecuteNonQuery();
        return rows;
    }

    public void Dispose()
    {
        if (_pg is not null)
        {
            using (var drop = new NpgsqlCommand("DROP TABLE IF EXISTS bench_floor", _pg))
                drop.ExecuteNonQuery();
            _pg.Dispose();
        }
        _upsert.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _sqlite?.Dispose();
    }

    private static SqliteCommand Command(SqliteConnection c, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var cmd = Command(c, sql);
        cmd.ExecuteNonQuery();
    }
}
