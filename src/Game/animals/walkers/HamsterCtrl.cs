namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The hamster: its own kind or the next, one block or, by its chance, two; with its Vardun block, three trips in
/// ten bring the little blocks of that set too.
/// </summary>
public sealed class HamsterCtrl : AnimalWalker
{
    public const int Hamster = 16;

    public GameObject? laserObj;

    public GameObject? block;

    public List<GameObject> block2 = [];

    public List<GameObject> miniBlocks = [];

    public GameObject? nextblock;

    public List<GameObject> nextblock2 = [];

    public List<GameObject> nextminiBlocks = [];

    public SpriteRenderer? Hamster_spr;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    protected override void AtBlockFactory()
    {
        Walk(-1, WalkSpeed);
        Face(BlockScale);
        PickUp();
        Show(laserObj);
        if (!HasVardun(Hamster))
            return;
        var d = Random.Range(0, 2);
        var e = Percentile();
        if (e >= 70)
            ShowAll(d == 1 ? nextminiBlocks : miniBlocks);
    }

    protected override void PickUp()
    {
        var next = Coin();
        var d = Percentile();
        if ((AF?.Percent ?? 0) < d)
        {
            Show(next ? nextblock : block);
        }
        else
        {
            ShowAll(next ? nextblock2 : block2);
        }
    }

    protected override void DropAll()
    {
        Hide(block);
        Hide(nextblock);
        HideAll(block2);
        HideAll(nextblock2);
        HideAll(miniBlocks);
        HideAll(nextminiBlocks);
    }

    protected override void ShowVisuals() => Show(laserObj);

    protected override void HideVisuals() => Hide(laserObj);
}
