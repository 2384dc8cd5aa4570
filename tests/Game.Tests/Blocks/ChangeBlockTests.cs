using System.Globalization;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Blocks;

public sealed class ChangeBlockTests : IDisposable
{
    private readonly BlockBoard _board = new();

    public void Dispose() => _board.Dispose();

    [Theory]
    [InlineData("tap", 3, 5, 0, 1)]
    [InlineData("all", 2, 7, 0, 3)]
    [InlineData("all", 2, 7, 1000, 3)]
    [InlineData("entered", 4, 9, 0, 2)]
    [InlineData("range", 1, 10, 0, 5)]
    [InlineData("range", 0, 6, 1000, 3)]
    [InlineData("tap", 24, 2, 1000, 1)]
    public void Each_way_takes_two_blocks_and_the_fee_per_pair_and_rolls_the_counters(string way, int s, long stock, int white, long pairs)
    {
        _board.Data.Set("WHITEPLAYER", PrefValue.OfInt(white));
        _board.SetStock(s, stock);
        _board.SetStock(s + 1, 4);
        _board.SetCoins(100_000);
        var change = _board.Change;
        _board.Change.change_text!.Value = "2";
        _board.Data.Set("BLOCKCHANGECOLOR", PrefValue.OfInt(s));
        _board.Data.Set("BlockChangeA", PrefValue.OfInt(s));
        _board.Data.Set("BlockChangeN", PrefValue.OfInt(s));
        _board.Press(way switch
        {
            "tap" => () => { change.Btn_OneBlockChange_Down(s + 1); change.Btn_OneBlockChange_Up(); },
            "all" => () => change.BlockChange_All(s + 1),
            "entered" => change.DozenChange,
            _ => change.Btn_BlockChangeAtoN,
        });
        _board.Frames(120);

        var made = white >= 1000 ? 2 * pairs : pairs;
        Assert.Equal(stock - (2 * pairs), _board.Stock(s));
        Assert.Equal(4 + made, _board.Stock(s + 1));
        var coins = 100_000 - (pairs * ChangeBlock.Fees[s]);
        Assert.Equal((BigInt)coins, _board.Coins);
        Assert.Equal((4 + made).ToString("n0", CultureInfo.InvariantCulture), _board.CountText(s + 1));
        Assert.Equal(coins.ToString("n0", CultureInfo.InvariantCulture), _board.Sell.CoinText!.Value);
        Assert.Equal(0, _board.MaterialPopup.Shown);
        Assert.Equal(-1, change.AtoNTargerNumber);
    }

    [Fact]
    public void The_fee_table_charges_each_source_kind_exactly()
    {
        long[] expected = [0, 10, 30, 60, 100, 150, 210, 280, 360, 450, 550, 660, 780, 910, 1050, 1200, 1350, 1520, 1700, 1890, 2090, 2300, 2520, 2750, 2990];
        Assert.Equal(expected, _board.Change.GetPriceList());
        for (var s = 0; s < expected.Length; s++)
        {
            _board.SetStock(s, 2);
            _board.SetCoins(10_000);
            _board.Press(() => _board.Change.BlockChagne_One(s + 1));
            Assert.Equal((BigInt)(10_000 - expected[s]), _board.Coins);
        }
    }

    [Theory]
    [InlineData("one", 2, 29)] // one pair of kind 2 costs 30
    [InlineData("one", 1, 1000)]
    [InlineData("all", 7, 89)] // three pairs cost 90
    [InlineData("all", 1, 1000)]
    [InlineData("entered", 9, 59)] // two pairs cost 60
    [InlineData("entered", 3, 1000)]
    public void Too_few_coins_or_blocks_restart_the_notice_and_change_nothing(string way, long stock, long coins)
    {
        _board.SetStock(2, stock);
        _board.SetStock(3, 5);
        _board.SetCoins(coins);
        _board.Change.change_text!.Value = "2";
        _board.Data.Set("BLOCKCHANGECOLOR", PrefValue.OfInt(2));
        Action press = way switch
        {
            "one" => () => _board.Change.BlockChagne_One(3),
            "all" => () => _board.Change.BlockChange_All(3),
            _ => _board.Change.DozenChange,
        };

        _board.Press(press);
        _board.Press(press);

        Assert.Equal(2, _board.MaterialPopup.Shown);
        Assert.Equal(stock, _board.Stock(2));
        Assert.Equal(5, _board.Stock(3));
        Assert.Equal((BigInt)coins, _board.Coins);
    }

    [Fact]
    public void A_range_step_converts_what_the_coins_pay_for_and_ends_only_when_no_pair_is_affordable()
    {
        _board.SetStock(2, 10);
        _board.SetStock(3, 10);
        _board.SetCoins(89); // two pairs of kind 2 at 30, leaving 29: less than one pair of kind 3 at 60
        _board.Data.Set("BlockChangeA", PrefValue.OfInt(2));
        _board.Data.Set("BlockChangeN", PrefValue.OfInt(5));
        _board.Press(_board.Change.Btn_BlockChangeAtoN);

        _board.Frames(16);
        Assert.Equal(6, _board.Stock(2));
        Assert.Equal(12, _board.Stock(3));
        Assert.Equal((BigInt)29, _board.Coins);
        Assert.Equal(4, _board.Change.AtoNNowNumber);

        _board.Frames(16);
        Assert.Equal(1, _board.MaterialPopup.Shown);
        Assert.Equal(-1, _board.Change.AtoNTargerNumber);
        Assert.Equal(12, _board.Stock(3));
        Assert.Equal(0, _board.Stock(4));
    }

    [Fact]
    public void The_last_kind_is_no_source_and_the_choice_wraps_within_the_sources()
    {
        _board.SetStock(25, 100);
        _board.SetCoins(1_000_000);
        _board.Press(() =>
        {
            _board.Change.BlockChagne_One(26);
            _board.Change.BlockChange_All(26);
            _board.Change.BlockChange_All(0);
        });
        Assert.Equal(100, _board.Stock(25));
        Assert.Equal((BigInt)1_000_000, _board.Coins);

        _board.Press(() => _board.Change.NextBlock(-1));
        Assert.Equal(24, _board.Data.GetInt("BLOCKCHANGECOLOR", -9));
        _board.Press(() => _board.Change.NextBlock(1));
        Assert.Equal(0, _board.Data.GetInt("BLOCKCHANGECOLOR", -9));
        _board.Press(() => _board.Change.NextBlockN(40));
        Assert.Equal(24, _board.Data.GetInt("BlockChangeN", -9));
        _board.Press(() => _board.Change.NextBlockA(40));
        Assert.Equal(24, _board.Data.GetInt("BlockChangeA", -9));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("1-2")]
    [InlineData("+3")]
    [InlineData(" 3")]
    [InlineData("1,000")]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387904")] // 2n is 2^63: wraps negative in 64 bits
    [InlineData("9223372036854775807")]
    [InlineData("1537228672809129302")] // n × 30 wraps to a small number in 64 bits
    public void A_bad_or_too_large_entered_number_changes_nothing(string entered)
    {
        _board.SetStock(2, long.MaxValue);
        _board.SetStock(3, 0);
        _board.SetCoins(1000);
        _board.Change.change_text!.Value = entered;
        _board.Data.Set("BLOCKCHANGECOLOR", PrefValue.OfInt(2));

        _board.Press(_board.Change.DozenChange);

        Assert.Equal(1, _board.MaterialPopup.Shown);
        Assert.Equal(long.MaxValue, _board.Stock(2));
        Assert.Equal(0, _board.Stock(3));
        Assert.Equal((BigInt)1000, _board.Coins);
    }

    [Fact]
    public void A_huge_affordable_entered_number_is_priced_exactly()
    {
        const long n = long.MaxValue / 2;
        _board.SetStock(2, long.MaxValue);
        var coins = (BigInt)long.MaxValue * 100;
        _board.SetCoins(coins);
        _board.Change.change_text!.Value = n.ToString(CultureInfo.InvariantCulture);
        _board.Data.Set("BLOCKCHANGECOLOR", PrefValue.OfInt(2));

        _board.Press(_board.Change.DozenChange);

        Assert.Equal(1, _board.Stock(2));
        Assert.Equal(n, _board.Stock(3));
        Assert.Equal(coins - ((BigInt)n * 30), _board.Coins);
    }

    [Fact]
    public void A_tap_converts_one_pair_and_a_hold_one_pair_per_tick_and_nothing_on_release()
    {
        _board.SetStock(2, 1000);
        _board.SetCoins(1_000_000);
        var change = _board.Change;
        for (var i = 0; i < 5; i++)
            _board.Press(() => { change.Btn_OneBlockChange_Down(3); change.Btn_OneBlockChange_Up(); });
        Assert.Equal(5, _board.Stock(3));

        _board.Press(() => change.Btn_OneBlockChange_Down(3));
        _board.Frames(30); // half a second
        var held = _board.Stock(3) - 5;
        Assert.InRange(held, 3, 4);
        _board.Press(change.Btn_OneBlockChange_Up);
        _board.Frames(30);
        Assert.Equal(5 + held, _board.Stock(3));
        Assert.Equal(1000 - (2 * (5 + held)), _board.Stock(2));
        Assert.Equal((BigInt)(1_000_000 - (30 * (5 + held))), _board.Coins);
    }

    // D down, U up, T tap, O one pair, A all, E entered, R range start, F a quarter second of frames.
    [Theory]
    [InlineData("UUU")]
    [InlineData("AAAA")]
    [InlineData("TTTTTTTT")]
    [InlineData("DFFFU")]
    [InlineData("RRRAFFEF")]
    [InlineData("DAUEOOOR")]
    [InlineData("RDFEAFUT")]
    public void No_press_order_or_rate_makes_counts_negative_or_coins_wrong(string presses)
    {
        _board.SetStock(2, 9);
        _board.SetCoins(100); // enough for three pairs of kind 2
        var change = _board.Change;
        change.change_text!.Value = "2";
        _board.Data.Set("BLOCKCHANGECOLOR", PrefValue.OfInt(2));
        _board.Data.Set("BlockChangeA", PrefValue.OfInt(2));
        _board.Data.Set("BlockChangeN", PrefValue.OfInt(2));
        foreach (var press in presses)
        {
            if (press == 'F')
            {
                _board.Frames(15);
                continue;
            }

            _board.Press(press switch
            {
                'D' => () => change.Btn_OneBlockChange_Down(3),
                'U' => change.Btn_OneBlockChange_Up,
                'T' => () => { change.Btn_OneBlockChange_Down(3); change.Btn_OneBlockChange_Up(); },
                'O' => () => change.BlockChagne_One(3),
                'A' => () => change.BlockChange_All(3),
                'E' => change.DozenChange,
                _ => change.Btn_BlockChangeAtoN,
            });
        }

        _board.Frames(60);
        var made = _board.Stock(3);
        Assert.InRange(made, 0, 3);
        Assert.Equal(9 - (2 * made), _board.Stock(2));
        Assert.Equal((BigInt)(100 - (30 * made)), _board.Coins);
    }

    [Fact]
    public void Convert_all_hides_its_confirm_step_and_the_bonus_shows_the_halo_for_a_second_and_a_half()
    {
        var block = _board.Sell.MyBlocks[3];
        var panel = block.MyBlockChangePanel!;
        _board.Data.Set("WHITEPLAYER", PrefValue.OfInt(1000));
        _board.SetStock(2, 4);
        _board.SetCoins(1000);
        _board.Press(() => _board.Change.WhiteHugang = _board.World.CreateObject("Halo"));
        var halo = _board.Change.WhiteHugang!;
        halo.SetActive(false);

        _board.Press(block.AllChangeOn);
        Assert.Equal([false, true, true], [panel.MyBtn_AllChange!.ActiveSelf, panel.MyBtn_AllChange_Yes!.ActiveSelf, panel.MyBtn_AllChange_No!.ActiveSelf]);
        _board.Press(() => _board.Change.BlockChange_All(3));
        Assert.Equal([true, false, false], [panel.MyBtn_AllChange.ActiveSelf, panel.MyBtn_AllChange_Yes.ActiveSelf, panel.MyBtn_AllChange_No.ActiveSelf]);
        Assert.Equal(4, _board.Stock(3));
        Assert.True(halo.ActiveSelf);

        _board.Frames(80);
        Assert.True(halo.ActiveSelf);
        _board.Frames(20);
        Assert.False(halo.ActiveSelf);
    }

    [Fact]
    public void The_convertible_amount_shows_the_chosen_stock_and_its_pairs_while_visible()
    {
        _board.SetStock(4, 12_345);
        _board.Press(() =>
        {
            _board.Change.MaxChange = _board.World.CreateObject("MaxChange").AddComponent<Text>();
            _board.Change.MaxChangeCount = _board.World.CreateObject("MaxChangeCount").AddComponent<Text>();
        });
        _board.Press(() => _board.Change.NextBlock(4));

        _board.Frames(1);
        Assert.Equal("12,345", _board.Change.MaxChange!.Value);
        Assert.Equal("6,172", _board.Change.MaxChangeCount!.Value);
    }
}
