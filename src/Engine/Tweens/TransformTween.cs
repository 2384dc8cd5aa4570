using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>Moves, scales or turns a transform. Single-axis and rotation kinds use the X of the vectors.</summary>
internal sealed class TransformTween : ValueTween
{
    // Null only while the manager keeps the tween for reuse, so a spare holds no scene alive.
    private Transform? _transform;
    private TransformProperty _property;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _applied;

    internal TransformTween(Transform transform, TransformProperty property, Vector2 to, float duration)
        : base(duration)
    {
        _transform = transform;
        _property = property;
        _to = to;
        SetLink(transform.GameObject);
    }

    /// <summary>Makes a taken-back tween a new one, as the constructor would.</summary>
    internal void Reuse(Transform transform, TransformProperty property, Vector2 to, float duration)
    {
        ResetTween(duration);
        _transform = transform;
        _property = property;
        _to = to;
        _from = default;
        _applied = default;
        SetLink(transform.GameObject);
    }

    /// <summary>Drops callbacks, the link and the transform while the tween waits to be reused.</summary>
    internal void Release()
    {
        ResetTween(0);
        _transform = null;
    }

    /// <summary>The transform it sets; null only while kept for reuse.</summary>
    internal Transform? TweenedTransform => _transform;

    internal TransformProperty Property => _property;

    internal Vector2 From => _from;

    internal Vector2 To => _to;

    internal override void Begin()
    {
        _from = Read();
        if (IsRelative)
            _to += _from;
    }

    /// <summary>What <see cref="ValueTween.Render"/> does, called directly by the tween's frame step.</summary>
    internal void RenderTransform(long loop, double local)
    {
        var k = Progress(loop, local);
        // Scale and local moves, the tweens a screen is full of, are set here without a call.
        if (_property == TransformProperty.Scale)
            _transform!.LocalScale = _from + ((_to - _from) * k);
        else if (_property == TransformProperty.LocalPosition)
            _transform!.LocalPosition = _from + ((_to - _from) * k);
        else
            SetAt(k);
    }

    protected override void Apply(float k) => SetAt(k);

    private void SetAt(float k)
    {
        var v = _from + ((_to - _from) * k);
        var t = _transform!;
        switch (_property)
        {
            case TransformProperty.Position:
                t.Position = v;
                break;
            case TransformProperty.PositionX:
                t.Position = t.Position with { X = v.X };
                break;
            case TransformProperty.PositionY:
                t.Position = t.Position with { Y = v.X };
                break;
            case TransformProperty.LocalPosition:
                t.LocalPosition = v;
                break;
            case TransformProperty.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = v.X };
                break;
            case TransformProperty.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = v.X };
                break;
            case TransformProperty.Scale:
                t.LocalScale = v;
                break;
            case TransformProperty.Rotation:
                t.Rotation = v.X;
                break;
            case TransformProperty.LocalRotation:
                t.LocalRotation = v.X;
                break;
            case TransformProperty.BlendablePosition:
                var offset = _to * k;
                t.Position += offset - _applied;
                _applied = offset;
                break;
        }
    }

    private Vector2 Read()
    {
        var t = _transform!;
        return _property switch
        {
            TransformProperty.Position => t.Position,
            TransformProperty.PositionX => new Vector2(t.Position.X, 0),
            TransformProperty.PositionY => new Vector2(t.Position.Y, 0),
            TransformProperty.LocalPosition => t.LocalPosition,
            TransformProperty.LocalPositionX => new Vector2(t.LocalPosition.X, 0),
            TransformProperty.LocalPositionY => new Vector2(t.LocalPosition.Y, 0),
            TransformProperty.Scale => t.LocalScale,
            TransformProperty.Rotation => new Vector2(t.Rotation, 0),
            TransformProperty.LocalRotation => new Vector2(t.LocalRotation, 0),
            _ => Vector2.Zero,
        };
    }
}
