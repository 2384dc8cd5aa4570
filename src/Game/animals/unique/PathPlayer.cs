namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// A flying animal's path: a smooth curve through its points, flown in a fixed time, in its parent's units.
/// While enabled the animal flies it; disabling stops the flight where it is; enabling starts it again from the
/// first point. A path flown to its end without being stopped starts over, so an animal never hangs in the air.
/// </summary>
public sealed class PathPlayer : Component, IUpdatable
{
    public Vector2[] Points = [];

    public float Duration = 8f;

    /// <summary>Turns the drawing the way it flies; true when the drawing looks left unflipped.</summary>
    public bool? FacesLeft;

    private float[] _starts = [];
    private SpriteRenderer? _look;
    private float _t;

    /// <summary>How far along the path the animal is, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(_t / Duration, 0f, 1f) : 0f;

    protected override void OnEnable()
    {
        Measure();
        _look = GetComponent<SpriteRenderer>();
        _t = 0f;
        Place();
    }

    public void Update(float deltaTime)
    {
        _t += deltaTime;
        if (_t > Duration)
            _t = 0f;
        Place();
    }

    /// <summary>The point at <paramref name="u"/> (0 to 1) along the path: segments take time by their length.</summary>
    public Vector2 At(float u)
    {
        var n = Points.Length;
        if (n == 0)
            return Transform.LocalPosition;
        if (n == 1 || _starts.Length != n)
            return Points[0];
        u = Math.Clamp(u, 0f, 1f);
        var i = 0;
        while (i < n - 2 && _starts[i + 1] <= u)
            i++;
        var span = _starts[i + 1] - _starts[i];
        var s = span > 0f ? (u - _starts[i]) / span : 0f;
        var p0 = Points[Math.Max(0, i - 1)];
        var p1 = Points[i];
        var p2 = Points[i + 1];
        var p3 = Points[Math.Min(n - 1, i + 2)];
        return CatmullRom(p0, p1, p2, p3, s);
    }

    private void Place()
    {
        if (Points.Length == 0)
            return;
        var was = Transform.LocalPosition;
        var now = At(Progress);
        Transform.LocalPosition = now;
        if (FacesLeft is { } left && MathF.Abs(now.X - was.X) > 1e-4f && _look is { } look)
            look.FlipX = (now.X > was.X) == left;
    }

    // Where each segment starts, as a share of the path's length.
    private void Measure()
    {
        var n = Points.Length;
        if (_starts.Length != n)
            _starts = new float[n];
        if (n == 0)
            return;
        var total = 0f;
        for (var i = 1; i < n; i++)
            total += Vector2.Distance(Points[i - 1], Points[i]);
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            _starts[i] = total > 0f ? run / total : i / (float)Math.Max(1, n - 1);
            if (i + 1 < n)
                run += Vector2.Distance(Points[i], Points[i + 1]);
        }
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return 0.5f * ((2f * p1) + ((p2 - p0) * s) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * s2) + (((3f * p1) - p0 - (3f * p2) + p3) * s3));
    }
}
