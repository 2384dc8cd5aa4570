using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>Kicks the scale out by a punch and lets it swing back, dying down to the original scale exactly.</summary>
internal sealed class PunchScaleTween : ValueTween
{
    private readonly Transform _transform;
    private readonly Vector2 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector2 _origin;

    internal PunchScaleTween(Transform transform, Vector2 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _transform = transform;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetLink(transform.GameObject);
    }

    internal override void Begin() => _origin = _transform.LocalScale;

    protected override void Apply(float k)
    {
        if (k <= 0f || k >= 1f)
        {
            _transform.LocalScale = _origin;
            return;
        }
        // One swing per vibrato count, shrinking to nothing; elasticity scales the swings back past the origin.
        var swing = MathF.Sin(MathF.PI * _vibrato * k);
        if (swing < 0f)
            swing *= _elasticity;
        _transform.LocalScale = _origin + (_punch * (swing * (1f - k)));
    }
}
