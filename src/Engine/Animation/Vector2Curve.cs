using System.Numerics;

namespace Blockyard.Engine.Animation;

/// <summary>Two-dimensional keys over time (positions, scales), blended in a straight line between keys.</summary>
public sealed class Vector2Curve
{
    private readonly List<float> _times = [];
    private readonly List<Vector2> _values = [];

    public int KeyCount => _times.Count;

    /// <summary>Adds a key; keys stay sorted by time, a key at an existing time goes after it.</summary>
    public Vector2Curve AddKey(float time, Vector2 value)
    {
        var i = AnimationCurve.UpperBound(_times, time);
        _times.Insert(i, time);
        _values.Insert(i, value);
        return this;
    }

    public Vector2 Evaluate(float time)
    {
        var n = _times.Count;
        if (n == 0)
            return Vector2.Zero;
        var i = AnimationCurve.UpperBound(_times, time);
        if (i == 0)
            return _values[0];
        if (i == n)
            return _values[n - 1];
        var t0 = _times[i - 1];
        var span = _times[i] - t0;
        var f = span > 0 ? (time - t0) / span : 1f;
        return Vector2.Lerp(_values[i - 1], _values[i], f);
    }
}
