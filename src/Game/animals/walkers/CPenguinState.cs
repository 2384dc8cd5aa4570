namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The penguin: five blocks a trip, each its own kind or the next, and as many pushed blocks as its block count
/// sliding ahead of it down the lane.
/// </summary>
public sealed class CPenguinState : AnimalWalker, IAnimalStatusListener
{
    public const int PushedBlocks = 5;

    /// <summary>Five pairs: own kind and next kind.</summary>
    public List<GameObject> blocks = [];

    /// <summary>Its first five children are the pushed blocks, each with a <see cref="CPenguinBlock"/>.</summary>
    public Transform? penguinBlockParent;

    /// <summary>Where the pushed blocks start each trip: the lane's block-factory end.</summary>
    public Vector2 PushStart;

    protected override void OnEnable()
    {
        base.OnEnable();
        penguinBlockParent?.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        penguinBlockParent?.GameObject.SetActive(false);
    }

    public void OnAnimalStatus(ScAnimalFriend status) => PenguinBlockOn(status.BlockCount);

    /// <summary>Shows the first <paramref name="Number"/> pushed blocks, 1 to 5; any other number changes nothing.</summary>
    public void PenguinBlockOn(int Number)
    {
        if (Number is < 1 or > PushedBlocks)
            return;
        for (var i = 0; i < PushedBlocks; i++)
            Pushed(i)?.GameObject.SetActive(i < Number);
    }

    protected override void PickUp()
    {
        for (var i = 0; i < PushedBlocks; i++)
        {
            if (Pushed(i) is { } block && (i == 0 || block.GameObject.ActiveSelf))
                block.PlaceAt(PushStart);
        }
        for (var pair = 0; pair < PushedBlocks; pair++)
            ShowAt(blocks, (2 * pair) + Random.Range(0, 2));
    }

    protected override void DropAll() => HideAll(blocks);

    private CPenguinBlock? Pushed(int i) =>
        penguinBlockParent is { } parent && i < parent.ChildCount ? parent.GetChild(i).GameObject.GetComponent<CPenguinBlock>() : null;
}
