using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>The root of an interface tree for the look check.</summary>
internal sealed class BenchCanvas : Component, ICanvasRoot
{
    public int SortOrder => 0;
}
