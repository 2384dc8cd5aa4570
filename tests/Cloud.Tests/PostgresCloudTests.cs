namespace Blockyard.Cloud.Tests;

public sealed class PostgresCloudTests(PostgresFixture store) : CloudContract<PostgresFixture>(store);
