/*
 * Runs the special toy page, where toys are made and three premium employees are hired and
 * levelled for "MILEAGE2". Start draws the toys and employees, then starts the hold routine. The
 * toy buttons pass a position to the inherited MakeToy, while the employee buttons share Upgrade,
 * which lets PremiumStaff check and charge the price and then redraws the row. Look maps a row to
 * its texts, objects and add price, so Upgrade and ShowStaff need no code per employee.
 */
using System.Collections;
using System.Globalization;

namespace Blockyard.Game.Toys;

/// <summary>
/// The toy factory's special page: five toys from block kinds 10 … 19, "MILEAGE2" from sets of them, and the
/// deep-blue, brown and white employees, each up to level 1000.
/// </summary>
public sealed class MileageManager : ToyPage
{
    /// <summary>The special toys and "MILEAGE2".</summary>
    public static readonly ToyWorkshop Specials = new(ToyRecipes.Special, PrefKeys.Mileage2);

    /// <summary>
    /// The price charged and the price shown both use these fields, added to the current level:
    /// brown costs 3 to hire and 13 at level 10. The rows in PremiumStaff carry the same numbers.
    /// </summary>
    public int DeepBlueAddPrice = 1;
    public int BrownAddPrice = 3;
    public int WhiteAddPrice = 5;

    public Text? DeepBlueText;
    public Text? DeepBluePriceCountText;
    public Text? DeepBlueEffectText;
    public GameObject? DeepBluePlayer;
    public GameObject? DeepBlueLevelUp;
    public GameObject? DeepBlueLevelMax;

    public Text? BrownText;
    public Text? BrownPriceCountText;
    public Text? BrownEffectText;
    public GameObject? BrownPlayer;
    public GameObject? BrownLevelUp;
    public GameObject? BrownLevelMax;

    public Text? WhiteText;
    public Text? WhitePriceCountText;
    public Text? WhiteEffectText;
    public GameObject? WhitePlayer;
    public GameObject? WhiteLevelUp;
    public GameObject? WhiteLevelMax;

    /// <summary>The brown employee walking the track, who pays its coins.</summary>
    public Workers.ScManagerBrown? BrownWalker;

    public override ToyWorkshop Workshop => Specials;

    protected override void Start()
    {
        ShowToys();
        foreach (var row in PremiumStaff.All)
            ShowStaff(row);
        StartCoroutine(CheckSpecialToyMake());
    }

    /// <summary>The hold routine, for the life of the scene.</summary>
    public IEnumerator CheckSpecialToyMake() => Hold();

    /// <summary>
    /// Toys 6 to 10 are passed as 1 to 5, their positions within this page's own workshop.
    /// </summary>
    public void Toy6Btn() => MakeToy(1);

    public void Toy7Btn() => MakeToy(2);

    public void Toy8Btn() => MakeToy(3);

    public void Toy9Btn() => MakeToy(4);

    public void Toy10Btn() => MakeToy(5);

    public void DeepBlueUpgrade() => Upgrade(PremiumStaff.DeepBlue);

    public void BrownUpgrade() => Upgrade(PremiumStaff.Brown);

    public void WhiteUpgrade() => Upgrade(PremiumStaff.White);

    protected override void BackToPage() => Shell?.ChangeSpecialPopupOn();

    private void Upgrade(PremiumStaffRow row)
    {
        var look = Look(row);
        // The call already writes the new mileage and level when it succeeds. Both refusals return
        // from the switch with nothing paid; Hired and LevelledUp match no case and go on to the
        // redraw and save below.
        switch (PremiumStaff.Upgrade(Data, row, look.AddPrice))
        {
            case StaffResult.AtTop:
                ShowStaff(row);
                return;
            case StaffResult.Short:
                ShowMaterialShortage();
                return;
        }

        ShowStaff(row);
        ShowMileage();
        if (look.Caption is not null)
            Shell?.MedalLevelUpParticleOn(look.Caption.Transform, 0.78f);
        // Upgrade only sets the values in the preference data, so the save has to come after it.
        PrefStore.Save();
        // The brown employee on the track switched itself off while not hired; hired, it walks and pays again.
        if (row == PremiumStaff.Brown)
            BrownWalker?.GameObject.SetActive(true);
    }

    private void ShowStaff(PremiumStaffRow row)
    {
        var look = Look(row);
        var level = PremiumStaff.Level(Data, row);
        // At level 1000 the level-up object gives way to the max object; exactly one of the two is
        // switched on.
        var top = level >= PremiumStaff.MaxLevel;
        look.Caption?.Value = StaffTexts.Caption(level > 0);
        look.Figure?.SetActive(level > 0);
        look.LevelUp?.SetActive(!top);
        look.LevelMax?.SetActive(top);
        // Widening to long before adding keeps a large add price from overflowing the sum.
        look.Price?.Value = ((long)level + look.AddPrice).ToString(CultureInfo.InvariantCulture);
        look.Effect?.Value = row == PremiumStaff.DeepBlue ? StaffTexts.DeepBlue(level)
            : row == PremiumStaff.Brown ? StaffTexts.Brown(level)
            : StaffTexts.White(level);
    }

    /// <summary>
    /// White is the fallback, so a fourth row would need its own branch here and in the effect
    /// choice of ShowStaff.
    /// </summary>
    private StaffLook Look(PremiumStaffRow row) =>
        row == PremiumStaff.DeepBlue
            ? new(DeepBlueAddPrice, DeepBlueText, DeepBluePriceCountText, DeepBlueEffectText, DeepBluePlayer, DeepBlueLevelUp, DeepBlueLevelMax)
            : row == PremiumStaff.Brown
                ? new(BrownAddPrice, BrownText, BrownPriceCountText, BrownEffectText, BrownPlayer, BrownLevelUp, BrownLevelMax)
                : new(WhiteAddPrice, WhiteText, WhitePriceCountText, WhiteEffectText, WhitePlayer, WhiteLevelUp, WhiteLevelMax);

    /// <summary>
    /// Members are nullable because a scene may leave widgets unassigned; ShowStaff skips those.
    /// </summary>
    private readonly record struct StaffLook(int AddPrice, Text? Caption, Text? Price, Text? Effect, GameObject? Figure,
        GameObject? LevelUp, GameObject? LevelMax);
}
