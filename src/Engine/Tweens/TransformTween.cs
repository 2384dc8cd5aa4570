using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>Moves, scales or turns a transform. Single-axis and rotation kinds use the X of the vectors.</summary>
internal sealed class TransformTween : ValueTween
{
    private Transform _transform;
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

    /// <summary>Drops callbacks and the link while the tween waits to be reused.</summary>
    internal void Release() => ResetTween(0);

    internal override void Begin()
    {
        _from = Read();
        if (IsRelative)
            _to += _from;
    }

    protected override void Apply(float k)
    {
        var v = _from + ((_to - _from) * k);
        var t = _transform;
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

    private Vector2 Read() => _property switch
    {
        TransformProperty.Position => _transform.Position,
        TransformProperty.PositionX => new Vector2(_transform.Position.X, 0),
        TransformProperty.PositionY => new Vector2(_transform.Position.Y, 0),
        TransformProperty.LocalPosition => _transform.LocalPosition,
        TransformProperty.LocalPositionX => new Vector2(_transform.LocalPosition.X, 0),
        TransformProperty.LocalPositionY => new Vector2(_transform.LocalPosition.Y, 0),
        TransformProperty.Scale => _transform.LocalScale,
        TransformProperty.Rotation => new Vector2(_transform.Rotation, 0),
        TransformProperty.LocalRotation => new Vector2(_transform.LocalRotation, 0),
        _ => Vector2.Zero,
    };
}
