/*
 * Runs the tests inherited from CloudContract against the SQLite store.
 */
namespace Blockyard.Cloud.Tests;

public sealed class SqliteCloudTests(SqliteFixture store) : CloudContract<SqliteFixture>(store);
