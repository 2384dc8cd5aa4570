using Blockyard.Engine.Core;

namespace Blockyard.Engine.Scenes;

/// <summary>The root objects of one loaded scene, in order. Root order is draw order for world objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(World world, int buildNumber, string name)
    {
        World = world;
        BuildNumber = buildNumber;
        Name = name;
    }

    public World World { get; }

    /// <summary>The scene's build number; -1 for the keep-across-scenes scene.</summary>
    public int BuildNumber { get; }

    public string Name { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsLoaded { get; internal set; }

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> or as a root.</summary>
    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent, this);

    /// <summary>Finds by path from this scene's roots (see <see cref="ObjectPath"/>).</summary>
    public GameObject? Find(string path) => ObjectPath.FindFromRoots(_roots, path);

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        World.UiChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        World.UiChanged();
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        World.UiChanged();
    }
}
