namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The sheep: two blocks a trip of its own kind or the next (three when its block count is exactly three), and
/// by its chance a king trip that brings bundles instead.
/// </summary>
public sealed class ScSheep : AnimalWalker
{
    public GameObject? laser_Normal;

    public GameObject? laser_King;

    public List<GameObject> SheepBlocks_Normal = [];

    public List<GameObject> SheepBlocks_King = [];

    public List<GameObject> QuokkaBlocks_Normal = [];

    public List<GameObject> QuokkaBlocks_King = [];

    /// <summary>The last draw of the kind: 1 the next kind, 0 its own.</summary>
    public int RandomInt;

    protected override void AtBlockFactory()
    {
        Walk(-1, WalkSpeed);
        Face(BlockScale);
        PickUp();
    }

    protected override void PickUp()
    {
        RandomInt = Random.Range(0, 2);
        var king = (AF?.Percent ?? 0) >= Percentile();
        Show(king ? laser_King : laser_Normal);
        var set = RandomInt == 1
            ? king ? QuokkaBlocks_King : QuokkaBlocks_Normal
            : king ? SheepBlocks_King : SheepBlocks_Normal;
        ShowAt(set, 0);
        ShowAt(set, 1);
        Set(At(set, 2), AF?.BlockCount == 3);
    }

    protected override void DropAll()
    {
        HideAll(SheepBlocks_Normal);
        HideAll(SheepBlocks_King);
        HideAll(QuokkaBlocks_Normal);
        HideAll(QuokkaBlocks_King);
    }

    protected override void HideVisuals()
    {
        Hide(laser_Normal);
        Hide(laser_King);
    }
}
