using System.Globalization;

namespace Blockyard.Game.Blocks;

/// <summary>
/// The entered-amount sale's line about the chosen kind: how many the player holds and the price of one, so the
/// player can choose an amount that sells. A text is written only when its figure changed.
/// </summary>
public sealed class SellChoiceReadout
{
    private long _shownStock = -1;
    private long _shownPrice = -1;

    public void Show(long stock, long price, Text? stockText, Text? priceText)
    {
        if (stock != _shownStock && stockText is not null)
        {
            _shownStock = stock;
            stockText.Value = stock.ToString("n0", CultureInfo.InvariantCulture);
        }
        if (price != _shownPrice && priceText is not null)
        {
            _shownPrice = price;
            priceText.Value = price.ToString("n0", CultureInfo.InvariantCulture);
        }
    }
}
