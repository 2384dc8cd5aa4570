using Blockyard.Engine.Core;

namespace Blockyard.Engine.Scenes;

/// <summary>
/// Scenes by build number. A load swaps scenes at the end of the frame that asked for it (or, asynchronously,
/// after the builder's stages have run one a frame); every object of the old scene is destroyed except those
/// kept across scenes.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, ISceneBuilder> _builders = [];
    private PendingLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, -1, "KeepAcrossScenes") { IsLoaded = true };
        Active = new Scene(world, -1, "Empty") { IsLoaded = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public IEnumerable<int> BuildNumbers => _builders.Keys.Order();

    public bool IsLoading => _pending is not null;

    /// <summary>Raised after a new scene is active and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(ISceneBuilder builder) => _builders[builder.BuildNumber] = builder;

    public bool Has(int buildNumber) => _builders.ContainsKey(buildNumber);

    /// <summary>Loads a scene now: the old scene goes, the new one is built whole.</summary>
    public void Load(int buildNumber)
    {
        var builder = Builder(buildNumber);
        var op = new SceneLoadOperation(buildNumber);
        var scene = BeginScene(builder);
        foreach (var _ in builder.Build(scene))
        {
        }
        Activate(scene, op);
    }

    /// <summary>
    /// Loads a scene over several frames, one builder stage a frame, while the old scene keeps running.
    /// The new scene's objects are built inactive-in-waiting and swapped in whole.
    /// </summary>
    public SceneLoadOperation LoadAsync(int buildNumber)
    {
        var builder = Builder(buildNumber);
        var op = new SceneLoadOperation(buildNumber);
        _pending = new PendingLoad(builder, op);
        return op;
    }

    /// <summary>Called by the world at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (_pending is not { } p)
            return;
        if (p.Stages is null)
        {
            p.Scene = new Scene(_world, p.Builder.BuildNumber, p.Builder.Name);
            p.Stages = p.Builder.Build(p.Scene).GetEnumerator();
            _world.Staging = p.Scene;
        }
        if (!p.Finished)
        {
            _world.Staging = p.Scene;
            try
            {
                if (p.Stages.MoveNext())
                    p.Op.Progress = Math.Clamp(p.Stages.Current, 0f, 1f) * 0.9f;
                else
                {
                    p.Finished = true;
                    p.Op.Progress = 0.9f;
                }
            }
            finally
            {
                _world.Staging = null;
            }
        }
        if (p.Finished && p.Op.AllowSceneActivation)
        {
            _pending = null;
            p.Stages.Dispose();
            SwapIn(p.Scene!, p.Op);
        }
    }

    private ISceneBuilder Builder(int buildNumber) =>
        _builders.TryGetValue(buildNumber, out var b)
            ? b
            : throw new ArgumentOutOfRangeException(nameof(buildNumber), buildNumber, $"No scene has build number {buildNumber}.");

    private Scene BeginScene(ISceneBuilder builder)
    {
        var scene = new Scene(_world, builder.BuildNumber, builder.Name);
        _world.Staging = scene;
        return scene;
    }

    private void Activate(Scene scene, SceneLoadOperation op)
    {
        _world.Staging = null;
        SwapIn(scene, op);
    }

    private void SwapIn(Scene scene, SceneLoadOperation op)
    {
        var old = Active;
        foreach (var root in old.Roots.ToList())
            _world.DestroyImmediate(root);
        old.IsLoaded = false;
        Active = scene;
        _world.UiChanged();
        scene.IsLoaded = true;
        _world.WakeScene(scene);
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }

    private sealed class PendingLoad(ISceneBuilder builder, SceneLoadOperation op)
    {
        public ISceneBuilder Builder { get; } = builder;

        public SceneLoadOperation Op { get; } = op;

        public Scene? Scene { get; set; }

        public IEnumerator<float>? Stages { get; set; }

        public bool Finished { get; set; }
    }
}
