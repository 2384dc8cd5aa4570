using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Animation;

/// <summary>A sprite shown from <paramref name="Time"/> (clip seconds) until the next frame.</summary>
public readonly record struct SpriteFrame(float Time, Sprite Sprite);
