/*
 * Runs the contract tests inherited from CloudContract on PostgreSQL and adds cases that take two
 * servers on one database. Each added test acts through one server and watches a change stream on
 * the other. Reading the event from that stream shows that the news has arrived, so the status
 * checked next does not depend on timing.
 */
namespace Blockyard.Cloud.Tests;

public sealed class PostgresCloudTests(PostgresFixture store) : CloudContract<PostgresFixture>(store)
{
    [Fact]
    public async Task A_change_on_one_instance_reaches_a_stream_on_another_and_so_does_a_binding_move()
    {
        var (_, a, _) = await Start();
        var (_, b, _) = await Start();
        var name = Api.NewName();
        var first = await a.Named("register", name, "a good password");
        await using var stream = await ChangeReader.Open(b, first.Node + "/money", first.Access);
        // The opening snapshot is read before the write; otherwise the 42 might already be part of
        // it.
        Assert.Equal(("value", "null"), await stream.Next());
        Assert.Equal(200, (await a.Patch(first.Node, first.Access, """{"money/COINCOUNT2/":"42"}""")).Status);
        Assert.Equal(("value", """{"COINCOUNT2":"42"}"""), await stream.Next());

        var second = await b.Named("signin", name, "a good password");
        Assert.Equal(200, (await a.Post("/v1/auth/bind", second.Access, "")).Status);
        Assert.Equal(("unbound", "null"), await stream.Next());
        // The session is still known, but its device no longer holds the account: a conflict, not
        // a 401.
        Assert.Equal(409, (await b.Patch(first.Node, first.Access, """{"money/COINCOUNT2/":"0"}""")).Status);
    }

    [Fact]
    public async Task A_session_ended_on_one_instance_is_refused_on_another_once_the_end_reaches_it()
    {
        var (_, a, _) = await Start();
        var (_, b, _) = await Start();
        var s = await a.Guest();
        // The stream makes b know the session as live, and tells when the end has reached b.
        await using var stream = await ChangeReader.Open(b, s.Node, s.Access);
        Assert.Equal(("value", "null"), await stream.Next());
        Assert.Equal(200, (await b.Patch(s.Node, s.Access, """{"a":"1"}""")).Status);
        Assert.Equal(("value", """{"a":"1"}"""), await stream.Next());
        Assert.Equal(204, (await a.Post("/v1/auth/signout", s.Access, "")).Status);
        Assert.Equal(("revoked", "null"), await stream.Next());
        // Here the session itself has ended, hence 401 rather than the 409 of a moved binding.
        Assert.Equal(401, (await b.Patch(s.Node, s.Access, """{"a":"2"}""")).Status);
    }
}
