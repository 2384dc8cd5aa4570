using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Blocks;

/// <summary>One kind's sell panel: the sell-all button with its confirm and cancel step, the price and the coin icon.</summary>
public sealed class ScBlockSellPanel : Component
{
    public GameObject? MyBtn_AllSell;

    public GameObject? MyBtn_AllSell_Yes;

    public GameObject? MyBtn_AllSell_No;

    public Text? MyPriceText;

    /// <summary>Where the coins of this kind's sales start flying.</summary>
    public Transform? SellCoinIcon;

    /// <summary>A tap pulses the panel down and back, so the press is felt.</summary>
    public void ClickThisPanel()
    {
        Transform.DOKill();
        Transform.DOScale(0.95f, 0.1f).OnComplete(() => Transform.DOScale(0.9f, 0.1f));
    }
}
