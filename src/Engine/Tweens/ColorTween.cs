/*
 * Animates a colour target in one of two modes, chosen by the factory: a fade moves only the
 * alpha, a blend moves the whole colour. Begin captures the starting colour that Apply
 * interpolates from, so it must run first.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tweens;

/// <summary>Fades the alpha or blends the whole colour of an <see cref="IColorTarget"/>.</summary>
internal sealed class ColorTween : ValueTween
{
    private readonly IColorTarget _target;
    private readonly bool _alphaOnly;
    private Color _fromColor;
    private Color _toColor;
    private float _fromAlpha;
    private float _toAlpha;

    private ColorTween(IColorTarget target, GameObject? link, bool alphaOnly, Color toColor, float toAlpha, float duration)
        : base(duration)
    {
        _target = target;
        _alphaOnly = alphaOnly;
        _toColor = toColor;
        _toAlpha = toAlpha;
        SetLink(link);
    }

    internal static ColorTween Fade(IColorTarget target, GameObject? link, float to, float duration) =>
        new(target, link, alphaOnly: true, default, to, duration);

    /// <summary>
    /// The alpha target of 0 passed here has no effect on the result, since Apply reads it only for
    /// fades.
    /// </summary>
    internal static ColorTween Blend(IColorTarget target, GameObject? link, Color to, float duration) =>
        new(target, link, alphaOnly: false, to, 0f, duration);

    internal override void Begin()
    {
        _fromColor = _target.Color;
        _fromAlpha = _fromColor.Alpha;
        // A relative fade treats its target as an offset: starting at alpha 0.25 with 0.5
        // requested, it ends at 0.75.
        if (IsRelative)
            _toAlpha += _fromAlpha;
    }

    protected override void Apply(float k)
    {
        // A fade leaves the colour channels alone, so a colour tween may run beside it.
        if (_alphaOnly)
            _target.Color = _target.Color.WithAlpha(_fromAlpha + ((_toAlpha - _fromAlpha) * k));
        else
            _target.Color = Color.Lerp(_fromColor, _toColor, k);
    }
}
