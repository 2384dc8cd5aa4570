/*
 * Checks the main scene's sales, conversions, collection, tile layout and language choice by
 * comparing the preference store with what the screen shows. Start seeds a store and reopens the
 * scene on it, and the tests then press buttons by path. Stored values change at once while the
 * counters roll towards them, so the tests read the store right after a press but step the game
 * before they compare rolled texts.
 */
using Blockyard.Engine.Physics;
using Blockyard.Game.Boosts;

namespace Blockyard.Game.Tests.Scenes;

/// <summary>The main scene driven as a player would, through the script console.</summary>
public sealed class MainSceneTests
{
    // Kind 3 sells at 320 a block, kind 1 converts into kind 2 for 10 coins a pair.
    private static readonly LongKey s_bird = PrefKeys.BlockStock[3];
    private static readonly LongKey s_rabbit = PrefKeys.BlockStock[1];
    private static readonly LongKey s_penguin = PrefKeys.BlockStock[2];
    private static readonly LongKey s_pig = PrefKeys.BlockStock[0];

    /// <summary>
    /// The main scene opened again on a store that holds <paramref name="coins"/> and <paramref name="stock"/>
    /// (written after the first start, whose one-time save migration would otherwise take the stock from the earlier
    /// keys).
    /// </summary>
    private static GameWorld Start(BigInt? coins = null, params (LongKey Key, long Count)[] stock)
    {
        var game = new GameWorld();
        foreach (var (key, count) in stock)
            game.Set(key, count);
        if (coins is { } c)
            game.Set(PrefKeys.CoinCount2, c);
        // Opening the scene again makes its labels read the seeded values; the short step lets it
        // come up before a test looks at them.
        game.Do("scene 3");
        game.Step(0.1);
        return game;
    }

    [Fact]
    public void Selling_all_of_a_kind_pays_its_price_and_the_counters_roll_to_the_new_values()
    {
        var game = Start(1000, (s_bird, 40));
        Assert.Equal("40", game.Text("//Block_3//MyCountText"));
        Assert.Equal("1,000", game.Text("//CoinText"));

        // Selling takes two presses: this one only brings up the confirm button, and the sale
        // happens on that one.
        game.Press("//Block_3//MyBtn_AllSell");
        Assert.True(game.Active("//Block_3//MyBtn_AllSell_Yes"));
        game.Press("//Block_3//MyBtn_AllSell_Yes");

        // Stored at once; the coin counter waits for the flying coins.
        Assert.Equal((BigInt)13800, game.Get(PrefKeys.CoinCount2));
        Assert.Equal(0, game.Get(s_bird));
        Assert.Equal("1,000", game.Text("//CoinText"));
        game.Step(2);
        Assert.Equal("13,800", game.Text("//CoinText"));
        Assert.Equal("0", game.Text("//Block_3//MyCountText"));
        // Once the sale is done the two buttons have swapped back, ready for the next one.
        Assert.False(game.Active("//Block_3//MyBtn_AllSell_Yes"));
        Assert.True(game.Active("//Block_3//MyBtn_AllSell"));
    }

    [Fact]
    public void Converting_with_too_few_coins_shows_the_notice_and_changes_nothing()
    {
        // Ten blocks would make five pairs for 50 coins, but 5 coins do not pay for even one pair,
        // so no part of the conversion may go through.
        var game = Start(5, (s_rabbit, 10));
        game.Press("//ChangeUIBtn");
        game.Press("//Change_2//MyBtn_AllChange");
        game.Press("//Change_2//MyBtn_AllChange_Yes");

        Assert.True(game.Active("//MaterialPopup"));
        Assert.Equal(10, game.Get(s_rabbit));
        Assert.Equal(0, game.Get(s_penguin));
        Assert.Equal((BigInt)5, game.Get(PrefKeys.CoinCount2));

        // The notice fades by itself.
        game.Step(2);
        Assert.False(game.Active("//MaterialPopup"));
    }

    [Fact]
    public void Holding_the_convert_button_converts_a_pair_per_tick_and_the_tiles_show_the_stock()
    {
        var game = Start(1000, (s_rabbit, 20));
        game.Press("//ChangeUIBtn");
        // A finger held on the button for half a second, then lifted.
        var at = CanvasSpace.CenterOf(game.World, game.Find("//Change_2//Btn_OneBlockChange"));
        // Raw pointer events are used here because the button has to stay down while time passes,
        // which makes it repeat.
        game.World.Input.PointerDown(at);
        game.Step(0.5);
        game.World.Input.PointerUp(at);
        game.Step(0.1);

        // How many ticks fit into the half second may vary by one, so the other amounts are worked
        // out from the pairs found: 3 pairs leave 14 blocks and 970 coins, 4 leave 12 and 960.
        var pairs = game.Get(s_penguin);
        Assert.InRange(pairs, 3, 4);
        Assert.Equal(20 - (2 * pairs), game.Get(s_rabbit));
        Assert.Equal((BigInt)(1000 - (10 * pairs)), game.Get(PrefKeys.CoinCount2));
        Assert.Equal(pairs.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("//Change_2//TargetCount"));
    }

    [Fact]
    public void A_bundle_touching_the_collection_zone_with_the_gold_boost_adds_ten_and_the_counter_rolls()
    {
        var game = Start();
        // The gold boost is set straight on the helper; with it one bundle is worth 10 blocks.
        game.Find<BoostHelper>("BoostHelper").Double_Ad = 2;
        var zone = game.Find("CGetBlock").Transform.Position;
        game.Run(() =>
        {
            // The 3 in the name is the kind whose stock rises when the bundle is collected.
            var bundle = game.World.CreateObject("GetBlock#3#K");
            bundle.Transform.Position = zone + new Vector2(1.5f, 0);
            bundle.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            // From 1.5 units to the right at 3 units a second it gets to the zone's centre in
            // about half a second, well inside the 2 seconds stepped.
            bundle.AddComponent<Rigidbody2D>().Velocity = new Vector2(-3f, 0);
        });

        game.Step(2);
        Assert.Equal(10, game.Get(s_bird));
        Assert.Equal("10", game.Text("//Block_3//MyCountText"));
        Assert.False(game.Active("GetBlock#3#K"));
    }

    /// <summary>
    /// The rows cover no input, zero, a negative, text, a fraction, an expression, a number beyond
    /// the range of a long, and last a proper count that is larger than the 40 in stock.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("3-1")]
    [InlineData("99999999999999999999")]
    [InlineData("50")]
    public void An_entered_amount_that_is_not_a_count_the_stock_holds_shows_the_notice_and_sells_nothing(string typed)
    {
        var game = Start(0, (s_pig, 40));
        game.Press("//Btn_SellBlockPopupOn");
        // For the empty row nothing is typed, so the field is submitted as the popup opened it.
        if (typed.Length > 0)
            game.Do("type //BlockSellPopup//Input_BlockSell_Count " + typed);
        game.Press("//BlockSellPopup//Btn_DozenSell");

        Assert.True(game.Active("//blockPopup"));
        Assert.Equal(40, game.Get(s_pig));
        Assert.Equal(BigInt.Zero, game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void An_entered_amount_sells_that_many_of_the_chosen_kind()
    {
        var game = Start(0, (PrefKeys.BlockStock[25], 40));
        game.Press("//Btn_SellBlockPopupOn");
        // One step back from the first kind wraps round to the last, kind 25.
        game.Press("//BlockSellPopup//Btn_NextBlock_Prev");
        game.Do("type //BlockSellPopup//Input_BlockSell_Count 15");
        game.Press("//BlockSellPopup//Btn_DozenSell");

        // 40 - 15 = 25 blocks stay, and the 15 sold bring 15 × 6,760 = 101,400 coins.
        Assert.Equal(25, game.Get(PrefKeys.BlockStock[25]));
        Assert.Equal((BigInt)(15 * 6760), game.Get(PrefKeys.CoinCount2));
        Assert.False(game.Active("//blockPopup"));
    }

    [Fact]
    public void Tenth_sales_pressed_faster_than_the_counters_roll_keep_coins_and_stock_consistent()
    {
        var game = Start(0, (s_pig, 100));
        // No time passes between the presses, so each sale must work from the stored stock and not
        // from a counter that is still rolling. A press sells a tenth rounded down: 81 sells 8, 34
        // sells 3.
        for (var i = 0; i < 12; i++)
            game.Press("//Block_0//Btn_BlockSell_Ten");

        // 100 → 90 → 81 → 73 → 66 → 60 → 54 → 49 → 45 → 41 → 37 → 34 → 31, every block sold once at 200.
        Assert.Equal(31, game.Get(s_pig));
        Assert.Equal((BigInt)(69 * 200), game.Get(PrefKeys.CoinCount2));
        game.Step(3);
        Assert.Equal("31", game.Text("//Block_0//MyCountText"));
        Assert.Equal("13,800", game.Text("//CoinText"));
    }

    [Fact]
    public void The_range_sale_sells_every_kind_from_the_first_to_the_last_chosen()
    {
        var game = Start(0, (s_pig, 1), (s_rabbit, 1), (s_penguin, 1));
        game.Press("//Btn_AtoNPopupOn");
        // The range starts with both ends on kind 0; one press moves its last kind to 1, so kind 2
        // stays unsold.
        game.Press("//AtoNSellPopUp//Btn_NextBlockN_Next");
        game.Press("//AtoNSellPopUp//Btn_BlockSellAtoN");
        game.Step(1);

        Assert.Equal(0, game.Get(s_pig));
        Assert.Equal(0, game.Get(s_rabbit));
        Assert.Equal(1, game.Get(s_penguin));
        // 200 for the block of kind 0 plus 220 for the block of kind 1.
        Assert.Equal((BigInt)420, game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void Two_quick_presses_switch_to_the_grid_and_the_tiles_keep_their_counters()
    {
        var game = Start(stock: (PrefKeys.BlockStock[7], 5));
        game.Press("//Btn_ChangeStyle");
        // One press alone must not switch the layout; it takes the second.
        Assert.False(game.Active("//Style_02_BackImage"));
        game.Press("//Btn_ChangeStyle");
        Assert.True(game.Active("//Style_02_BackImage"));
        // The tile itself moves into the grid slot with its number, which is how its counter comes
        // along; switching back moves it to the list's parent.
        Assert.Equal("""{"ok":true,"value":["Block_7"]}""", game.Do("list //Style_02_Parent/Slot_7"));

        game.Press("//Btn_ChangeStyle");
        game.Press("//Btn_ChangeStyle");
        Assert.False(game.Active("//Style_02_BackImage"));
        Assert.Contains("Block_7", game.Do("list //Style_01_Parent"));
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_brings_the_game_up_again_in_it()
    {
        var game = Start();
        game.Press("//Btn_SettingPopupOn");
        game.Press("//Setting//Btn_LanguagePopupOn");
        // The language popup takes the place of the settings popup instead of lying on top of it.
        Assert.False(game.Active("//Setting"));
        Assert.Equal("Русский", game.Text("//languageSelectPopup//Btn_Language_10"));
        game.Press("//Btn_Language_10");

        // The choice is stored by the press itself, before the title scene loads, and the number
        // in the button's name is the value stored.
        Assert.Equal(10, game.Get(PlainKeys.Language));
        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == TitleSceneBuilder.Number, 10));
        // The title waits for the player once its checks are done.
        Assert.True(game.Until(() => game.World.Find("//guestBtn")?.ActiveInHierarchy == true, 10));
        game.Press("//guestBtn");
        Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10));
        game.Step(0.1);
        // Read in the newly loaded main scene, so the language must have lasted through both scene
        // changes.
        Assert.Equal("Продать всё", game.Text("//Block_0//MyBtn_AllSell"));
    }
}
