using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// Anything with a tint that fades and colour tweens can drive (images, texts, sprite renderers), so one
/// <see cref="TweenExtensions.DOFade{T}"/> serves every drawable without knowing its type.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
