namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The sea otter: three to six blocks a trip, all of its own kind or all of the next, by its block count; and by
/// its chance (its Vardun block's alone) a crystal.
/// </summary>
public sealed class ScSeaOtter : AnimalWalker
{
    public const int Slots = 6;

    public GameObject? Block_Dia;

    public List<GameObject> NowBlocks_Normal = [];

    public List<GameObject> NowBlocks_Next = [];

    protected override void PickUp()
    {
        if (Percentile() < (AF?.Percent ?? 0))
            Show(Block_Dia);
        var count = AF?.BlockCount ?? 0;
        if (count is < 3 or > Slots)
            return;
        var next = Coin();
        var set = next ? NowBlocks_Next : NowBlocks_Normal;
        var other = next ? NowBlocks_Normal : NowBlocks_Next;
        for (var k = 0; k < Slots; k++)
        {
            Set(At(set, k), k < count);
            HideAt(other, k);
        }
    }

    protected override void DropAll()
    {
        Hide(Block_Dia);
        HideAll(NowBlocks_Normal);
        HideAll(NowBlocks_Next);
    }
}
