namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The hippo's tween animation on its child: after a start delay, a stomp (a hop up and down) that loops, calling
/// <see cref="CHippo.StoneBlockRemove"/> as each cycle lands. The hippo's status sets its duration and delay from
/// its food.
/// </summary>
public sealed class HippoTween : Component, IUpdatable, IAnimalStatusListener
{
    public const float BaseDuration = 4f;

    public const float BaseDelay = 1.2f;

    public const float Hop = 0.12f;

    public float duration = BaseDuration;

    public float delay = BaseDelay;

    public CHippo? Target;

    private float _t;
    private Vector2 _rest;
    private bool _resting;

    protected override void Awake() => Target ??= GetComponent<CHippo>();

    protected override void OnEnable()
    {
        if (!_resting)
        {
            _rest = Transform.LocalPosition;
            _resting = true;
        }
        Transform.LocalPosition = _rest;
        _t = -Safe(delay, BaseDelay, 0f);
    }

    /// <summary>Duration 4 − F and start delay 1.2 − 0.2 × F, F the hippo's food speed.</summary>
    public void OnAnimalStatus(ScAnimalFriend status)
    {
        var f = status.StatusFoodSpeedLeve();
        duration = BaseDuration - f;
        delay = BaseDelay - (0.2f * f);
    }

    public void Update(float deltaTime)
    {
        _t += deltaTime;
        var d = Safe(duration, BaseDuration, UniqueAnimal.ShortestCoolTime);
        if (_t < 0f)
            return;
        if (_t >= d)
        {
            _t -= d * MathF.Floor(_t / d);
            Target?.StoneBlockRemove();
        }
        // The hop takes the last quarter of a cycle.
        var u = (_t / d - 0.75f) * 4f;
        var y = u > 0f ? Hop * 4f * u * (1f - u) : 0f;
        // Standing still is no move: the body is left alone between hops.
        var at = _rest + new Vector2(0f, y);
        if (at != Transform.LocalPosition)
            Transform.LocalPosition = at;
    }

    private static float Safe(float value, float fallback, float least) =>
        float.IsFinite(value) ? Math.Clamp(value, least, UniqueAnimal.LongestCoolTime) : fallback;
}
