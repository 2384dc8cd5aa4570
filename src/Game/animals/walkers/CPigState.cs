namespace Blockyard.Game.Animals.Walkers;

/// <summary>The pig: one block a trip, its own kind or the next, the better token (a bundle) by its chance.</summary>
public sealed class CPigState : AnimalWalker
{
    public GameObject? laser;

    /// <summary>Own and next kind, then the same two as bundles.</summary>
    public List<GameObject> blocks = [];

    protected override void PickUp()
    {
        var c = Random.Range(0, 2);
        var d = Percentile();
        ShowAt(blocks, d > (AF?.Percent ?? 0) ? c : c + 2);
    }

    protected override void DropAll() => HideAll(blocks);

    protected override void ShowVisuals() => Show(laser);

    protected override void HideVisuals() => Hide(laser);
}
