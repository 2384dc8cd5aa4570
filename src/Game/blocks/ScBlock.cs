using Blockyard.Game.Boosts;
using Blockyard.Game.Toys;

namespace Blockyard.Game.Blocks;

/// <summary>
/// One block kind in the main scene: its icon, its stock counter, its stock key and its prices. The stock lives
/// only in the store; this holds no count of its own.
/// </summary>
public sealed class ScBlock : Component
{
    /// <summary>Source of the gold-block price bonus; none counts as no bonus.</summary>
    public BoostHelper? UAH;

    /// <summary>Source of the toy factory's block-price level; none counts as level 0.</summary>
    public GameManager2? Gm2;

    /// <summary>The kind's icon, shown by every control that shows a chosen kind.</summary>
    public Sprite? MyBlockSprite;

    /// <summary>The kind's stock counter.</summary>
    public Text? MyCountText;

    /// <summary>The kind's price text, shown on its sell panel.</summary>
    public Text? MyPriceText;

    /// <summary>The kind's stock key.</summary>
    public string MyCountCode = "";

    /// <summary>The kind's sell panel; none in scenes without selling.</summary>
    public ScBlockSellPanel? MyBlockSellPanel;

    /// <summary>The kind's convert panel; none in scenes without converting.</summary>
    public ScBlockChangePanel? MyBlockChangePanel;

    public long MyOriginPrice;

    /// <summary>Sell price per block as of the last <see cref="PriceUpdate"/>.</summary>
    public long MyCurrentPrice;

    // The typed key of MyCountCode, looked up again only when the code changes.
    private string? _keyCode;
    private LongKey? _key;
    // The price the text shows; -1 before it first shows one.
    private long _shownPrice = -1;
    private NumberNotation _shownNotation;

    /// <summary>The stock key named by <see cref="MyCountCode"/>; null when it names none.</summary>
    public LongKey? MyCountKey
    {
        get
        {
            if (!ReferenceEquals(_keyCode, MyCountCode))
            {
                _keyCode = MyCountCode;
                _key = PrefCatalog.TryFind(MyCountCode, out var key) ? key as LongKey : null;
                if (_key is null && MyCountCode.Length > 0)
                {
                    Log.Once("stock-code:" + MyCountCode,
                        $"Block stock code '{MyCountCode}' names no stock key; the block keeps no stock.");
                }
            }
            return _key;
        }
    }

    /// <summary>Blocks of this kind in stock; a key never written is 0, as is a block without a stock key.</summary>
    public long GetMyCount() => MyCountKey?.Get(PrefStore.Of(World)) ?? 0;

    /// <summary>Stores the stock; a block without a stock key has nowhere to keep it.</summary>
    public void SetMyCount(long count) => MyCountKey?.Set(PrefStore.Of(World), count);

    public void SetOriginPrice(long price)
    {
        MyOriginPrice = price;
        PriceUpdate();
    }

    /// <summary>Recomputes the price from the bonuses in force now and shows it.</summary>
    public void PriceUpdate()
    {
        MyCurrentPrice = BlockPrice.Current(MyOriginPrice, UAH?.gold_block_price ?? 0, Gm2?.blockPrice ?? 0);
        // Every sale asks for the price; the text is rebuilt only when the price or the notation changed, so a
        // steady price makes no garbage.
        var notation = UnitString.Notation;
        if (MyPriceText is null || (MyCurrentPrice == _shownPrice && notation == _shownNotation && MyPriceText.Value.Length > 0))
            return;
        _shownPrice = MyCurrentPrice;
        _shownNotation = notation;
        MyPriceText.Value = GroupedNumber.Format(MyCurrentPrice);
    }

    /// <summary>The price with the bonuses in force now, so a sale never uses a stale one.</summary>
    public long GetCurrentPrice()
    {
        PriceUpdate();
        return MyCurrentPrice;
    }

    /// <summary>Asks for confirmation: the sell-all button gives way to its confirm and cancel buttons.</summary>
    public void AllSellOn() => SetAllSell(confirming: true);

    /// <summary>Back from confirmation to the plain sell-all button.</summary>
    public void AllSellOff() => SetAllSell(confirming: false);

    private void SetAllSell(bool confirming)
    {
        if (MyBlockSellPanel is not { } panel)
            return;
        panel.MyBtn_AllSell?.SetActive(!confirming);
        panel.MyBtn_AllSell_Yes?.SetActive(confirming);
        panel.MyBtn_AllSell_No?.SetActive(confirming);
    }

    /// <summary>Asks for confirmation: the convert-all button gives way to its confirm and cancel buttons.</summary>
    public void AllChangeOn() => SetAllChange(confirming: true);

    /// <summary>Back from confirmation to the plain convert-all button.</summary>
    public void AllChangeOff() => SetAllChange(confirming: false);

    private void SetAllChange(bool confirming)
    {
        if (MyBlockChangePanel is not { } panel)
            return;
        panel.MyBtn_AllChange?.SetActive(!confirming);
        panel.MyBtn_AllChange_Yes?.SetActive(confirming);
        panel.MyBtn_AllChange_No?.SetActive(confirming);
    }
}
