using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Tweens;

namespace Blockyard.Engine.Tests.Tweens;

/// <summary>The smallest tintable component, standing in for images and sprites.</summary>
internal sealed class ProbeTint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
