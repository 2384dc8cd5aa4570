/*
 * Checks that equal seeds give equal worlds and that random ranges keep their bounds. Run lets
 * components draw from the world's random stream, then folds names, positions and the generator's
 * state into one hash. HashCode is seeded per process, so these hashes can be compared within a
 * run but not stored.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;

namespace Blockyard.Engine.Tests.Core;

public sealed class DeterminismTests
{
    private sealed class Wanderer : Component, IUpdatable
    {
        public void Update(float deltaTime)
        {
            var r = World.Random;
            // The wanderers share one stream, so a change in update order would hand them
            // different values and alter the hash.
            Transform.LocalPosition += new System.Numerics.Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f)) * deltaTime;
            // Spawns a wandering child about once in 100 updates, which brings creation during
            // updates into the comparison.
            if (r.Range(0, 100) == 0)
                World.CreateObject("Spawn", Transform).AddComponent<Wanderer>();
        }
    }

    private static long Run(ulong seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        for (var i = 0; i < 10; i++)
            world.CreateObject("W" + i).AddComponent<Wanderer>();
        new HeadlessHost(world).RunFor(10);
        var hash = new HashCode();
        foreach (var root in world.Roots)
            Mix(root, ref hash);
        hash.Add(world.Random.State);
        return hash.ToHashCode();

        static void Mix(GameObject go, ref HashCode h)
        {
            h.Add(go.Name);
            h.Add(go.Transform.LocalPosition.X);
            h.Add(go.Transform.LocalPosition.Y);
            foreach (var c in go.Transform.Children)
                Mix(c.GameObject, ref h);
        }
    }

    [Fact]
    public void Same_seed_and_inputs_give_the_same_world()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void Whole_ranges_exclude_the_top_and_real_ranges_stay_inside(int min, int max)
    {
        var r = new DeterministicRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
            // The cast picks the real-valued overload, where this check allows both ends.
            Assert.InRange(r.Range((float)min, max), min, max);
        }
        // Each whole value must turn up: (-5, 5) gives the 10 values from -5 to 4.
        Assert.Equal(max - min, seen.Count);
        // An empty range returns its lower bound.
        Assert.Equal(5, r.Range(5, 5));
    }
}
