namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The cow: one block a trip on a rope, its own kind or the next; at each end, by its chance, it rushes at five
/// times its speed.
/// </summary>
public sealed class CowCtrl : AnimalWalker
{
    public const float Rush = 5f;

    public GameObject? block;

    public GameObject? block2;

    public GameObject? rope;

    public SpriteRenderer? cow_spr;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    /// <summary>Drawn anew at each end: a rush when the draw from 0 to 100 is within the chance.</summary>
    protected override float WalkSpeed
    {
        get
        {
            var c = Random.Range(0, 101);
            var speed = AF?.Speed ?? 0f;
            return Clean((AF?.Percent ?? 0) < c ? speed : Rush * speed);
        }
    }

    protected override void AtToyFactory()
    {
        base.AtToyFactory();
        Hide(block);
        Hide(block2);
        Hide(rope);
    }

    protected override void PickUp()
    {
        var g = Random.Range(0, 2);
        Set(block, g == 0);
        Set(block2, g == 1);
    }

    protected override void DropAll()
    {
        Hide(block);
        Hide(block2);
    }

    protected override void ShowVisuals() => Show(rope);

    protected override void HideVisuals() => Hide(rope);
}
