using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Something on an object that shows one sprite (a world sprite, an interface image). The animator switches
/// frames through it, so it does not care which kind of drawing it drives.
/// </summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
