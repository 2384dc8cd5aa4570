using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// Shortcuts to the tween manager of <see cref="World.Current"/>, for game code that tweens plain values or
/// waits without holding a world. Engine code inside <c>Blockyard.Engine</c> sees the namespace first; it uses
/// <see cref="World.Tweens"/> instead.
/// </summary>
public static class Tweens
{
    /// <inheritdoc cref="TweenManager.To"/>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        World.Current.Tweens.To(getter, setter, to, duration);

    /// <inheritdoc cref="TweenManager.DelayedCall"/>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false) =>
        World.Current.Tweens.DelayedCall(delay, callback, realTime);

    /// <inheritdoc cref="TweenManager.Sequence"/>
    public static Sequence Sequence() => World.Current.Tweens.Sequence();
}
