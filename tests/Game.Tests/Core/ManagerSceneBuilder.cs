using Blockyard.Engine.Scenes;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

/// <summary>A first scene that brings its own copy of the lifecycle manager, as the title scene does.</summary>
internal sealed class ManagerSceneBuilder : ISceneBuilder
{
    public int BuildNumber => (int)SCENE_TYPE.TitleScene;

    public string Name => "Title";

    public IEnumerable<float> Build(Scene scene)
    {
        scene.Create(nameof(DataManager)).AddComponent<DataManager>();
        yield return 1f;
    }
}
