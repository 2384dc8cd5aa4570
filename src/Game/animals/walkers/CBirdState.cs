namespace Blockyard.Game.Animals.Walkers;

/// <summary>The parrot: two blocks a trip, a pair of its own kind or a pair of the next.</summary>
public sealed class CBirdState : AnimalWalker
{
    public GameObject? laser;

    public GameObject? laser2;

    /// <summary>Two pairs: own kind, next kind.</summary>
    public List<GameObject> blocks = [];

    protected override void PickUp()
    {
        var c = Random.Range(0, 2);
        ShowAt(blocks, 2 * c);
        ShowAt(blocks, (2 * c) + 1);
    }

    protected override void DropAll() => HideAll(blocks);

    protected override void ShowVisuals()
    {
        Show(laser);
        Show(laser2);
    }

    protected override void HideVisuals()
    {
        Hide(laser);
        Hide(laser2);
    }
}
