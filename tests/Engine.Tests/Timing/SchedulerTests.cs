/*
 * Checks delayed calls, the clock and coroutines by stepping a headless host in frames of 0.1
 * seconds, so due times can be counted in frames. Calls are scheduled by method name on a
 * component, while routines are iterators that log where they resume. Both depend on the world
 * clock, whose scale separates game time from real time.
 */
using System.Collections;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Timing;

namespace Blockyard.Engine.Tests.Timing;

public sealed class SchedulerTests
{
    private sealed class Ticker : Component
    {
        public List<double> Ticks { get; } = [];

        public int Pings { get; private set; }

        /// <summary>
        /// Private and reached by name through InvokeRepeating, so renaming it breaks the tests at
        /// run time, not at compile time. Rounding removes the error gathered by adding up 0.1
        /// steps.
        /// </summary>
        private void Tick() => Ticks.Add(Math.Round(World.Clock.Time, 3));

        private void Ping() => Pings++;
    }

    private static (World, HeadlessHost, Ticker) Make()
    {
        var world = new World();
        var t = world.CreateObject("T").AddComponent<Ticker>();
        return (world, new HeadlessHost(world, 0.1f), t);
    }

    [Fact]
    public void Invoke_runs_once_after_the_delay_and_repeat_keeps_its_rate()
    {
        var (_, host, t) = Make();
        // 0.25 falls between frames, so the call runs on the frame that reaches 0.3.
        t.Invoke("Ping", 0.25f);
        t.InvokeRepeating("Tick", 0.2f, 0.3f);
        Assert.True(t.IsInvoking("Tick"));
        host.RunFor(1.0);
        Assert.Equal(1, t.Pings);
        // The first tick comes at 0.2 and the others 0.3 apart; the next would be at 1.1, after
        // the run ends.
        Assert.Equal([0.2, 0.5, 0.8], t.Ticks);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void Cancel_by_name_leaves_other_names_running()
    {
        var (_, host, t) = Make();
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        t.Invoke("Ping", 0.5f);
        host.RunFor(0.3);
        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        // Without a name, IsInvoking asks about any pending call, and Ping is still waiting for
        // 0.5.
        Assert.True(t.IsInvoking());
        host.RunFor(0.5);
        Assert.Equal(3, t.Ticks.Count);
        Assert.Equal(1, t.Pings);
    }

    [Fact]
    public void Delayed_calls_keep_running_while_inactive_and_end_with_the_component()
    {
        var (world, host, t) = Make();
        t.InvokeRepeating("Ping", 0.1f, 0.1f);
        t.GameObject.SetActive(false);
        host.RunFor(0.3);
        Assert.Equal(3, t.Pings);
        // Destruction happens at the end of the frame, so the call due in that frame still runs.
        world.Destroy(t.GameObject);
        host.RunFor(0.3);
        Assert.Equal(4, t.Pings);
    }

    [Fact]
    public void Unknown_operation_name_is_refused()
    {
        var (_, _, t) = Make();
        Assert.Throws<ArgumentException>(() => t.Invoke("NoSuchThing", 1));
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        var (world, host, t) = Make();
        world.Clock.TimeScale = 0.5f;
        t.Invoke("Ping", 1f);
        host.RunFor(1.0);
        // One real second at half scale is 0.5 game seconds, so a call due at 1 needs the second
        // run as well.
        Assert.Equal(0, t.Pings);
        Assert.Equal(0.5, world.Clock.Time, 3);
        Assert.Equal(1.0, world.Clock.UnscaledTime, 3);
        host.RunFor(1.0);
        Assert.Equal(1, t.Pings);
    }

    [Fact]
    public void A_long_frame_is_clamped()
    {
        var (world, host, _) = Make();
        host.Step(600f);
        Assert.Equal(world.Clock.MaximumDeltaTime, world.Clock.DeltaTime, 5);
    }
}

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = [];
    }

    /// <summary>
    /// Passes through the kinds of wait in turn and logs the frame or time at which each one ends,
    /// which lets the test pin down when the routine resumed.
    /// </summary>
    private static IEnumerator Script(Runner r, World w, Func<bool> gate)
    {
        r.Log.Add("start@" + w.Clock.FrameCount);
        yield return null;
        r.Log.Add("frame@" + w.Clock.FrameCount);
        yield return new WaitForSeconds(0.5f);
        r.Log.Add("game@" + Math.Round(w.Clock.Time, 2));
        yield return new WaitForSecondsRealtime(0.5f);
        r.Log.Add("real@" + Math.Round(w.Clock.UnscaledTime, 2));
        yield return new WaitUntil(gate);
        r.Log.Add("gate");
        // Yielding another iterator holds this one until the inner one has finished, including its
        // own one-frame wait.
        yield return Nested(r);
        r.Log.Add("end");
    }

    private static IEnumerator Nested(Runner r)
    {
        r.Log.Add("nested");
        yield return null;
    }

    [Fact]
    public void Routine_waits_a_frame_game_seconds_real_seconds_and_a_condition()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var r = world.CreateObject("R").AddComponent<Runner>();
        var open = false;
        host.Step();
        world.Clock.TimeScale = 0.5f;
        r.StartCoroutine(Script(r, world, () => open));
        // The routine runs up to its first yield inside StartCoroutine, before another frame is
        // stepped.
        Assert.Equal(["start@1"], r.Log);
        host.RunFor(3.0);
        // Frame 2 ends at game time 0.15 and real time 0.2. Ten frames of 0.05 bring game time to
        // 0.65, with real time at 1.2, and the real wait then ends at 1.7.
        Assert.Equal(["start@1", "frame@2", "game@0.65", "real@1.7"], r.Log.Take(4));
        Assert.DoesNotContain("gate", r.Log);
        open = true;
        host.RunFor(0.3);
        // Three frames are enough: the gate opens and the nested routine starts, then its wait
        // ends and the outer one goes on.
        Assert.Equal(["gate", "nested", "end"], r.Log.Skip(4));
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var r = world.CreateObject("R").AddComponent<Runner>();
        var routine = r.StartCoroutine(Forever(r));
        host.RunFor(0.3);
        r.GameObject.SetActive(false);
        host.RunFor(0.3);
        r.GameObject.SetActive(true);
        host.RunFor(0.3);
        Assert.False(routine.IsRunning);
        // One tick comes from the start itself and three from the first frames; activating the
        // object again does not resume the routine.
        Assert.Equal(4, r.Log.Count);

        static IEnumerator Forever(Runner r)
        {
            while (true)
            {
                r.Log.Add("tick");
                yield return null;
            }
        }
    }
}
