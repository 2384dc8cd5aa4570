using Blockyard.Engine.Audio;
using Blockyard.Game.Boosts;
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

    public BoostHelper? UAH;

    /// <summary>Sound player; the coin-sell sound is skipped while the scene has none.</summary>
    public AudioSource? SM;

    public GameManager2? Gm2;

    /// <summary>Runs the coin fly-ins; without it sales still pay, only nothing flies.</summary>
    public CGetBlock? GB;

    // The shortage notice, and the counters that coins and crystals fly to.
    public GameObject? blockPopup;
    public Transform? UICoinPos;
    public Transform? UIDiaPos;

    // The sell popups: the chosen kind and the entered amount; a range's first and last kind, each shown twice.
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

    // The layout switch: a first press opens the window for the second.
    public int MyStyleState;
    public float MyStyleCount;

    /// <summary>True: the kinds are a scrolling list; false: a fixed grid.</summary>
    public bool MyStyle = true;

    // The list, the grid and where the tool buttons go in each.
    public ScrollView? Style_01_Scroll;
    public Transform? Style_01_Parent;
    public Transform? Style_02_Parent;

    /// <summary>The grid's 26 slots, collected from <see cref="Style_02_Parent"/>'s children at start.</summary>
    public List<Transform> Style_02_Trans = [];

    public GameObject? Style_02_BackImage;
    public Transform? TopBtn_Parent;
    public Transform? TopBtn_Parent_Style_01_Pos;
    public Transform? TopBtn_Parent_Style_02_Pos;

    // Whether the coin and crystal counters are rolling, and toward what.
    public bool CoinEffectOn;
    public bool DiaEffectOn;

    /// <summary>The coins the counter shows now.</summary>
    public BigInt NowCoin => _coins.Value;

    public BigInt TargetCoin;
    public int NowDia;
    public int TargetDia;

    /// <summary>Kinds whose counters are rolling, each at most once.</summary>
    public List<int> TargetBlock = [];

    /// <summary>Time since the last roll.</summary>
    public float TextCount;

    /// <summary>Positions in <see cref="TargetBlock"/> that finished in the current roll step.</summary>
    public List<int> DeleteList = [];

    private readonly BlockCounters _blocks = new();
    private readonly ShownCoins _coins = new();

    /// <summary>The value a kind's counter shows now.</summary>
    public long ShownBlock(int kind) => _blocks.Shown(kind);

    protected override void Start()
    {
        for (var i = 0; i < MyBlocks.Count; i++)
            MyBlocks[i].SetOriginPrice(i < BlockPrices.Count ? BlockPrices[i] : BlockKinds.All[i].OriginPrice);
        Style_02_Trans.Clear();
        if (Style_02_Parent is not null)
            Style_02_Trans.AddRange(Style_02_Parent.Children);
        KindRangePicker.Selling.Reset(PrefStore.Data);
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
        Sold(BlockNumber, BlockSale.SellTenth(PrefStore.Data, block.MyCountKey, block.GetCurrentPrice()), 5);
    }

    public void Btn_BlockSell_All(int BlockNumber)
    {
        if (Kind(BlockNumber) is not { } block)
            return;
        Sold(BlockNumber, BlockSale.SellAll(PrefStore.Data, block.MyCountKey, block.GetCurrentPrice()), 10);
        block.AllSellOff();
    }

    /// <summary>Sells the entered amount of the chosen kind; anything but a positive whole number is a shortage.</summary>
    public void DozenSell()
    {
        var kind = KindRangePicker.Selling.Chosen(PrefStore.Data);
        if (Kind(kind) is not { } block)
            return;
        if (!TryReadAmount(Input_BlockSell_Count?.Value, out var amount))
        {
            ShowShortage();
            return;
        }

        Sold(kind, BlockSale.SellAmount(PrefStore.Data, block.MyCountKey, block.GetCurrentPrice(), amount), 5);
    }

    /// <summary>A whole positive number of at most 64 bits, digits only: no sign, space, separator or fraction.</summary>
    public static bool TryReadAmount(string? text, out long amount) => EnteredAmount.TryRead(text, out amount);

    public void NextBlock(int num) =>
        ShowIcon(KindRangePicker.Selling.StepChosen(PrefStore.Data, num), block_img, null);

    public void NextBlockA(int num) =>
        ShowIcon(KindRangePicker.Selling.StepFirst(PrefStore.Data, num), block_img_A_01, block_img_A_02);

    public void NextBlockN(int num) =>
        ShowIcon(KindRangePicker.Selling.StepLast(PrefStore.Data, num), block_img_N_01, block_img_N_02);

    /// <summary>Starts selling all of every kind from A to N, one kind per quarter second.</summary>
    public void BlockSellAtoN()
    {
        ANumber = KindRangePicker.Selling.First(PrefStore.Data);
        NNumber = KindRangePicker.Selling.Last(PrefStore.Data);
        AtoNCount = 0;
    }

    /// <summary>
    /// Automatic selling of <paramref name="kind"/>: the stock above <paramref name="keep"/> at the kind's fresh price,
    /// through the same sale as a tap, with one coin flying. False when the stock is at or below the kept level.
    /// </summary>
    public bool SellSurplus(int kind, long keep)
    {
        if (Kind(kind) is not { } block || block.GetMyCount() <= keep)
            return false;
        var sold = BlockSale.SellAmount(PrefStore.Data, block.MyCountKey, block.GetCurrentPrice(), block.GetMyCount() - keep);
        if (sold)
            CoinFly(CoinStart(block), 1);
        UpdateBlockText(kind);
        PrefStore.Save();
        return sold;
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

    public void ChangeStyle() =>
        new BlockLayout(Style_01_Scroll, Style_01_Parent, Style_02_Trans, Style_02_BackImage, TopBtn_Parent,
            TopBtn_Parent_Style_01_Pos, TopBtn_Parent_Style_02_Pos).Show(MyBlocks, asList: MyStyle);

    // ---- counters ----

    public void UpdateCoinText()
    {
        TargetCoin = PrefKeys.CoinCount2.Get();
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
            _blocks.Show(MyBlocks[i], i, MyBlocks[i].GetMyCount());
    }

    public void UpdateMoneyText()
    {
        TargetCoin = PrefKeys.CoinCount2.Get();
        _coins.Show(TargetCoin, CoinText);
        TargetDia = PrefKeys.CristalCount.Get();
        ShowDia(TargetDia);
        UpdateMileageText();
    }

    public void UpdateMileageText()
    {
        CounterText.Show(mileageText, PrefKeys.Mileage.Get(), changed: true);
        CounterText.Show(mileage2Text, PrefKeys.Mileage2.Get(), changed: true);
    }

    public void BlockPriceUpdate()
    {
        foreach (var block in MyBlocks)
            block.PriceUpdate();
    }

    // ---- inner working ----

    // Whether it sold or not, the stock and coins were written: show what came of it and keep it.
    private void Sold(int kind, bool sold, int icons)
    {
        if (sold)
            CoinFly(CoinStart(MyBlocks[kind]), icons);
        else
            ShowShortage();
        UpdateBlockText(kind);
        PrefStore.Save();
    }

    private void RangeSaleStep()
    {
        if (Kind(ANumber) is { } block && block.GetMyCount() > 0)
            Sold(ANumber, BlockSale.SellAll(PrefStore.Data, block.MyCountKey, block.GetCurrentPrice()), 2);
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
        _blocks.Roll(MyBlocks, TargetBlock, DeleteList);
        if (CoinEffectOn)
        {
            // The key keeps the value of the text it read last, so rolling every step parses nothing.
            TargetCoin = PrefKeys.CoinCount2.Get();
            if (_coins.Roll(TargetCoin, CoinText))
                CoinEffectOn = false;
        }

        if (DiaEffectOn)
        {
            TargetDia = PrefKeys.CristalCount.Get();
            if (NowDia == TargetDia)
                DiaEffectOn = false;
            ShowDia((int)CounterRoll.Crystal.Next(NowDia, TargetDia));
        }
    }

    private void ShowDia(int value)
    {
        var changed = NowDia != value;
        NowDia = value;
        CounterText.Show(CristalText, value, changed);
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

    private static Transform CoinStart(ScBlock block) => block.MyBlockSellPanel?.SellCoinIcon ?? block.Transform;

    private void ShowIcon(int kind, Image? first, Image? second)
    {
        if (Kind(kind)?.MyBlockSprite is not { } sprite)
            return;
        first?.Sprite = sprite;
        second?.Sprite = sprite;
    }

    private ScBlock? Kind(int kind) => kind >= 0 && kind < MyBlocks.Count ? MyBlocks[kind] : null;
}
