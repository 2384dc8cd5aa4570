/*
 * Checks the tween system from single moves to sequences by stepping a headless host and comparing
 * object state with values worked out by hand. The constructor gives each test a fresh world and
 * one object to move, and Steps advances it in frames of a tenth of a second. A tween reads its
 * start value when it begins to play, applies its ease on each frame and reports through
 * callbacks. Later tests cover killing, destroyed targets, endless loops and memory use.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Tweens;
using TweenShortcuts = Blockyard.Engine.Tweens.Tweens;

namespace Blockyard.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Absorbs the small error left by adding up float frame times; checks that use plain equality
    /// expect an exact end value.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _go;

    public TweenTests()
    {
        _host = new HeadlessHost(_world, Dt);
        _go = _world.CreateObject("Mover");
    }

    /// <summary>
    /// InCubic gives t * t * t: after 3 frames t is 0.3, and 0.027 * 100 = 2.7. The 14-frame row
    /// shows that the position holds after the end.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(3, 2.7f)]
    [InlineData(5, 12.5f)]
    [InlineData(8, 51.2f)]
    [InlineData(10, 100f)]
    [InlineData(14, 100f)]
    public void Move_follows_its_ease_and_stops_at_the_end(int frames, float expectedX)
    {
        _go.Transform.Position = new Vector2(0, 7);
        _go.Transform.DOMove(new Vector2(100, 7), 1f).SetEase(Ease.InCubic);
        Steps(frames);
        AssertNear(new Vector2(expectedX, 7), _go.Transform.Position);
    }

    [Fact]
    public void Delay_waits_then_reads_the_start_value()
    {
        var started = 0;
        _go.Transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => started++);
        Steps(1);
        // Moved during the delay on purpose: a start value read at creation would be 0, and the
        // last check would then see 5, not 7.5.
        _go.Transform.Position = new Vector2(5, 0);
        Steps(1);
        Assert.Equal(0, started);
        Assert.Equal(5f, _go.Transform.Position.X, Tolerance);
        // Eight frames make 0.8 seconds, less the delay of 0.3, so the move is halfway from 5 to
        // 10.
        Steps(6);
        Assert.Equal(1, started);
        Assert.Equal(7.5f, _go.Transform.Position.X, Tolerance);
    }

    /// <summary>
    /// Frame 13 is 0.3 into the way back, so X is 10 - 3 = 7. Two rounds end at the start value,
    /// not at the target.
    /// </summary>
    [Theory]
    [InlineData(5, 5f)]
    [InlineData(10, 10f)]
    [InlineData(13, 7f)]
    [InlineData(20, 0f)]
    [InlineData(25, 0f)]
    public void Yoyo_loops_go_back_and_forth_then_complete_once(int frames, float expectedX)
    {
        var completed = 0;
        var t = _go.Transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Steps(frames);
        Assert.Equal(expectedX, _go.Transform.Position.X, Tolerance);
        // The callback belongs to the whole set of loops, so the turn at frame 10 does not fire
        // it.
        Assert.Equal(frames >= 20 ? 1 : 0, completed);
        Assert.Equal(frames < 20, t.IsActive);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start()
    {
        _go.Transform.DOLocalMoveY(10, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        // 1.3 seconds is 0.3 into the second round, which starts again from 0.
        Steps(13);
        Assert.Equal(3f, _go.Transform.LocalPosition.Y, Tolerance);
        Steps(17);
        Assert.Equal(10f, _go.Transform.LocalPosition.Y, Tolerance);
        Assert.False(_world.Tweens.IsTweening(_go));
    }

    [Fact]
    public void Relative_and_blendable_moves_offset_from_where_the_object_is()
    {
        _go.Transform.Position = new Vector2(2, 3);
        _go.Transform.DOMove(new Vector2(1, 1), 1f).SetRelative();
        var other = _world.CreateObject("Other");
        // Both tweens drive the same position at once, and their offsets add up to (1, 2); neither
        // overwrites the other.
        other.Transform.DOBlendableMoveBy(new Vector2(1, 0), 1f);
        other.Transform.DOBlendableMoveBy(new Vector2(0, 2), 0.5f).SetEase(Ease.OutBack);
        Steps(10);
        AssertNear(new Vector2(3, 4), _go.Transform.Position);
        AssertNear(new Vector2(1, 2), other.Transform.Position);
    }

    [Fact]
    public void Punch_scale_swings_and_returns_to_the_original_scale()
    {
        _go.Transform.LocalScale = new Vector2(2, 2);
        _go.Transform.DOPunchScale(new Vector2(1, 1), 1f, vibrato: 4).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            Steps(1);
            seen.Add(_go.Transform.LocalScale.X);
        }
        Assert.Contains(seen, s => s > 2.2f);
        Assert.Contains(seen, s => s < 1.9f);
        Steps(3);
        // Compared exactly, because the finished punch must leave no remainder in the scale.
        Assert.Equal(new Vector2(2, 2), _go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Path_passes_its_points_and_ends_on_the_last(PathType type)
    {
        Vector2[] points = [new(1, 0), new(1, 1), new(0, 1)];
        _go.Transform.DOPath(points, 1.2f, type).SetEase(Ease.Linear);
        // The path starts from the object's own position, so there are three legs of length 1 in
        // 1.2 seconds, or four frames for each.
        Steps(4);
        AssertNear(new Vector2(1, 0), _go.Transform.Position);
        Steps(4);
        AssertNear(new Vector2(1, 1), _go.Transform.Position);
        Steps(6);
        Assert.Equal(new Vector2(0, 1), _go.Transform.Position);
    }

    [Fact]
    public void Fade_and_colour_drive_an_IColorTarget()
    {
        var tint = _go.AddComponent<ProbeTint>();
        tint.Color = new Color(10, 20, 30);
        tint.DOFade(0f, 1f).SetEase(Ease.Linear);
        var other = _world.CreateObject("Other").AddComponent<ProbeTint>();
        other.DOColor(Color.Black, 1f).SetEase(Ease.Linear);
        Steps(5);
        // Half of 255 is 127.5, which rounds to 128. The fade touches alpha and leaves the other
        // channels as they were.
        Assert.Equal(new Color(10, 20, 30, 128), tint.Color);
        Assert.Equal(new Color(128, 128, 128), other.Color);
        Steps(5);
        Assert.Equal(new Color(10, 20, 30, 0), tint.Color);
        Assert.Equal(Color.Black, other.Color);
    }

    [Fact]
    public void Delayed_calls_in_real_time_ignore_a_zero_time_scale()
    {
        var calls = new List<string>();
        _world.Clock.TimeScale = 0;
        _world.Tweens.DelayedCall(0.3f, () => calls.Add("game"));
        // The static shortcut takes no world, so one has to be entered for the length of the call.
        // The alias is needed because plain Tweens names a namespace here.
        using (_world.Enter())
            TweenShortcuts.DelayedCall(0.3f, () => calls.Add("real"), realTime: true);
        var realMove = _go.Transform.DOMoveX(1, 0.5f).SetUpdate(true);
        Steps(2);
        Assert.Empty(calls);
        Steps(1);
        Assert.Equal(["real"], calls);
        Steps(20);
        Assert.Equal(["real"], calls);
        Assert.False(realMove.IsActive);
        _world.Clock.TimeScale = 1;
        // None of the frozen frames counted towards the game-time call, so it still needs the full
        // 0.3 seconds, three frames, after the scale is restored.
        Steps(2);
        Assert.Equal(["real"], calls);
        Steps(1);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void Completions_fire_once_in_creation_order_and_tweens_made_in_callbacks_start_next_frame()
    {
        var calls = new List<string>();
        var value = 0f;
        Tween? late = null;
        _go.Transform.DOMoveX(1, 0.3f).OnComplete(() =>
        {
            calls.Add("a");
            // Created while the manager is in the middle of its update, so it must wait for the
            // next frame. There its 0.1 seconds pass in one step, taking the value from 5 to 1.
            late = _world.Tweens.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() => calls.Add("late"));
        });
        _world.Tweens.To(() => value, v => value = v, 5f, 0.3f).OnComplete(() => calls.Add("b"));
        Steps(3);
        Assert.Equal(["a", "b"], calls);
        Assert.NotNull(late);
        Assert.False(late.HasStarted);
        Steps(1);
        Assert.Equal(["a", "b", "late"], calls);
        Assert.Equal(1f, value, Tolerance);
        Steps(10);
        Assert.Equal(["a", "b", "late"], calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_object_cancels_its_tweens_only(bool complete)
    {
        var completed = 0;
        _go.Transform.DOMoveX(10, 1f).OnComplete(() => completed++);
        // Still in its delay when killed, which shows that completing also takes a tween that has
        // not started to its end value.
        _go.Transform.DOScale(3f, 1f).SetDelay(0.5f);
        var other = _world.CreateObject("Other");
        other.Transform.DOMoveY(4, 1f).SetId("other");
        Steps(2);
        var x = _go.Transform.Position.X;
        Assert.Equal(2, _world.Tweens.Kill(_go, complete));
        Steps(3);
        Assert.False(_world.Tweens.IsTweening(_go));
        Assert.True(_world.Tweens.IsTweening(other));
        Assert.Equal(complete ? 1 : 0, completed);
        // Completing jumps to the target; a plain kill leaves the object where the last frame put
        // it.
        Assert.Equal(complete ? 10f : x, _go.Transform.Position.X, Tolerance);
        Assert.Equal(complete ? new Vector2(3, 3) : Vector2.One, _go.Transform.LocalScale);
        Assert.Equal(1, _world.Tweens.Kill("other"));
        // Nothing may be left after the two kills, so the count is 0.
        Assert.Equal(0, _world.Tweens.KillAll());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_target_stops_its_tweens_silently(bool withComponent)
    {
        if (withComponent)
            _go.AddComponent<ProbeTint>();
        var updates = 0;
        var completed = 0;
        var t = _go.Transform.DOMoveX(10, 1f).OnUpdate(() => updates++).OnComplete(() => completed++);
        Steps(2);
        _world.Destroy(_go);
        Steps(1);
        // Read after one more frame, since destruction takes effect at the end of a frame and the
        // tween may still update in it.
        var seen = updates;
        // Brings the total to 15 frames, past the tween's one second, so a completion that was
        // still pending would have shown.
        Steps(12);
        Assert.Equal(seen, updates);
        Assert.Equal(0, completed);
        Assert.False(t.IsActive);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.35f, 0f)]
    [InlineData(LoopType.Yoyo, 0.35f, 0f)]
    [InlineData(LoopType.Yoyo, 0.1f, 0.1f)]
    [InlineData(LoopType.Restart, 0.3f, 0.1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.1f)]
    [InlineData(LoopType.Restart, 1f, 1f / 60f)]
    public void Endless_loops_show_the_round_and_offset_of_the_time_played_on_every_frame(LoopType type, float duration, float frameTime)
    {
        // Uneven frames when no frame time is given; even ones land on the ends of rounds.
        float[] frameTimes = frameTime > 0 ? [frameTime] : [1f / 60f, 0.013f, 0.021f, 1f / 30f, 0.1f];
        // The start value, read once when the tween begins; the expected curve therefore runs from
        // 2 over a distance of 5.
        var value = 2f;
        _world.Tweens.To(() => value, v => value = v, 7f, duration).SetEase(Ease.InOutSine).SetLoops(-1, type);
        double played = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            var dt = frameTimes[frame % frameTimes.Length];
            _host.Step(dt);
            played += dt;
            // Works the round and offset out from the total time, so errors do not build up over
            // 3000 frames. With a duration of 0.35 and 0.5 played, the round is 1 and t is 0.15 /
            // 0.35, about 0.43.
            var round = (long)Math.Floor(played / duration);
            var t = (float)((played - (round * (double)duration)) / duration);
            // Odd yoyo rounds run backwards, so 0.43 becomes about 0.57.
            if (type == LoopType.Yoyo && (round & 1) == 1)
                t = 1f - t;
            // Exact equality: even a different order of float operations in the tween could fail
            // this check.
            Assert.Equal(2f + (5f * Easing.Evaluate(Ease.InOutSine, t)), value);
        }
    }

    [Fact]
    public void A_tween_linked_to_an_object_destroyed_earlier_stops_on_its_next_pass()
    {
        var dead = _world.CreateObject("Gone");
        var t = _go.Transform.DOMoveX(10, 5f);
        Steps(2);
        _world.Destroy(dead);
        Steps(2);
        Assert.True(t.IsActive);
        // The link is made after the object's destruction has been processed, so the tween has to
        // check the object's state itself and can't wait for an event.
        t.SetLink(dead);
        Steps(1);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Sequence_plays_appends_joins_inserts_intervals_and_callbacks_in_order()
    {
        var calls = new List<string>();
        // The join starts together with the move before it, at 0. The interval runs from 1 to 1.5,
        // the callback sits at 1.5, and the second move ends at 2.5. The insert plays from 0.2 to
        // 0.4 without lengthening the sequence.
        var seq = _world.Tweens.Sequence()
            .Append(_go.Transform.DOMoveX(10, 1f).SetEase(Ease.Linear))
            .Join(_go.Transform.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("mid"))
            .Append(_go.Transform.DOMoveY(5, 1f).SetEase(Ease.Linear))
            .Insert(0.2f, _go.Transform.DOLocalRotate(90, 0.2f).SetEase(Ease.Linear));
        seq.OnComplete(() => calls.Add("done"));
        Assert.Equal(2.5f, seq.Duration, Tolerance);
        Steps(5);
        AssertNear(new Vector2(5, 0), _go.Transform.Position);
        Assert.Equal(new Vector2(2, 2), _go.Transform.LocalScale);
        Assert.Equal(90f, _go.Transform.LocalRotation, Tolerance);
        // Reaches 1.5 seconds, the boundary where the callback fires while the second move has not
        // yet left 0.
        Steps(10);
        Assert.Equal(["mid"], calls);
        Assert.Equal(10f, _go.Transform.Position.X, Tolerance);
        Assert.Equal(0f, _go.Transform.Position.Y, Tolerance);
        Steps(10);
        AssertNear(new Vector2(10, 5), _go.Transform.Position);
        Assert.Equal(["mid", "done"], calls);
        Steps(5);
        Assert.Equal(["mid", "done"], calls);
    }

    [Fact]
    public void Sequence_yoyo_returns_every_tween_to_its_start()
    {
        _world.Tweens.Sequence()
            .Append(_go.Transform.DOMoveX(4, 1f).SetEase(Ease.Linear))
            .Append(_go.Transform.DOMoveY(2, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // One round lasts 2 seconds, so 2.5 is half a second into the way back. That matches 1.5
        // going forward: X finished at 4 and Y halfway at 1.
        Steps(25);
        AssertNear(new Vector2(4, 1), _go.Transform.Position);
        Steps(15);
        AssertNear(Vector2.Zero, _go.Transform.Position);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Steady_tweening_allocates_nothing()
    {
        var tint = _go.AddComponent<ProbeTint>();
        var value = 0f;
        for (var i = 0; i < 20; i++)
        {
            var go = _world.CreateObject("T" + i);
            // The durations of 100 and 50 seconds outlast the 11 seconds played here, so no tween
            // ends or turns round during the measurement.
            go.Transform.DOMove(new Vector2(i, i), 100f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.DOPath([new(1, 0), new(0, 1)], 100f, PathType.CatmullRom);
        }
        tint.DOFade(0f, 100f);
        _world.Tweens.To(() => value, v => value = v, 1f, 100f);
        _world.Tweens.Sequence().Append(_go.Transform.DOScale(2f, 50f)).Append(_go.Transform.DOScale(1f, 50f));
        // Lets the tweens start and read their start values before counting. Calling the manager
        // directly keeps the rest of the frame's work out of the figure.
        for (var i = 0; i < 10; i++)
            _world.Tweens.Update(Dt, Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            _world.Tweens.Update(Dt, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
            _host.Step();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Measures the straight distance between the points, so errors on both axes count
        // together.
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");
    }
}
