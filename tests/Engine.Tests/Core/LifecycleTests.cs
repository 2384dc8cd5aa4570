/*
 * Checks when components get their lifecycle calls and in which order they run within a frame.
 * Probe logs the calls of a single component, while Named logs the start, update and late passes
 * of several components into one static list. A headless host drives the world, one Step to a
 * frame. Tests that use the static list hold a lock on it and clear it first, as its entries
 * outlive a test.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;

namespace Blockyard.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Probe : Component, IUpdatable
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("awake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void Start() => Calls.Add("start");

        public void Update(float deltaTime) => Calls.Add("update");

        protected internal override void OnDisable() => Calls.Add("disable");

        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_inactive_objects_do_not_tick()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var go = world.CreateObject("A");
        var p = go.AddComponent<Probe>();
        host.Step();
        go.SetActive(false);
        // Adds no entry, as the object is inactive: between the first update and the second enable
        // there is just one disable.
        host.Step();
        go.SetActive(true);
        // Takes effect after the updates of the next step, which is why the list has one more
        // update before disable and destroy. Awake and start are not repeated on the second
        // enable.
        world.Destroy(go);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy"], p.Calls);
    }

    private sealed class Named : Component, IUpdatable, ILateUpdatable
    {
        /// <summary>
        /// Static, so that the entries of different components fall into one sequence.
        /// </summary>
        public static List<string> Order { get; } = [];

        /// <summary>
        /// Runs inside this component's update, which lets a test change the world in the middle of
        /// the pass.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected internal override void Start() => Order.Add("start " + Name);

        public void Update(float deltaTime)
        {
            Order.Add("update " + Name);
            OnUpdate?.Invoke();
        }

        public void LateUpdate(float deltaTime) => Order.Add("late " + Name);
    }

    [Fact]
    public void Switching_objects_on_during_updates_leaves_every_other_update_of_the_frame_in_place()
    {
        lock (Named.Order)
        {
            Named.Order.Clear();
            var world = new World();
            var host = new HeadlessHost(world);
            var b = world.CreateObject("B").AddComponent<Named>();
            var parent = world.CreateObject("P");
            var c = world.CreateObject("C", parent.Transform).AddComponent<Named>();
            world.CreateObject("A").AddComponent<Named>();
            host.Step();
            // C had its start in the first step, so no start entry appears when it comes back.
            parent.SetActive(false);
            host.Step();
            Named.Order.Clear();

            // Off and on again inside one frame, and on after being compacted out: A still runs once, and C joins
            // the passes that have not begun yet.
            b.OnUpdate = () =>
            {
                // Cleared before the toggling, so that it happens in one frame and the next step
                // shows the settled order.
                b.OnUpdate = null;
                parent.SetActive(true);
                parent.SetActive(false);
                parent.SetActive(true);
            };
            host.Step();
            // C misses the update pass, already under way when it came back, but takes its place
            // between B and A in the late pass.
            Assert.Equal(["update B", "update A", "late B", "late C", "late A"], Named.Order);
            Named.Order.Clear();
            host.Step();
            Assert.Equal(["update B", "update C", "update A", "late B", "late C", "late A"], Named.Order);
            _ = c;
        }
    }

    [Fact]
    public void Components_run_in_creation_order_and_a_child_of_an_inactive_parent_waits()
    {
        lock (Named.Order)
        {
            Named.Order.Clear();
            var world = new World();
            var host = new HeadlessHost(world);
            var parent = world.CreateObject("P");
            // Switched off before C exists, so C gets neither start nor update in the first step.
            parent.SetActive(false);
            var b = world.CreateObject("B").AddComponent<Named>();
            var c = world.CreateObject("C", parent.Transform).AddComponent<Named>();
            world.CreateObject("A").AddComponent<Named>();
            b.OnUpdate = () =>
            {
                b.OnUpdate = null;
                // D has not started yet, so unlike a component that is merely switched on again it
                // also misses this frame's late pass.
                world.CreateObject("D").AddComponent<Named>();
            };
            host.Step();
            // All starts come before the first update; they are not mixed in with the updates.
            Assert.Equal(["start B", "start A", "update B", "update A", "late B", "late A"], Named.Order);

            Named.Order.Clear();
            // C was created before A, so it runs between B and A from now on, although it starts a
            // frame later than both.
            parent.SetActive(true);
            host.Step();
            // D was made during last frame's updates: it starts before this frame's first update, in creation order.
            Assert.Equal(["start C", "start D", "update B", "update C", "update A", "update D", "late B", "late C", "late A", "late D"], Named.Order);
            Assert.True(c.IsActiveAndEnabled);
        }
    }
}
