namespace Blockyard.Game.Animals.Unique;

/// <summary>A sprite's opacity moved to a target over a duration, linearly, stepped by frame time.</summary>
public struct Fade
{
    private SpriteRenderer? _sprite;
    private float _from;
    private float _to;
    private float _duration;
    private float _t;

    public readonly bool Running => _sprite is not null && _t < _duration;

    /// <summary>Starts from the sprite's opacity now; the fade that ran before on it is dropped (stopped).</summary>
    public void Start(SpriteRenderer? sprite, float to, float duration)
    {
        _sprite = sprite;
        _from = sprite is null ? 0f : sprite.Color.A / 255f;
        _to = to;
        _duration = MathF.Max(duration, 1e-4f);
        _t = 0f;
    }

    public void Stop() => _sprite = null;

    public void Step(float dt)
    {
        if (!Running)
            return;
        _t = MathF.Min(_t + dt, _duration);
        var a = _from + ((_to - _from) * (_t / _duration));
        _sprite!.Color = _sprite.Color with { A = (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f) };
    }
}
