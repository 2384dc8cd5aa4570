using System.Globalization;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.UI;
using Blockyard.Game.Boosts;
using Blockyard.Game.Core;
using Blockyard.Game.Toys;

namespace Blockyard.Game.Blocks;

/// <summary>
/// The main scene's stock-and-money board: sells blocks for coins and keeps the coin, crystal, mileage and block
/// counters, which roll toward the stored values so gains arrive visibly. The shown values are kept as numbers
/// beside the texts; a text is only ever written, never read back, so no region setting can break a roll.
/// </summary>
public sealed class BlockSell : Component, IUpdatable
{
    private const float RollInterval = 0.01f;
    private const float RangeStep = 0.25f;
    private const float StyleWindow = 0.5f;

    // Shown coins within this of zero are kept as a long: a roll step's gap, at most twice this, still fits one.
    private const long LongCoinLimit = 1_000_000_000_000_000_000;

    // Coin roll steps: 10^0 … 10^14.
    private static readonly BigInt[] s_powers = MakePowers();
    private static readonly long[] s_longPowers = MakeLongPowers();

    public BoostHelper? UAH;

    /// <summary>Sound player; the coin-sell sound is skipped while the scene has none.</summary>
    public AudioSource? SM;

    public GameManager2? Gm2;

    /// <summary>Runs the coin fly-ins; without it sales still pay, only nothing flies.</summary>
    public CGetBlock? GB;

    public GameObject? blockPopup;

    public Transform? UICoinPos;

    public Transform? UIDiaPos;

    public Image? block_img;

    public InputField? Input_BlockSell_Count;

    public Image? block_img_A_01;

    public Image? block_img_A_02;

    public Image? block_img_N_01;

    public Image? block_img_N_02;

    /// <summary>The kind the running range sale sells next; -1 when none runs.</summary>
    public int ANumber = -1;

    /// <summary>The running range sale's last kind; -1 when none runs.</summary>
    public int NNumber = -1;

    public float AtoNCount;

    public Text? CristalText;

    public Text? CoinText;

    public Text? mileageText;

    public Text? mileage2Text;

    /// <summary>The 26 kinds in kind order.</summary>
    public List<ScBlock> MyBlocks = [];

    /// <summary>Origin prices in kind order; empty means the kinds' table prices.</summary>
    public List<long> BlockPrices = [];

    public int MyStyleState;

    public float MyStyleCount;

    /// <summary>True: the kinds are a scrolling list; false: a fixed grid.</summary>
    public bool MyStyle = true;

    public ScrollView? Style_01_Scroll;

    public Transform? Style_01_Parent;

    public Transform? Style_02_Parent;

    /// <summary>The grid's 26 slots, collected from <see cref="Style_02_Parent"/>'s children at start.</summary>
    public List<Transform> Style_02_Trans = [];

    public GameObject? Style_02_BackImage;

    public Transform? TopBtn_Parent;

    public Transform? TopBtn_Parent_Style_01_Pos;

    public Transform? TopBtn_Parent_Style_02_Pos;

    public bool CoinEffectOn;

    public bool DiaEffectOn;

    /// <summary>The coins the counter shows now.</summary>
    public BigInt NowCoin => _nowCoinIsLong ? _nowCoinLong : _nowCoinBig;

    public BigInt TargetCoin;

    public int NowDia;

    public int TargetDia;

    /// <summary>Kinds whose counters are rolling, each at most once.</summary>
    public List<int> TargetBlock = [];

    public float TextCount;

    /// <summary>Positions in <see cref="TargetBlock"/> that finished in the current roll step.</summary>
    public List<int> DeleteList = [];

    private readonly long[] _shownBlock = new long[BlockKinds.Count];

    // The shown coins. A big integer past the int range takes an array of its own, so one made every roll step
    // would be garbage every frame; amounts that fit a long, as nearly all do, are kept and stepped as one.
    private long _nowCoinLong;
    private BigInt _nowCoinBig;
    private bool _nowCoinIsLong = true;

    /// <summary>The value a kind's counter shows now.</summary>
    public long ShownBlock(int kind) => _shownBlock[kind];

    protected override void Start()
    {
        for (var i = 0; i < MyBlocks.Count; i++)
            MyBlocks[i].SetOriginPrice(i < BlockPrices.Count ? BlockPrices[i] : BlockKinds.All[i].OriginPrice);
        Style_02_Trans.Clear();
        if (Style_02_Parent is not null)
            Style_02_Trans.AddRange(Style_02_Parent.Children);
        PrefKeys.BlockSellColor.Set(0);
        PrefKeys.BlockSellA.Set(0);
        PrefKeys.BlockSellN.Set(0);
        MyStyle = true;
        ChangeStyle();
        TextCount = 0;
    }

    public void Update(float deltaTime)
    {
        if (ANumber >= 0)
        {
            AtoNCount += deltaTime;
            if (AtoNCount >= RangeStep)
            {
                AtoNCount = 0;
                RangeSaleStep();
            }
        }

        if (MyStyleState == 1)
        {
            MyStyleCount += deltaTime;
            if (MyStyleCount >= StyleWindow)
                MyStyleState = 0;
        }

        TextCount += deltaTime;
        if (TextCount >= RollInterval)
        {
            TextCount = 0;
            Roll();
        }
    }

    // ---- selling ----

    public void Btn_BlockSell_Ten(int BlockNumber)
    {
        if (Kind(BlockNumber) is not { } block)
            return;
        BlockSells(block.GetCurrentPrice(), BlockNumber, sellAll: false, CoinStart(block), 5);
    }

    public void Btn_BlockSell_All(int BlockNumber)
    {
        if (Kind(BlockNumber) is not { } block)
            return;
        BlockSells(block.GetCurrentPrice(), BlockNumber, sellAll: true, CoinStart(block), 10);
        block.AllSellOff();
    }

    /// <summary>Sells the entered amount of the chosen kind; anything but a positive whole number is a shortage.</summary>
    public void DozenSell()
    {
        var kind = PrefKeys.BlockSellColor.Get();
        if (Kind(kind) is not { } block)
            return;
        if (!TryReadAmount(Input_BlockSell_Count?.Value, out var amount))
        {
            ShowShortage();
            return;
        }

        var coins = PrefKeys.CoinCount2.Get();
        var count = block.GetMyCount();
        if (count < amount)
        {
            ShowShortage();
        }
        else
        {
            coins += (BigInt)amount * block.GetCurrentPrice();
            count -= amount;
            CoinFly(CoinStart(block), 5);
        }

        PrefKeys.CoinCount2.Set(coins);
        block.SetMyCount(count);
        UpdateBlockText(kind);
        PrefStore.Save();
    }

    /// <summary>A whole positive number of at most 64 bits, digits only: no sign, space, separator or fraction.</summary>
    public static bool TryReadAmount(string? text, out long amount) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount) && amount > 0;

    public void NextBlock(int num)
    {
        var k = PrefKeys.BlockSellColor.Get() + num;
        if (k < 0)
            k = BlockKinds.Count - 1;
        else if (k >= BlockKinds.Count)
            k = 0;
        ShowIcon(k, block_img, null);
        PrefKeys.BlockSellColor.Set(k);
        PrefStore.Save();
    }

    public void NextBlockA(int num)
    {
        var a = PrefKeys.BlockSellA.Get() + num;
        if (a < 0)
            a = 0;
        a = Math.Min(a, PrefKeys.BlockSellN.Get());
        ShowIcon(a, block_img_A_01, block_img_A_02);
        PrefKeys.BlockSellA.Set(a);
        PrefStore.Save();
    }

    public void NextBlockN(int num)
    {
        var n = PrefKeys.BlockSellN.Get() + num;
        n = Math.Max(n, PrefKeys.BlockSellA.Get());
        if (n > BlockKinds.Count - 1)
            n = BlockKinds.Count - 1;
        ShowIcon(n, block_img_N_01, block_img_N_02);
        PrefKeys.BlockSellN.Set(n);
        PrefStore.Save();
    }

    /// <summary>Starts selling all of every kind from A to N, one kind per quarter second.</summary>
    public void BlockSellAtoN()
    {
        ANumber = PrefKeys.BlockSellA.Get();
        NNumber = PrefKeys.BlockSellN.Get();
        AtoNCount = 0;
    }

    public void BlockPopupFade() => blockPopup?.SetActive(false);

    // ---- layout ----

    /// <summary>The layout switch: two presses within half a second flip between list and grid.</summary>
    public void Btn_ChangeStyle()
    {
        if (MyStyleState == 0)
        {
            MyStyleState = 1;
            MyStyleCount = 0;
            return;
        }

        MyStyle = !MyStyle;
        ChangeStyle();
        MyStyleState = 0;
    }

    public void ChangeStyle()
    {
        if (Style_01_Scroll is not null)
            Style_01_Scroll.Enabled = MyStyle;
        for (var i = 0; i < MyBlocks.Count; i++)
        {
            var panel = MyBlocks[i].Transform;
            if (MyStyle)
            {
                // Back into the list in kind order, so the list reads as before the grid.
                if (Style_01_Parent is not null)
                {
                    panel.SetParent(Style_01_Parent);
                    panel.SetSiblingIndex(i);
                }
            }
            else if (i < Style_02_Trans.Count)
            {
                panel.SetParent(Style_02_Trans[i]);
                panel.LocalPosition = default;
            }

            panel.LocalScale = System.Numerics.Vector2.One;
        }

        Style_02_BackImage?.SetActive(!MyStyle);
        var top = MyStyle ? TopBtn_Parent_Style_01_Pos : TopBtn_Parent_Style_02_Pos;
        if (TopBtn_Parent is not null && top is not null)
            TopBtn_Parent.Position = top.Position;
    }

    // ---- counters ----

    public void UpdateCoinText()
    {
        TargetCoin = StoredCoin();
        CoinEffectOn = true;
    }

    public void UpdateDiaText()
    {
        TargetDia = PrefKeys.CristalCount.Get();
        DiaEffectOn = true;
    }

    public void UpdateBlockText(int BlockNumber)
    {
        if (BlockNumber < 0 || BlockNumber >= BlockKinds.Count || BlockNumber >= MyBlocks.Count || TargetBlock.Contains(BlockNumber))
            return;
        TargetBlock.Add(BlockNumber);
    }

    public void UpdateAllBlockText()
    {
        for (var i = 0; i < MyBlocks.Count; i++)
            UpdateBlockText(i);
    }

    public void UpdateAllBlockText_NoLerp()
    {
        for (var i = 0; i < MyBlocks.Count; i++)
            ShowBlock(i, MyBlocks[i].GetMyCount());
    }

    public void UpdateMoneyText()
    {
        TargetCoin = StoredCoin();
        ShowCoin(TargetCoin);
        TargetDia = PrefKeys.CristalCount.Get();
        ShowDia(TargetDia);
        UpdateMileageText();
    }

    public void UpdateMileageText()
    {
        SetN0(mileageText, PrefKeys.Mileage.Get());
        SetN0(mileage2Text, PrefKeys.Mileage2.Get());
    }

    public void BlockPriceUpdate()
    {
        foreach (var block in MyBlocks)
            block.PriceUpdate();
    }

    // ---- inner working ----

    private void BlockSells(long price, int BlockNumber, bool sellAll, Transform EndPos, int EffectCnt)
    {
        var block = MyBlocks[BlockNumber];
        var count = block.GetMyCount();
        var coins = PrefKeys.CoinCount2.Get();
        if (sellAll)
        {
            if (count < 1)
            {
                ShowShortage();
            }
            else
            {
                coins += (BigInt)price * count;
                CoinFly(EndPos, EffectCnt);
                count = 0;
            }
        }
        else if (count >= 10)
        {
            var tenth = count / 10;
            coins += (BigInt)price * tenth;
            CoinFly(EndPos, EffectCnt);
            count -= tenth;
        }
        else
        {
            ShowShortage();
        }

        PrefKeys.CoinCount2.Set(coins);
        block.SetMyCount(count);
        UpdateBlockText(BlockNumber);
        PrefStore.Save();
    }

    private void RangeSaleStep()
    {
        if (Kind(ANumber) is { } block && block.GetMyCount() > 0)
            BlockSells(block.GetCurrentPrice(), ANumber, sellAll: true, CoinStart(block), 2);
        if (ANumber < NNumber)
        {
            ANumber++;
        }
        else
        {
            ANumber = -1;
            NNumber = -1;
        }
    }

    private void Roll()
    {
        DeleteList.Clear();
        for (var i = 0; i < TargetBlock.Count; i++)
        {
            var k = TargetBlock[i];
            var shown = _shownBlock[k];
            var target = MyBlocks[k].GetMyCount();
            if (shown == target)
            {
                ShowBlock(k, target);
                DeleteList.Add(i);
                continue;
            }

            // The distance may not fit a long when a count went from very high to very low; saturate it.
            var d = target > shown ? SaturatedGap(target, shown) : SaturatedGap(shown, target);
            long step = d >= 10000 ? 10000 : d >= 1000 ? 1000 : d >= 50 ? 10 : 1;
            ShowBlock(k, d >= 25000 ? target : target > shown ? shown + step : shown - step);
        }

        for (var i = DeleteList.Count - 1; i >= 0; i--)
            TargetBlock.RemoveAt(DeleteList[i]);

        if (CoinEffectOn)
            RollCoin();
        if (DiaEffectOn)
            RollDia();
    }

    private void RollCoin()
    {
        TargetCoin = StoredCoin();
        if (_nowCoinIsLong && FitsLong(TargetCoin))
        {
            RollCoin(_nowCoinLong, (long)TargetCoin);
            return;
        }

        var now = NowCoin;
        if (now == TargetCoin)
        {
            ShowCoin(TargetCoin);
            CoinEffectOn = false;
            return;
        }

        if (now > TargetCoin)
        {
            var d = now - TargetCoin;
            ShowCoin(d >= s_powers[14] ? TargetCoin : now - LargestPower(d, 13));
        }
        else
        {
            var d = TargetCoin - now;
            ShowCoin(d >= s_powers[13] ? TargetCoin : now + LargestPower(d, 12));
        }
    }

    // The same steps as the big-integer roll, on longs.
    private void RollCoin(long now, long target)
    {
        if (now == target)
        {
            ShowCoin(target);
            CoinEffectOn = false;
            return;
        }

        if (now > target)
        {
            var d = now - target;
            ShowCoin(d >= s_longPowers[14] ? target : now - LargestPower(d, 13));
        }
        else
        {
            var d = target - now;
            ShowCoin(d >= s_longPowers[13] ? target : now + LargestPower(d, 12));
        }
    }

    // The key keeps the value of the text it read last, so rolling every step parses nothing.
    private static BigInt StoredCoin() => PrefKeys.CoinCount2.Get();

    private static bool FitsLong(BigInt value) => value <= LongCoinLimit && value >= -LongCoinLimit;

    private void RollDia()
    {
        TargetDia = PrefKeys.CristalCount.Get();
        if (NowDia == TargetDia)
        {
            ShowDia(TargetDia);
            DiaEffectOn = false;
            return;
        }

        var d = Math.Abs((long)TargetDia - NowDia);
        var step = d >= 1000 ? 1000 : d >= 100 ? 100 : d >= 10 ? 10 : 1;
        ShowDia(d >= 10000 ? TargetDia : TargetDia > NowDia ? NowDia + step : NowDia - step);
    }

    private static BigInt LargestPower(BigInt d, int top)
    {
        for (var e = top; e > 0; e--)
        {
            if (d >= s_powers[e])
                return s_powers[e];
        }

        return s_powers[0];
    }

    private static long LargestPower(long d, int top)
    {
        for (var e = top; e > 0; e--)
        {
            if (d >= s_longPowers[e])
                return s_longPowers[e];
        }

        return s_longPowers[0];
    }

    private static long SaturatedGap(long high, long low)
    {
        var d = unchecked(high - low);
        return d < 0 ? long.MaxValue : d;
    }

    private void ShowBlock(int kind, long value)
    {
        var changed = _shownBlock[kind] != value;
        _shownBlock[kind] = value;
        var text = MyBlocks[kind].MyCountText;
        if (text is not null && (changed || text.Value.Length == 0))
            text.Value = GroupedNumber.Format(value);
    }

    private void ShowCoin(BigInt value)
    {
        if (FitsLong(value))
        {
            ShowCoin((long)value);
            return;
        }

        var changed = _nowCoinIsLong || _nowCoinBig != value;
        _nowCoinBig = value;
        _nowCoinIsLong = false;
        if (CoinText is not null && (changed || CoinText.Value.Length == 0))
            CoinText.Value = value.ToN0();
    }

    // Within the long range "n0" of a long and of a big integer read the same.
    private void ShowCoin(long value)
    {
        var changed = !_nowCoinIsLong || _nowCoinLong != value;
        _nowCoinLong = value;
        _nowCoinIsLong = true;
        _nowCoinBig = default;
        if (CoinText is not null && (changed || CoinText.Value.Length == 0))
            CoinText.Value = GroupedNumber.Format(value);
    }

    private void ShowDia(int value)
    {
        var changed = NowDia != value;
        NowDia = value;
        if (CristalText is not null && (changed || CristalText.Value.Length == 0))
            CristalText.Value = GroupedNumber.Format(value);
    }

    private static void SetN0(Text? text, long value)
    {
        if (text is not null)
            text.Value = GroupedNumber.Format(value);
    }

    private void ShowShortage()
    {
        if (blockPopup is null)
            return;
        blockPopup.SetActive(false);
        blockPopup.SetActive(true);
    }

    private void CoinFly(Transform start, int icons)
    {
        if (GB is not null && UICoinPos is not null)
            GB.CoinEffectGo(start, UICoinPos, icons);
        SM?.Play();
    }

    private Transform CoinStart(ScBlock block) => block.MyBlockSellPanel?.SellCoinIcon ?? block.Transform;

    private void ShowIcon(int kind, Image? first, Image? second)
    {
        if (Kind(kind)?.MyBlockSprite is not { } sprite)
            return;
        first?.Sprite = sprite;
        second?.Sprite = sprite;
    }

    private ScBlock? Kind(int kind) => kind >= 0 && kind < MyBlocks.Count ? MyBlocks[kind] : null;

    private static BigInt[] MakePowers()
    {
        var powers = new BigInt[15];
        BigInt p = 1;
        for (var e = 0; e < powers.Length; e++)
        {
            powers[e] = p;
            p *= 10;
        }

        return powers;
    }

    private static long[] MakeLongPowers()
    {
        var powers = new long[15];
        long p = 1;
        for (var e = 0; e < powers.Length; e++)
        {
            powers[e] = p;
            p *= 10;
        }

        return powers;
    }
}
