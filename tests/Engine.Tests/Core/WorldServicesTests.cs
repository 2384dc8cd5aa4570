/*
 * Checks two ways to keep one object of a type per world. Services are made on first request and
 * then handed out again, while component singletons are claimed and released by the components
 * themselves. Several tests use two worlds side by side to show that neither sees what the other
 * holds.
 */
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tests.Core;

public sealed class WorldServicesTests
{
    private sealed class Table
    {
        public int Rows { get; init; }
    }

    private sealed class Manager : Component;

    [Fact]
    public void A_service_is_made_once_per_world_and_each_world_keeps_its_own()
    {
        var a = new World();
        var b = new World();
        // Counts the makers that really run: three requests in two worlds leave it at 2.
        var made = 0;

        var first = a.GetOrAddService(() => new Table { Rows = ++made });
        var again = a.GetOrAddService(() => new Table { Rows = ++made });
        var other = b.GetOrAddService(() => new Table { Rows = ++made });

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal(2, made);
        Assert.Same(first, a.GetService<Table>());
    }

    [Fact]
    public void A_maker_that_installs_the_service_itself_keeps_that_one()
    {
        var world = new World();
        var installed = new Table { Rows = 1 };
        var got = world.GetOrAddService(() =>
        {
            // Fills the place while GetOrAddService still waits for its maker; this table wins and
            // the returned one with 2 rows is dropped.
            world.SetService(installed);
            return new Table { Rows = 2 };
        });
        Assert.Same(installed, got);
    }

    [Fact]
    public void The_first_holder_keeps_the_place_unless_replaced_and_only_the_holder_releases_it()
    {
        var world = new World();
        var first = world.CreateObject("A").AddComponent<Manager>();
        var second = world.CreateObject("B").AddComponent<Manager>();

        Assert.True(WorldSingleton.Claim(first));
        // Without replace, a claim on a taken place fails and leaves the holder as it was.
        Assert.False(WorldSingleton.Claim(second));
        // Instance takes the world from the entered scope, whereas Of is given one.
        using (world.Enter())
            Assert.Same(first, WorldSingleton.Instance<Manager>());

        Assert.True(WorldSingleton.Claim(second, replace: true));
        // Has no effect, as second holds the place by now; a late release must not push out the
        // new holder.
        WorldSingleton.Release(first);
        Assert.Same(second, WorldSingleton.Of<Manager>(world));

        WorldSingleton.Release(second);
        Assert.Null(WorldSingleton.Of<Manager>(world));
    }

    [Fact]
    public void A_destroyed_holder_never_answers_and_each_world_has_its_own_holder()
    {
        var a = new World();
        var b = new World();
        var inA = a.CreateObject("M").AddComponent<Manager>();
        var inB = b.CreateObject("M").AddComponent<Manager>();
        WorldSingleton.Claim(inA);
        WorldSingleton.Claim(inB);
        Assert.Same(inA, WorldSingleton.Of<Manager>(a));
        Assert.Same(inB, WorldSingleton.Of<Manager>(b));

        // Neither Release nor a step follows, yet Of must give null at once and the next claim
        // must succeed without replace.
        a.Destroy(inA);
        Assert.Null(WorldSingleton.Of<Manager>(a));
        var next = a.CreateObject("N").AddComponent<Manager>();
        Assert.True(WorldSingleton.Claim(next));
        Assert.Same(inB, WorldSingleton.Of<Manager>(b));
    }
}
