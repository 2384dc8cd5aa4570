namespace Blockyard.Engine.Animation;

/// <summary>
/// A call of the parameterless operation <paramref name="MethodName"/> on the animated object's components when
/// playback passes <paramref name="Time"/> (clip seconds).
/// </summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
