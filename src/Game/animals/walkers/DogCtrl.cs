namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The dog: three blocks a trip and one more for each block count above three, a seventh with its Vardun block,
/// and blocks of its own pushed ahead of it down the lane.
/// </summary>
public sealed class DogCtrl : AnimalWalker
{
    public const int Dog = 19;

    public List<GameObject> block = [];

    /// <summary>The pushed blocks, DogBlock1 … DogBlock7; which of them show is the scene's choice.</summary>
    public List<CDogBlock> DogBlocks = [];

    public SpriteRenderer? Dog_spr;

    /// <summary>Where the pushed blocks start each trip: the lane's block-factory end.</summary>
    public Vector2 PushStart;

    /// <summary>The object holding the pushed blocks; shown with the dog.</summary>
    public GameObject? DogBlockParent;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -0.9f;

    protected override void OnEnable()
    {
        base.OnEnable();
        DogBlockParent?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DogBlockParent?.SetActive(false);
    }

    protected override void PickUp()
    {
        for (var i = 0; i < DogBlocks.Count; i++)
        {
            if (i == 0 || DogBlocks[i].GameObject.ActiveSelf)
                DogBlocks[i].PlaceAt(PushStart);
        }
        var count = AF?.BlockCount ?? 0;
        for (var k = 0; k < 3; k++)
            ShowAt(block, k);
        for (var k = 3; k < 6; k++)
        {
            if (count > k)
                ShowAt(block, k);
        }
        if (HasVardun(Dog))
            ShowAt(block, 6);
    }

    protected override void DropAll() => HideAll(block);
}
