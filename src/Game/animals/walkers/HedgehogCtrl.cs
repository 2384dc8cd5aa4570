namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The hedgehog: three blocks a trip of its own kind or the next, two more now and then with its Vardun block,
/// and faster by its chance row.
/// </summary>
public sealed class HedgehogCtrl : AnimalWalker
{
    public const int Hedgehog = 17;

    public List<GameObject> block = [];

    public List<GameObject> nextblock = [];

    public SpriteRenderer? Hedgehog_spr;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    /// <summary>Its speed, faster by the chance row at its level and grade (the Vardun chance bonus left out).</summary>
    protected override float WalkSpeed
    {
        get
        {
            var p = LevelData.TableOf(World)[Hedgehog].LevelPercent;
            return Clean((AF?.Speed ?? 0f) * (p + 100) / 100f);
        }
    }

    protected override void PickUp()
    {
        var set = Coin() ? nextblock : block;
        for (var k = 0; k < 3; k++)
            ShowAt(set, k);
        if (!HasVardun(Hedgehog))
            return;
        Set(At(set, 3), Percentile() <= 50);
        Set(At(set, 4), Percentile() <= 50);
    }

    protected override void DropAll()
    {
        HideAll(block);
        HideAll(nextblock);
    }
}
