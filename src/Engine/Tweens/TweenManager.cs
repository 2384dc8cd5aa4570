using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// Runs every tween of a world once a frame, after the scheduler and before late updates. Tweens run in the
/// order they were made, so callbacks of tweens finishing in the same frame fire in creation order. Tweens made
/// while tweens run (in a callback) start on the next frame. Game-time tweens follow the clock's time scale;
/// real-time ones do not. A frame of steady tweening allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    /// <summary>Enough for every fly-in icon and counter pulse of a busy screen; more ended at once are let go.</summary>
    private const int MaxSpare = 256;

    private readonly List<Tween> _tweens = [];
    private readonly Stack<TransformTween> _spare = new();
    // Few and long: a path per cloud or sun pass. Kept by point count, since each holds its own copy of the points.
    private readonly List<PathTween> _sparePaths = [];
    private const int MaxSparePaths = 16;

    // Beside _tweens, entry for entry: the tweens in plain forward play, and their progress mid-pass.
    private Lane[] _lane = new Lane[16];
    private float[] _progress = [];

    internal TweenManager(World world) => _world = world;

    /// <summary>Tweens running or waiting out their delay (killed ones leave on the next frame).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tweens any float through a getter (read when the tween starts) and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(getter, setter, to, duration));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game (or real) time.</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new IntervalTween(delay, callback)).SetEase(Ease.Linear).SetUpdate(realTime);
    }

    /// <summary>A new, empty sequence to fill with <see cref="Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Cancels every tween linked to <paramref name="target"/>; returns how many. With
    /// <paramref name="complete"/> each first jumps to its end and calls its completion.
    /// </summary>
    public int Kill(GameObject target, bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && t.Target == target)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Cancels every tween given <paramref name="id"/> through <see cref="Tween.SetId"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && Equals(t.Id, id))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Cancels every tween of the world (on a scene change, say); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>True while some tween linked to <paramref name="target"/> is active.</summary>
    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null && t.Target == target)
                return true;
        }
        return false;
    }

    /// <summary>A transform tween, reusing one that ended recyclable if there is one.</summary>
    internal TransformTween NewTransformTween(Transform transform, TransformProperty property, Vector2 to, float duration)
    {
        if (_spare.TryPop(out var tween))
            tween.Reuse(transform, property, to, duration);
        else
            tween = new TransformTween(transform, property, to, duration);
        return Add(tween);
    }

    /// <summary>A path tween, reusing one that ended recyclable over as many points if there is one.</summary>
    internal PathTween NewPathTween(Transform transform, Vector2[] points, float duration, PathType type)
    {
        for (var i = _sparePaths.Count - 1; i >= 0; i--)
        {
            var spare = _sparePaths[i];
            if (spare.PointCount != points.Length)
                continue;
            _sparePaths.RemoveAt(i);
            spare.Reuse(transform, points, duration, type);
            return Add(spare);
        }
        return Add(new PathTween(transform, points, duration, type));
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens added by callbacks land past this count and wait for the next frame.
        var count = _tweens.Count;
        var epoch = _world.DestroyEpoch;
        var compact = false;
        var next = 0;
        // The handler sits outside the loop: a try around each tween would keep the loop's locals in memory.
        while (next < count)
        {
            try
            {
                compact |= Run(ref next, count, epoch, deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                var t = _tweens[next];
                Log.Error($"Tween{(t.Target is null ? "" : $" on '{t.Target.Name}'")} failed and was killed: {e}");
                t.KillSilently();
                compact = true;
                next++;
            }
        }
        if (compact)
            Compact();
    }

    /// <summary>
    /// Advances the tweens from <paramref name="next"/> up to <paramref name="count"/>, keeping
    /// <paramref name="next"/> on the one running so a failure is pinned on it. Returns whether any left the list.
    /// </summary>
    // Kept out of line: inlined, the loop would sit inside the caller's handler after all.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Run(ref int next, int count, int epoch, float deltaTime, float unscaledDeltaTime)
    {
        // Compacting is skipped on frames where every tween seen stays in; one ended behind the pass (by a
        // callback) is dropped on the next frame instead, which nothing can tell apart.
        var compact = false;
        // Callbacks only ever append, so the first count entries stay put even if the list grows meanwhile.
        var tweens = CollectionsMarshal.AsSpan(_tweens)[..count];
        var lane = _lane;
        for (var i = next; i < tweens.Length; i++)
        {
            next = i;
            var t = tweens[i];
            // Plain forward play of transforms: their flat copies move on in one tight pass, as far as it goes.
            if ((uint)i < (uint)lane.Length && lane[i].Active && lane[i].LinkEpoch == epoch)
            {
                var stop = StepLane(tweens, lane, i, epoch, deltaTime, unscaledDeltaTime);
                if (stop > i)
                {
                    i = stop - 1;
                    continue;
                }
            }
            // The full step reads and writes the object's own time.
            t.LeaveLane();
            if (!t.IsActive || t.Parent is not null)
            {
                compact = true;
                continue;
            }
            // No object destroyed since a tween's link was last seen alive: it still is, so skip the look.
            if (t.LinkCheckedEpoch != epoch)
            {
                if (t.Target is { IsDestroyed: true })
                {
                    t.KillSilently();
                    compact = true;
                    continue;
                }
                t.LinkCheckedEpoch = epoch;
            }
            t.Advance(t.IsRealTime ? unscaledDeltaTime : deltaTime);
            compact |= !t.IsActive;
            if (t is TransformTween { CanStepInLane: true, TweenedTransform: not null } tt
                && tt.Property is TransformProperty.Scale or TransformProperty.LocalPosition)
                lane = Promote(i, tt);
        }
        next = count;
        return compact;
    }

    /// <summary>
    /// Steps the tweens from <paramref name="from"/> on from their flat copies, with the same sums as
    /// <see cref="Tween.Goto"/> and <see cref="TransformTween.RenderTransform"/> take for plain forward play, and
    /// returns the first one it left alone: one not in the array, or one whose frame would reach the delay's end
    /// or the last round's end, which the full step then takes from the start.
    /// </summary>
    /// <remarks>
    /// Two short passes instead of one long one: each tween's sums are one long chain (a division in the middle),
    /// and a short loop lets the processor run many tweens' chains side by side. The first moves the time on and
    /// finds the round, the second eases and sets the transforms. Nothing in either can call out, so running all
    /// first halves before the second halves cannot be told apart.
    /// </remarks>
    // Out of line, so the passes keep their few values in registers instead of sharing them with the full step.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int StepLane(ReadOnlySpan<Tween> tweens, Lane[] lane, int from, int epoch, float deltaTime, float unscaledDeltaTime)
    {
        // Entries past the tweens this pass covers (ones added meanwhile) wait for the next frame.
        var end = Math.Min(tweens.Length, lane.Length);
        if (_progress.Length < lane.Length)
            _progress = new float[lane.Length];
        var progress = _progress;
        var stop = from;
        for (; stop < end; stop++)
        {
            ref var e = ref lane[stop];
            if (!e.Active || e.LinkEpoch != epoch)
                break;
            var now = e.Position + (e.RealTime ? unscaledDeltaTime : deltaTime);
            var delay = e.Delay;
            if (now < delay - Tween.Epsilon)
                break;
            var play = Math.Max(0, now - delay);
            if (play >= e.TotalPlay - Tween.Epsilon)
                break;
            e.Position = now;
            var loop = Tween.RoundAt(play, e.Duration, ref e.CachedLoop, ref e.CachedLoopStart, out var local);
            progress[stop] = ValueTween.LinearProgress(e.Duration, e.Yoyo, loop, local);
        }
        // Every transform here is of this world: stamps are taken in a local, in the order setters would take them.
        var stamp = _world.ChangeStamp;
        for (var i = from; i < stop; i++)
        {
            ref var e = ref lane[i];
            // Eased first: the rarer curves are a call away, and nothing else is then held across it.
            var k = Easing.Evaluate(e.Ease, progress[i]);
            var v = e.From + (e.Span * k);
            if (e.Scale)
                e.Transform.SetLocalScale(v, ++stamp);
            else
                e.Transform.SetLocalPosition(v, ++stamp);
        }
        _world.ChangeStamp = stamp;
        return stop;
    }

    /// <summary>Copies a tween that just stepped into the flat array at its place in the list.</summary>
    private Lane[] Promote(int index, TransformTween t)
    {
        if (index >= _lane.Length)
            Array.Resize(ref _lane, Math.Max(_lane.Length * 2, _tweens.Capacity));
        _lane[index] = new Lane
        {
            Active = true,
            LinkEpoch = t.LinkCheckedEpoch,
            Position = t.Position,
            CachedLoop = t.CachedLoop,
            CachedLoopStart = t.CachedLoopStart,
            Transform = t.TweenedTransform!,
            Delay = t.Delay,
            TotalPlay = t.TotalPlay,
            Duration = t.Duration,
            From = t.From,
            Span = t.To - t.From,
            Ease = t.Ease,
            Yoyo = t.LoopType == LoopType.Yoyo,
            RealTime = t.IsRealTime,
            Scale = t.Property == TransformProperty.Scale,
        };
        t.LaneOwner = this;
        t.LaneSlot = index;
        return _lane;
    }

    /// <summary>Copies the time of <paramref name="t"/> back from its flat entry, which stays in use.</summary>
    internal void SyncFromLane(Tween t)
    {
        ref var e = ref _lane[t.LaneSlot];
        t.Position = e.Position;
        t.CachedLoop = e.CachedLoop;
        t.CachedLoopStart = e.CachedLoopStart;
    }

    /// <summary>Copies the time of <paramref name="t"/> back and frees its flat entry; the full step runs it from here.</summary>
    internal void LeaveLane(Tween t)
    {
        SyncFromLane(t);
        _lane[t.LaneSlot] = default;
        t.LaneOwner = null;
    }

    /// <summary>Drops finished, killed and adopted tweens in place, keeping creation order.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.IsActive || t.Parent is not null)
            {
                t.LeaveLane();
                // Out of the list, nothing runs it any more; the caller promised to keep no reference.
                if (t is { IsRecyclable: true, Parent: null } and TransformTween spare && _spare.Count < MaxSpare)
                {
                    spare.Release();
                    _spare.Push(spare);
                }
                else if (t is { IsRecyclable: true, Parent: null } and PathTween path && _sparePaths.Count < MaxSparePaths)
                {
                    path.Release();
                    _sparePaths.Add(path);
                }
                continue;
            }
            if (write != read)
            {
                _tweens[write] = t;
                if (t.InLane)
                {
                    _lane[write] = _lane[read];
                    _lane[read] = default;
                    t.LaneSlot = write;
                }
            }
            write++;
        }
        if (write < _tweens.Count)
            _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>The world this manager runs in; tweens made through it belong to it.</summary>
    internal World World => _world;

    /// <summary>
    /// A tween's settings, time and current round, so the frame's pass reads one flat array and not the objects.
    /// The object's own time is behind while it is here; <see cref="Tween.LeaveLane"/> brings it up to date.
    /// </summary>
    private struct Lane
    {
        public Transform Transform;
        public bool Active;
        public int LinkEpoch;
        public double Position;
        public long CachedLoop;
        public double CachedLoopStart;
        public double Delay;
        public double TotalPlay;
        public float Duration;
        public Vector2 From;
        public Vector2 Span;
        public Ease Ease;
        public bool Yoyo;
        public bool RealTime;
        public bool Scale;
    }
}
