/*
 * Begin reads the start value once through the getter; Apply then passes the setter a value
 * interpolated from that start, without reading the getter again.
 */
namespace Blockyard.Engine.Tweens;

/// <summary>Drives any float through a getter and a setter.</summary>
internal sealed class FloatTween : ValueTween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private float _from;
    private float _to;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    internal override void Begin()
    {
        _from = _getter();
        // A relative target is an offset: 2 from a start of 3 ends at 5.
        if (IsRelative)
            _to += _from;
    }

    protected override void Apply(float k) => _setter(_from + ((_to - _from) * k));
}
