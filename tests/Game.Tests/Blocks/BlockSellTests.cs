using System.Globalization;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Blocks;

public sealed class BlockSellTests : IDisposable
{
    private readonly BlockBoard _board = new();

    public void Dispose() => _board.Dispose();

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Selling_all_of_a_kind_pays_stock_times_price_and_the_counters_roll_up_without_jumping_past(string region)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(region);
            _board.SetStock(3, 123_456);
            _board.Press(() => _board.Sell.UpdateMoneyText());
            _board.Press(() => _board.Sell.MyBlocks[3].AllSellOn());
            Assert.True(_board.Sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell_Yes!.ActiveSelf);

            _board.Press(() => _board.Sell.Btn_BlockSell_All(3));

            var paid = (BigInt)123_456 * 320;
            Assert.Equal(paid, _board.Coins);
            Assert.Equal(0, _board.Stock(3));
            Assert.False(_board.Sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell_Yes!.ActiveSelf);
            Assert.True(_board.Sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell!.ActiveSelf);

            BigInt last = 0;
            for (var frame = 0; frame < 300; frame++)
            {
                _board.Frames(1);
                var shown = BigInt.ParseDisplayed(_board.Sell.CoinText!.Value);
                Assert.True(shown >= last && shown <= paid, $"coin counter showed {shown} after {last}");
                last = shown;
            }

            Assert.Equal(paid.ToN0(), _board.Sell.CoinText!.Value);
            Assert.Equal("39,505,920", _board.Sell.CoinText.Value);
            Assert.Equal("0", _board.CountText(3));
            Assert.Equal(0, _board.Popup.Shown);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(10, 9, 1)]
    [InlineData(19, 18, 1)]
    [InlineData(105, 95, 10)]
    [InlineData(9, 9, 0)]
    [InlineData(0, 0, 0)]
    public void A_tenth_sells_stock_over_ten_and_below_ten_shows_the_notice(long stock, long left, long sold)
    {
        _board.SetStock(0, stock);

        _board.Press(() => _board.Sell.Btn_BlockSell_Ten(0));

        Assert.Equal(left, _board.Stock(0));
        Assert.Equal((BigInt)sold * 200, _board.Coins);
        Assert.Equal(sold == 0 ? 1 : 0, _board.Popup.Shown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("1-2")]
    [InlineData("-5")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("0")]
    [InlineData("101")]
    [InlineData("99999999999999999999")]
    public void An_entered_amount_that_is_not_a_whole_number_within_stock_changes_nothing(string entered)
    {
        _board.SetStock(5, 100);
        _board.Press(() => _board.Sell.NextBlock(5));
        _board.Sell.Input_BlockSell_Count!.Value = entered;

        _board.Press(() => _board.Sell.DozenSell());
        _board.Press(() => _board.Sell.DozenSell());

        Assert.Equal(100, _board.Stock(5));
        Assert.Equal(BigInt.Zero, _board.Coins);
        Assert.Equal(2, _board.Popup.Shown);
    }

    [Fact]
    public void An_entered_amount_sells_that_many_of_the_chosen_kind()
    {
        _board.SetStock(25, 100);
        _board.Press(() => _board.Sell.NextBlock(-1));
        _board.Sell.Input_BlockSell_Count!.Value = "40";

        _board.Press(() => _board.Sell.DozenSell());

        Assert.Equal(25, _board.Data.GetInt("BLOCKSELLCOLOR", -1));
        Assert.Equal(60, _board.Stock(25));
        Assert.Equal((BigInt)40 * _board.Sell.MyBlocks[25].MyCurrentPrice, _board.Coins);
        Assert.Equal(0, _board.Popup.Shown);
    }

    [Fact]
    public void A_range_sale_sells_one_kind_per_quarter_second_and_passes_empty_kinds_without_a_notice()
    {
        _board.SetStock(2, 5);
        _board.SetStock(4, 7);
        _board.Press(() =>
        {
            _board.Sell.NextBlockN(4);
            _board.Sell.NextBlockA(5);
        });
        Assert.Equal(4, _board.Data.GetInt("BlockSellA", -1));
        _board.Press(() =>
        {
            _board.Sell.NextBlockA(-2);
            _board.Sell.BlockSellAtoN();
        });
        Assert.Equal(2, _board.Data.GetInt("BlockSellA", -1));

        var steps = new List<(long Kind2, long Kind4, int A)>();
        for (var frame = 0; frame < 4; frame++)
        {
            _board.Frames(5, 0.05f);
            steps.Add((_board.Stock(2), _board.Stock(4), _board.Sell.ANumber));
        }

        Assert.Equal([(0L, 7L, 3), (0L, 7L, 4), (0L, 0L, -1), (0L, 0L, -1)], steps);
        Assert.Equal((BigInt)5 * 260 + (BigInt)7 * BlockKinds.All[4].OriginPrice, _board.Coins);
        Assert.Equal(0, _board.Popup.Shown);
    }

    [Fact]
    public void A_stock_times_price_beyond_64_bits_gives_exact_coins()
    {
        _board.SetStock(25, long.MaxValue);
        _board.Data.Set("COINCOUNT2", PrefValue.OfString("5"));

        _board.Press(() => _board.Sell.Btn_BlockSell_All(25));

        Assert.Equal((BigInt)long.MaxValue * BlockKinds.All[25].OriginPrice + 5, _board.Coins);
        Assert.Equal(0, _board.Stock(25));
    }

    [Fact]
    public void Presses_faster_than_the_counters_roll_never_sell_twice_or_go_negative()
    {
        _board.SetStock(1, 1000);
        _board.Sell.Input_BlockSell_Count!.Value = "300";
        _board.Press(() => _board.Sell.NextBlock(1));
        for (var i = 0; i < 6; i++)
        {
            _board.Press(() =>
            {
                _board.Sell.Btn_BlockSell_Ten(1);
                _board.Sell.DozenSell();
                _board.Sell.Btn_BlockSell_All(1);
                _board.Sell.Btn_BlockSell_All(1);
            });
            _board.Frames(1);
            Assert.True(_board.Stock(1) >= 0);
        }

        Assert.Equal(0, _board.Stock(1));
        Assert.Equal((BigInt)1000 * 220, _board.Coins);
    }

    [Theory]
    [InlineData(30_000, new long[] { 30_000 })]
    [InlineData(3_000, new long[] { 1_000, 2_000, 3_000 })]
    [InlineData(60, new long[] { 10, 20, 21, 22 })]
    public void A_block_counter_rolls_at_its_step_sizes(long gain, long[] firstShown)
    {
        _board.Press(() => _board.Sell.UpdateAllBlockText_NoLerp());
        _board.SetStock(7, gain);
        _board.Press(() => _board.Sell.UpdateBlockText(7));

        foreach (var expected in firstShown)
        {
            _board.Frames(1);
            Assert.Equal(expected, _board.Sell.ShownBlock(7));
            Assert.Equal(expected.ToString("n0", CultureInfo.InvariantCulture), _board.CountText(7));
        }
    }

    [Fact]
    public void Two_presses_within_half_a_second_switch_the_layout_and_one_does_not()
    {
        _board.Press(() => _board.Sell.Btn_ChangeStyle());
        _board.Frames(40);
        _board.Press(() => _board.Sell.Btn_ChangeStyle());
        Assert.True(_board.Sell.MyStyle);

        _board.Frames(10);
        _board.Press(() => _board.Sell.Btn_ChangeStyle());
        Assert.False(_board.Sell.MyStyle);
    }

    [Theory]
    [InlineData("10000000000000", new[] { "10,000,000,000,000" })]
    [InlineData("9999999999999", new[] { "1,000,000,000,000", "2,000,000,000,000" })]
    [InlineData("25", new[] { "10", "20", "21" })]
    public void The_coin_counter_jumps_a_gain_of_ten_to_the_thirteenth_and_rolls_a_smaller_one(string gain, string[] firstShown)
    {
        _board.Press(() => _board.Sell.UpdateMoneyText());
        _board.Data.Set("COINCOUNT2", PrefValue.OfString(gain));
        _board.Press(() => _board.Sell.UpdateCoinText());

        foreach (var expected in firstShown)
        {
            _board.Frames(1);
            Assert.Equal(expected, _board.Sell.CoinText!.Value);
        }
    }

    [Fact]
    public void The_mileage_counters_show_the_stored_ints()
    {
        _board.Press(() =>
        {
            _board.Sell.mileageText = _board.World.CreateObject("Mileage").AddComponent<Text>();
            _board.Sell.mileage2Text = _board.World.CreateObject("Mileage2").AddComponent<Text>();
        });
        _board.Data.Set("MILEAGE", PrefValue.OfInt(7));
        _board.Data.Set("MILEAGE2", PrefValue.OfInt(12_345));

        _board.Press(() => _board.Sell.UpdateMileageText());

        Assert.Equal("7", _board.Sell.mileageText!.Value);
        Assert.Equal("12,345", _board.Sell.mileage2Text!.Value);
    }
}
