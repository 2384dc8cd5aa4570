namespace Blockyard.Game.Animals.Walkers;

/// <summary>The octopus: two blocks a trip, each its own kind or the next.</summary>
public sealed class OctopusCtrl : AnimalWalker
{
    /// <summary>Two pairs: own kind, next kind.</summary>
    public List<GameObject> block = [];

    protected override void PickUp()
    {
        ShowAt(block, Random.Range(0, 2));
        ShowAt(block, 2 + Random.Range(0, 2));
    }

    protected override void DropAll() => HideAll(block);
}
