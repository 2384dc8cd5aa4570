namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// A mouse: one block a trip, its own kind or the next. Mice of one group share the lead mouse's status; each
/// walks and counts on its own.
/// </summary>
public sealed class MouseCtrl : AnimalWalker
{
    public List<GameObject> block = [];

    /// <summary>One beam.</summary>
    public List<GameObject> laser = [];

    /// <summary>The group's lead mouse, whose status this one reads when it has none of its own.</summary>
    public GameObject? MyPart;

    protected override void Awake()
    {
        AF ??= GetComponent<ScAnimalFriend>() ?? MyPart?.GetComponent<ScAnimalFriend>();
        base.Awake();
        if (MyPart is { ActiveSelf: false } lead)
            lead.SetActive(true);
    }

    protected override void PickUp() => ShowAt(block, Random.Range(0, 2));

    protected override void DropAll() => HideAll(block);

    protected override void ShowVisuals() => ShowAt(laser, 0);

    protected override void HideVisuals() => HideAt(laser, 0);
}
