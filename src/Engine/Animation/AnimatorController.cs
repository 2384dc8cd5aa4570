namespace Blockyard.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: states with clips, transitions between them and the
/// parameters the transitions test. Shared data: build it once, give it to many animators; each animator keeps
/// its own parameter values and playing state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _stateList = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    private readonly List<string> _parameterNames = [];

    public AnimatorController(string name = "Animator") => Name = name;

    public string Name { get; }

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _stateList;

    /// <summary>Transitions tried from every state, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Parameters that transitions test, in slot order.</summary>
    public IReadOnlyList<string> Parameters => _parameterNames;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.ContainsKey(name))
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(name, s);
        _stateList.Add(s);
        DefaultState ??= s;
        return s;
    }

    public bool TryGetState(string name, out AnimatorState state) => _states.TryGetValue(name, out state!);

    public AnimatorState GetState(string name) =>
        _states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from);
        var t = new AnimatorTransition(this, source, GetState(to));
        source.TransitionList.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, GetState(to));
        _anyState.Add(t);
        return t;
    }

    internal int ParameterCount => _parameterNames.Count;

    internal bool TryGetParameter(string name, out int index) => _parameters.TryGetValue(name, out index);

    internal int ParameterIndex(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.TryGetValue(name, out var i))
            return i;
        i = _parameterNames.Count;
        _parameters.Add(name, i);
        _parameterNames.Add(name);
        return i;
    }
}
