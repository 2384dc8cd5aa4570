/*
 * Checks the manual ways of selling blocks, by tenth, all, entered amount or range of kinds,
 * together with the counters that display coins and stock. Each test has its own GameWorld, sets
 * the store, calls the sale component inside a press and reads stock and coins back. The stored
 * values change with the sale itself, whereas the displayed numbers roll towards them frame by
 * frame, so counter tests step frames and compare texts. A probe on the sale notice shows whether
 * a press was refused.
 */
using System.Globalization;

namespace Blockyard.Game.Tests.Blocks;

public sealed class BlockSellTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly BlockSell _sell;
    private readonly EnableProbe _notice;

    public BlockSellTests()
    {
        _sell = _game.Find<BlockSell>("GameManager");
        // The probe counts how often the notice is switched on, so a test can tell a restarted
        // notice from one that merely stayed visible.
        _notice = _game.Watch("//blockPopup");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// German formatting groups digits with dots. Running under both cultures shows that the
    /// counter prints commas whatever the current culture is.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Selling_all_of_a_kind_pays_stock_times_price_and_the_counters_roll_up_without_jumping_past(string region)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(region);
            _game.Set(PrefKeys.BlockStock[3], 123_456);
            // Brings the displayed coins in line with the stored ones first, so the roll begins at
            // zero.
            _game.Press(() => _sell.UpdateMoneyText());
            _game.Press(() => _sell.MyBlocks[3].AllSellOn());
            // The first press only opens the confirm step; nothing is sold until the sale call
            // below.
            Assert.True(_sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell_Yes!.ActiveSelf);

            _game.Press(() => _sell.Btn_BlockSell_All(3));

            var paid = (BigInt)123_456 * 320;
            Assert.Equal(paid, _game.Get(PrefKeys.CoinCount2));
            Assert.Equal(0, _game.Get(PrefKeys.BlockStock[3]));
            Assert.False(_sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell_Yes!.ActiveSelf);
            Assert.True(_sell.MyBlocks[3].MyBlockSellPanel!.MyBtn_AllSell!.ActiveSelf);

            BigInt last = 0;
            // On every frame the counter may only rise and may not pass the paid sum. After 300
            // frames it must have arrived.
            for (var frame = 0; frame < 300; frame++)
            {
                _game.Frames(1);
                var shown = BigInt.ParseDisplayed(_sell.CoinText!.Value);
                Assert.True(shown >= last && shown <= paid, $"coin counter showed {shown} after {last}");
                last = shown;
            }

            Assert.Equal(paid.ToN0(), _sell.CoinText!.Value);
            Assert.Equal("39,505,920", _sell.CoinText.Value);
            Assert.Equal("0", _game.Text("//Block_3//MyCountText"));
            Assert.Equal(0, _notice.Shown);
        }
        finally
        {
            // The culture belongs to the thread and would outlast the test, so it is restored even
            // when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The division drops the remainder, so 19 sells 1 and 105 sells 10. Below 10 the tenth is 0,
    /// which counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 1)]
    [InlineData(19, 18, 1)]
    [InlineData(105, 95, 10)]
    [InlineData(9, 9, 0)]
    [InlineData(0, 0, 0)]
    public void A_tenth_sells_stock_over_ten_and_below_ten_shows_the_notice(long stock, long left, long sold)
    {
        _game.Set(PrefKeys.BlockStock[0], stock);

        _game.Press(() => _sell.Btn_BlockSell_Ten(0));

        Assert.Equal(left, _game.Get(PrefKeys.BlockStock[0]));
        Assert.Equal((BigInt)sold * 200, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(sold == 0 ? 1 : 0, _notice.Shown);
    }

    /// <summary>
    /// Signs, spaces, separators and decimals are refused, not cleaned up. 101 is one above the
    /// stock, and the 20-digit number does not fit in 64 bits.
    /// </summary>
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
        _game.Set(PrefKeys.BlockStock[5], 100);
        _game.Press(() => _sell.NextBlock(5));
        _sell.Input_BlockSell_Count!.Value = entered;

        _game.Press(() => _sell.DozenSell());
        // A second refused press has to switch the notice on anew, hence the count of 2.
        _game.Press(() => _sell.DozenSell());

        Assert.Equal(100, _game.Get(PrefKeys.BlockStock[5]));
        Assert.Equal(BigInt.Zero, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(2, _notice.Shown);
    }

    [Fact]
    public void An_entered_amount_sells_that_many_of_the_chosen_kind()
    {
        _game.Set(PrefKeys.BlockStock[25], 100);
        // The choice starts at kind 0, so one step back wraps round to the last kind, 25.
        _game.Press(() => _sell.NextBlock(-1));
        _sell.Input_BlockSell_Count!.Value = "40";

        _game.Press(() => _sell.DozenSell());

        Assert.Equal(25, _game.Get(PrefKeys.BlockSellColor));
        Assert.Equal(60, _game.Get(PrefKeys.BlockStock[25]));
        Assert.Equal((BigInt)40 * _sell.MyBlocks[25].MyCurrentPrice, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, _notice.Shown);
    }

    [Fact]
    public void A_range_sale_sells_one_kind_per_quarter_second_and_passes_empty_kinds_without_a_notice()
    {
        _game.Set(PrefKeys.BlockStock[2], 5);
        _game.Set(PrefKeys.BlockStock[4], 7);
        _game.Press(() =>
        {
            _sell.NextBlockN(4);
            // The lower end cannot pass the upper one: 0 + 5 is held at 4. The later step of -2
            // brings it to 2, so the sale covers kinds 2 to 4.
            _sell.NextBlockA(5);
        });
        Assert.Equal(4, _game.Get(PrefKeys.BlockSellA));
        _game.Press(() =>
        {
            _sell.NextBlockA(-2);
            _sell.BlockSellAtoN();
        });
        Assert.Equal(2, _game.Get(PrefKeys.BlockSellA));

        var steps = new List<(long Kind2, long Kind4, int A)>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Five steps of 0.05 seconds make the quarter second that one kind takes.
            _game.Frames(5, 0.05f);
            steps.Add((_game.Get(PrefKeys.BlockStock[2]), _game.Get(PrefKeys.BlockStock[4]), _sell.ANumber));
        }

        // Kind 2 is sold first, empty kind 3 uses up its quarter second, then kind 4 is sold.
        // ANumber names the next kind and becomes -1 once the range is done.
        Assert.Equal([(0L, 7L, 3), (0L, 7L, 4), (0L, 0L, -1), (0L, 0L, -1)], steps);
        Assert.Equal((BigInt)5 * 260 + (BigInt)7 * BlockKinds.All[4].OriginPrice, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, _notice.Shown);
    }

    /// <summary>
    /// The largest long times 6,760 is far outside 64 bits, so the product has to be taken as
    /// BigInt. The 5 coins already held show that the sum is added, not overwritten.
    /// </summary>
    [Fact]
    public void A_stock_times_price_beyond_64_bits_gives_exact_coins()
    {
        _game.Set(PrefKeys.BlockStock[25], long.MaxValue);
        _game.Set(PrefKeys.CoinCount2, 5);

        _game.Press(() => _sell.Btn_BlockSell_All(25));

        Assert.Equal((BigInt)long.MaxValue * BlockKinds.All[25].OriginPrice + 5, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, _game.Get(PrefKeys.BlockStock[25]));
    }

    [Fact]
    public void Presses_faster_than_the_counters_roll_never_sell_twice_or_go_negative()
    {
        _game.Set(PrefKeys.BlockStock[1], 1000);
        _sell.Input_BlockSell_Count!.Value = "300";
        _game.Press(() => _sell.NextBlock(1));
        for (var i = 0; i < 6; i++)
        {
            // In the first round these calls sell 100, then 300, then the remaining 600, and the
            // last finds nothing left. All happen before a frame passes, so each must work from
            // stored stock and not from the displayed count.
            _game.Press(() =>
            {
                _sell.Btn_BlockSell_Ten(1);
                _sell.DozenSell();
                _sell.Btn_BlockSell_All(1);
                _sell.Btn_BlockSell_All(1);
            });
            _game.Frames(1);
            Assert.True(_game.Get(PrefKeys.BlockStock[1]) >= 0);
        }

        Assert.Equal(0, _game.Get(PrefKeys.BlockStock[1]));
        // Each of the 1,000 blocks is paid exactly once at 220.
        Assert.Equal((BigInt)1000 * 220, _game.Get(PrefKeys.CoinCount2));
    }

    /// <summary>
    /// The step shrinks with the distance left. A gain of 60 moves by 10 while 60 and then 50
    /// remain, and by 1 once 40 remain. A gain of 30,000 is shown in a single frame.
    /// </summary>
    [Theory]
    [InlineData(30_000, new long[] { 30_000 })]
    [InlineData(3_000, new long[] { 1_000, 2_000, 3_000 })]
    [InlineData(60, new long[] { 10, 20, 21, 22 })]
    public void A_block_counter_rolls_at_its_step_sizes(long gain, long[] firstShown)
    {
        // Sets the displayed counts to the stored zeros without rolling, so the first frame starts
        // from a known value.
        _game.Press(() => _sell.UpdateAllBlockText_NoLerp());
        _game.Set(PrefKeys.BlockStock[7], gain);
        _game.Press(() => _sell.UpdateBlockText(7));

        foreach (var expected in firstShown)
        {
            _game.Frames(1);
            Assert.Equal(expected, _sell.ShownBlock(7));
            Assert.Equal(expected.ToString("n0", CultureInfo.InvariantCulture), _game.Text("//Block_7//MyCountText"));
        }
    }

    /// <summary>
    /// The second press comes 40 frames after the first, about 0.67 seconds, and is too late. It
    /// opens a new window though, so the third, 10 frames later, completes a pair and switches the
    /// layout.
    /// </summary>
    [Fact]
    public void Two_presses_within_half_a_second_switch_the_layout_and_one_does_not()
    {
        _game.Press(() => _sell.Btn_ChangeStyle());
        _game.Frames(40);
        _game.Press(() => _sell.Btn_ChangeStyle());
        Assert.True(_sell.MyStyle);

        _game.Frames(10);
        _game.Press(() => _sell.Btn_ChangeStyle());
        Assert.False(_sell.MyStyle);
    }

    /// <summary>
    /// One coin below the limit still rolls, in steps of 1,000,000,000,000. Small gains roll too:
    /// 25 goes up by 10 while 25 and 15 remain, then by 1.
    /// </summary>
    [Theory]
    [InlineData("10000000000000", new[] { "10,000,000,000,000" })]
    [InlineData("9999999999999", new[] { "1,000,000,000,000", "2,000,000,000,000" })]
    [InlineData("25", new[] { "10", "20", "21" })]
    public void The_coin_counter_jumps_a_gain_of_ten_to_the_thirteenth_and_rolls_a_smaller_one(string gain, string[] firstShown)
    {
        _game.Press(() => _sell.UpdateMoneyText());
        _game.Set(PrefKeys.CoinCount2, BigInt.Parse(gain));
        _game.Press(() => _sell.UpdateCoinText());

        foreach (var expected in firstShown)
        {
            _game.Frames(1);
            Assert.Equal(expected, _sell.CoinText!.Value);
        }
    }

    [Fact]
    public void The_mileage_counters_show_the_stored_ints()
    {
        _game.Set(PrefKeys.Mileage, 7);
        _game.Set(PrefKeys.Mileage2, 12_345);

        // No frame follows, because these two counters show their values at once and do not roll.
        _game.Press(() => _sell.UpdateMileageText());

        Assert.Equal("7", _sell.mileageText!.Value);
        Assert.Equal("12,345", _sell.mileage2Text!.Value);
    }

    [Fact]
    public void The_amount_sale_shows_the_chosen_kind_s_stock_and_the_price_of_one()
    {
        _game.Set(PrefKeys.BlockStock[0], 1234);
        _game.Set(PrefKeys.BlockStock[1], 7);
        _game.Press("//TopBtn_Parent/Btn_SellBlockPopupOn");
        // The labels are read only after some game time, so that they have had a chance to follow
        // the opened popup or the new choice.
        _game.Step(0.1);
        Assert.Equal("1,234", _game.Text("//SellHeldText"));
        Assert.Equal(_game.Find<ScBlock>("//Block_0").MyCurrentPrice.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), _game.Text("//SellPriceText"));

        _game.Press("//BlockSellPopup//Btn_NextBlock_Next");
        _game.Step(0.1);
        Assert.Equal("7", _game.Text("//SellHeldText"));
        Assert.Equal(_game.Find<ScBlock>("//Block_1").MyCurrentPrice.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), _game.Text("//SellPriceText"));
    }
}
