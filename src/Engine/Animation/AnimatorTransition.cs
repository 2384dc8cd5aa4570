namespace Blockyard.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit
/// time, when the playing state reaches that point of its clip. Instant: sprite clips have nothing to blend.
/// Build it fluently: <c>controller.AddTransition("idle", "jump").OnTrigger("jump")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Waits for <see cref="ExitTime"/> of the playing clip before it can be taken.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized point of the source clip (1 = its end). A looping clip offers it once per loop; a clip that
    /// does not loop offers it from then on.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal List<AnimatorCondition> Conditions => _conditions;

    /// <summary>Needs the trigger set; taking the transition resets it.</summary>
    public AnimatorTransition OnTrigger(string trigger) =>
        Add(new AnimatorCondition(_controller.ParameterIndex(trigger), AnimatorComparison.NotEqual, 0, IsTrigger: true));

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(new AnimatorCondition(_controller.ParameterIndex(parameter), value ? AnimatorComparison.NotEqual : AnimatorComparison.Equal, 0, IsTrigger: false));

    public AnimatorTransition WhenInteger(string parameter, AnimatorComparison comparison, int value) =>
        Add(new AnimatorCondition(_controller.ParameterIndex(parameter), comparison, value, IsTrigger: false));

    public AnimatorTransition WhenFloat(string parameter, AnimatorComparison comparison, float value) =>
        Add(new AnimatorCondition(_controller.ParameterIndex(parameter), comparison, value, IsTrigger: false));

    /// <summary>Waits for the source clip to reach <paramref name="normalizedTime"/> (1: its end).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }
}
