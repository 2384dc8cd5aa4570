using System.Collections;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Timing;

/// <summary>
/// Delayed calls by operation name and resumable routines. Names are resolved to delegates once per type and
/// cached; calling one costs a dictionary hit at scheduling time and a delegate call when due.
/// Delayed calls run in game time in the order they fall due (ties: the order they were made), keep running
/// while their object is inactive, and end with their component. Routines end when their object is deactivated.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly List<Invocation> _invocations = [];
    private readonly List<Routine> _routines = [];
    private long _order;

    // Earliest due time of the sorted list as of the last pass; valid while nothing was added or cancelled since.
    private double _earliestDue = double.NegativeInfinity;

    /// <summary>Frame times are floats summed into doubles; a due time this close counts as reached.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int PendingInvocations => _invocations.Count;

    public int RunningRoutines => _routines.Count;

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of <paramref name="target"/> after a delay.</summary>
    public void Invoke(Component target, string methodName, float delay) =>
        Add(target, methodName, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Component target, string methodName, float delay, float rate)
    {
        if (rate <= 0)
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeat rate must be positive.");
        Add(target, methodName, delay, rate);
    }

    /// <summary>Cancels the target's delayed calls of one name, or all of them when the name is null.</summary>
    public void CancelInvoke(Component target, string? methodName = null)
    {
        foreach (var inv in _invocations)
        {
            if (inv.Target == target && (methodName is null || inv.Name == methodName))
            {
                inv.Cancelled = true;
                _earliestDue = double.NegativeInfinity;
            }
        }
    }

    public bool IsInvoking(Component target, string? methodName = null)
    {
        foreach (var inv in _invocations)
        {
            if (!inv.Cancelled && inv.Target == target && (methodName is null || inv.Name == methodName))
                return true;
        }
        return false;
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartFrame = _clock.FrameCount };
        if (r.Step(_clock, endOfFramePass: false))
            _routines.Add(r);
        return r;
    }

    public void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    internal void ComponentGone(Component c)
    {
        CancelInvoke(c);
        StopRoutines(c);
    }

    internal void Update()
    {
        RunInvocations();
        RunRoutines(endOfFrame: false);
    }

    internal void EndOfFrame() => RunRoutines(endOfFrame: true);

    private void RunInvocations()
    {
        var now = _clock.Time;
        // Nothing due and nothing added or cancelled since the last pass: the list is as that pass left it.
        if (_earliestDue > now + TimeEpsilon)
            return;
        // Calls made while running wait for the next frame unless already due: scan by index, growth included.
        for (var i = 0; i < _invocations.Count; i++)
        {
            var inv = _invocations[i];
            if (inv.Cancelled || inv.Due > now + TimeEpsilon)
                continue;
            if (inv.Target.Destroyed)
            {
                inv.Cancelled = true;
                continue;
            }
            if (inv.Rate > 0)
                inv.Due += inv.Rate;
            else
                inv.Cancelled = true;
            try
            {
                inv.Call(inv.Target);
            }
            catch (Exception e)
            {
                Log.Error($"{inv.Target.GetType().Name}.{inv.Name} on '{inv.Target.Name}' failed: {e}");
            }
            // A repeating call that fell behind (a long frame) catches up one call per frame, never a burst.
        }
        _invocations.RemoveAll(static i => i.Cancelled);
        _invocations.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        _earliestDue = _invocations.Count > 0 ? _invocations[0].Due : double.PositiveInfinity;
    }

    private void RunRoutines(bool endOfFrame)
    {
        var frame = _clock.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
                continue;
            if (r.Owner.Destroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.StartFrame == frame && !endOfFrame)
                continue;
            r.Step(_clock, endOfFrame);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Add(Component target, string methodName, float delay, float rate)
    {
        var call = ComponentMethods.Resolve(target.GetType(), methodName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless operation '{methodName}'.", nameof(methodName));
        _invocations.Add(new Invocation(target, methodName, call, _clock.Time + Math.Max(0f, delay), rate, _order++));
        _earliestDue = double.NegativeInfinity;
    }

    private sealed class Invocation(Component target, string name, Action<Component> call, double due, float rate, long order)
    {
        public Component Target { get; } = target;

        public string Name { get; } = name;

        public Action<Component> Call { get; } = call;

        public double Due { get; set; } = due;

        public float Rate { get; } = rate;

        public long Order { get; } = order;

        public bool Cancelled { get; set; }
    }
}
