using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;
using Blockyard.Game.Core;

namespace Blockyard.Game.Blocks;

/// <summary>
/// The main scene's collection zone: block objects touching it are added to stock. It also runs every fly-in
/// effect of the scene: requests queue here and each queue sends its oldest request's icons every 0.01 s.
/// </summary>
public sealed class CGetBlock : Component, IUpdatable, ITriggerHandler2D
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

    public List<Vector2> BlockStartPosList = [];

    public List<Transform> BlockEndPosList = [];

    public List<Sprite?> BlockSpritePosList = [];

    public List<int> BlockCountList = [];

    public List<int> BlockMyNameList = [];

    public List<Vector2> CoinStartPosList = [];

    public List<Transform> CoinEndPosList = [];

    public List<int> CoinCountList = [];

    public List<Vector2> DiaStartPosList = [];

    public List<Transform> DiaEndPosList = [];

    public List<int> DiaCountList = [];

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
        SendBlocks();
        SendCoins();
        SendDias();
    }

    /// <summary>Queues BlockCount block icons of kind MyName from StartPos (as it is now) to EndPos.</summary>
    public void BlockEffectGo(Transform StartPos, Transform EndPos, Sprite? MySprite, int BlockCount, int MyName)
    {
        BlockStartPosList.Add(StartOf(StartPos, UIEffectBlockParent));
        BlockEndPosList.Add(EndPos);
        BlockSpritePosList.Add(MySprite);
        BlockCountList.Add(BlockCount);
        BlockMyNameList.Add(MyName);
        BlockEffectOn = true;
    }

    /// <summary>Queues BlockCount coin icons; on landing they roll the coin counter.</summary>
    public void CoinEffectGo(Transform StartPos, Transform EndPos, int BlockCount)
    {
        CoinStartPosList.Add(StartOf(StartPos, UIEffectCoinParent));
        CoinEndPosList.Add(EndPos);
        CoinCountList.Add(BlockCount);
        CoinEffectOn = true;
    }

    /// <summary>Queues BlockCount crystal icons; on landing they roll the crystal counter.</summary>
    public void DiaEffectGo(Transform StartPos, Transform EndPos, int BlockCount)
    {
        DiaStartPosList.Add(StartOf(StartPos, UIEffectDiaParent));
        DiaEndPosList.Add(EndPos);
        DiaCountList.Add(BlockCount);
        DiaEffectOn = true;
    }

    // Icons fly on the interface; a gain made by a world object (this zone, a cloud) starts over it on screen.
    private Vector2 StartOf(Transform start, Transform? pool) =>
        pool is not null && !CanvasSpace.IsOnCanvas(start) && CanvasSpace.IsOnCanvas(pool)
            ? CanvasSpace.OverWorldPoint(World, start.Position, pool)
            : start.Position;

    public void OnTriggerEnter2D(Collider2D other) => Collect(other.GameObject);

    /// <summary>
    /// Adds what a block object carries to stock and switches the object off. Its name is "GetBlock#code#tag":
    /// code is a kind 0 … 25, -1 for a crystal or -2 for coins (tag = the amount); tag "N" is one block, "K" five.
    /// </summary>
    public void Collect(GameObject item)
    {
        if (!item.ActiveInHierarchy)
            return;
        var name = item.Name;
        // Read in place: every pickup of the cart comes through here, and splitting the name made four objects.
        var rest = name.AsSpan();
        if (!NextPart(ref rest, out var hasCode).SequenceEqual("GetBlock"))
            return;
        var codePart = NextPart(ref rest, out _);
        var tag = NextPart(ref rest, out _);
        if (!hasCode || !int.TryParse(codePart, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
            || code < -2 || code >= BlockKinds.Count)
        {
            Malformed(name);
        }
        else if (code == -2)
        {
            // A sign would let a name take coins away; only plain digits pay.
            if (long.TryParse(tag, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            {
                PrefKeys.CoinCount2.Set(PrefKeys.CoinCount2.Get() + amount);
                if (BS?.UICoinPos is { } coinPos)
                    CoinEffectGo(Transform, coinPos, 5);
            }
            else
            {
                Malformed(name);
            }
        }
        else if (code == -1)
        {
            PrefKeys.CristalCount.Set(SaturatedAdd(PrefKeys.CristalCount.Get(), 1));
            if (BS?.UIDiaPos is { } diaPos)
                DiaEffectGo(Transform, diaPos, 1);
        }
        else
        {
            AddBlocks(code, tag);
        }

        PrefStore.Save();
        item.SetActive(false);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    // The part of the name up to the next '#' (or its end); found tells whether a '#' followed it.
    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest, out bool found)
    {
        var at = rest.IndexOf('#');
        found = at >= 0;
        var part = found ? rest[..at] : rest;
        rest = found ? rest[(at + 1)..] : [];
        return part;
    }

    private void AddBlocks(int kind, ReadOnlySpan<char> tag)
    {
        var boosts = UAH ?? BoostHelper.Instance;
        var m = (long)CloudScript.isBlock_X2 * (boosts?.Double_Ad ?? 1) * (boosts?.Double_Dia ?? 1) * (boosts?.Double_VardunBlock ?? 1);
        var (gain, icons) = tag switch
        {
            "N" => (m, 1),
            "K" => (m * 5, 5),
            _ => (1L, 0),
        };

        // Missions are not in the game yet; the walking missions will take min(gain, 100) for kinds 0 … 3 here.
        var key = PrefKeys.BlockStock[kind];
        var stock = key.Get();
        key.Set(stock > long.MaxValue - gain ? long.MaxValue : stock + gain);
        if (icons > 0 && BS is not null && kind < BS.MyBlocks.Count)
        {
            var block = BS.MyBlocks[kind];
            // Icons land on the kind's counter, which pulses; pulsing the whole tile would cover its neighbours' buttons.
            BlockEffectGo(Transform, block.MyCountText?.Transform ?? block.Transform, block.MyBlockSprite, icons, kind);
        }
    }

    private static void Malformed(string name) =>
        Log.Once("getblock:" + name, $"Block object '{name}' is not a well-formed pickup; it adds nothing.");

    private static int SaturatedAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private void SendBlocks()
    {
        if (BlockCountList.Count == 0)
        {
            BlockEffectOn = false;
            return;
        }

        for (var i = 0; i < BlockCountList[0]; i++)
            Launch(UIEffectBlock, ref NowBlock, BlockStartPosList[0], BlockEndPosList[0], 1f, BlockMyNameList[0], BlockSpritePosList[0]);
        BlockStartPosList.RemoveAt(0);
        BlockEndPosList.RemoveAt(0);
        BlockSpritePosList.RemoveAt(0);
        BlockCountList.RemoveAt(0);
        BlockMyNameList.RemoveAt(0);
    }

    private void SendCoins()
    {
        if (CoinCountList.Count == 0)
        {
            CoinEffectOn = false;
            return;
        }

        for (var i = 0; i < CoinCountList[0]; i++)
            Launch(UIEffectCoin, ref NowCoin, CoinStartPosList[0], CoinEndPosList[0], 0.5f, UIBlockMove.Coin, null);
        CoinStartPosList.RemoveAt(0);
        CoinEndPosList.RemoveAt(0);
        CoinCountList.RemoveAt(0);
    }

    private void SendDias()
    {
        if (DiaCountList.Count == 0)
        {
            DiaEffectOn = false;
            return;
        }

        for (var i = 0; i < DiaCountList[0]; i++)
            Launch(UIEffectDia, ref NowDia, DiaStartPosList[0], DiaEndPosList[0], 0.4f, UIBlockMove.Crystal, null);
        DiaStartPosList.RemoveAt(0);
        DiaEndPosList.RemoveAt(0);
        DiaCountList.RemoveAt(0);
    }

    private static void Launch(List<UIBlockMove> pool, ref int next, Vector2 start, Transform goal, float scale, int kind, Sprite? sprite)
    {
        if (pool.Count == 0)
            return;
        if (next >= pool.Count)
            next = 0;
        var icon = pool[next];
        next = (next + 1) % pool.Count;
        icon.GameObject.SetActive(true);
        icon.Transform.Position = start;
        icon.SetSprite(sprite);
        icon.MoveStart(goal, scale, kind);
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
