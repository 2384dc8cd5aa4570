using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The reindeer: it flies a path over the field with three to seven blocks on its back, each its own kind or the
/// next; at the path's end it rests a cool-down of real time, then comes again from afar, growing as it nears.
/// </summary>
public sealed class RudolphCtrl : UniqueAnimal, ITriggerEnterHandler2D, ITriggerExitHandler2D, IUpdatable
{
    public const int Id = 20;

    public const int Slots = 7;

    public const string PosTag = "RUDOLPHPOS";

    public const string ScalePosTag = "RUDOLPHSCALEPOS";

    public const float GrowTime = 2.5f;

    public const float FarScale = 0.1f;

    public List<GameObject> block = [];

    public List<GameObject> Nextblock = [];

    public PathPlayer? Path;

    private float _restLeft = -1f;
    private float _grow = -1f;
    private bool _started;

    public bool Resting => _restLeft >= 0f;

    protected override void Awake()
    {
        base.Awake();
        Path ??= GetComponent<PathPlayer>();
    }

    protected override void OnEnable()
    {
        _restLeft = -1f;
        _grow = -1f;
        Transform.LocalScale = Vector2.One;
        if (Path is not null)
            Path.Enabled = true;
        if (_started)
            Load();
    }

    protected override void Start()
    {
        _started = true;
        Load();
    }

    protected override void OnDisable()
    {
        _restLeft = -1f;
        HideAll(block);
        HideAll(Nextblock);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case ToyFactoryTag:
                CountUse();
                break;
            case BlockFactoryTag:
                for (var slot = 0; slot < Slots; slot++)
                {
                    if (Carries(slot))
                        ShowAt(Coin() ? Nextblock : block, slot);
                }
                break;
            case PosTag:
                if (Path is not null)
                    Path.Enabled = false;
                _restLeft = CoolTime;
                break;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.Tag != ScalePosTag)
            return;
        Transform.LocalScale = new Vector2(FarScale, FarScale);
        _grow = 0f;
    }

    public void Update(float deltaTime)
    {
        if (_restLeft >= 0f)
        {
            _restLeft -= World.Clock.UnscaledDeltaTime;
            if (_restLeft < 0f && Path is not null)
                Path.Enabled = true;
        }
        if (_grow >= 0f)
        {
            _grow = MathF.Min(_grow + deltaTime, GrowTime);
            var s = FarScale + ((1f - FarScale) * MoveEase.OutQuad(_grow / GrowTime));
            Transform.LocalScale = new Vector2(s, s);
            if (_grow >= GrowTime)
                _grow = -1f;
        }
    }

    // The first showing: its status brought up to date, then its own kind in every slot it carries.
    private void Load()
    {
        HideAll(block);
        HideAll(Nextblock);
        AF?.StatusUpdate();
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Carries(slot))
                ShowAt(block, slot);
        }
    }

    // Slots 0 to 2 always, 3 to 5 by the block count, the seventh with its Vardun block.
    private bool Carries(int slot) => slot switch
    {
        < 3 => true,
        < 6 => BlockCount > slot,
        _ => HasVardun(Id),
    };
}
