using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// What every walker shares: it walks its lane between the toy-factory end (left) and the block-factory end
/// (right), turning only at the ends; at the block-factory end it shows the tokens it carries, and the collector
/// takes them on the way back. The working values come from the animal's status at the moment it turns.
/// </summary>
public abstract class AnimalWalker : Component, ITriggerEnterHandler2D, IUpdatable
{
    public const string ToyFactoryTag = "TOYFACTORY";
    public const string BlockFactoryTag = "BLOCKFACTORY";

    /// <summary>
    /// The fastest a walker goes. A token must not jump the collector or an end marker in one frame, and a stored
    /// value that makes the speed absurd must not send the animal off its lane.
    /// </summary>
    public const float MaxSpeed = 8f;

    /// <summary>The animal's status, whose working values the skill reads.</summary>
    public ScAnimalFriend? AF;

    public Rigidbody2D? Body;

    /// <summary>
    /// The x of the lane's end markers. A walker found well past one while heading that way turns as if it had
    /// touched it, so a missed contact (a hop, a long frame) never loses the animal.
    /// </summary>
    public float ToyEndX = float.NegativeInfinity;

    public float BlockEndX = float.PositiveInfinity;

    /// <summary>How far past an end marker a walker may get before it is turned there.</summary>
    public const float Overrun = 0.3f;

    /// <summary>Where the animal stands when it is shown: inside one of its lane's end markers.</summary>
    public Vector2 Home;

    /// <summary>-1 walking to the toy factory, +1 to the block factory, 0 not yet set moving (or pausing).</summary>
    protected int Heading;

    /// <summary>Scale x at the toy-factory end and at the block-factory end; y follows the size.</summary>
    protected virtual float ToyScale => 0.9f;

    protected virtual float BlockScale => -0.9f;

    /// <summary>The speed the walker goes at now: its status's speed, kept inside 0 … <see cref="MaxSpeed"/>.</summary>
    protected virtual float WalkSpeed => Clean(AF?.Speed ?? 0f);

    protected DeterministicRandom Random => World.Random;

    protected PrefData Store => PrefStore.Of(World);

    protected override void Awake()
    {
        AF ??= GetComponent<ScAnimalFriend>();
        Body ??= GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        // Shown again (bought, or brought back): start over at home, carrying nothing. Tokens still out were never
        // taken, so dropping them credits nothing twice.
        Heading = 0;
        SetVelocity(0f);
        if (Home != Vector2.Zero)
            Transform.Position = Home;
        DropAll();
        HideVisuals();
    }

    protected override void OnDisable()
    {
        SetVelocity(0f);
        DropAll();
        HideVisuals();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var tag = other.Tag;
        if (tag == ToyFactoryTag)
            AtToyFactory();
        else if (tag == BlockFactoryTag)
            AtBlockFactory();
    }

    public virtual void Update(float deltaTime)
    {
        var x = Transform.Position.X;
        if (Heading < 0 && x < ToyEndX - Overrun)
            AtToyFactory();
        else if (Heading > 0 && x > BlockEndX + Overrun)
            AtBlockFactory();
    }

    /// <summary>The turn at the toy-factory end: face right, put the visuals away, walk right, count the trip.</summary>
    protected virtual void AtToyFactory()
    {
        var arrived = Heading < 0;
        Face(ToyScale);
        HideVisuals();
        Walk(+1, WalkSpeed);
        if (arrived)
            CountUse();
    }

    /// <summary>The turn at the block-factory end: walk left, face left, show the visuals and the tokens.</summary>
    protected virtual void AtBlockFactory()
    {
        Walk(-1, WalkSpeed);
        Face(BlockScale);
        ShowVisuals();
        PickUp();
    }

    /// <summary>Shows the tokens of this trip.</summary>
    protected abstract void PickUp();

    /// <summary>Every token off, as when nothing is carried.</summary>
    protected abstract void DropAll();

    protected virtual void ShowVisuals()
    {
    }

    protected virtual void HideVisuals()
    {
    }

    protected void Walk(int heading, float speed)
    {
        Heading = heading;
        SetVelocity(heading * speed);
    }

    protected void SetVelocity(float x)
    {
        if (Body is not null)
            Body.Velocity = new Vector2(x, 0f);
    }

    protected void Face(float scaleX) => Transform.LocalScale = new Vector2(scaleX, MathF.Abs(scaleX));

    /// <summary>
    /// The skill-use counter: one more, left for the next flush; it stops at the largest count. Only a trip counts:
    /// an animal shown inside the toy-factory end has walked none.
    /// </summary>
    protected void CountUse()
    {
        var key = AnimalCatalog.All[AF is { } af && AnimalCatalog.Has(af.MyAnimalId) ? af.MyAnimalId : 0].MoveCountKey;
        var data = Store;
        var n = key.Get(data);
        if (n < int.MaxValue)
            key.Set(data, Math.Max(0, n) + 1);
    }

    /// <summary>True with chance one half.</summary>
    protected bool Coin() => Random.Range(0, 2) == 1;

    /// <summary>A whole number from 0 to 99.</summary>
    protected int Percentile() => Random.Range(0, 100);

    protected static float Clean(float speed) => float.IsNaN(speed) || speed <= 0f ? 0f : MathF.Min(speed, MaxSpeed);

    protected static void Show(GameObject? token) => token?.SetActive(true);

    protected static void Hide(GameObject? token) => token?.SetActive(false);

    protected static void Set(GameObject? token, bool shown) => token?.SetActive(shown);

    /// <summary>The token at <paramref name="index"/>, or null when the list is shorter: a short list drops a slot, never the walker.</summary>
    protected static GameObject? At(List<GameObject> tokens, int index) =>
        index >= 0 && index < tokens.Count ? tokens[index] : null;

    protected static void ShowAt(List<GameObject> tokens, int index) => At(tokens, index)?.SetActive(true);

    protected static void HideAt(List<GameObject> tokens, int index) => At(tokens, index)?.SetActive(false);

    protected static void HideAll(List<GameObject> tokens)
    {
        foreach (var token in tokens)
            token.SetActive(false);
    }

    protected static void ShowAll(List<GameObject> tokens)
    {
        foreach (var token in tokens)
            token.SetActive(true);
    }

    /// <summary>Whether the animal's Vardun block is owned.</summary>
    protected bool HasVardun(int id) => AnimalCatalog.All[id].VardunKey.Get(Store) == 1;
}
