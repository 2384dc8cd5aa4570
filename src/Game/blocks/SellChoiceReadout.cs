namespace Blockyard.Game.Blocks;

/// <summary>
/// The entered-amount sale's line about the chosen kind: how many the player holds and the price of one, so the
/// player can choose an amount that sells. It sits on the popup, so it runs only while the popup is open, and a
/// text is written only when its figure changed.
/// </summary>
public sealed class SellChoiceReadout : Component, IUpdatable
{
    private long _shownStock = -1;
    private long _shownPrice = -1;

    public BlockSell? BS;

    public Text? SellHeldText;

    public Text? SellPriceText;

    public void Update(float deltaTime)
    {
        if (BS is not { MyBlocks.Count: > 0 } sell)
            return;
        var chosen = sell.MyBlocks[Math.Clamp(KindRangePicker.Selling.Chosen(PrefStore.Data), 0, sell.MyBlocks.Count - 1)];
        var stock = chosen.GetMyCount();
        if (stock != _shownStock && SellHeldText is not null)
        {
            _shownStock = stock;
            SellHeldText.Value = GroupedNumber.Format(stock);
        }
        var price = chosen.MyCurrentPrice;
        if (price != _shownPrice && SellPriceText is not null)
        {
            _shownPrice = price;
            SellPriceText.Value = GroupedNumber.Format(price);
        }
    }
}
