namespace Blockyard.Engine.Tweens;

/// <summary>
/// A timeline of tweens, pauses and callbacks played as one tween. Tweens added to it leave the manager and run
/// on the sequence's clock; each reads its start value when the timeline reaches it. The timeline plays
/// linearly (its own ease is ignored); loops and yoyo replay it, and callbacks fire when it passes them moving
/// forward. Build it before it starts: it cannot grow once playing.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _length;
    private double _lastStart;
    private double _at = -1;
    private long _loop;

    internal Sequence()
        : base(0f) => SetEase(Ease.Linear);

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(_length, tween);

    /// <summary>Adds a tween starting with the one appended last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds into the timeline, moving nothing else.</summary>
    public Sequence Insert(float at, Tween tween) => Add(Math.Max(0f, at), tween);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        ThrowIfStarted();
        _lastStart = _length;
        SetLength(_length + Math.Max(0f, interval));
        return this;
    }

    /// <summary>Adds a call at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ThrowIfStarted();
        _entries.Add(new Entry(_length, null, callback));
        _lastStart = _length;
        return this;
    }

    internal override void Begin()
    {
    }

    internal override void Render(long loop, double local)
    {
        if (loop != _loop)
        {
            // Finish the round in progress, then turn (yoyo) or start over from the rewound state.
            var wasForward = LoopType != LoopType.Yoyo || (_loop & 1) == 0;
            MoveTo(wasForward ? _length : 0);
            if (LoopType == LoopType.Restart)
            {
                for (var i = _entries.Count - 1; i >= 0; i--)
                    _entries[i].Tween?.Rewind();
                _at = -1;
            }
            _loop = loop;
        }
        MoveTo(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? _length - local : local);
    }

    internal override void Killed()
    {
        foreach (var e in _entries)
            e.Tween?.Kill();
    }

    private Sequence Add(double at, Tween tween)
    {
        ThrowIfStarted();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
            throw new InvalidOperationException("Only a fresh tween that belongs to no sequence can join one.");
        if (tween.Loops < 0)
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence.");
        tween.Parent = this;
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        SetLength(Math.Max(_length, at + tween.TotalLength));
        return this;
    }

    private void SetLength(double length)
    {
        _length = length;
        Duration = (float)length;
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    /// <summary>
    /// Plays the timeline from the last shown time to <paramref name="to"/>, touching only entries whose span
    /// meets the move, so finished tweens do not fight later ones over the same value.
    /// </summary>
    private void MoveTo(double to)
    {
        var from = _at;
        if (to == from)
            return;
        _at = to;
        var forward = to > from;
        var count = _entries.Count;
        for (var n = 0; n < count; n++)
        {
            // Backward, later entries go first so the earliest one leaves the final value.
            var e = _entries[forward ? n : count - 1 - n];
            if (e.Tween is not { } t)
            {
                if (forward && e.Start > from && e.Start <= to)
                    Invoke(e.Callback, "sequence");
                continue;
            }
            if (t.IsKilled)
                continue;
            if (t.Target is { IsDestroyed: true })
            {
                t.KillSilently();
                continue;
            }
            var end = e.Start + t.TotalLength;
            var touched = forward ? e.Start <= to && end > from : end >= to && e.Start < from;
            if (touched)
                t.Goto(to - e.Start);
        }
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
