namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The quokka: three to six blocks a trip of its own kind or the next, by its block count; and by its chance a
/// friend who walks the trip with it, carrying blocks (bundles, half the time, with its Vardun block).
/// </summary>
public sealed class ScQuokka : AnimalWalker
{
    public const int Quokka = 22;

    public const int Slots = 6;

    public GameObject? laser_Normal;

    public List<GameObject> blocks_Normal = [];

    public List<GameObject> blocks_Next = [];

    public List<ScQuokkaFriend> QuokkaFriendList = [];

    /// <summary>The friend whose turn it is.</summary>
    public int NowFriend;

    /// <summary>True while a friend's visit is still to be drawn for the coming trip.</summary>
    public bool Once;

    /// <summary>The last Vardun draw, 0 to 99: 50 and over brings bundles.</summary>
    public int VardunKingBlock;

    private bool _started;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_started)
            return;
        _started = true;
        Once = true;
        NowFriend = Random.Range(0, Math.Max(1, QuokkaFriendList.Count));
    }

    protected override void AtToyFactory()
    {
        var arrived = Heading < 0;
        Face(ToyScale);
        Walk(+1, WalkSpeed);
        HideVisuals();
        if (arrived)
            CountUse();
        Friend()?.DelayOneTime();
        if (!Once)
        {
            Once = true;
            NowFriend++;
            if (NowFriend >= QuokkaFriendList.Count)
                NowFriend = 0;
        }
    }

    protected override void PickUp()
    {
        var set = Coin() ? blocks_Next : blocks_Normal;
        var count = AF?.BlockCount ?? 0;
        if (count is >= 3 and <= Slots)
        {
            for (var k = 0; k < Slots; k++)
                Set(At(set, k), k < count);
        }
        if (!Once)
            return;
        Once = false;
        if (Percentile() >= (AF?.Percent ?? 0) || Friend() is not { } friend)
            return;
        friend.GameObject.SetActive(true);
        var kings = false;
        if (HasVardun(Quokka))
        {
            VardunKingBlock = Percentile();
            kings = VardunKingBlock >= 50;
        }
        foreach (var token in friend.MyBlock_King)
            token.SetActive(kings);
        foreach (var token in friend.MyBlock_Normal)
            token.SetActive(!kings);
    }

    protected override void DropAll()
    {
        HideAll(blocks_Normal);
        HideAll(blocks_Next);
        foreach (var friend in QuokkaFriendList)
            friend.ActiveOffSelf();
    }

    protected override void ShowVisuals() => Show(laser_Normal);

    protected override void HideVisuals() => Hide(laser_Normal);

    private ScQuokkaFriend? Friend() =>
        NowFriend >= 0 && NowFriend < QuokkaFriendList.Count ? QuokkaFriendList[NowFriend] : null;
}
