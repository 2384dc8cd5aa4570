/*
 * Checks behaviour that depends on a chain of parents: searching a tree for a component, world
 * positions after an ancestor changes, and contacts of a collider carried by its parent. The
 * position test reads the leaf again after each change, so a result kept from an earlier read
 * would show up as a wrong number. The collider test moves a parent between steps and waits for
 * the zone's enter call.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Core;

public sealed class TransformChainTests
{
    private sealed class Hits : Component, ITriggerEnterHandler2D
    {
        public List<string> Entered { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.GameObject.Name);
    }

    [Fact]
    public void Searching_a_tree_for_a_component_allocates_nothing()
    {
        var world = new World();
        using var scope = world.Enter();
        var root = world.CreateObject("Root");
        for (var i = 0; i < 4; i++)
        {
            var mid = world.CreateObject("Mid", root.Transform);
            world.CreateObject("Leaf", mid.Transform);
        }
        // Placed in the last of four branches, so that a search in child order has to pass through
        // the others.
        world.CreateObject("Hit", root.Transform.Children[3].Children[0]).AddComponent<Hits>();
        // This first call stays outside the measurement, as it may bear one-time costs such as JIT
        // compilation.
        Assert.NotNull(root.GetComponentInChildren<Hits>());
        // Counts this thread alone, so tests running on other threads do not disturb the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            root.GetComponentInChildren<Hits>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Moving_or_scaling_an_ancestor_moves_every_descendant_read_after_it_even_after_earlier_reads()
    {
        var world = new World();
        using var scope = world.Enter();
        var root = world.CreateObject("Root");
        var mid = world.CreateObject("Mid", root.Transform);
        var leaf = world.CreateObject("Leaf", mid.Transform);
        mid.Transform.LocalPosition = new Vector2(1, 0);
        leaf.Transform.LocalPosition = new Vector2(0, 2);
        // Also makes sure the position has been read once before the root moves, which is the case
        // that matters below.
        Assert.Equal(new Vector2(1, 2), leaf.Transform.Position);
        var before = leaf.Transform.Version;

        root.Transform.LocalPosition = new Vector2(10, 10);
        // Just the root was written, yet the leaf's version has to grow.
        Assert.True(leaf.Transform.Version > before);
        Assert.Equal(new Vector2(11, 12), leaf.Transform.Position);

        root.Transform.LocalScale = new Vector2(2, 2);
        // Scaling acts on the offsets below the root, not on its own position: 10 + 2 * 1 = 12 and
        // 10 + 2 * 2 = 14.
        Assert.Equal(new Vector2(12, 14), leaf.Transform.Position);

        // Moved under another parent, the leaf follows the new chain, however old that chain's own changes are.
        var other = world.CreateObject("Other");
        other.Transform.LocalPosition = new Vector2(-5, 0);
        root.Transform.LocalPosition = Vector2.Zero;
        leaf.Transform.SetParent(other.Transform);
        // SetParent keeps the local position (0, 2), so the result is (-5, 0) + (0, 2); root and
        // mid no longer count.
        Assert.Equal(new Vector2(-5, 2), leaf.Transform.Position);
    }

    [Fact]
    public void A_collider_carried_by_a_moving_parent_enters_a_still_zone()
    {
        var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);
        Hits hits;
        GameObject carrier;
        using (world.Enter())
        {
            var zone = world.CreateObject("Zone");
            zone.Transform.LocalPosition = new Vector2(5, 0);
            zone.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            hits = zone.AddComponent<Hits>();
            carrier = world.CreateObject("Carrier");
            var item = world.CreateObject("Item", carrier.Transform);
            item.Transform.LocalPosition = new Vector2(0, 0.2f);
            item.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            // The body sits on the child while the test moves the parent, so physics must notice
            // motion that comes down the transform chain.
            item.AddComponent<Rigidbody2D>();
        }

        // The item reaches 0.1 ahead of its centre and the zone begins at 4.5, so at 0.1 a step
        // the overlap comes after about 45 steps. The limit of 60 ends the loop if no enter call
        // arrives.
        for (var i = 0; i < 60 && hits.Entered.Count == 0; i++)
        {
            using (world.Enter())
                carrier.Transform.LocalPosition += new Vector2(0.1f, 0);
            host.Step();
        }

        Assert.Equal(["Item"], hits.Entered);
    }
}
