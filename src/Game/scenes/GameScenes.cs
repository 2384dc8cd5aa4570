using Blockyard.Engine.Core;

namespace Blockyard.Game.Scenes;

/// <summary>Every scene of the game by build number, and the one a run starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene a normal start opens: the title.</summary>
    public const int First = TitleSceneBuilder.Number;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(new TitleSceneBuilder());
        world.Scenes.Register(new LoadingSceneBuilder());
        world.Scenes.Register(new MainSceneBuilder());
    }
}
