using Blockyard.Engine.Physics;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;

namespace Blockyard.Game.Blocks;

/// <summary>
/// The main scene's collection zone: block objects touching it are added to stock. It also runs every fly-in
/// effect of the scene: requests queue here and each queue sends its oldest request's icons every 0.01 s.
/// </summary>
public sealed class CGetBlock : Component, IUpdatable, ITriggerEnterHandler2D
{
    private const float Tick = 0.01f;

    public BlockSell? BS;

    public BoostHelper? UAH;

    public Transform? UIEffectBlockParent;

    public Transform? UIEffectCoinParent;

    public Transform? UIEffectDiaParent;

    public List<UIBlockMove> UIEffectBlock = [];

    public List<UIBlockMove> UIEffectCoin = [];

    public List<UIBlockMove> UIEffectDia = [];

    public int NowBlock;

    public int NowCoin;

    public int NowDia;

    public bool BlockEffectOn;

    public bool CoinEffectOn;

    public bool DiaEffectOn;

    public float Count;

    /// <summary>Block icons waiting to fly, each landing on its kind's counter.</summary>
    public readonly FlyInQueue BlockQueue = new(1f);

    /// <summary>Coin icons waiting to fly; on landing they roll the coin counter.</summary>
    public readonly FlyInQueue CoinQueue = new(0.5f);

    /// <summary>Crystal icons waiting to fly; on landing they roll the crystal counter.</summary>
    public readonly FlyInQueue DiaQueue = new(0.4f);

    protected override void Start()
    {
        Collect(UIEffectBlockParent, UIEffectBlock);
        Collect(UIEffectCoinParent, UIEffectCoin);
        Collect(UIEffectDiaParent, UIEffectDia);
    }

    public void Update(float deltaTime)
    {
        Count += deltaTime;
        if (Count < Tick)
            return;
        Count = 0;
        if (!BlockQueue.SendOldest(UIEffectBlock, ref NowBlock))
            BlockEffectOn = false;
        if (!CoinQueue.SendOldest(UIEffectCoin, ref NowCoin))
            CoinEffectOn = false;
        if (!DiaQueue.SendOldest(UIEffectDia, ref NowDia))
            DiaEffectOn = false;
    }

    /// <summary>Queues BlockCount block icons of kind MyName from StartPos (as it is now) to EndPos.</summary>
    public void BlockEffectGo(Transform StartPos, Transform EndPos, Sprite? MySprite, int BlockCount, int MyName)
    {
        BlockQueue.Add(new FlyIn(StartOf(StartPos, UIEffectBlockParent), EndPos, MySprite, BlockCount, MyName));
        BlockEffectOn = true;
    }

    /// <summary>Queues BlockCount coin icons; on landing they roll the coin counter.</summary>
    public void CoinEffectGo(Transform StartPos, Transform EndPos, int BlockCount)
    {
        CoinQueue.Add(new FlyIn(StartOf(StartPos, UIEffectCoinParent), EndPos, null, BlockCount, UIBlockMove.Coin));
        CoinEffectOn = true;
    }

    /// <summary>Queues BlockCount crystal icons; on landing they roll the crystal counter.</summary>
    public void DiaEffectGo(Transform StartPos, Transform EndPos, int BlockCount)
    {
        DiaQueue.Add(new FlyIn(StartOf(StartPos, UIEffectDiaParent), EndPos, null, BlockCount, UIBlockMove.Crystal));
        DiaEffectOn = true;
    }

    // Icons fly on the interface; a gain made by a world object (this zone, a cloud) starts over it on screen.
    private Vector2 StartOf(Transform start, Transform? pool) =>
        pool is not null && !CanvasSpace.IsOnCanvas(start) && CanvasSpace.IsOnCanvas(pool)
            ? CanvasSpace.OverWorldPoint(World, start.Position, pool)
            : start.Position;

    public void OnTriggerEnter2D(Collider2D other) => Collect(other.GameObject);

    /// <summary>Adds what a block object carries (see <see cref="Pickup"/>) to stock and switches the object off.</summary>
    public void Collect(GameObject item)
    {
        if (!item.ActiveInHierarchy)
            return;
        var pickup = Pickup.Read(item.Name);
        switch (pickup.Kind)
        {
            case PickupKind.None:
                return;
            case PickupKind.Malformed:
                Log.Once("getblock:" + item.Name, $"Block object '{item.Name}' is not a well-formed pickup; it adds nothing.");
                break;
            case PickupKind.Coins:
                PrefKeys.CoinCount2.Set(PrefKeys.CoinCount2.Get() + pickup.Coins);
                if (BS?.UICoinPos is { } coinPos)
                    CoinEffectGo(Transform, coinPos, 5);
                break;
            case PickupKind.Crystal:
                PrefKeys.CristalCount.Set((int)Math.Min(int.MaxValue, (long)PrefKeys.CristalCount.Get() + 1));
                if (BS?.UIDiaPos is { } diaPos)
                    DiaEffectGo(Transform, diaPos, 1);
                break;
            default:
                AddBlocks(pickup.Block, pickup.Size);
                break;
        }

        PrefStore.Save();
        item.SetActive(false);
    }

    private void AddBlocks(int kind, int size)
    {
        var boosts = UAH ?? BoostHelper.Instance;
        var m = (long)CloudScript.isBlock_X2 * (boosts?.Double_Ad ?? 1) * (boosts?.Double_Dia ?? 1) * (boosts?.Double_VardunBlock ?? 1);
        var gain = size == 0 ? 1 : m * size;

        Goals.MissionHooks.BlocksArrived(kind, gain);
        Stats.GameStatistics.Current?.BlocksMade(kind, gain);
        var key = PrefKeys.BlockStock[kind];
        var stock = key.Get();
        key.Set(stock > long.MaxValue - gain ? long.MaxValue : stock + gain);
        if (size > 0 && BS is not null && kind < BS.MyBlocks.Count)
        {
            var block = BS.MyBlocks[kind];
            // Icons land on the kind's counter, which pulses; pulsing the whole tile would cover its neighbours' buttons.
            BlockEffectGo(Transform, block.MyCountText?.Transform ?? block.Transform, block.MyBlockSprite, size, kind);
        }
    }

    private static void Collect(Transform? parent, List<UIBlockMove> pool)
    {
        if (parent is null)
            return;
        pool.Clear();
        foreach (var child in parent.Children)
        {
            if (child.GameObject.GetComponent<UIBlockMove>() is { } icon)
                pool.Add(icon);
        }
    }
}
