using System.Collections;
using Blockyard.Engine.Timing;

namespace Blockyard.Game.Blocks;

/// <summary>
/// Turns two blocks of a kind plus a coin fee into one block of the next kind: one pair per tap or hold tick, all
/// pairs of a kind, an entered number of pairs, or all pairs of a range of kinds. Every sum is checked and taken in
/// <see cref="BigInt"/>, so no stock or count, however large, can pass a check by overflowing.
/// </summary>
public sealed class ChangeBlock : Component, IUpdatable
{
    private const float RangeStep = 0.25f;

    /// <summary>Fee per produced block by source kind: converting s into s + 1 costs Fees[s] coins.</summary>
    public static readonly IReadOnlyList<long> Fees = ConversionFees.All;

    public BlockSell? BS;

    /// <summary>Runs the block fly-ins; without it conversions still happen, only nothing flies.</summary>
    public CGetBlock? GB;

    /// <summary>The conversion shortage notice, for too few blocks or coins.</summary>
    public GameObject? MaterialPopup;

    // The convert popups: the kind made and the entered number of pairs; a range's first and last kind made, each
    // shown twice.
    public Image? block_img;
    public InputField? change_text;
    public Image? block_img_A_01;
    public Image? block_img_A_02;
    public Image? block_img_N_01;
    public Image? block_img_N_02;

    /// <summary>The target kind the running range converts into next; -1 when none runs.</summary>
    public int AtoNNowNumber = -1;

    /// <summary>The running range's last target kind; -1 when none runs.</summary>
    public int AtoNTargerNumber = -1;

    public float AtoNCount;

    // The convertible amount: the chosen source's icon, its stock and the pairs it makes.
    public Text? MaxChange;
    public Text? MaxChangeCount;
    public Image? MaxChangeIcon;

    /// <summary>The white employee's halo.</summary>
    public GameObject? WhiteHugang;

    /// <summary>Period of the press-and-hold conversion.</summary>
    public WaitForSeconds delay = new(0.14f);

    /// <summary>Fee per produced block by source kind; starts as <see cref="Fees"/>.</summary>
    public List<long> ChangeCoinPrices = [.. Fees];

    /// <summary>The target kind whose convert button is held; -1 when none.</summary>
    public int NowChangingBlock = -1;

    /// <summary>The target kind of the last hold conversion that succeeded; -1 when none.</summary>
    public int LastChangingBlock = -1;

    // The chosen source kind and a range's first and last source kind.
    public int Co;
    public int CoA;
    public int CoN;

    /// <summary>The source stock the convertible-amount display shows now; -1 before it first shows.</summary>
    public long MC = -1;

    protected override void Start()
    {
        StartCoroutine(Hold());
        KindRangePicker.Converting.Reset(PrefStore.Data);
    }

    public void Update(float deltaTime)
    {
        if (AtoNTargerNumber != -1)
        {
            if (AtoNTargerNumber < AtoNNowNumber)
            {
                AtoNTargerNumber = -1;
            }
            else
            {
                AtoNCount += deltaTime;
                if (AtoNCount >= RangeStep)
                {
                    AtoNCount = 0;
                    RangeStepInto(AtoNNowNumber);
                    if (AtoNNowNumber != -1)
                        AtoNNowNumber++;
                }
            }
        }

        if (MaxChange is not null && MaxChange.GameObject.ActiveInHierarchy)
            ShowConvertible();
    }

    // ---- one pair ----

    public void Btn_OneBlockChange_Down(int BlockNumber) => NowChangingBlock = BlockNumber;

    /// <summary>Release: a tap that no hold tick served yet converts its one pair now.</summary>
    public void Btn_OneBlockChange_Up()
    {
        if (NowChangingBlock != -1 && NowChangingBlock != LastChangingBlock)
            BlockChagne_One(NowChangingBlock);
        NowChangingBlock = -1;
        LastChangingBlock = -1;
    }

    public void BlockChagne_One(int BlockNumber)
    {
        if (Target(BlockNumber) is not { } target)
            return;
        if (BlockConversion.OnePair(PrefStore.Data, Source(BlockNumber).MyCountKey, Fee(BlockNumber - 1)) == 0)
        {
            ShowShortage();
            return;
        }

        LastChangingBlock = BlockNumber;
        ConvertInto(target, BlockNumber, 1, 1);
    }

    // ---- all pairs of a kind ----

    public void BlockChange_All(int BlockNumber)
    {
        if (Target(BlockNumber) is not { } target)
            return;
        var pairs = BlockConversion.AllPairs(PrefStore.Data, Source(BlockNumber).MyCountKey, Fee(BlockNumber - 1));
        if (pairs == 0)
        {
            ShowShortage();
            return;
        }

        ConvertInto(target, BlockNumber, pairs, 10);
        target.AllChangeOff();
    }

    // ---- entered number ----

    /// <summary>Converts the entered number of pairs of the chosen kind; anything but a positive whole number is a shortage.</summary>
    public void DozenChange()
    {
        var k = KindRangePicker.Converting.Chosen(PrefStore.Data) + 1;
        if (Target(k) is not { } target)
            return;
        if (!EnteredAmount.TryRead(change_text?.Value, out var n)
            || BlockConversion.EnteredPairs(PrefStore.Data, Source(k).MyCountKey, Fee(k - 1), n) == 0)
        {
            ShowShortage();
            return;
        }

        ConvertInto(target, k, n, 5);
    }

    // ---- range ----

    /// <summary>Starts converting all pairs of every source kind from A to N, one kind per quarter second.</summary>
    public void Btn_BlockChangeAtoN()
    {
        AtoNNowNumber = KindRangePicker.Converting.First(PrefStore.Data) + 1;
        AtoNTargerNumber = KindRangePicker.Converting.Last(PrefStore.Data) + 1;
        AtoNCount = 0;
    }

    // ---- automatic ----

    /// <summary>
    /// Automatic conversion of source kind <paramref name="source"/>: its stock above <paramref name="keep"/> into the
    /// next kind, as far as the coins pay, through the same writes and white employee's chance as a tap. False when
    /// nothing was converted.
    /// </summary>
    public bool ConvertSurplus(int source, long keep)
    {
        var k = source + 1;
        if (Target(k) is not { } target)
            return false;
        var from = Source(k);
        var pairs = BlockConversion.SurplusPairs(PrefStore.Data, from.MyCountKey, Fee(source), keep);
        if (pairs == 0)
            return false;
        var bonus = WhiteManEffect((BigInt)pairs);
        BlockConversion.Convert(PrefStore.Data, from.MyCountKey, target.MyCountKey, pairs, Fee(source), bonus);
        if (GB is not null)
        {
            var goal = target.MyCountText is { GameObject.ActiveInHierarchy: true } count ? count.Transform : target.Transform;
            GB.BlockEffectGo(from.MyCountText?.Transform ?? from.Transform, goal, target.MyBlockSprite, 1, k);
        }
        BS!.UpdateBlockText(source);
        BS.UpdateBlockText(k);
        BS.UpdateCoinText();
        return true;
    }

    // ---- choosing kinds ----

    // The icons show the kind made, one after the chosen source.
    public void NextBlock(int num)
    {
        Co = KindRangePicker.Converting.StepChosen(PrefStore.Data, num);
        ShowIcon(Co + 1, block_img, null);
    }

    public void NextBlockA(int num)
    {
        CoA = KindRangePicker.Converting.StepFirst(PrefStore.Data, num);
        ShowIcon(CoA + 1, block_img_A_01, block_img_A_02);
    }

    public void NextBlockN(int num)
    {
        CoN = KindRangePicker.Converting.StepLast(PrefStore.Data, num);
        ShowIcon(CoN + 1, block_img_N_01, block_img_N_02);
    }

    // ---- white employee ----

    /// <summary>The white employee's bonus: the whole count again with a chance of "WHITEPLAYER" in 1000, else 0.</summary>
    public long WhiteManEffect(long ChangeCount) => WhiteManWins() ? ChangeCount : 0;

    /// <summary>The same bonus for a count too large for a long.</summary>
    public BigInt WhiteManEffect(BigInt ChangeCount) => WhiteManWins() ? ChangeCount : BigInt.Zero;

    public void WhiteHugangOff() => WhiteHugang?.SetActive(false);

    public List<long> GetPriceList() => ChangeCoinPrices;

    /// <summary>The tutorial's convert step: a conversion done while it is current completes it.</summary>
    public void BlockChangeTutorial() => UI.Tutorial.Tutorial.Touch(5);

    // ---- inner working ----

    private IEnumerator Hold()
    {
        while (true)
        {
            yield return delay;
            if (NowChangingBlock != -1)
                BlockChagne_One(NowChangingBlock);
        }
    }

    private void RangeStepInto(int k)
    {
        if (Target(k) is not { } target)
        {
            EndRange();
            return;
        }

        var pairs = BlockConversion.RangePairs(PrefStore.Data, Source(k).MyCountKey, Fee(k - 1), out var coinsShort);
        if (coinsShort)
        {
            ShowShortage();
            EndRange();
        }
        else if (pairs > 0)
        {
            ConvertInto(target, k, pairs, 5);
        }
    }

    private void EndRange()
    {
        AtoNNowNumber = -1;
        AtoNTargerNumber = -1;
    }

    private bool WhiteManWins()
    {
        if (!BlockConversion.WhiteBonusWins(PrefStore.Data, World.Random))
            return false;
        if (WhiteHugang is not null)
        {
            CancelInvoke(nameof(WhiteHugangOff));
            WhiteHugang.SetActive(true);
            Invoke(nameof(WhiteHugangOff), 1.5f);
        }

        return true;
    }

    // Converts pairs into kind k, with the white employee's chance of as many again, and flies the blocks made.
    private void ConvertInto(ScBlock target, int k, long pairs, int icons)
    {
        var bonus = WhiteManEffect((BigInt)pairs);
        BlockConversion.Convert(PrefStore.Data, Source(k).MyCountKey, target.MyCountKey, pairs, Fee(k - 1), bonus);
        Finish(target, k, icons);
        BlockChangeTutorial();
    }

    private void Finish(ScBlock target, int kind, int icons)
    {
        if (GB is not null)
        {
            var start = target.MyBlockChangePanel?.ChangeBlockIcon ?? target.Transform;
            // To the counter when the block panel shows it; else the made block's icon on its convert tile pops.
            var goal = target.MyCountText is { GameObject.ActiveInHierarchy: true } count ? count.Transform : start;
            GB.BlockEffectGo(start, goal, target.MyBlockSprite, icons, kind);
        }

        BS!.UpdateAllBlockText();
        BS.UpdateCoinText();
    }

    private void ShowConvertible()
    {
        if (BS is null || Co < 0 || Co >= BS.MyBlocks.Count)
            return;
        var block = BS.MyBlocks[Co];
        var mc = block.GetMyCount();
        if (MaxChangeIcon is not null)
            MaxChangeIcon.Sprite = block.MyBlockSprite;
        // Texts change only with the stock, so a steady display allocates nothing.
        if (mc == MC && MaxChange!.Value.Length > 0)
            return;
        MC = mc;
        MaxChange!.Value = GroupedNumber.Format(mc);
        if (MaxChangeCount is not null)
            MaxChangeCount.Value = GroupedNumber.Format(mc / 2);
    }

    private void ShowShortage()
    {
        if (MaterialPopup is null)
            return;
        MaterialPopup.SetActive(false);
        MaterialPopup.SetActive(true);
    }

    private void ShowIcon(int kind, Image? first, Image? second)
    {
        if (BS is null || kind < 0 || kind >= BS.MyBlocks.Count || BS.MyBlocks[kind].MyBlockSprite is not { } sprite)
            return;
        first?.Sprite = sprite;
        second?.Sprite = sprite;
    }

    /// <summary>The target block of kind k when k can be made (1 … 25) and the board has it and its source.</summary>
    private ScBlock? Target(int k) =>
        BS is not null && k >= 1 && k < BlockKinds.Count && k < BS.MyBlocks.Count ? BS.MyBlocks[k] : null;

    // The source of target kind k; only asked once Target(k) found the board holding both.
    private ScBlock Source(int k) => BS!.MyBlocks[k - 1];

    private long Fee(int source) => source < ChangeCoinPrices.Count ? Math.Max(0, ChangeCoinPrices[source]) : 0;
}
