namespace Blockyard.Engine.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The lifecycle, written once here:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (at once if it already is);</item>
/// <item><see cref="OnEnable"/> whenever the component becomes enabled and its object active, and right after Awake;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled, before any update of that frame;</item>
/// <item>per frame, only for components that opt in: <see cref="IUpdatable"/>, then timers and tweens, then <see cref="ILateUpdatable"/>;</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active, and before <see cref="OnDestroy"/>.</item>
/// </list>
/// Within a frame, components run in creation order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject _gameObject = null!;
    private Transform _transform = null!;

    /// <summary>The object this component sits on; set before <see cref="Awake"/>.</summary>
    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            _transform = value.Transform;
        }
    }

    /// <summary>The object's transform, kept here so per-frame code reaches it in one step.</summary>
    public Transform Transform => _transform;

    public World World => GameObject.World;

    /// <summary>Creation order across the world; ties the per-frame order to creation.</summary>
    public long Sequence { get; internal set; }

    /// <summary>What its type takes part in (drawing, hit tests), set when it is added.</summary>
    internal ComponentKinds Kinds { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>True while its callbacks (enable, updates) are live.</summary>
    internal bool Live { get; set; }

    /// <summary>A disabled component keeps its state but gets no callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject.World.UiChanged();
            GameObject.World.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !Destroyed;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Tells the world that something a hit test reads changed here (a no-op before it is added).</summary>
    private protected void HitTestChanged() => _gameObject?.World.UiChanged();

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay);

    /// <summary>Calls the operation after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Scheduler.InvokeRepeating(this, methodName, delay, rate);

    /// <summary>Cancels this component's delayed calls of one name, or all when the name is null.</summary>
    public void CancelInvoke(string? methodName = null) => World.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a resumable routine owned by this component; it runs at once up to its first wait.</summary>
    public Timing.Routine StartCoroutine(System.Collections.IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopCoroutine(Timing.Routine routine) => routine.Stop();

    public void StopAllCoroutines() => World.Scheduler.StopRoutines(this);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
