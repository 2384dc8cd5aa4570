namespace Blockyard.Game.Animals.Walkers;

/// <summary>The firefly: three blocks a trip, each its own kind or the next.</summary>
public sealed class FireflyCtrl : AnimalWalker
{
    /// <summary>Three of its own kind, then three of the next.</summary>
    public List<GameObject> block = [];

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    protected override void PickUp()
    {
        for (var k = 0; k < 3; k++)
            ShowAt(block, Coin() ? k + 3 : k);
    }

    protected override void DropAll() => HideAll(block);
}
