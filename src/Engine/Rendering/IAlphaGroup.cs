namespace Blockyard.Engine.Rendering;

/// <summary>Multiplies the alpha of everything below it (fading a whole popup).</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}
