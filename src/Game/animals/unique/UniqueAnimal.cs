namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// What the seven animals that do not walk share: their status (on their object, or on the parent for the
/// elephant's and the hippo's child components), the world's random source, the skill-use counter and safe
/// readings of the working values.
/// </summary>
public abstract class UniqueAnimal : Component
{
    public const string ToyFactoryTag = "TOYFACTORY";
    public const string BlockFactoryTag = "BLOCKFACTORY";

    /// <summary>A cool-down shorter than this (or a broken one) does not make a skill act more often than ten times a second.</summary>
    public const float ShortestCoolTime = 0.1f;

    /// <summary>The longest a stored value can make a wait; a broken row must not stop an animal for hours.</summary>
    public const float LongestCoolTime = 60f;

    public ScAnimalFriend? AF;

    protected DeterministicRandom Random => World.Random;

    protected PrefData Store => PrefStore.Of(World);

    protected override void Awake() =>
        AF ??= GetComponent<ScAnimalFriend>() ?? Transform.Parent?.GameObject.GetComponent<ScAnimalFriend>();

    /// <summary>The cool-down in force now, kept inside <see cref="ShortestCoolTime"/> … <see cref="LongestCoolTime"/>.</summary>
    protected float CoolTime => Seconds(AF?.CoolTime ?? 1f, 1f);

    /// <summary>The block count in force now, 0 when the animal has none.</summary>
    protected int BlockCount => Math.Max(0, AF?.BlockCount ?? 0);

    protected int Percent => AF?.Percent ?? 0;

    protected static float Seconds(float value, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, ShortestCoolTime, LongestCoolTime) : fallback;

    /// <summary>The skill-use counter: one more, left for the next flush; it stops at the largest count.</summary>
    protected void CountUse()
    {
        var id = AF is { } af && AnimalCatalog.Has(af.MyAnimalId) ? af.MyAnimalId : 0;
        var key = AnimalCatalog.All[id].MoveCountKey;
        var data = Store;
        var n = key.Get(data);
        if (n < int.MaxValue)
            key.Set(data, Math.Max(0, n) + 1);
    }

    protected bool HasVardun(int id) => AnimalCatalog.All[id].VardunKey.Get(Store) == 1;

    /// <summary>True with chance one half.</summary>
    protected bool Coin() => Random.Range(0, 2) == 1;

    protected static GameObject? At(List<GameObject> tokens, int index) =>
        index >= 0 && index < tokens.Count ? tokens[index] : null;

    protected static void ShowAt(List<GameObject> tokens, int index) => At(tokens, index)?.SetActive(true);

    protected static void HideAll(List<GameObject> tokens)
    {
        foreach (var token in tokens)
            token.SetActive(false);
    }
}
