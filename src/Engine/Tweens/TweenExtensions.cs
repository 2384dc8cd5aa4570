using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tweens;

/// <summary>
/// Tween factories on transforms and tintable components. Each tween registers with the object's world, is
/// linked to the object (killed with it, found by <see cref="TweenManager.Kill(GameObject, bool)"/>) and starts
/// on the next tween pass of the frame.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween DOMove(this Transform transform, Vector2 to, float duration) =>
        Make(transform, TransformProperty.Position, to, duration);

    public static Tween DOMoveX(this Transform transform, float to, float duration) =>
        Make(transform, TransformProperty.PositionX, new Vector2(to, 0), duration);

    public static Tween DOMoveY(this Transform transform, float to, float duration) =>
        Make(transform, TransformProperty.PositionY, new Vector2(to, 0), duration);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector2 to, float duration) =>
        Make(transform, TransformProperty.LocalPosition, to, duration);

    public static Tween DOLocalMoveX(this Transform transform, float to, float duration) =>
        Make(transform, TransformProperty.LocalPositionX, new Vector2(to, 0), duration);

    public static Tween DOLocalMoveY(this Transform transform, float to, float duration) =>
        Make(transform, TransformProperty.LocalPositionY, new Vector2(to, 0), duration);

    /// <summary>
    /// Moves the world position by <paramref name="by"/>, adding its change each frame, so several such moves
    /// (and other position changes) on one object add up instead of overriding each other.
    /// </summary>
    public static Tween DOBlendableMoveBy(this Transform transform, Vector2 by, float duration) =>
        Make(transform, TransformProperty.BlendablePosition, by, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector2 to, float duration) =>
        Make(transform, TransformProperty.Scale, to, duration);

    public static Tween DOScale(this Transform transform, float to, float duration) =>
        Make(transform, TransformProperty.Scale, new Vector2(to, to), duration);

    /// <summary>
    /// Kicks the scale out by <paramref name="punch"/> and lets it swing back <paramref name="vibrato"/> times,
    /// ending on the scale it had at the start. <paramref name="elasticity"/> (0 to 1) is how far the swings go
    /// back past the original scale.
    /// </summary>
    public static Tween DOPunchScale(this Transform transform, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(transform, new PunchScaleTween(transform, punch, duration, vibrato, elasticity));

    /// <summary>Turns the world rotation to <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Tween DORotate(this Transform transform, float degrees, float duration) =>
        Make(transform, TransformProperty.Rotation, new Vector2(degrees, 0), duration);

    public static Tween DOLocalRotate(this Transform transform, float degrees, float duration) =>
        Make(transform, TransformProperty.LocalRotation, new Vector2(degrees, 0), duration);

    /// <summary>
    /// Moves the world position from where it starts through <paramref name="points"/> (copied), ending on the
    /// last one; each segment takes an equal share of the time. Relative: the points are offsets from the start.
    /// </summary>
    public static Tween DOPath(this Transform transform, Vector2[] points, float duration, PathType type = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(points);
        return transform.GameObject.World.Tweens.NewPathTween(transform, points, duration, type);
    }

    /// <summary>Fades the alpha to <paramref name="to"/> (0 to 1), leaving the colour channels alone.</summary>
    public static Tween DOFade<T>(this T target, float to, float duration) where T : Component, IColorTarget =>
        target.World.Tweens.Add(ColorTween.Fade(target, target.GameObject, to, duration));

    /// <summary>Blends the whole colour, alpha included, to <paramref name="to"/>.</summary>
    public static Tween DOColor<T>(this T target, Color to, float duration) where T : Component, IColorTarget =>
        target.World.Tweens.Add(ColorTween.Blend(target, target.GameObject, to, duration));

    /// <summary>Cancels every tween of the transform's object; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) =>
        transform.GameObject.World.Tweens.Kill(transform.GameObject, complete);

    private static Tween Make(Transform transform, TransformProperty property, Vector2 to, float duration) =>
        transform.GameObject.World.Tweens.NewTransformTween(transform, property, to, duration);

    private static Tween Register(Transform transform, Tween tween) => transform.GameObject.World.Tweens.Add(tween);
}
