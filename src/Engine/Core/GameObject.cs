using Blockyard.Engine.Scenes;

namespace Blockyard.Engine.Core;

/// <summary>
/// A named, tagged node of a scene's object tree carrying components. Inactive objects keep their state and
/// components but get no callbacks, are not drawn and take no input.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Free tag used by trigger contacts and lookups; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene that owns it: the active scene, or the world's keep-across-scenes scene.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
                return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; it wakes at once when the object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.GameObject = this;
        component.Sequence = World.NextSequence();
        component.Kinds = ComponentKindsOf.Get(component.GetType());
        _components.Add(component);
        World.UiChanged();
        if ((component.Kinds & ComponentKinds.CanvasRoot) != 0)
            Transform.MarkAffectsCanvas();
        if ((component.Kinds & ComponentKinds.OpaqueHitTest) != 0)
            World.HasOpaqueHitTargets = true;
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First component of type T here or below, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type T here and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy)
                return;
            foreach (var c in go._components)
            {
                if (c is T t && !c.Destroyed)
                    into.Add(t);
            }
            foreach (var child in go.Transform.Children)
                Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Shows or hides the object; enable and disable callbacks run at once, in creation order.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        World.UiChanged();
        HierarchyActivityChanged(was);
    }

    /// <summary>
    /// Finds a descendant by a path of names joined by '/'. A segment "" (from "//") searches the
    /// next name at any depth. Inactive objects are found too.
    /// </summary>
    public GameObject? Find(string path) => ObjectPath.Find(this, path);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        MoveToScene(World.Scenes.Persistent);
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
            return;
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent is null)
            scene?.AddRoot(this);
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
            return;
        World.PropagateActivity(this, now);
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        World.UiChanged();
    }

    internal List<Component> ComponentList => _components;
}
