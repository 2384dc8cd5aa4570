using System.Collections;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Timing;

/// <summary>
/// A resumable routine: a C# iterator stepped once a frame, pausing on what it yields. Nested iterators run to
/// their end before the outer one goes on. A routine stops with its component (destroyed, or its object
/// deactivated) or by <see cref="Stop"/>.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt;
    private bool _timed;
    private bool _realTime;
    private Func<bool>? _until;
    private bool _untilValue;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool AtEndOfFrame { get; private set; }

    /// <summary>The frame it was started in; it first resumes on the next one.</summary>
    internal long StartFrame { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine as far as it goes this frame. False once it has ended.</summary>
    internal bool Step(GameClock clock, bool endOfFramePass)
    {
        if (!IsRunning)
            return false;
        if (AtEndOfFrame != endOfFramePass)
            return true;
        if (_until is not null)
        {
            if (_until() != _untilValue)
                return true;
            _until = null;
        }
        else if (_timed)
        {
            var now = _realTime ? clock.UnscaledTime : clock.Time;
            if (now + Scheduler.TimeEpsilon < _resumeAt)
                return true;
            _timed = false;
        }
        AtEndOfFrame = false;

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Owner.Name}' failed: {e}");
                IsRunning = false;
                return false;
            }
            if (!IsRunning)
                return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    _realTime = false;
                    _timed = true;
                    _resumeAt = clock.Time + Math.Max(0f, w.Duration);
                    return true;
                case WaitForSecondsRealtime w:
                    _realTime = true;
                    _timed = true;
                    _resumeAt = clock.UnscaledTime + Math.Max(0f, w.Duration);
                    return true;
                case WaitUntil w:
                    _until = w.Condition;
                    _untilValue = true;
                    if (_until())
                    {
                        _until = null;
                        continue;
                    }
                    return true;
                case WaitWhile w:
                    _until = w.Condition;
                    _untilValue = false;
                    if (!_until())
                    {
                        _until = null;
                        continue;
                    }
                    return true;
                case WaitForEndOfFrame:
                    AtEndOfFrame = true;
                    return true;
                case Scenes.SceneLoadOperation op:
                    _until = DoneOf(op);
                    _untilValue = true;
                    return true;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    // A lambda over the case's variable would make its closure on every pass of the loop above, whatever was
    // yielded; made here, it is made only for a yielded load.
    private static Func<bool> DoneOf(Scenes.SceneLoadOperation op) => () => op.IsDone;
}
