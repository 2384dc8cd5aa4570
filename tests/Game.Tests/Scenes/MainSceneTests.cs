using System.Numerics;
using Blockyard.Engine.Physics;
using Blockyard.Engine.UI;
using Blockyard.Game.Boosts;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Tests.Scenes;

/// <summary>The main scene driven as a player would, through the script console.</summary>
public sealed class MainSceneTests
{
    // Kind 3 sells at 320 a block, kind 1 converts into kind 2 for 10 coins a pair.
    private const string Bird = "Block_3_Bird";
    private const string Rabbit = "Block_1_Rabbit";
    private const string Penguin = "Block_2_Penguin";

    /// <summary>
    /// The main scene opened on a store that holds <paramref name="setup"/> (written after the first start, whose
    /// one-time save migration would otherwise take the stock from the earlier keys).
    /// </summary>
    private static GameFixture Start(params string[] setup)
    {
        var game = new GameFixture(scene: MainSceneBuilder.Number);
        foreach (var line in setup)
            game.Do(line);
        game.Do("scene 3");
        game.Do("step 0.1");
        return game;
    }

    private static string Value(string answer) => answer.Split("\"value\":")[1].TrimEnd('}').Trim('"');

    [Fact]
    public void Selling_all_of_a_kind_pays_its_price_and_the_counters_roll_to_the_new_values()
    {
        var game = Start($"set long {Bird} 40", "set string COINCOUNT2 1000");
        Assert.Equal("40", Value(game.Do("text //Block_3//MyCountText")));
        Assert.Equal("1,000", Value(game.Do("text //CoinText")));

        game.Do("press //Block_3//MyBtn_AllSell");
        Assert.Equal("true", Value(game.Do("active //Block_3//MyBtn_AllSell_Yes")));
        game.Do("press //Block_3//MyBtn_AllSell_Yes");

        // Stored at once; the coin counter waits for the flying coins.
        Assert.Equal("13800", Value(game.Do("get string COINCOUNT2")));
        Assert.Equal("0", Value(game.Do($"get long {Bird}")));
        Assert.Equal("1,000", Value(game.Do("text //CoinText")));
        game.Do("step 2");
        Assert.Equal("13,800", Value(game.Do("text //CoinText")));
        Assert.Equal("0", Value(game.Do("text //Block_3//MyCountText")));
        Assert.Equal("false", Value(game.Do("active //Block_3//MyBtn_AllSell_Yes")));
        Assert.Equal("true", Value(game.Do("active //Block_3//MyBtn_AllSell")));
    }

    [Fact]
    public void Converting_with_too_few_coins_shows_the_notice_and_changes_nothing()
    {
        var game = Start($"set long {Rabbit} 10", "set string COINCOUNT2 5");
        game.Do("press //ChangeUIBtn");
        game.Do("press //Change_2//MyBtn_AllChange");
        game.Do("press //Change_2//MyBtn_AllChange_Yes");

        Assert.Equal("true", Value(game.Do("active //MaterialPopup")));
        Assert.Equal("10", Value(game.Do($"get long {Rabbit}")));
        Assert.Equal("0", Value(game.Do($"get long {Penguin}")));
        Assert.Equal("5", Value(game.Do("get string COINCOUNT2")));

        // The notice fades by itself.
        game.Do("step 2");
        Assert.Equal("false", Value(game.Do("active //MaterialPopup")));
    }

    [Fact]
    public void Holding_the_convert_button_converts_a_pair_per_tick_and_the_tiles_show_the_stock()
    {
        var game = Start($"set long {Rabbit} 20", "set string COINCOUNT2 1000");
        game.Do("press //ChangeUIBtn");
        // A finger held on the button for half a second, then lifted.
        var at = CanvasSpace.CenterOf(game.World, game.World.Find("//Change_2//Btn_OneBlockChange")!);
        game.World.Input.PointerDown(at);
        game.Do("step 0.5");
        game.World.Input.PointerUp(at);
        game.Do("step 0.1");

        var pairs = long.Parse(Value(game.Do($"get long {Penguin}")), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(pairs, 3, 4);
        Assert.Equal((20 - (2 * pairs)).ToString(System.Globalization.CultureInfo.InvariantCulture), Value(game.Do($"get long {Rabbit}")));
        Assert.Equal((1000 - (10 * pairs)).ToString(System.Globalization.CultureInfo.InvariantCulture), Value(game.Do("get string COINCOUNT2")));
        Assert.Equal(pairs.ToString(System.Globalization.CultureInfo.InvariantCulture), Value(game.Do("text //Change_2//TargetCount")));
    }

    [Fact]
    public void A_bundle_touching_the_collection_zone_with_the_gold_boost_adds_ten_and_the_counter_rolls()
    {
        var game = Start();
        game.World.Find("BoostHelper")!.GetComponent<BoostHelper>()!.Double_Ad = 2;
        var zone = game.World.Find("CGetBlock")!.Transform.Position;
        using (game.World.Enter())
        {
            var bundle = game.World.CreateObject("GetBlock#3#K");
            bundle.Transform.Position = zone + new Vector2(1.5f, 0);
            bundle.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            bundle.AddComponent<Rigidbody2D>().Velocity = new Vector2(-3f, 0);
        }

        game.Do("step 2");
        Assert.Equal("10", Value(game.Do($"get long {Bird}")));
        Assert.Equal("10", Value(game.Do("text //Block_3//MyCountText")));
        Assert.Equal("false", Value(game.Do("active GetBlock#3#K")));
    }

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
        var game = Start("set long Block_0_Pig 40", "set string COINCOUNT2 0");
        game.Do("press //Btn_SellBlockPopupOn");
        if (typed.Length > 0)
            game.Do("type //BlockSellPopup//Input_BlockSell_Count " + typed);
        game.Do("press //BlockSellPopup//Btn_DozenSell");

        Assert.Equal("true", Value(game.Do("active //blockPopup")));
        Assert.Equal("40", Value(game.Do("get long Block_0_Pig")));
        Assert.Equal("0", Value(game.Do("get string COINCOUNT2")));
    }

    [Fact]
    public void An_entered_amount_sells_that_many_of_the_chosen_kind()
    {
        var game = Start("set long Block_25_Frog 40", "set string COINCOUNT2 0");
        game.Do("press //Btn_SellBlockPopupOn");
        game.Do("press //BlockSellPopup//Btn_NextBlock_Prev");
        game.Do("type //BlockSellPopup//Input_BlockSell_Count 15");
        game.Do("press //BlockSellPopup//Btn_DozenSell");

        Assert.Equal("25", Value(game.Do("get long Block_25_Frog")));
        Assert.Equal((15 * 6760).ToString(System.Globalization.CultureInfo.InvariantCulture), Value(game.Do("get string COINCOUNT2")));
        Assert.Equal("false", Value(game.Do("active //blockPopup")));
    }

    [Fact]
    public void Tenth_sales_pressed_faster_than_the_counters_roll_keep_coins_and_stock_consistent()
    {
        var game = Start("set long Block_0_Pig 100", "set string COINCOUNT2 0");
        for (var i = 0; i < 12; i++)
            game.Do("press //Block_0//Btn_BlockSell_Ten");

        // 100 → 90 → 81 → 73 → 66 → 60 → 54 → 49 → 45 → 41 → 37 → 34 → 31, every block sold once at 200.
        Assert.Equal("31", Value(game.Do("get long Block_0_Pig")));
        Assert.Equal((69 * 200).ToString(System.Globalization.CultureInfo.InvariantCulture), Value(game.Do("get string COINCOUNT2")));
        game.Do("step 3");
        Assert.Equal("31", Value(game.Do("text //Block_0//MyCountText")));
        Assert.Equal("13,800", Value(game.Do("text //CoinText")));
    }

    [Fact]
    public void The_range_sale_sells_every_kind_from_the_first_to_the_last_chosen()
    {
        var game = Start("set long Block_0_Pig 1", "set long Block_1_Rabbit 1", "set long Block_2_Penguin 1", "set string COINCOUNT2 0");
        game.Do("press //Btn_AtoNPopupOn");
        game.Do("press //AtoNSellPopUp//Btn_NextBlockN_Next");
        game.Do("press //AtoNSellPopUp//Btn_BlockSellAtoN");
        game.Do("step 1");

        Assert.Equal("0", Value(game.Do("get long Block_0_Pig")));
        Assert.Equal("0", Value(game.Do("get long Block_1_Rabbit")));
        Assert.Equal("1", Value(game.Do("get long Block_2_Penguin")));
        Assert.Equal("420", Value(game.Do("get string COINCOUNT2")));
    }

    [Fact]
    public void Two_quick_presses_switch_to_the_grid_and_the_tiles_keep_their_counters()
    {
        var game = Start("set long Block_7_Hippo 5");
        game.Do("press //Btn_ChangeStyle");
        Assert.Equal("false", Value(game.Do("active //Style_02_BackImage")));
        game.Do("press //Btn_ChangeStyle");
        Assert.Equal("true", Value(game.Do("active //Style_02_BackImage")));
        Assert.Equal("Block_7", Value(game.Do("list //Style_02_Parent/Slot_7")).Trim('[', ']', '"'));

        game.Do("press //Btn_ChangeStyle");
        game.Do("press //Btn_ChangeStyle");
        Assert.Equal("false", Value(game.Do("active //Style_02_BackImage")));
        Assert.Contains("Block_7", game.Do("list //Style_01_Parent"));
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_brings_the_game_up_again_in_it()
    {
        var game = Start();
        game.Do("press //Btn_LanguagePopupOn");
        Assert.Equal("Русский", Value(game.Do("text //languageSelectPopup//Btn_Language_10")));
        game.Do("press //Btn_Language_10");

        Assert.Equal("10", Value(game.Do("get plain Language")));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildNumber == TitleSceneBuilder.Number, maxSeconds: 10));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, maxSeconds: 10));
        game.Do("step 0.1");
        Assert.Equal("Продать всё", Value(game.Do("text //Block_0//MyBtn_AllSell")));
    }
}
