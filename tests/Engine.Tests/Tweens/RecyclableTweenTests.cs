/*
 * Checks that tweens marked recyclable are handed out again once they have ended, and that a
 * reused one behaves like a new one. Tests finish or kill a tween on the first object, start
 * another on the second and compare instances. Where motion matters, a control object runs a tween
 * that was not reused, and positions must match exactly on each frame. The last test measures that
 * repeated reuse allocates no memory.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Tweens;

namespace Blockyard.Engine.Tests.Tweens;

public sealed class RecyclableTweenTests
{
    private const float Dt = 0.1f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _first;
    private readonly GameObject _second;
    private readonly GameObject _control;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no ended tween carries over from one case
    /// to another.
    /// </summary>
    public RecyclableTweenTests()
    {
        _host = new HeadlessHost(_world, Dt);
        _first = _world.CreateObject("First");
        _second = _world.CreateObject("Second");
        _control = _world.CreateObject("Control");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ended_recyclable_tween_comes_back_as_a_fresh_one(bool killed)
    {
        var calls = 0;
        // Sets as many options as possible, because any that survived reuse would show later as a
        // different motion, id or callback count.
        var old = _first.Transform.DOMove(new Vector2(5, 5), 0.5f).SetRecyclable().SetEase(Ease.Linear).SetDelay(0.2f)
            .SetLoops(2, LoopType.Yoyo).SetRelative().SetId("old").OnUpdate(() => calls++).OnComplete(() => calls += 100);
        if (killed)
        {
            Steps(3);
            _first.Transform.DOKill();
        }
        else
        {
            // The delay and two rounds take 0.2 + 2 * 0.5 = 1.2 seconds, so 15 frames run past the
            // end.
            Steps(15);
        }
        Steps(1);
        var callsAtEnd = calls;

        // Must come before the control's tween: one ended tween is available, and the first
        // request takes it. A DOMove instance can serve DOMoveX.
        var reused = _second.Transform.DOMoveX(10, 1f);
        var fresh = _control.Transform.DOMoveX(10, 1f);
        Assert.Same(old, reused);
        Assert.NotSame(old, fresh);
        Assert.Same(_second, reused.Target);
        Assert.Null(reused.Id);
        for (var i = 0; i < 12; i++)
        {
            Steps(1);
            Assert.Equal(_control.Transform.Position, _second.Transform.Position);
            Assert.Equal(fresh.IsActive, reused.IsActive);
        }
        Assert.Equal(10f, _second.Transform.Position.X);
        // The old callbacks must be gone, or the reused tween would have raised the count.
        Assert.Equal(callsAtEnd, calls);
        Assert.Equal(0, _world.Tweens.Kill("old"));
    }

    /// <summary>
    /// The running case has played 12 frames, 1.2 of 10 seconds, by the last check. At t = 0.12 the
    /// default ease gives 1 - 0.88 * 0.88 = 0.2256, so the scale is 1.2256.
    /// </summary>
    [Theory]
    [InlineData("not recyclable", 2f)]
    [InlineData("in a sequence", 2f)]
    [InlineData("still running", 1.2256f)]
    public void Only_ended_recyclable_tweens_the_manager_runs_are_taken_back(string which, float scaleAfter)
    {
        Tween kept;
        switch (which)
        {
            case "not recyclable":
                kept = _first.Transform.DOScale(2f, 0.3f);
                break;
            case "in a sequence":
                kept = _first.Transform.DOScale(2f, 0.3f).SetRecyclable();
                _world.Tweens.Sequence().Append(kept);
                break;
            default:
                kept = _first.Transform.DOScale(2f, 10f).SetRecyclable();
                break;
        }
        Steps(6);

        var next = _second.Transform.DOScale(3f, 0.3f);
        Assert.NotSame(kept, next);
        Steps(6);
        Assert.Equal(scaleAfter, _first.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(3f, _second.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void An_ended_recyclable_path_comes_back_only_for_as_many_points_and_moves_like_a_fresh_one()
    {
        Vector2[] three = [new(1, 0), new(2, 1), new(3, 0)];
        var ended = 0;
        var old = _first.Transform.DOPath(three, 0.5f).SetRecyclable().OnComplete(() => ended++);
        Steps(8);
        Assert.Equal(1, ended);

        var other = _second.Transform.DOPath([new(4, 4)], 1f);
        Assert.NotSame(old, other);
        // Killed so that it does not move the second object along with the path under test.
        other.Kill();
        Vector2[] path = [new(0, 2), new(-2, 2), new(-2, 0)];
        // The path type differs from the first tween's, yet the instance is reused, because the
        // number of points matches.
        var reused = _second.Transform.DOPath(path, 1f, PathType.CatmullRom);
        var fresh = _control.Transform.DOPath(path, 1f, PathType.CatmullRom);
        Assert.Same(old, reused);
        for (var i = 0; i < 12; i++)
        {
            Steps(1);
            Assert.Equal(_control.Transform.Position, _second.Transform.Position);
        }
        Assert.Equal(1, ended);
        Assert.Equal(new Vector2(-2, 0), _second.Transform.Position);
    }

    [Fact]
    public void Flights_fired_again_and_again_allocate_nothing_once_warm()
    {
        var landed = 0;
        Action land = null!;
        // Each landing starts the next flight with this same delegate, so the chain keeps going
        // without creating a new callback.
        land = () =>
        {
            landed++;
            _first.Transform.DOScale(1.5f, 0.2f).SetRecyclable();
            _second.Transform.DOMove(new Vector2(landed % 7, 0), 0.3f).SetRecyclable().OnComplete(land);
        };
        _second.Transform.DOMove(Vector2.One, 0.3f).SetRecyclable().OnComplete(land);
        // Warms up first, so that the tweens and buffers needed later already exist when counting
        // starts.
        Steps(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var landedBefore = landed;
        Steps(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty measurement: zero bytes would mean nothing if the flights had
        // stopped.
        Assert.True(landed - landedBefore >= 40, $"only {landed - landedBefore} landings");
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
            _host.Step();
    }
}
