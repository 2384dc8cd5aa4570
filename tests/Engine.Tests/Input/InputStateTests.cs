/*
 * Checks, through a component that reads the input in its updates, that a key tap shows in a
 * single frame and that a pointer hold is timed in real time.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.Tests.Input;

public sealed class InputStateTests
{
    private sealed class BackListener : Component, IUpdatable
    {
        public int Backs { get; private set; }

        public float LongestHold { get; private set; }

        public void Update(float deltaTime)
        {
            if (World.Input.BackPressed)
                Backs++;
            if (World.Input.PointerHeld)
                LongestHold = World.Input.PointerHeldSeconds;
        }
    }

    [Fact]
    public void The_back_key_counts_once_and_a_hold_grows_in_real_time()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var listener = world.CreateObject("L").AddComponent<BackListener>();
        world.Input.KeyTap(Key.Back);
        host.RunFor(0.5);
        Assert.Equal(1, listener.Backs);

        // Stops game time; updates still run, and the hold must keep growing.
        world.Clock.TimeScale = 0;
        world.Input.PointerDown(new Vector2(10, 10));
        host.RunFor(1.0);
        Assert.True(world.Input.PointerHeld);
        // Ten steps of 0.1 s give 0.9, since the step that first sees the pointer down counts as
        // zero.
        Assert.Equal(0.9f, listener.LongestHold, 3);
        world.Input.PointerUp(new Vector2(10, 10));
        host.Step();
        Assert.False(world.Input.PointerHeld);
        Assert.Equal(0f, world.Input.PointerHeldSeconds);
    }
}
