namespace Blockyard.Game.Scenes;

/// <summary>Every scene of the game by build number, and the one a run starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene a normal start opens: the title.</summary>
    public const int First = TitleSceneBuilder.Number;

    /// <summary>The build numbers of every scene, in order.</summary>
    public static readonly IReadOnlyList<int> BuildNumbers = [TitleSceneBuilder.Number, LoadingSceneBuilder.Number, MainSceneBuilder.Number, MineSceneBuilder.Number];

    /// <summary>Whether a scene of <paramref name="buildNumber"/> exists, asked before any world is made.</summary>
    public static bool Exists(int buildNumber) => BuildNumbers.Contains(buildNumber);

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(new TitleSceneBuilder());
        world.Scenes.Register(new LoadingSceneBuilder());
        world.Scenes.Register(new MainSceneBuilder());
        world.Scenes.Register(new MineSceneBuilder());
    }
}
