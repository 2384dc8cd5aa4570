using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The eagle: it flies a path over the field; at the block factory it takes one block (a pair with its Vardun
/// block), its own kind or the next, a bundle of five by its chance; over the field it lets them go to the
/// collector; at the toy factory it rests a cool-down of real time before it flies again.
/// </summary>
public sealed class EagleCtrl : UniqueAnimal, ITriggerEnterHandler2D, IUpdatable
{
    public const int Id = 18;

    public const string WayTag = "EAGLEWAY";

    /// <summary>Own kind twice, own bundles twice, next kind twice, next bundles twice.</summary>
    public List<GameObject> block = [];

    public PathPlayer? Path;

    private float _restLeft = -1f;
    private Vector2[] _homes = [];

    /// <summary>True while it rests at the toy factory.</summary>
    public bool Resting => _restLeft >= 0f;

    protected override void Awake()
    {
        base.Awake();
        Path ??= GetComponent<PathPlayer>();
    }

    protected override void OnEnable()
    {
        _restLeft = -1f;
        if (Path is not null)
            Path.Enabled = true;
    }

    protected override void OnDisable()
    {
        _restLeft = -1f;
        StopAll();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case ToyFactoryTag:
                StopAll();
                CountUse();
                if (Path is not null)
                    Path.Enabled = false;
                _restLeft = CoolTime;
                break;
            case BlockFactoryTag:
                PickUp();
                break;
            case WayTag:
                foreach (var token in block)
                {
                    if (token.ActiveSelf)
                        token.GetComponent<CEagleBlock>()?.MoveFactory();
                }
                break;
        }
    }

    public void Update(float deltaTime)
    {
        if (_restLeft < 0f)
            return;
        // Real time: the rest does not shorten when the game runs faster.
        _restLeft -= World.Clock.UnscaledDeltaTime;
        if (_restLeft < 0f && Path is not null)
            Path.Enabled = true;
    }

    private void PickUp()
    {
        var h = Random.Range(0, 2);
        var better = Random.Range(0, 100) < Percent;
        var first = (h == 1 ? 4 : 0) + (better ? 2 : 0);
        if (HasVardun(Id))
        {
            Hang(first, new Vector2(-0.2f, -0.5f));
            Hang(first + 1, new Vector2(0.2f, -0.5f));
        }
        else
        {
            Hang(first, new Vector2(0f, -0.5f));
        }
    }

    private void Hang(int index, Vector2 at)
    {
        if (At(block, index) is not { } token)
            return;
        token.GetComponent<CEagleBlock>()?.Stop();
        token.Transform.LocalPosition = at;
        token.SetActive(true);
    }

    private void StopAll()
    {
        foreach (var token in block)
        {
            token.GetComponent<CEagleBlock>()?.Stop();
            token.SetActive(false);
        }
    }
}
