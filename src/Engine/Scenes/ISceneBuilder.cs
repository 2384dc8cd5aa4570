namespace Blockyard.Engine.Scenes;

/// <summary>
/// Lays out one scene's objects. A builder yields its progress (0 to 1) between stages, so that an
/// asynchronous load spreads the work over frames and a loading bar has something true to show.
/// </summary>
public interface ISceneBuilder
{
    int BuildNumber { get; }

    string Name { get; }

    IEnumerable<float> Build(Scene scene);
}
