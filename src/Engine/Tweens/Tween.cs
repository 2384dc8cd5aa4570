using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// One running animation of a value over time. Made by the factory methods (<see cref="TweenExtensions"/>,
/// <see cref="TweenManager.To"/>) and configured by chaining the Set and On methods before it starts; each returns
/// the tween itself. The start value is read when the tween starts, after its delay. A tween linked to an object
/// (its <see cref="Target"/>) stops silently when the object is destroyed.
/// </summary>
public abstract class Tween
{
    /// <summary>Frame times are floats summed in double; this keeps 10 x 0.1 from falling short of 1.</summary>
    internal const double Epsilon = 1e-6;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _position;
    private bool _started;
    private bool _completed;
    private bool _killed;
    private bool _paused;
    private float _duration;
    private float _delay;
    private int _loops = 1;
    private double _totalPlay;
    private long _cachedLoop;
    private double _cachedLoopStart = double.NaN;
    private Sequence? _parent;

    internal Tween(float duration) => Duration = ClampDuration(duration);

    /// <summary>Seconds one round takes (the whole timeline for a <see cref="Sequence"/>).</summary>
    public float Duration
    {
        get => _duration;
        private protected set
        {
            LeaveLane();
            _duration = value;
            _cachedLoopStart = double.NaN;
            _totalPlay = PlayOf(value, _loops);
        }
    }

    /// <summary>Seconds waited before the first round starts.</summary>
    public float Delay
    {
        get => _delay;
        private set
        {
            LeaveLane();
            _delay = value;
        }
    }

    /// <summary>Rounds to play; -1 plays forever.</summary>
    public int Loops
    {
        get => _loops;
        private set
        {
            LeaveLane();
            _loops = value;
            _totalPlay = PlayOf(_duration, value);
        }
    }

    public LoopType LoopType { get; private set; }

    /// <summary>OutQuad unless set: the natural feel for interface motion.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time, ignoring the clock's time scale (pause menus, interface while the game is paused).</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>The end value is an offset added to the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>A free key for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Id { get; private set; }

    /// <summary>The object whose life bounds this tween; kills by object find it through this.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Not yet completed nor killed.</summary>
    public bool IsActive => !_killed && !_completed;

    /// <summary>Active and not paused (the delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Reached its end (killed tweens are not complete unless killed with completion).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played since the delay ended, across all rounds.</summary>
    public float Elapsed
    {
        get
        {
            LaneOwner?.SyncFromLane(this);
            return (float)Math.Clamp(_position - Delay, 0, TotalPlay);
        }
    }

    /// <summary>The sequence that owns this tween, which then runs it instead of the manager.</summary>
    internal Sequence? Parent
    {
        get => _parent;
        set
        {
            LeaveLane();
            _parent = value;
        }
    }

    /// <summary>
    /// The manager whose flat step array holds this tween's settings and time (at <see cref="LaneSlot"/>) while it
    /// plays plainly forward; the array then moves it on without touching the object. Anything that reads the
    /// time or changes how the tween steps first calls <see cref="LeaveLane"/>, which takes the time back.
    /// </summary>
    internal TweenManager? LaneOwner;

    internal int LaneSlot;

    internal bool InLane => LaneOwner is not null;

    /// <summary>The world's destroy epoch when the manager last found <see cref="Target"/> alive.</summary>
    internal int LinkCheckedEpoch { get; set; } = -1;

    internal bool HasStarted => _started;

    /// <summary>Set by <see cref="SetRecyclable"/>: the manager may take the object back once the tween has ended.</summary>
    internal bool IsRecyclable { get; private set; }

    internal bool IsKilled => _killed;

    /// <summary>Seconds of play after the delay; infinite for endless loops (a zero-length tween ends at once).</summary>
    internal double TotalPlay => _totalPlay;

    /// <summary>Delay plus play: the span the tween takes inside a sequence.</summary>
    internal double TotalLength => Delay + TotalPlay;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        LeaveLane();
        return this;
    }

    public Tween SetDelay(float delay)
    {
        Delay = float.IsNaN(delay) ? 0f : Math.Max(0f, delay);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1 for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>True: runs on real time, unaffected by <see cref="Timing.GameClock.TimeScale"/>.</summary>
    public Tween SetUpdate(bool realTime)
    {
        IsRealTime = realTime;
        LeaveLane();
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Ties the tween to an object: it stops silently when the object is destroyed.</summary>
    public Tween SetLink(GameObject? target)
    {
        Target = target;
        LinkCheckedEpoch = -1;
        LeaveLane();
        return this;
    }

    /// <summary>
    /// Promises that nothing keeps this tween once it has ended (completed or killed): the manager then takes the
    /// object back and hands it out again for a later tween of the same factory, so an effect fired again and
    /// again allocates nothing in steady state. Only transform and path tweens (DOMove, DOScale, DOPath and friends)
    /// the manager runs itself are taken back, never one in a sequence. A reference kept past the end would see the later
    /// tween: call it only on tweens made and forgotten in one statement.
    /// </summary>
    public Tween SetRecyclable(bool recyclable = true)
    {
        IsRecyclable = recyclable;
        return this;
    }

    /// <summary>Called once, when the tween reaches its end (also when killed with completion).</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called every frame the tween sets its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        LeaveLane();
        return this;
    }

    /// <summary>Called once, when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action? callback)
    {
        _onStart = callback;
        return this;
    }

    /// <summary>Holds the tween where it is; <see cref="Play"/> resumes it.</summary>
    public Tween Pause()
    {
        _paused = true;
        LeaveLane();
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        LeaveLane();
        if (complete)
            CompleteNow();
        _killed = true;
        Killed();
    }

    /// <summary>Back to the state of a new tween of <paramref name="duration"/>, holding no callbacks or objects.</summary>
    private protected void ResetTween(float duration)
    {
        LeaveLane();
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
        _position = 0;
        _started = false;
        _completed = false;
        _killed = false;
        _paused = false;
        _cachedLoop = 0;
        Duration = ClampDuration(duration);
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IsRealTime = false;
        IsRelative = false;
        IsRecyclable = false;
        Id = null;
        Target = null;
        Parent = null;
        LinkCheckedEpoch = -1;
    }

    /// <summary>Reads start values; runs once, when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Sets the value for round <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    internal abstract void Render(long loop, double local);

    /// <summary>Runs just before the completion callback (a delayed call fires here).</summary>
    internal virtual void Finished()
    {
    }

    internal virtual void Killed()
    {
    }

    /// <summary>Stops without jumping to the end or calling anything (its object was destroyed).</summary>
    internal void KillSilently()
    {
        LeaveLane();
        _killed = true;
        Killed();
    }

    /// <summary>Moves the tween on by one frame of its own time.</summary>
    internal void Advance(double deltaTime)
    {
        if (_paused || !IsActive)
            return;
        _position += deltaTime;
        Goto(_position);
    }

    /// <summary>
    /// Shows the state at <paramref name="position"/> seconds from the start, delay included. Sequences call it
    /// with their own timeline, forward or backward; the manager only ever moves forward.
    /// </summary>
    internal void Goto(double position)
    {
        if (_killed)
            return;
        var delay = _delay;
        if (position < delay - Epsilon)
        {
            // Only a sequence moving backward gets here after the start: show the start value again.
            if (_started)
            {
                Render(0, 0);
                _completed = false;
            }
            return;
        }
        if (!_started && !Start())
            return;
        var play = Math.Max(0, position - delay);
        var done = play >= _totalPlay - Epsilon;
        long loop;
        double local;
        if (done)
        {
            loop = Math.Max(0, _loops - 1);
            local = _duration;
        }
        else
        {
            loop = RoundAt(play, out local);
        }
        // The tween nearly every frame is full of is shown without a virtual call.
        if (this is TransformTween transformTween)
            transformTween.RenderTransform(loop, local);
        else
            Render(loop, local);
        if (_onUpdate is not null)
            Invoke(_onUpdate, "OnUpdate");
        if (_killed)
            return;
        if (!done)
        {
            _completed = false;
            return;
        }
        if (_completed)
            return;
        _completed = true;
        Finished();
        Invoke(_onComplete, "OnComplete");
    }

    /// <summary>
    /// The round <paramref name="play"/> seconds fall in, floor(play / duration), and the seconds into it. Most
    /// frames stay in last frame's round: when the offset from that round's start lies clear of both ends (by far
    /// more than the rounding of the division could move it), the floor is known to be the same round and the
    /// division is skipped; the offset is computed by the same expression either way, so results are identical.
    /// </summary>
    private long RoundAt(double play, out double local) => RoundAt(play, _duration, ref _cachedLoop, ref _cachedLoopStart, out local);

    /// <summary><see cref="RoundAt(double, out double)"/> on a cached round kept anywhere (the manager's step array).</summary>
    internal static long RoundAt(double play, double duration, ref long cachedLoop, ref double cachedLoopStart, out double local)
    {
        var margin = play * 1e-13;
        local = play - cachedLoopStart;
        if (local > margin && local < duration - margin)
            return cachedLoop;
        var loop = (long)Math.Floor(play / duration);
        cachedLoop = loop;
        cachedLoopStart = loop * duration;
        local = play - cachedLoopStart;
        return loop;
    }

    /// <summary>
    /// The manager's step array takes a tween only when the next frames are plain forward play: started, still
    /// active, not paused, run by the manager and with nothing to call each frame.
    /// </summary>
    internal bool CanStepInLane => _started && !_killed && !_completed && !_paused && _parent is null && _onUpdate is null;

    /// <summary>Seconds from the start, delay included, and the round last found: what the step array carries.</summary>
    internal ref double Position => ref _position;

    internal ref long CachedLoop => ref _cachedLoop;

    internal ref double CachedLoopStart => ref _cachedLoopStart;

    /// <summary>Takes the time back from the manager's step array, so the full step or a change sees it.</summary>
    internal void LeaveLane() => LaneOwner?.LeaveLane(this);

    /// <summary>Back to the state before the start value was shown, so a restarting sequence can play it again.</summary>
    internal void Rewind()
    {
        if (_started && !_killed)
            Render(0, 0);
        _completed = false;
    }

    private static float ClampDuration(float duration) => float.IsNaN(duration) ? 0f : Math.Max(0f, duration);

    private static double PlayOf(float duration, int loops) =>
        duration <= 0 ? 0 : loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    private bool Start()
    {
        _started = true;
        Begin();
        Invoke(_onStart, "OnStart");
        return !_killed;
    }

    private void CompleteNow()
    {
        if (!_started && !Start())
            return;
        var loop = Loops > 0 ? Loops - 1 : Duration > 0 ? (long)Math.Floor(Math.Max(0, _position - Delay) / Duration) : 0;
        if (Loops > 0)
            _position = Delay + TotalPlay;
        Render(loop, Duration);
        Invoke(_onUpdate, "OnUpdate");
        _completed = true;
        Finished();
        Invoke(_onComplete, "OnComplete");
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween {what} callback{(Target is null ? "" : $" on '{Target.Name}'")} failed: {e}");
        }
    }
}
