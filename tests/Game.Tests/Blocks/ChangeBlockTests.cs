/*
 * Checks conversion, which turns two blocks of one kind plus a fee into blocks of the next kind,
 * by tap, hold, all, entered number or range. Each test sets stock, coins and choices in a fresh
 * GameWorld's store, acts inside a press and compares the store afterwards. The direct calls take
 * the target kind, so source s is passed as s + 1, while the stored choices name the source.
 * Holds, ranges and counters need frames to move on. The notice probe tells a refused press from a
 * successful one.
 */
using System.Globalization;

namespace Blockyard.Game.Tests.Blocks;

public sealed class ChangeBlockTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly BlockSell _sell;
    private readonly ChangeBlock _change;
    private readonly EnableProbe _notice;

    public ChangeBlockTests()
    {
        _sell = _game.Find<BlockSell>("GameManager");
        _change = _game.Find<ChangeBlock>("GameManager");
        // Watches the shortage notice, which must be switched on again by each refused press.
        _notice = _game.Watch("//MaterialPopup");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Seven blocks of kind 2 make 3 pairs, leave 1 block and cost 90 coins. That yields 3 blocks
    /// of kind 3, or 6 when the white value is 1000: the bonus doubles what is made, not the blocks
    /// or the fee taken.
    /// </summary>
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
        _game.Set(PrefKeys.WhitePlayer, white);
        _game.Set(PrefKeys.BlockStock[s], stock);
        // Starting the target at 4 shows that conversion adds to existing stock and does not
        // replace it.
        _game.Set(PrefKeys.BlockStock[s + 1], 4);
        _game.Set(PrefKeys.CoinCount2, 100_000);
        _change.change_text!.Value = "2";
        _game.Set(PrefKeys.BlockChangeColor, s);
        _game.Set(PrefKeys.BlockChangeA, s);
        // Both ends of the range are the same kind, so the range way makes a single step here.
        _game.Set(PrefKeys.BlockChangeN, s);
        _game.Press(way switch
        {
            "tap" => () => { _change.Btn_OneBlockChange_Down(s + 1); _change.Btn_OneBlockChange_Up(); },
            "all" => () => _change.BlockChange_All(s + 1),
            "entered" => _change.DozenChange,
            _ => _change.Btn_BlockChangeAtoN,
        });
        // Two seconds give the range step time to fall due and the counters time to finish
        // rolling.
        _game.Frames(120);

        var made = white >= 1000 ? 2 * pairs : pairs;
        Assert.Equal(stock - (2 * pairs), _game.Get(PrefKeys.BlockStock[s]));
        Assert.Equal(4 + made, _game.Get(PrefKeys.BlockStock[s + 1]));
        var coins = 100_000 - (pairs * ChangeBlock.Fees[s]);
        Assert.Equal((BigInt)coins, _game.Get(PrefKeys.CoinCount2));
        Assert.Equal((4 + made).ToString("n0", CultureInfo.InvariantCulture), _game.Text($"//Block_{s + 1}//MyCountText"));
        Assert.Equal(coins.ToString("n0", CultureInfo.InvariantCulture), _sell.CoinText!.Value);
        Assert.Equal(0, _notice.Shown);
        // -1 means that no range is running.
        Assert.Equal(-1, _change.AtoNTargerNumber);
    }

    /// <summary>
    /// The table has 25 fees, indexed by source kind, since the last of the 26 kinds has nothing to
    /// turn into.
    /// </summary>
    [Fact]
    public void The_fee_table_charges_each_source_kind_exactly()
    {
        long[] expected = [0, 10, 30, 60, 100, 150, 210, 280, 360, 450, 550, 660, 780, 910, 1050, 1200, 1350, 1520, 1700, 1890, 2090, 2300, 2520, 2750, 2990];
        Assert.Equal(expected, _change.GetPriceList());
        for (var s = 0; s < expected.Length; s++)
        {
            // Each round resets both values, which also overwrites the block the previous round
            // made of this kind.
            _game.Set(PrefKeys.BlockStock[s], 2);
            _game.Set(PrefKeys.CoinCount2, 10_000);
            _game.Press(() => _change.BlockChagne_One(s + 1));
            Assert.Equal((BigInt)(10_000 - expected[s]), _game.Get(PrefKeys.CoinCount2));
        }
    }

    /// <summary>
    /// These ways are all or nothing: with 89 coins, three pairs at 30 are refused entirely,
    /// although two could be paid. An entered 2 needs 4 blocks, so a stock of 3 is refused however
    /// many coins there are.
    /// </summary>
    [Theory]
    [InlineData("one", 2, 29)] // one pair of kind 2 costs 30
    [InlineData("one", 1, 1000)]
    [InlineData("all", 7, 89)] // three pairs cost 90
    [InlineData("all", 1, 1000)]
    [InlineData("entered", 9, 59)] // two pairs cost 60
    [InlineData("entered", 3, 1000)]
    public void Too_few_coins_or_blocks_restart_the_notice_and_change_nothing(string way, long stock, long coins)
    {
        _game.Set(PrefKeys.BlockStock[2], stock);
        _game.Set(PrefKeys.BlockStock[3], 5);
        _game.Set(PrefKeys.CoinCount2, coins);
        _change.change_text!.Value = "2";
        _game.Set(PrefKeys.BlockChangeColor, 2);
        Action press = way switch
        {
            "one" => () => _change.BlockChagne_One(3),
            "all" => () => _change.BlockChange_All(3),
            _ => _change.DozenChange,
        };

        _game.Press(press);
        // Repeating the refused press checks that it restarts the notice and still takes nothing.
        _game.Press(press);

        Assert.Equal(2, _notice.Shown);
        Assert.Equal(stock, _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal(5, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal((BigInt)coins, _game.Get(PrefKeys.CoinCount2));
    }

    /// <summary>
    /// Unlike the other ways, a range step converts as many pairs as the coins allow. Of the 5
    /// pairs of kind 2, 89 coins pay for 2, which leaves 6 blocks, 12 of kind 3 and 29 coins.
    /// </summary>
    [Fact]
    public void A_range_step_converts_what_the_coins_pay_for_and_ends_only_when_no_pair_is_affordable()
    {
        _game.Set(PrefKeys.BlockStock[2], 10);
        _game.Set(PrefKeys.BlockStock[3], 10);
        _game.Set(PrefKeys.CoinCount2, 89); // two pairs of kind 2 at 30, leaving 29: less than one pair of kind 3 at 60
        _game.Set(PrefKeys.BlockChangeA, 2);
        _game.Set(PrefKeys.BlockChangeN, 5);
        _game.Press(_change.Btn_BlockChangeAtoN);

        // Sixteen frames are just over the quarter second between steps, so exactly one step has
        // run.
        _game.Frames(16);
        Assert.Equal(6, _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal(12, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal((BigInt)29, _game.Get(PrefKeys.CoinCount2));
        // The number names the target of the next step, so 4 means that kind 3 is converted next.
        Assert.Equal(4, _change.AtoNNowNumber);

        // The next step cannot pay for even one pair at 60, so it shows the notice and ends the
        // range before reaching kind 5.
        _game.Frames(16);
        Assert.Equal(1, _notice.Shown);
        Assert.Equal(-1, _change.AtoNTargerNumber);
        Assert.Equal(12, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal(0, _game.Get(PrefKeys.BlockStock[4]));
    }

    [Fact]
    public void The_last_kind_is_no_source_and_the_choice_wraps_within_the_sources()
    {
        _game.Set(PrefKeys.BlockStock[25], 100);
        _game.Set(PrefKeys.CoinCount2, 1_000_000);
        _game.Press(() =>
        {
            // Target 26 would need kind 25 as its source and target 0 a kind before the first, so
            // none of these calls may change anything.
            _change.BlockChagne_One(26);
            _change.BlockChange_All(26);
            _change.BlockChange_All(0);
        });
        Assert.Equal(100, _game.Get(PrefKeys.BlockStock[25]));
        Assert.Equal((BigInt)1_000_000, _game.Get(PrefKeys.CoinCount2));

        // Single choices wrap among the sources 0 to 24: one back from 0 gives 24, and one on from
        // 24 gives 0.
        _game.Press(() => _change.NextBlock(-1));
        Assert.Equal(24, _game.Get(PrefKeys.BlockChangeColor));
        _game.Press(() => _change.NextBlock(1));
        Assert.Equal(0, _game.Get(PrefKeys.BlockChangeColor));
        // Range ends are held at the last source and do not wrap; wrapping 40 over 25 sources
        // would have given 15.
        _game.Press(() => _change.NextBlockN(40));
        Assert.Equal(24, _game.Get(PrefKeys.BlockChangeN));
        _game.Press(() => _change.NextBlockA(40));
        Assert.Equal(24, _game.Get(PrefKeys.BlockChangeA));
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
        // With the largest possible stock, hardly any number is refused for lack of blocks, so the
        // fee check has to catch the rest. 4611686018427387904 needs 2^63 blocks, one more than
        // this stock.
        _game.Set(PrefKeys.BlockStock[2], long.MaxValue);
        _game.Set(PrefKeys.BlockStock[3], 0);
        _game.Set(PrefKeys.CoinCount2, 1000);
        _change.change_text!.Value = entered;
        _game.Set(PrefKeys.BlockChangeColor, 2);

        _game.Press(_change.DozenChange);

        Assert.Equal(1, _notice.Shown);
        Assert.Equal(long.MaxValue, _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal(0, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal((BigInt)1000, _game.Get(PrefKeys.CoinCount2));
    }

    /// <summary>
    /// Half of the largest long, rounded down, needs all but one of the blocks. Its fee of 30 a
    /// pair exceeds 64 bits, so both the check and the deduction have to be exact in BigInt.
    /// </summary>
    [Fact]
    public void A_huge_affordable_entered_number_is_priced_exactly()
    {
        const long n = long.MaxValue / 2;
        _game.Set(PrefKeys.BlockStock[2], long.MaxValue);
        var coins = (BigInt)long.MaxValue * 100;
        _game.Set(PrefKeys.CoinCount2, coins);
        _change.change_text!.Value = n.ToString(CultureInfo.InvariantCulture);
        _game.Set(PrefKeys.BlockChangeColor, 2);

        _game.Press(_change.DozenChange);

        Assert.Equal(1, _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal(n, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal(coins - ((BigInt)n * 30), _game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void A_tap_converts_one_pair_and_a_hold_one_pair_per_tick_and_nothing_on_release()
    {
        _game.Set(PrefKeys.BlockStock[2], 1000);
        _game.Set(PrefKeys.CoinCount2, 1_000_000);
        // Each tap is down and up with no frame between, so a pair has to be converted even when
        // no tick passes.
        for (var i = 0; i < 5; i++)
            _game.Press(() => { _change.Btn_OneBlockChange_Down(3); _change.Btn_OneBlockChange_Up(); });
        Assert.Equal(5, _game.Get(PrefKeys.BlockStock[3]));

        _game.Press(() => _change.Btn_OneBlockChange_Down(3));
        _game.Frames(30); // half a second
        var held = _game.Get(PrefKeys.BlockStock[3]) - 5;
        // Either count is accepted, because the number of ticks inside half a second depends on
        // how they line up with the frames.
        Assert.InRange(held, 3, 4);
        _game.Press(_change.Btn_OneBlockChange_Up);
        _game.Frames(30);
        // Half a second after the release the count must be the same: the release adds no pair and
        // stops the ticking.
        Assert.Equal(5 + held, _game.Get(PrefKeys.BlockStock[3]));
        Assert.Equal(1000 - (2 * (5 + held)), _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal((BigInt)(1_000_000 - (30 * (5 + held))), _game.Get(PrefKeys.CoinCount2));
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
        // Nine blocks hold 4 pairs but the coins pay for 3, so coins are the limit and no sequence
        // may make more than 3.
        _game.Set(PrefKeys.BlockStock[2], 9);
        _game.Set(PrefKeys.CoinCount2, 100); // enough for three pairs of kind 2
        _change.change_text!.Value = "2";
        _game.Set(PrefKeys.BlockChangeColor, 2);
        _game.Set(PrefKeys.BlockChangeA, 2);
        _game.Set(PrefKeys.BlockChangeN, 2);
        foreach (var press in presses)
        {
            // F is no press: it lets time pass, so that holds and ranges already started run in
            // between the presses.
            if (press == 'F')
            {
                _game.Frames(15);
                continue;
            }

            _game.Press(press switch
            {
                'D' => () => _change.Btn_OneBlockChange_Down(3),
                'U' => _change.Btn_OneBlockChange_Up,
                'T' => () => { _change.Btn_OneBlockChange_Down(3); _change.Btn_OneBlockChange_Up(); },
                'O' => () => _change.BlockChagne_One(3),
                'A' => () => _change.BlockChange_All(3),
                'E' => _change.DozenChange,
                _ => _change.Btn_BlockChangeAtoN,
            });
        }

        // A last second lets a range started by the final press finish before the totals are
        // compared.
        _game.Frames(60);
        var made = _game.Get(PrefKeys.BlockStock[3]);
        Assert.InRange(made, 0, 3);
        // Blocks and coins are both worked out from the number made, so a pair charged twice or
        // not at all shows up. Two pairs, for example, must leave 5 blocks and 40 coins.
        Assert.Equal(9 - (2 * made), _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal((BigInt)(100 - (30 * made)), _game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void Convert_all_hides_its_confirm_step_and_the_bonus_shows_the_halo_for_a_second_and_a_half()
    {
        var block = _sell.MyBlocks[3];
        var panel = block.MyBlockChangePanel!;
        _game.Set(PrefKeys.WhitePlayer, 1000);
        _game.Set(PrefKeys.BlockStock[2], 4);
        _game.Set(PrefKeys.CoinCount2, 1000);
        _game.Press(() => _change.WhiteHugang = _game.World.CreateObject("Halo"));
        var halo = _change.WhiteHugang!;
        // Switched off beforehand, so finding it on later proves that the conversion did it.
        halo.SetActive(false);

        _game.Press(block.AllChangeOn);
        // Opening the confirm step swaps the single button for yes and no; the conversion below
        // swaps them back.
        Assert.Equal([false, true, true], [panel.MyBtn_AllChange!.ActiveSelf, panel.MyBtn_AllChange_Yes!.ActiveSelf, panel.MyBtn_AllChange_No!.ActiveSelf]);
        _game.Press(() => _change.BlockChange_All(3));
        Assert.Equal([true, false, false], [panel.MyBtn_AllChange.ActiveSelf, panel.MyBtn_AllChange_Yes.ActiveSelf, panel.MyBtn_AllChange_No.ActiveSelf]);
        // Four blocks make 2 pairs, which the bonus doubles to 4.
        Assert.Equal(4, _game.Get(PrefKeys.BlockStock[3]));
        Assert.True(halo.ActiveSelf);

        // After 80 frames, about 1.33 seconds, the halo must still be on. Twenty more bring it to
        // about 1.67 seconds, past the second and a half.
        _game.Frames(80);
        Assert.True(halo.ActiveSelf);
        _game.Frames(20);
        Assert.False(halo.ActiveSelf);
    }

    [Fact]
    public void The_convertible_amount_shows_the_chosen_stock_and_its_pairs_while_visible()
    {
        _game.Set(PrefKeys.BlockStock[4], 12_345);
        // The popup is opened through its buttons, because the amounts are kept up to date only
        // while visible.
        _game.Press("//ChangeUIBtn");
        _game.Press("//Btn_ChangeBlockPopupOn");
        _game.Press(() => _change.NextBlock(4));

        _game.Frames(1);
        Assert.Equal("12,345", _change.MaxChange!.Value);
        // Half of 12,345 with the odd block dropped.
        Assert.Equal("6,172", _change.MaxChangeCount!.Value);
    }
}
