namespace Blockyard.Engine.Animation;

/// <summary>
/// Real-valued keys over time with straight-line blending between them; before the first key and after the last
/// the nearest key holds.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<float> _times = [];
    private readonly List<float> _values = [];

    public int KeyCount => _times.Count;

    /// <summary>Adds a key; keys stay sorted by time, a key at an existing time goes after it.</summary>
    public AnimationCurve AddKey(float time, float value)
    {
        var i = UpperBound(_times, time);
        _times.Insert(i, time);
        _values.Insert(i, value);
        return this;
    }

    public float Evaluate(float time)
    {
        var n = _times.Count;
        if (n == 0)
            return 0f;
        var i = UpperBound(_times, time);
        if (i == 0)
            return _values[0];
        if (i == n)
            return _values[n - 1];
        var t0 = _times[i - 1];
        var span = _times[i] - t0;
        var f = span > 0 ? (time - t0) / span : 1f;
        return _values[i - 1] + ((_values[i] - _values[i - 1]) * f);
    }

    /// <summary>Index of the first key later than <paramref name="time"/>.</summary>
    internal static int UpperBound(List<float> times, float time)
    {
        var lo = 0;
        var hi = times.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (times[mid] <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
