using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// Moves a transform's world position from where it starts through a list of points, each segment taking an
/// equal share of the time.
/// </summary>
internal sealed class PathTween : ValueTween
{
    private Transform _transform;
    private PathType _type;
    private Vector2[] _points;

    internal PathTween(Transform transform, Vector2[] points, float duration, PathType type)
        : base(duration)
    {
        _transform = transform;
        _type = type;
        _points = new Vector2[points.Length + 1];
        Array.Copy(points, 0, _points, 1, points.Length);
        SetLink(transform.GameObject);
    }

    /// <summary>How many points it was made for: a spare is handed out again only for as many.</summary>
    internal int PointCount => _points.Length - 1;

    /// <summary>Sets up an ended tween taken back by the manager as a fresh one over <paramref name="points"/>.</summary>
    internal void Reuse(Transform transform, Vector2[] points, float duration, PathType type)
    {
        ResetTween(duration);
        _transform = transform;
        _type = type;
        Array.Copy(points, 0, _points, 1, points.Length);
        SetLink(transform.GameObject);
    }

    /// <summary>Drops callbacks and the link while the tween waits to be reused.</summary>
    internal void Release() => ResetTween(0);

    internal override void Begin()
    {
        var start = _transform.Position;
        _points[0] = start;
        if (!IsRelative)
            return;
        for (var i = 1; i < _points.Length; i++)
            _points[i] += start;
    }

    protected override void Apply(float k)
    {
        var segments = _points.Length - 1;
        if (segments == 0 || k <= 0f)
        {
            _transform.Position = _points[0];
            return;
        }
        if (k >= 1f)
        {
            _transform.Position = _points[segments];
            return;
        }
        var u = k * segments;
        var i = Math.Min((int)u, segments - 1);
        var f = u - i;
        var a = _points[i];
        var b = _points[i + 1];
        _transform.Position = _type == PathType.Linear
            ? Vector2.Lerp(a, b, f)
            : CatmullRom(_points[Math.Max(i - 1, 0)], a, b, _points[Math.Min(i + 2, segments)], f);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float f)
    {
        var f2 = f * f;
        var f3 = f2 * f;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * f)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * f2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * f3));
    }
}
