namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// A value eased from one number to another over a duration, out-quad, stepped by frame time. The walkers' hops
/// and pushes happen every few seconds all hour; a value like this costs nothing where a tween is made per move.
/// </summary>
public struct Glide(float from, float to, float duration)
{
    private float _t;

    public readonly bool Running => duration > 0f && _t < duration;

    public readonly float To => to;

    /// <summary>Moves on by <paramref name="dt"/> and answers the value there.</summary>
    public float Step(float dt)
    {
        _t = MathF.Min(_t + dt, duration);
        if (_t >= duration)
            return to;
        var u = _t / duration;
        return from + ((to - from) * (1f - ((1f - u) * (1f - u))));
    }
}
