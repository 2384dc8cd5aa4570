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
        for (var i = next; i < tweens.Length; i++)
        {
            next = i;
            var t = tweens[i];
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
        }
        next = count;
        return compact;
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
                // Out of the list, nothing runs it any more; the caller promised to keep no reference.
                if (t is { IsRecyclable: true, Parent: null } and TransformTween spare && _spare.Count < MaxSpare)
                {
                    spare.Release();
                    _spare.Push(spare);
                }
                continue;
            }
            if (write != read)
                _tweens[write] = t;
            write++;
        }
        if (write < _tweens.Count)
            _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>The world this manager runs in; tweens made through it belong to it.</summary>
    internal World World => _world;
}
