using System.Collections;
using System.Runtime.CompilerServices;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;

namespace Blockyard.Engine.Core;

/// <summary>
/// One running game: clock, scheduler, tweens, physics, input, audio, scenes and the object trees. A host steps
/// it a frame at a time. Statics that game code reaches (singletons, <see cref="Current"/>) resolve through the
/// world entered on the current thread, so several worlds can run side by side in one process.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? s_current;

    private readonly List<Hook<IUpdatable>> _updatables = [];
    private readonly List<Hook<ILateUpdatable>> _lateUpdatables = [];

    // Components switched on while their pass runs join it after the pass: inserted mid-pass, they would push the
    // last ones of the frame past its end.
    private readonly List<Hook<IUpdatable>> _joiningUpdatables = [];
    private readonly List<Hook<ILateUpdatable>> _joiningLateUpdatables = [];
    private bool _inUpdates;
    private bool _inLateUpdates;
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<(GameObject Go, double At)> _delayedDestroy = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly Stack<List<Component>> _activityLists = new();
    private bool _updatablesDirty;
    private long _sequence;
    private long _changeStamp;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Random = new DeterministicRandom(options.Seed);
        Platform = options.Platform ?? PlatformServices.CreateFakes();
        Assets = options.Assets ?? new AssetCatalog();
        Fonts = options.Fonts ?? ApproximateFontMetrics.Instance;
        Localization = options.Localization ?? new LocalizationService();
        Camera = new Camera();
        Input = new InputState();
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(options.AudioBackend);
        Events = new EventSystem(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world entered on this thread; game statics resolve through it.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNull => s_current;

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public DeterministicRandom Random { get; }

    public PlatformServices Platform { get; }

    public AssetCatalog Assets { get; }

    public IFontMetrics Fonts { get; set; }

    public LocalizationService Localization { get; }

    public Camera Camera { get; }

    public InputState Input { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public EventSystem Events { get; }

    public SceneManager Scenes { get; }

    /// <summary>This world's log sink and once-lines; <see cref="Log"/> writes here while the world runs.</summary>
    public LogChannel Logging { get; } = new();

    /// <summary>Logical screen size in canvas pixels (the reference resolution).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(720, 1280);

    /// <summary>Set when a quit was asked for (by the game or the player); hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once the components were told the application is closing.</summary>
    public bool QuitNotified { get; private set; }

    /// <summary>The application is in the background (after <see cref="Pause"/>).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while <see cref="Step"/> runs: work asked for now can wait for <see cref="Settling"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Raised at the end of every frame, after the scene swap, and right after the application pauses or is told
    /// it quits: the moment to write out what the frame deferred (the game state's flush).
    /// </summary>
    public event Action<SettlePoint>? Settling;

    /// <summary>Bumped whenever an object is destroyed, so per-frame checks for destroyed links can skip quiet frames.</summary>
    internal int DestroyEpoch { get; private set; }

    /// <summary>
    /// Bumped by every change an interface hit test can see: objects switched on or off, moved in the tree, made
    /// or destroyed; components added, removed or switched; a transform on or above a canvas touched; the
    /// pointer settings of graphics, groups and canvases. While it stands still a hit test at the same point
    /// gives the same answer.
    /// </summary>
    internal long UiEpoch { get; private set; }

    /// <summary>A component type whose hit test the engine cannot see change (its own clipper, canvas root or pointer test) was added.</summary>
    internal bool HasOpaqueHitTargets { get; set; }

    /// <summary>A scene being built by an asynchronous load; objects made meanwhile go there.</summary>
    internal Scene? Staging { get; set; }

    /// <summary>Makes this the current world of the calling thread until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = s_current;
        s_current = this;
        return new Scope(previous);
    }

    /// <summary>Per-world singletons keyed by type (game managers reached through a static Instance).</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The world's service of type T, made by <paramref name="create"/> and kept the first time it is asked for, so
    /// a lazily made per-world store or table is one line at each use.
    /// </summary>
    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        ArgumentNullException.ThrowIfNull(create);
        var made = create() ?? throw new InvalidOperationException($"The maker of {typeof(T).Name} made nothing.");
        // Making it may have installed one already (a component that claims its place as it wakes): that one stays.
        if (_services.TryGetValue(typeof(T), out existing))
            return (T)existing;
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Installs (or with null removes) the world's service of type T.</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (service is null)
            _services.Remove(typeof(T));
        else
            _services[typeof(T)] = service;
    }

    /// <summary>Creates an object in the scene being built, or the active scene, under an optional parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, Scene? scene = null)
    {
        scene ??= parent?.GameObject.Scene ?? Staging ?? Scenes.Active;
        var go = new GameObject(this, name, scene);
        if (parent is null)
            scene.AddRoot(go);
        else
            go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>Finds an object by path in the active scene, then among the kept-across-scenes objects.</summary>
    public GameObject? Find(string path) => Scenes.Active.Find(path) ?? Scenes.Persistent.Find(path);

    /// <summary>Every root of the active scene followed by the kept-across-scenes roots.</summary>
    public IEnumerable<GameObject> Roots => Scenes.Active.Roots.Concat(Scenes.Persistent.Roots);

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in game time).</summary>
    public void Destroy(GameObject go, float delay = 0)
    {
        if (go.IsDestroyed)
            return;
        if (delay > 0)
            _delayedDestroy.Add((go, Clock.Time + delay));
        else if (!_pendingDestroy.Contains(go))
            _pendingDestroy.Add(go);
    }

    /// <summary>Destroys a component alone, at once.</summary>
    public void Destroy(Component c)
    {
        if (c.Destroyed)
            return;
        Deactivate(c);
        c.Destroyed = true;
        SafeCall(c, static x => x.OnDestroy());
        Scheduler.ComponentGone(c);
        c.GameObject.RemoveComponent(c);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        if (go.ActiveInHierarchy)
            PropagateActivity(go, false);
        DestroyTree(go);
        if (go.Transform.Parent is null)
            go.Scene?.RemoveRoot(go);
        else
            go.Transform.SetParent(null);
        go.Scene?.RemoveRoot(go);
    }

    public Routine StartRoutine(Component owner, IEnumerator body) => Scheduler.StartRoutine(owner, body);

    /// <summary>Asks the host to end the run after this frame, as the player closing the window would.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>One frame: input, starts, physics, updates, timers, tweens, late updates, destroys, scene swap.</summary>
    public void Step(float unscaledDeltaTime)
    {
        using var scope = Enter();
        InFrame = true;
        try
        {
            RunFrame(unscaledDeltaTime);
        }
        finally
        {
            InFrame = false;
        }
        Settling?.Invoke(SettlePoint.FrameEnd);
    }

    private void RunFrame(float unscaledDeltaTime)
    {
        Clock.Advance(unscaledDeltaTime);
        Platform.Clock.Advance(Clock.UnscaledDeltaTime);
        Events.Process();
        RunStarts();
        Physics.Step(Clock.DeltaTime);
        RunStarts();
        RunUpdates();
        Scheduler.Update();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        RunLateUpdates();
        Scheduler.EndOfFrame();
        FlushDestroys();
        Scenes.EndOfFrame();
        Input.EndFrame(Clock.UnscaledDeltaTime);
        CompactUpdatables();
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        using var scope = Enter();
        foreach (var c in AllLiveComponents())
        {
            if (c is IApplicationHandler h)
                SafeCall(c, x => h.OnApplicationPause(paused));
        }
        if (paused)
            Settling?.Invoke(SettlePoint.Pause);
    }

    /// <summary>Tells every live component that the application is closing; once, however many paths lead here.</summary>
    public void NotifyQuit()
    {
        if (QuitNotified)
            return;
        QuitNotified = true;
        using var scope = Enter();
        foreach (var c in AllLiveComponents())
        {
            if (c is IApplicationHandler h)
                SafeCall(c, _ => h.OnApplicationQuit());
        }
        Settling?.Invoke(SettlePoint.Quit);
    }

    /// <summary>Fills <paramref name="list"/> with this frame's draw commands.</summary>
    public void BuildDrawList(DrawList list)
    {
        using var scope = Enter();
        Renderer.Build(this, list);
    }

    internal long NextSequence() => ++_sequence;

    internal void UiChanged() => UiEpoch++;

    /// <summary>Stamps of transform changes: each newer than all before, so a parent's change outranks its children's.</summary>
    internal long NextChangeStamp() => ++_changeStamp;

    /// <summary>
    /// The newest stamp handed out, for a pass that stamps many transforms in a row: it takes stamps from here in
    /// a local, as <see cref="NextChangeStamp"/> would, and writes the last one back.
    /// </summary>
    internal long ChangeStamp
    {
        get => _changeStamp;
        set => _changeStamp = value;
    }

    internal void ComponentAdded(Component c)
    {
        if (c.GameObject.Scene is { IsLoaded: false })
            return;
        if (c.GameObject.ActiveInHierarchy)
            Activate(c);
    }

    internal void RefreshLive(Component c)
    {
        if (c.Destroyed || !c.Awoken)
            return;
        if (c.IsActiveAndEnabled)
            Activate(c);
        else
            Deactivate(c);
    }

    internal void PropagateActivity(GameObject root, bool active)
    {
        if (root.Scene is { IsLoaded: false })
            return;
        // Lists are lent out one per call, since an enable hook may switch other objects on or off meanwhile.
        var list = _activityLists.Count > 0 ? _activityLists.Pop() : [];
        CollectTree(root, list);
        list.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var c in list)
        {
            if (active)
            {
                if (c.GameObject.ActiveInHierarchy)
                    Activate(c);
            }
            else
            {
                Deactivate(c);
            }
        }

        list.Clear();
        _activityLists.Push(list);
    }

    internal void WakeScene(Scene scene)
    {
        using var scope = Enter();
        var list = new List<Component>();
        foreach (var root in scene.Roots.ToList())
            CollectTree(root, list);
        list.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var c in list)
        {
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy)
                Activate(c);
        }
    }

    private void Activate(Component c)
    {
        if (c.Destroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy)
                return;
        }
        if (c.Live || !c.Enabled)
            return;
        c.Live = true;
        if (c is IUpdatable updatable)
        {
            if (_inUpdates)
                _joiningUpdatables.Add(new Hook<IUpdatable>(c, updatable));
            else
                InsertOrdered(_updatables, new Hook<IUpdatable>(c, updatable));
        }
        if (c is ILateUpdatable late)
        {
            if (_inLateUpdates)
                _joiningLateUpdatables.Add(new Hook<ILateUpdatable>(c, late));
            else
                InsertOrdered(_lateUpdatables, new Hook<ILateUpdatable>(c, late));
        }
        if (c is IActivityListener listener)
            listener.Activated();
        SafeCall(c, static x => x.OnEnable());
        if (!c.Started)
            _pendingStart.Add(c);
    }

    private void Deactivate(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        _updatablesDirty = true;
        if (c is IActivityListener listener)
            listener.Deactivated();
        Scheduler.StopRoutines(c);
        SafeCall(c, static x => x.OnDisable());
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        // Whatever order they woke in, components start in creation order.
        if (_pendingStart.Count > 1)
            _pendingStart.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.Destroyed || !c.Live)
                continue;
            c.Started = true;
            SafeCall(c, static x => x.Start());
        }
        // One switched off before it started leaves too; switching it on again puts it back.
        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed || !c.Live);
    }

    private void RunUpdates()
    {
        var dt = Clock.DeltaTime;
        var count = _updatables.Count;
        var next = 0;
        _inUpdates = true;
        // One handler around the loop, not one per call: a try inside would keep the loop's locals in memory.
        while (next < count)
        {
            try
            {
                UpdateFrom(ref next, count, dt);
            }
            catch (Exception e)
            {
                var c = _updatables[next].Component;
                Log.Error($"{c.GetType().Name} on '{c.Name}' failed in Update: {e}");
                next++;
            }
        }
        _inUpdates = false;
        Join(_updatables, _joiningUpdatables);
    }

    private static void Join<T>(List<Hook<T>> list, List<Hook<T>> joining)
    {
        if (joining.Count == 0)
            return;
        for (var i = 0; i < joining.Count; i++)
        {
            // One switched off again meanwhile stays out; InsertOrdered keeps one still listed from doubling.
            if (joining[i].Component.Live)
                InsertOrdered(list, joining[i]);
        }
        joining.Clear();
    }

    /// <summary>Runs the updates from <paramref name="next"/> on, keeping it on the one running so a failure is pinned on it.</summary>
    // Kept out of line: inlined, the loop would sit inside the caller's handler after all.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateFrom(ref int next, int count, float dt)
    {
        for (var i = next; i < count; i++)
        {
            next = i;
            var (c, hook) = _updatables[i];
            if (c.Live && c.Started)
                hook.Update(dt);
        }
        next = count;
    }

    private void RunLateUpdates()
    {
        var dt = Clock.DeltaTime;
        var count = _lateUpdatables.Count;
        var next = 0;
        _inLateUpdates = true;
        while (next < count)
        {
            try
            {
                LateUpdateFrom(ref next, count, dt);
            }
            catch (Exception e)
            {
                var c = _lateUpdatables[next].Component;
                Log.Error($"{c.GetType().Name} on '{c.Name}' failed in LateUpdate: {e}");
                next++;
            }
        }
        _inLateUpdates = false;
        Join(_lateUpdatables, _joiningLateUpdatables);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LateUpdateFrom(ref int next, int count, float dt)
    {
        for (var i = next; i < count; i++)
        {
            next = i;
            var (c, hook) = _lateUpdatables[i];
            if (c.Live && c.Started)
                hook.LateUpdate(dt);
        }
        next = count;
    }

    private void CompactUpdatables()
    {
        if (!_updatablesDirty)
            return;
        _updatablesDirty = false;
        _updatables.RemoveAll(static h => !h.Component.Live);
        _lateUpdatables.RemoveAll(static h => !h.Component.Live);
    }

    private static void InsertOrdered<T>(List<Hook<T>> list, Hook<T> hook)
    {
        var sequence = hook.Component.Sequence;
        if (list.Count == 0 || list[^1].Component.Sequence < sequence)
        {
            list.Add(hook);
            return;
        }
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].Component.Sequence < sequence)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (lo < list.Count && list[lo].Component == hook.Component)
            return;
        list.Insert(lo, hook);
    }

    private void FlushDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].At <= Clock.Time + 1e-9)
                {
                    Destroy(_delayedDestroy[i].Go);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }
        if (_pendingDestroy.Count == 0)
            return;
        var batch = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        foreach (var go in batch)
            DestroyImmediate(go);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToList())
            DestroyTree(child.GameObject);
        foreach (var c in go.ComponentList.ToList())
        {
            if (c.Destroyed)
                continue;
            Deactivate(c);
            c.Destroyed = true;
            if (c.Awoken)
                SafeCall(c, static x => x.OnDestroy());
            Scheduler.ComponentGone(c);
            Tweens.Kill(go);
        }
        go.IsDestroyed = true;
        DestroyEpoch++;
        UiEpoch++;
    }

    private static void CollectTree(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        foreach (var child in go.Transform.Children)
            CollectTree(child.GameObject, into);
    }

    private List<Component> AllLiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in Roots.ToList())
            CollectTree(root, list);
        list.RemoveAll(static c => !c.Live);
        list.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return list;
    }

    private static void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' failed: {e}");
        }
    }

    /// <summary>A per-frame hook with its component, so the frame loop calls it without a cast.</summary>
    private readonly record struct Hook<T>(Component Component, T Target);

    /// <summary>Restores the previously current world of the thread.</summary>
    public readonly struct Scope(World? previous) : IDisposable
    {
        public void Dispose() => s_current = previous;
    }
}
