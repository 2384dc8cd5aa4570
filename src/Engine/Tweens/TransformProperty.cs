namespace Blockyard.Engine.Tweens;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    Scale,
    Rotation,
    LocalRotation,

    /// <summary>Adds its change to the world position each frame, so several such tweens sum.</summary>
    BlendablePosition,
}
