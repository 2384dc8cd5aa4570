using System.Collections;
using System.Globalization;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Toys;

/// <summary>
/// The toy factory's first page: five toys from the first ten block kinds, "MILEAGE" from sets of them, and the
/// yellow, blue and black employees it hires. It owns the block-price level the price formula reads.
/// </summary>
public sealed class GameManager2 : ToyPage
{
    /// <summary>The ordinary toys and "MILEAGE".</summary>
    public static readonly ToyWorkshop Ordinary = new(ToyRecipes.Ordinary, PrefKeys.Mileage);

    /// <summary>The worker whose unattended walk the yellow employee speeds up.</summary>
    public PlayerCtrl? pc;

    public Text? yellowText;
    public Text? yellowPriceCountText;
    public Text? autoSpeedText;
    public GameObject? yellowPlayer;

    public Text? blueText;
    public Text? bluePriceCountText;
    public Text? blockPriceText;
    public GameObject? bluePlayer;

    public Text? blackText;
    public Text? blackPriceCountText;
    public Text? blockCountText;
    public GameObject? blackPlayer;

    /// <summary>Block-price level; each level adds 10 % to every block's price.</summary>
    public int blockPrice;

    /// <summary>Blocks one sun reward gives at the black employee's level; for its effect text.</summary>
    public int sun_block_count = 100;

    /// <summary>0 when the ordinary toy page was the last opened, 1 for the special one.</summary>
    public int NowPage;

    /// <summary>The live manager of the running world, or null when the scene has none.</summary>
    public static GameManager2? Instance => WorldSingleton.Instance<GameManager2>();

    public override ToyWorkshop Workshop => Ordinary;

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void Start()
    {
        NowPage = 0;
        ShowToys();
        ShowStaff(StaffRows.Yellow);
        autoSpeedText?.Value = StaffTexts.Yellow(PrefKeys.YellowPlayerPrice.Get(Data));
        pc?.AutoSpeedUpgrade();
        ShowStaff(StaffRows.Blue);
        blockPrice = PrefKeys.BlockPlusPrice.Get(Data);
        blockPriceText?.Value = StaffTexts.Blue(blockPrice);
        BS?.BlockPriceUpdate();
        ShowStaff(StaffRows.Black);
        sun_block_count = SunBlocks();
        blockCountText?.Value = StaffTexts.Black(sun_block_count);
        StartCoroutine(BlockSellUpdate());
    }

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }

    /// <summary>The hold routine, for the life of the scene.</summary>
    public IEnumerator BlockSellUpdate() => Hold();

    public void Toy1Btn() => MakeToy(1);

    public void Toy2Btn() => MakeToy(2);

    public void Toy3Btn() => MakeToy(3);

    public void Toy4Btn() => MakeToy(4);

    public void Toy5Btn() => MakeToy(5);

    public void YellowUpgrade()
    {
        if (!Upgraded(StaffRows.Yellow, yellowText))
            return;
        pc?.AutoSpeedUpgrade();
        autoSpeedText?.Value = StaffTexts.Yellow(PrefKeys.YellowPlayerPrice.Get(Data));
    }

    public void BlueUpgrade()
    {
        if (!Upgraded(StaffRows.Blue, blueText))
            return;
        blockPrice = PrefKeys.BlockPlusPrice.Get(Data);
        blockPriceText?.Value = StaffTexts.Blue(blockPrice);
        BS?.BlockPriceUpdate();
    }

    public void BlackUpgrade()
    {
        if (!Upgraded(StaffRows.Black, blackText))
            return;
        sun_block_count = SunBlocks();
        blockCountText?.Value = StaffTexts.Black(sun_block_count);
    }

    protected override void BackToPage() => Shell?.ChangePopupOn();

    private bool Upgraded(StaffRow row, Text? caption)
    {
        if (Staff.Upgrade(Data, row) is StaffResult.Short or StaffResult.AtTop)
        {
            ShowMaterialShortage();
            return false;
        }

        ShowStaff(row);
        ShowMileage();
        if (caption is not null)
            Shell?.MedalLevelUpParticleOn(caption.Transform, 0.78f);
        PrefStore.Save();
        return true;
    }

    private void ShowStaff(StaffRow row)
    {
        var hired = Staff.IsHired(Data, row);
        var (caption, price, figure) = row == StaffRows.Yellow ? (yellowText, yellowPriceCountText, yellowPlayer)
            : row == StaffRows.Blue ? (blueText, bluePriceCountText, bluePlayer)
            : (blackText, blackPriceCountText, blackPlayer);
        caption?.Value = StaffTexts.Caption(hired);
        price?.Value = row.Price.Get(Data).ToString(CultureInfo.InvariantCulture);
        figure?.SetActive(hired);
    }

    private int SunBlocks() => (int)Clouds.SunManager.Amount(PrefKeys.BlackPlayerPrice.Get(Data), isTen: false);
}
