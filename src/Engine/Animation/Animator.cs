using Blockyard.Engine.Core;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: switches the sprite of the object's
/// <see cref="ISpriteTarget"/>, moves, scales and turns its transform by the clip's keys, and calls the clip's
/// events on the object's enabled components. Each event fires once per pass of its clip, in time order, however
/// long the frame (every loop of a looping clip is a pass). Transitions are instant and tried at the start of the
/// frame and at every exit point the frame crosses, so a long frame still leaves a state where it should.
/// </summary>
public sealed class Animator : Component, IUpdatable
{
    // A cycle of zero-length hops would otherwise spin forever inside one frame.
    private const int MaxHopsPerFrame = 8;
    private const double Tolerance = 1e-6;

    private readonly Dictionary<string, double> _loose = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private double[] _values = [];
    private AnimatorState? _state;
    private double _time;
    private long _eventPass;
    private int _eventCursor;
    private int _serial;
    private ISpriteTarget? _spriteTarget;
    private float _speed = 1f;

    /// <summary>The state machine to run. Setting it starts its default state; values of parameters it knows carry over.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            StashValues();
            _controller = value;
            _values = [];
            _state = null;
            SyncParameters();
            if (value?.DefaultState is { } start)
                Enter(start, 0);
        }
    }

    /// <summary>Playback speed of the whole animator (times each state's speed); 0 freezes it, negatives count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Time in the current state over its clip's length; loops count, so 2.5 is halfway through the third pass.</summary>
    public float NormalizedTime => _state is null ? 0f : (float)(_time / _state.Clip.Length);

    public bool IsInState(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    /// <summary>Jumps to a state at a point of its clip, skipping its transitions; its pose shows at once.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var controller = _controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller.");
        var s = controller.GetState(state);
        Enter(s, Math.Max(0f, normalizedTime) * (double)s.Clip.Length);
        ApplyPose();
    }

    public void SetTrigger(string name) => SetValue(name, 1);

    public void ResetTrigger(string name) => SetValue(name, 0);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1 : 0);

    public bool GetBool(string name) => GetValue(name) != 0;

    public void SetInteger(string name, int value) => SetValue(name, value);

    public int GetInteger(string name) => (int)GetValue(name);

    public void SetFloat(string name, float value) => SetValue(name, value);

    public float GetFloat(string name) => (float)GetValue(name);

    public void Update(float deltaTime)
    {
        if (_controller is null)
            return;
        SyncParameters();
        if (_state is null)
        {
            if (_controller.DefaultState is not { } start)
                return;
            Enter(start, 0);
        }
        var budget = (double)deltaTime * _speed;
        for (var hop = 0; hop < MaxHopsPerFrame; hop++)
        {
            var ready = FindReadyTransition();
            if (ready is not null)
            {
                Take(ready);
                continue;
            }
            var stateSpeed = Math.Max(0f, _state!.Speed);
            if (budget <= 0 || stateSpeed <= 0)
                break;
            var advance = budget * stateSpeed;
            var exit = NextExitPoint();
            var serial = _serial;
            if (exit - _time <= advance)
            {
                budget -= Math.Max(0, exit - _time) / stateSpeed;
                AdvanceTo(exit);
            }
            else
            {
                budget = 0;
                AdvanceTo(_time + advance);
            }
            // An event may have jumped elsewhere (Play) or switched the object off: that wins.
            if (serial != _serial || !IsActiveAndEnabled)
                return;
        }
        ApplyPose();
    }

    private void SetValue(string name, double value)
    {
        SyncParameters();
        if (_controller is not null && _controller.TryGetParameter(name, out var i))
            _values[i] = value;
        else
            _loose[name] = value;
    }

    private double GetValue(string name)
    {
        SyncParameters();
        if (_controller is not null && _controller.TryGetParameter(name, out var i))
            return _values[i];
        return _loose.TryGetValue(name, out var v) ? v : 0;
    }

    /// <summary>Grows the value slots when the controller learnt new parameters, adopting values set before it knew them.</summary>
    private void SyncParameters()
    {
        if (_controller is null || _values.Length == _controller.ParameterCount)
            return;
        var old = _values;
        _values = new double[_controller.ParameterCount];
        old.CopyTo(_values, 0);
        if (_loose.Count == 0)
            return;
        var names = _controller.Parameters;
        for (var i = old.Length; i < names.Count; i++)
        {
            if (_loose.Remove(names[i], out var v))
                _values[i] = v;
        }
    }

    private void StashValues()
    {
        if (_controller is null)
            return;
        var names = _controller.Parameters;
        for (var i = 0; i < _values.Length && i < names.Count; i++)
            _loose[names[i]] = _values[i];
    }

    private AnimatorTransition? FindReadyTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != _state || t.CanTransitionToSelf) && IsReady(t))
                return t;
        }
        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (IsReady(own[i]))
                return own[i];
        }
        return null;
    }

    private bool IsReady(AnimatorTransition t) =>
        ConditionsHold(t) && (!t.HasExitTime || ExitPointOf(t) <= _time + Tolerance);

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = c.Parameter < _values.Length ? _values[c.Parameter] : 0;
            if (!c.Holds(v))
                return false;
        }
        return true;
    }

    /// <summary>The earliest moment, now or later, at which an exit-time transition may be taken (state seconds).</summary>
    private double ExitPointOf(AnimatorTransition t)
    {
        var clip = _state!.Clip;
        double length = clip.Length;
        var exit = t.ExitTime * length;
        if (!clip.Loop || _time <= exit)
            return exit;
        return exit + (Math.Ceiling((_time - Tolerance - exit) / length) * length);
    }

    /// <summary>The next exit point still ahead among transitions whose conditions hold; infinity when none.</summary>
    private double NextExitPoint()
    {
        var next = double.PositiveInfinity;
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
            next = Math.Min(next, ExitPointAhead(any[i]));
        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
            next = Math.Min(next, ExitPointAhead(own[i]));
        return next;
    }

    private double ExitPointAhead(AnimatorTransition t)
    {
        if (!t.HasExitTime || (t.From is null && t.To == _state && !t.CanTransitionToSelf) || !ConditionsHold(t))
            return double.PositiveInfinity;
        var p = ExitPointOf(t);
        return p > _time + Tolerance ? p : double.PositiveInfinity;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].IsTrigger && conditions[i].Parameter < _values.Length)
                _values[conditions[i].Parameter] = 0;
        }
        Enter(t.To, 0);
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _serial++;
        var clip = state.Clip;
        _eventPass = clip.Loop ? PassOf(time, clip.Length) : 0;
        var local = LocalTime(clip, time);
        var events = clip.Events;
        _eventCursor = 0;
        while (_eventCursor < events.Count && events[_eventCursor].Time < local - Tolerance)
            _eventCursor++;
    }

    private void AdvanceTo(double time)
    {
        _time = time;
        var clip = _state!.Clip;
        var events = clip.Events;
        if (events.Count == 0)
            return;
        var serial = _serial;
        if (clip.Loop)
        {
            var pass = PassOf(time, clip.Length);
            while (_eventPass < pass)
            {
                while (_eventCursor < events.Count)
                {
                    Fire(events[_eventCursor++]);
                    if (serial != _serial || !IsActiveAndEnabled)
                        return;
                }
                _eventPass++;
                _eventCursor = 0;
            }
        }
        var local = LocalTime(clip, time);
        while (_eventCursor < events.Count && events[_eventCursor].Time <= local + Tolerance)
        {
            Fire(events[_eventCursor++]);
            if (serial != _serial || !IsActiveAndEnabled)
                return;
        }
    }

    private void Fire(AnimationEvent e)
    {
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c == this || c.Destroyed || !c.Enabled)
                continue;
            var call = ComponentMethods.Resolve(c.GetType(), e.MethodName);
            if (call is null)
                continue;
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event {c.GetType().Name}.{e.MethodName} on '{Name}' failed: {ex}");
            }
        }
    }

    private void ApplyPose()
    {
        if (_state is null)
            return;
        var clip = _state.Clip;
        var local = (float)LocalTime(clip, _time);
        if (clip.SpriteFrames.Count > 0)
        {
            if (_spriteTarget is null || _spriteTarget is Component { Destroyed: true })
                _spriteTarget = GetComponent<ISpriteTarget>();
            var sprite = clip.SampleSprite(local);
            if (_spriteTarget is not null && !ReferenceEquals(_spriteTarget.Sprite, sprite))
                _spriteTarget.Sprite = sprite;
        }
        var t = Transform;
        if (clip.Position is { KeyCount: > 0 } position)
        {
            var v = position.Evaluate(local);
            if (t.LocalPosition != v)
                t.LocalPosition = v;
        }
        if (clip.Scale is { KeyCount: > 0 } scale)
        {
            var v = scale.Evaluate(local);
            if (t.LocalScale != v)
                t.LocalScale = v;
        }
        if (clip.Rotation is { KeyCount: > 0 } rotation)
        {
            var v = rotation.Evaluate(local);
            if (t.LocalRotation != v)
                t.LocalRotation = v;
        }
    }

    /// <summary>Which pass a state time falls in; a pass owns its end instant, so an exit at the end stays in it.</summary>
    private static long PassOf(double time, double length) => time <= 0 ? 0 : (long)Math.Ceiling(time / length) - 1;

    private static double LocalTime(AnimationClip clip, double time)
    {
        double length = clip.Length;
        if (!clip.Loop)
            return Math.Min(time, length);
        return time - (PassOf(time, length) * length);
    }
}
