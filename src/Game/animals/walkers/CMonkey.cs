namespace Blockyard.Game.Animals.Walkers;

/// <summary>The monkey: by its chance a bundle of its own kind, else one block of its own kind or the next.</summary>
public sealed class CMonkey : AnimalWalker
{
    public GameObject? laser;

    /// <summary>The bundle, then own kind and next kind.</summary>
    public List<GameObject> blocks = [];

    protected override void PickUp()
    {
        var d = Percentile();
        ShowAt(blocks, d < (AF?.Percent ?? 0) ? 0 : Random.Range(1, 3));
    }

    protected override void DropAll() => HideAll(blocks);

    protected override void ShowVisuals() => Show(laser);

    protected override void HideVisuals() => Hide(laser);
}
