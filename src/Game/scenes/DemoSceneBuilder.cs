using Blockyard.Engine.Scenes;

namespace Blockyard.Game.Scenes;

/// <summary>The main screen's frame, shown until the real main scene is built.</summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    public const int Number = 3;

    public int BuildNumber => Number;

    public string Name => "Demo";

    public IEnumerable<float> Build(Scene scene)
    {
        scene.Create("Main Camera");
        yield return 1f;
    }
}
