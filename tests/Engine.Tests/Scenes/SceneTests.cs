/*
 * Drives scene loading in a headless world, using builders that make marker objects in stages and
 * report a fraction after each. The host is stepped by hand, so progress, activation and the order
 * of wake and destroy events can be checked frame by frame. Markers write to one static list,
 * which a test must clear before relying on it.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Scenes;

namespace Blockyard.Engine.Tests.Scenes;

public sealed class SceneTests
{
    private sealed class Marker : Component
    {
        public static List<string> Events { get; } = [];

        protected internal override void Awake() => Events.Add("awake " + Name);

        protected internal override void OnDestroy() => Events.Add("destroy " + Name);
    }

    private sealed class Builder(int number, int stages) : ISceneBuilder
    {
        public int BuildNumber => number;

        public string Name => "S" + number;

        /// <summary>
        /// The object is made before the yield, so with 4 stages the first pause reports 0.25 with
        /// one object already in the scene.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < stages; i++)
            {
                scene.Create($"S{number}_{i}").AddComponent<Marker>();
                yield return (i + 1f) / stages;
            }
        }
    }

    [Fact]
    public void Async_load_reports_progress_and_swaps_scenes_keeping_persistent_objects()
    {
        lock (Marker.Events)
        {
            Marker.Events.Clear();
            var world = new World();
            var host = new HeadlessHost(world);
            world.Scenes.Register(new Builder(0, 1));
            world.Scenes.Register(new Builder(2, 4));
            world.Scenes.Load(0);
            var keeper = world.CreateObject("Keeper");
            keeper.AddComponent<Marker>();
            keeper.DontDestroyOnLoad();

            var op = world.Scenes.LoadAsync(2);
            var seen = new List<float>();
            while (!op.IsDone)
            {
                host.Step();
                seen.Add(op.Progress);
                // Bounds the loop, so a load that never finishes fails the test instead of hanging
                // it.
                Assert.True(seen.Count < 20);
            }
            // Building fills the first 0.9 of the progress: one stage of four gives 0.25 * 0.9 =
            // 0.225.
            Assert.Equal(0.225f, seen[0], 3);
            Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
            Assert.Equal(1f, seen[^1]);
            Assert.Equal(2, world.Scenes.Active.BuildNumber);
            Assert.Null(world.Find("S0_0"));
            Assert.NotNull(world.Find("S2_3"));
            Assert.NotNull(world.Find("Keeper"));
            Assert.Contains("destroy S0_0", Marker.Events);
            // The new scene's objects wake together once it is active, not while it is being built.
            var firstNewAwake = Marker.Events.IndexOf("awake S2_0");
            // The destroy entry is known to exist, so its index is at least 0; a missing awake
            // entry would give -1 and fail here.
            Assert.True(firstNewAwake > Marker.Events.IndexOf("destroy S0_0"));
        }
    }

    [Fact]
    public void Activation_can_be_held_back()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        world.Scenes.Register(new Builder(0, 1));
        world.Scenes.Register(new Builder(3, 2));
        world.Scenes.Load(0);
        var op = world.Scenes.LoadAsync(3);
        op.AllowSceneActivation = false;
        host.RunFor(0.5);
        // Both stages are built by now, so progress rests at 0.9 and the old scene stays active
        // until activation is allowed.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal(0, world.Scenes.Active.BuildNumber);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(3, world.Scenes.Active.BuildNumber);
    }

    [Fact]
    public void Unknown_build_number_is_refused()
    {
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.Load(9));
    }
}
