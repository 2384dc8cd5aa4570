/*
 * Shows both mileages and the level and effect of six employees on the medal tab. Each time the
 * tab is enabled, Refresh reads the stored data and writes it through Show and Effect, which
 * address LevelTexts and EffectTexts by slot. Slots 0 to 2 follow StaffRows.All and slots 3 to 5
 * follow PremiumStaff.All, so both lists must be filled in that order.
 */
using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Toys;

/// <summary>
/// The medal tab of the animal panel: both mileages and every employee's level and effect at a glance, refreshed
/// each time it shows; its button opens the toy page last opened.
/// </summary>
public sealed class MedalBoard : Component
{
    public Text? MileageText;
    public Text? Mileage2Text;

    /// <summary>Yellow, blue, black, deep blue, brown, white.</summary>
    public List<Text> LevelTexts = [];

    public List<Text> EffectTexts = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var data = PrefStore.Of(World);
        MileageText?.Value = StaffTexts.Grouped(PrefKeys.Mileage.Get(data));
        Mileage2Text?.Value = StaffTexts.Grouped(PrefKeys.Mileage2.Get(data));
        for (var i = 0; i < StaffRows.All.Count; i++)
        {
            var row = StaffRows.All[i];
            // Hiring stores HirePrice + 1 and each level adds one, so the difference is the level:
            // blue, hired for 3, holds 4 at level 1 and 6 at level 3.
            var level = Staff.IsHired(data, row) ? row.Price.Get(data) - row.HirePrice : 0;
            Show(i, level);
        }
        for (var i = 0; i < PremiumStaff.All.Count; i++)
            Show(StaffRows.All.Count + i, PremiumStaff.Level(data, PremiumStaff.All[i]));

        var gm2 = GameManager2.Instance;
        Effect(0, StaffTexts.Yellow(PrefKeys.YellowPlayerPrice.Get(data)));
        // The live manager's block-price level comes first; the stored one serves when the scene
        // has no manager.
        Effect(1, StaffTexts.Blue(gm2?.blockPrice ?? PrefKeys.BlockPlusPrice.Get(data)));
        Effect(2, StaffTexts.Black((int)Clouds.SunManager.Amount(PrefKeys.BlackPlayerPrice.Get(data), isTen: false)));
        Effect(3, StaffTexts.DeepBlue(PremiumStaff.Level(data, PremiumStaff.DeepBlue)));
        Effect(4, StaffTexts.Brown(PremiumStaff.Level(data, PremiumStaff.Brown)));
        Effect(5, StaffTexts.White(PremiumStaff.Level(data, PremiumStaff.White)));
    }

    public void Btn_SpaceSend() => UI.UIButton.Instance?.Btn_SpaceSend();

    private void Show(int i, int level)
    {
        // A slot without a text is skipped, and level 0 reads as not yet hired.
        if (i < LevelTexts.Count)
            LevelTexts[i].Value = level > 0 ? "Lv. " + level.ToString(CultureInfo.InvariantCulture) : L10n.Tr("고용 전");
    }

    private void Effect(int i, string text)
    {
        if (i < EffectTexts.Count)
            EffectTexts[i].Value = text;
    }
}
