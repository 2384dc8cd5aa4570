using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.UI;

/// <summary>Anything with a tint colour that fades and flashes can drive (graphics, sprites).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
