using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.Boosts;

namespace Blockyard.Game.UI;

// The boosts' and the sky's part of the shell: the crystal panel, the boost popups, the Vardun block popups, the
// sun's two popups and the boost times on the main screen.
public sealed partial class UIButton
{
    public BoostHelper? BoostHelper;

    public VardunBlockManager? LM;

    public GameObject? CristalUIBtn;

    /// <summary>The crystal panel: the booster, the gold block, the cloud shield and the rainbow block.</summary>
    public GameObject? CristalUI;

    public GameObject? SpeedAdsPopup;

    public GameObject? DoubleAdsPopup;

    public GameObject? DoubleDiaPopup;

    /// <summary>Shown on every grant of a Vardun block.</summary>
    public GameObject? VardunBlockPopup;

    /// <summary>The collection of the 33 Vardun blocks.</summary>
    public GameObject? VardunCollectionPopup;

    /// <summary>The sun's trade, which its two popups call.</summary>
    public Clouds.SunManager? SunManager;

    public GameObject? SunPopup;

    public GameObject? SunResultPopup;

    /// <summary>The gold-dia boost's next price, "x" and the crystals.</summary>
    public Text? Dia_Double_Text;

    /// <summary>The remaining times under the speed and gold boost icons on the main screen.</summary>
    public Text? SpeedTimeText;

    public Text? GoldTimeText;

    /// <summary>The 50-click goal of the clouds, on the crystal panel.</summary>
    public Text? CloudCountLabel;

    /// <summary>The granted block's icon, name and explanation in the Vardun block popup.</summary>
    public Image? VardunPopupIcon;

    public Text? VardunPopupName;

    public Text? VardunPopupExplain;

    private int _shownSpeedSecond = -1;
    private int _shownGoldSecond = -1;

    /// <summary>Whether any popup is open: the sky's objects take no click behind one.</summary>
    public bool AnyPopupOpen
    {
        get
        {
            foreach (var popup in Popups)
            {
                if (popup.ActiveSelf)
                    return true;
            }
            return false;
        }
    }

    public void CristalButton() => ShowPanel(CristalUI);

    public void SpeedBlockPopup() => Toggle(SpeedAdsPopup);

    public void DoubleBlockPopup() => Toggle(DoubleAdsPopup);

    public void DoubleDiaBlockPopup()
    {
        var open = DoubleDiaPopup is { ActiveSelf: true };
        AllPopupOff();
        BoostHelper?.BurningEffectTextUpdate();
        ShowDiaDoublePrice(BoostHelper.DiaPrice(PrefKeys.DiaDouble.Get()));
        if (!open)
            DoubleDiaPopup?.SetActive(true);
    }

    public void VardunCollectionPopupOn() => Open(VardunCollectionPopup);

    /// <summary>Closes all popups and shows the Vardun block popup, with the block of <paramref name="slot"/> when given.</summary>
    public void VardunBlockPopupOn(int slot = -1)
    {
        AllPopupOff();
        if (slot >= 0 && slot < VardunBlocks.Count)
        {
            var row = VardunBlocks.All[slot];
            VardunPopupIcon?.Sprite = World.Assets.Sprite(row.Icon);
            if (VardunPopupName is not null)
                VardunPopupName.Value = L10n.Tr(row.NameTerm);
            if (VardunPopupExplain is not null)
                VardunPopupExplain.Value = L10n.Tr(row.ExplainTerm);
        }
        VardunBlockPopup?.SetActive(true);
    }

    public void ShowDiaDoublePrice(int price)
    {
        if (Dia_Double_Text is not null)
            Dia_Double_Text.Value = "x" + price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the speed and gold boosts' seconds left as mm:ss (nothing while a boost is off).</summary>
    public void ShowBoostTimes(double speedSeconds, double goldSeconds)
    {
        Show(SpeedTimeText, speedSeconds, ref _shownSpeedSecond);
        Show(GoldTimeText, goldSeconds, ref _shownGoldSecond);
    }

    private static void Show(Text? text, double seconds, ref int shown)
    {
        var whole = seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0;
        if (text is null || whole == shown)
            return;
        shown = whole;
        text.Value = whole > 0 ? BoostClock.Clock(whole) : "";
    }

    private void Toggle(GameObject? popup)
    {
        var open = popup is { ActiveSelf: true };
        AllPopupOff();
        if (!open)
            popup?.SetActive(true);
    }
}
