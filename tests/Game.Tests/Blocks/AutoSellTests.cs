/*
 * Exercises the automatic selling and converting of block stock, both as a timed pass and through
 * the two popups that edit its settings. xUnit builds a fresh instance, and so a fresh GameWorld,
 * for each case, so no stock, coins or switches carry over. A test writes switches, kept levels,
 * stock and coins straight into the store, then lets game time run, calls Pass directly or presses
 * popup controls. It judges the result by reading the store back and, for the popups, by the state
 * of rows and fields.
 */
namespace Blockyard.Game.Tests.Blocks;

public sealed class AutoSellTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly ScAutoSellManager _auto;

    public AutoSellTests() => _auto = _game.Find<ScAutoSellManager>("ScAutoSellManager");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With stock 350 and level 100, 250 blocks go at 260 each, so the coins rise from 5 to 65,005.
    /// Stock already at or below the level stays untouched, as does a row whose level is -1.
    /// </summary>
    [Theory]
    [InlineData(350, 100, 100)]
    [InlineData(350, 0, 0)]
    [InlineData(80, 100, 80)]
    [InlineData(350, -1, 350)] // no level set: the row is left alone
    public void Selling_sells_the_stock_above_the_kept_level_once_a_second(long stock, long keep, long left)
    {
        _game.Set(PrefKeys.AutoSell[2], 1);
        _game.Set(PrefKeys.LAutoSellValue[2], keep);
        _game.Set(PrefKeys.BlockStock[2], stock);
        _game.Set(PrefKeys.CoinCount2, 5);
        // Just over one second: long enough for one pass to fall due, too short for a second.
        _game.Step(1.05);
        Assert.Equal(left, _game.Get(PrefKeys.BlockStock[2]));
        Assert.Equal((BigInt)(5 + ((stock - left) * BlockKinds.All[2].OriginPrice)), _game.Get(PrefKeys.CoinCount2));
    }

    /// <summary>
    /// Blocks go in pairs, so only the even part of the surplus over the kept 10 counts. Stock 15
    /// has a surplus of 5, which makes 2 pairs and leaves 11. Stock 20 with 30 coins has 5 pairs
    /// but pays for only 3 at 10 each, leaving 14.
    /// </summary>
    [Theory]
    [InlineData(11, 100_000, 11, 0)]
    [InlineData(12, 100_000, 10, 1)]
    [InlineData(15, 100_000, 11, 2)]
    [InlineData(20, 30, 14, 3)] // the fee of kind 1 is 10: the coins pay 3 of 5 pairs
    [InlineData(20, 9, 20, 0)]
    public void Conversion_turns_the_even_surplus_into_the_next_kind_as_far_as_the_coins_pay(long stock, long coins, long left, long made)
    {
        _game.Set(PrefKeys.AutoChange[1], 1);
        _game.Set(PrefKeys.LAutoChangeValue[1], 10);
        _game.Set(PrefKeys.BlockStock[1], stock);
        _game.Set(PrefKeys.CoinCount2, coins);
        _game.Step(1.05);
        Assert.Equal((left, made), (_game.Get(PrefKeys.BlockStock[1]), _game.Get(PrefKeys.BlockStock[2])));
        Assert.Equal((BigInt)(coins - (made * ChangeBlock.Fees[1])), _game.Get(PrefKeys.CoinCount2));
    }

    /// <summary>
    /// The 8 blocks of kind 0 become 4 of kind 1, and the same pass then sells those at 220 each
    /// for 880 coins. Had kind 0 been sold instead, the coins would be 1,600. Converting kind 0
    /// carries no fee, so the chain can start with no coins.
    /// </summary>
    [Fact]
    public void Conversions_run_first_in_kind_order_so_a_chain_moves_on_in_one_pass_and_a_kind_is_never_also_sold()
    {
        // Both switches on in the store for kind 0: it is converted, not sold.
        _game.Set(PrefKeys.AutoChange[0], 1);
        _game.Set(PrefKeys.LAutoChangeValue[0], 0);
        _game.Set(PrefKeys.AutoSell[0], 1);
        _game.Set(PrefKeys.LAutoSellValue[0], 0);
        _game.Set(PrefKeys.AutoSell[1], 1);
        _game.Set(PrefKeys.LAutoSellValue[1], 0);
        _game.Set(PrefKeys.BlockStock[0], 8);
        // Calling the pass directly runs it once, without depending on elapsed time.
        _game.Run(_auto.Pass);
        Assert.Equal((0L, 0L), (_game.Get(PrefKeys.BlockStock[0]), _game.Get(PrefKeys.BlockStock[1])));
        Assert.Equal((BigInt)(4 * BlockKinds.All[1].OriginPrice), _game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void Confirming_a_list_stores_each_row_and_switches_the_other_mode_of_its_kinds_off()
    {
        // Kind 4 starts out converting, so that confirming it for sale has another mode to switch
        // off.
        _game.Set(PrefKeys.AutoChange[4], 1);
        _game.Set(PrefKeys.LAutoChangeValue[4], 7);
        _game.Press("Canvas/BottomBar/BlockUIBtn");
        _game.Press("//Btn_AutoSellOn");
        Assert.True(_game.Active("Canvas/PopUp_AutoSell"));
        Assert.False(Toggle(_game, "PopUp_AutoSell", 4).IsOn);
        _game.Press("//PopUp_AutoSell//Node_4/MyToggle");
        // A single row switched on is enough to turn the select-all toggle on; row 6 is still off
        // here.
        Assert.True(_game.Find<Toggle>("//AllSelectSell").IsOn);
        _game.Do("type //PopUp_AutoSell//Node_4/MyBlockSaveCount -5");
        // Pressing another control makes the game take over the text typed in row 4, which is
        // where -5 is raised to 0.
        _game.Press("//PopUp_AutoSell//Node_6/MyToggle");
        Assert.Equal("0", _game.Find<InputField>("//PopUp_AutoSell//Node_4/MyBlockSaveCount").Value);
        _game.Press("//PopUp_AutoSell//Btn_LastOkSell");

        Assert.False(_game.Active("Canvas/PopUp_AutoSell"));
        Assert.Equal((1, 0L, 0), (_game.Get(PrefKeys.AutoSell[4]), _game.Get(PrefKeys.LAutoSellValue[4]), _game.Get(PrefKeys.AutoChange[4])));
        // Only the conversion switch is cleared. Its level of 7 survives, so it is there if the
        // mode is switched on again.
        Assert.Equal(7, _game.Get(PrefKeys.LAutoChangeValue[4]));
        // Row 6 is on with an empty field: stored as no level.
        Assert.Equal((1, -1L), (_game.Get(PrefKeys.AutoSell[6]), _game.Get(PrefKeys.LAutoSellValue[6])));
        Assert.False(Toggle(_game, "PopUp_AutoChange", 4).IsOn);
    }

    /// <summary>
    /// Text that is no whole number is refused, and so is 2147483648, one more than a 32-bit int
    /// holds, although the level is stored as a long.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12a")]
    [InlineData("2147483648")]
    [InlineData("1.5")]
    [InlineData("--3")]
    public void A_refused_kept_level_changes_nothing_and_says_why(string text)
    {
        _game.Set(PrefKeys.LAutoSellValue[3], 250);
        var notice = _game.Watch("Canvas/KeptLevelPopup");
        _game.Run(() => UI.UIButton.Instance!.Btn_AutoSellOn());
        var field = _game.Find<InputField>("//PopUp_AutoSell//Node_3/MyBlockSaveCount");
        Assert.Equal("250", field.Value);
        // Assigning the value skips the typing step, so the bad text reaches the confirm button
        // and has to be refused there.
        field.Value = text;
        _game.Run(_auto.Btn_LastOkSell);
        Assert.Equal(1, notice.Shown);
        Assert.Equal(250, _game.Get(PrefKeys.LAutoSellValue[3]));
        Assert.Equal("250", field.Value);

        // Typed and left, the field is put back at once, with the same notice.
        _game.Run(() => UI.UIButton.Instance!.Btn_AutoSellOn());
        _game.Do($"type //PopUp_AutoSell//Node_3/MyBlockSaveCount {text}");
        _game.Press("//PopUp_AutoSell//Node_5/MyToggle");
        Assert.Equal(2, notice.Shown);
        Assert.Equal("250", _game.Find<InputField>("//PopUp_AutoSell//Node_3/MyBlockSaveCount").Value);
    }

    [Fact]
    public void Select_all_switches_every_row_of_its_list_and_unconfirmed_edits_are_dropped_on_closing()
    {
        _game.Run(() => UI.UIButton.Instance!.Btn_AutoChangeOn());
        _game.Press("//PopUp_AutoChange//Btn_SelectAllChange");
        Assert.All(_auto.ACNodeList, row => Assert.True(row.MyToggle!.IsOn));
        // Conversion has 23 rows, for kinds 0 to 22 in order, one fewer than the sale list has.
        Assert.Equal(23, _auto.ACNodeList.Count);
        Assert.Equal(Enumerable.Range(0, 23), _auto.ACNodeList.Select(row => row.MyBlockCode));
        _game.Press("//PopUp_AutoChange//Btn_SelectAllChange");
        Assert.All(_auto.ACNodeList, row => Assert.False(row.MyToggle!.IsOn));
        // Every row is now on but not confirmed, so leaving with back has something to drop.
        _game.Press("//PopUp_AutoChange//Btn_SelectAllChange");
        _game.Do("back");
        Assert.All(_auto.ACNodeList, row => Assert.False(row.MyToggle!.IsOn));
        Assert.Equal(0, _game.Get(PrefKeys.AutoChange[0]));
        Assert.Equal(24, _auto.ASNodeList.Count);
    }

    /// <summary>
    /// Both popups name their rows Node_ and the kind, so the path has to include the popup to
    /// reach the right toggle.
    /// </summary>
    private static Toggle Toggle(GameWorld game, string popup, int kind) => game.Find<Toggle>($"//{popup}//Node_{kind}/MyToggle");
}
