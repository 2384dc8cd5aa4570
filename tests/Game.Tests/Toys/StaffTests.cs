/*
 * Checks the hiring and levelling of staff: what a level costs in mileage, what it changes in the
 * game and what the labels then show. The ordinary employees go through GameManager2 and
 * PrefKeys.Mileage, the special ones through MileageManager and PrefKeys.Mileage2. The constructor
 * gives each test a world of its own, on a storage whose flushes can be counted. The theory on
 * special employees builds another world, because its levels and mileage have to be set before the
 * game starts.
 */
using Blockyard.Game.Toys;

namespace Blockyard.Game.Tests.Toys;

public sealed class StaffTests : IDisposable
{
    private readonly MemoryPrefStorage _storage = new();
    private readonly GameWorld _game;
    private readonly GameManager2 _toys;
    private readonly MileageManager _specials;
    private readonly EnableProbe _short;

    public StaffTests()
    {
        _game = new GameWorld(storage: _storage);
        _toys = _game.Find<GameManager2>("GameManager2");
        _specials = _game.Find<MileageManager>("MileageManager");
        // The probe is placed before anything is pressed, so Shown counts from 0 in each test.
        _short = _game.Watch("Canvas/MaterialPopup");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_blue_employee_hired_for_3_mileage_raises_every_block_price_by_10_percent_at_once()
    {
        var pig = _game.Find<ScBlock>("//Block_0");
        Assert.Equal(200, _game.Run(pig.GetCurrentPrice));
        _game.Set(PrefKeys.Mileage, 3);
        var flushes = _storage.Flushes;
        _game.Run(_toys.BlueUpgrade);
        // The purchase changes several keys, yet they must reach the storage in a single flush.
        Assert.Equal(flushes + 1, _storage.Flushes);
        Assert.Equal((0, 1, 4, 1), (_game.Get(PrefKeys.Mileage), _game.Get(PrefKeys.BluePlayer), _game.Get(PrefKeys.BluePlayerPrice),
            _game.Get(PrefKeys.BlockPlusPrice)));
        Assert.Equal(1, _toys.blockPrice);
        Assert.Equal("(추가 가격 : 10%)", _toys.blockPriceText!.Value);
        Assert.Equal(("레벨업", "4"), (_toys.blueText!.Value, _toys.bluePriceCountText!.Value));
        // 200 plus 10 percent is 220, and no step is asked for in between, so the price has to
        // follow at once.
        Assert.Equal(220, _game.Run(pig.GetCurrentPrice));
        Assert.True(_game.Active("bluePlayer"));
    }

    [Fact]
    public void The_yellow_employee_speeds_up_the_unattended_walk_a_quarter_percent_a_level()
    {
        var worker = _game.Find<PlayerCtrl>("Player");
        Assert.Equal("(속도 : 25%)", _toys.autoSpeedText!.Value);
        Assert.False(_game.Active("yellowPlayer"));
        _game.Set(PrefKeys.Mileage, 3);
        _game.Run(_toys.YellowUpgrade);
        Assert.Equal(("(속도 : 25.25%)", 2), (_toys.autoSpeedText.Value, _game.Get(PrefKeys.Mileage)));
        // The worker holds the percentage as a fraction, 25.25% as 0.2525, compared to five
        // decimals because it is a float.
        Assert.Equal(0.2525f, worker.autoSpeed, 5);
        _game.Run(_toys.YellowUpgrade);
        // The first level costs 1 and the second 2, so the mileage goes from 3 to 2 to 0 and the
        // next price is 3.
        Assert.Equal(("(속도 : 25.5%)", 0, "3"), (_toys.autoSpeedText.Value, _game.Get(PrefKeys.Mileage), _toys.yellowPriceCountText!.Value));
        Assert.True(_game.Active("yellowPlayer"));

        // Price 3 with nothing left: the notice, nothing paid.
        _game.Run(_toys.YellowUpgrade);
        Assert.Equal((1, 3), (_short.Shown, _game.Get(PrefKeys.YellowPlayerPrice)));
    }

    [Fact]
    public void The_black_employee_adds_ten_blocks_to_a_sun_reward_a_level()
    {
        Assert.Equal(100, _toys.sun_block_count);
        _game.Set(PrefKeys.Mileage, 4);
        _game.Run(_toys.BlackUpgrade);
        // The hire price is 5, so 4 mileage fall one short: the notice comes, and neither the
        // mileage nor the level moves.
        Assert.Equal((1, 4, 0), (_short.Shown, _game.Get(PrefKeys.Mileage), _game.Get(PrefKeys.BlackPlayer)));
        _game.Set(PrefKeys.Mileage, 11);
        _game.Run(_toys.BlackUpgrade);
        _game.Run(_toys.BlackUpgrade);
        // 5 for the hire and 6 for the next level use up the 11 mileage, the price moves on to 7
        // and the reward is 100 + 2 × 10 = 120.
        Assert.Equal((0, 7, 120), (_game.Get(PrefKeys.Mileage), _game.Get(PrefKeys.BlackPlayerPrice), _toys.sun_block_count));
        Assert.Equal("(추가 개수 : 20)", _toys.blockCountText!.Value);
        // Amount takes the stored price, not the level: 7 is two above the hire price of 5, hence
        // two levels.
        Assert.Equal(120, Blockyard.Game.Clouds.SunManager.Amount(_game.Get(PrefKeys.BlackPlayerPrice), isTen: false));
    }

    /// <summary>
    /// The add prices are 1 for DeepBlue, 3 for Brown and 5 for White. White at level 10 therefore
    /// costs 15, and 14 mileage are refused with one notice, while DeepBlue at 999 costs exactly
    /// the 1000 it has. The price and effect columns are the labels after the attempt, whether it
    /// was paid or not.
    /// </summary>
    [Theory]
    [InlineData("Brown", 0, 3, 1, 0, "4", "(갈색이 상무 능력 : 100만)", 0)]
    [InlineData("DeepBlue", 999, 1000, 1000, 0, "1001", "(남색이 부장 능력 : 100.0%)", 0)]
    [InlineData("White", 10, 14, 10, 14, "15", "(흰색이 전무 능력 02 : 1.0%)", 1)]
    [InlineData("DeepBlue", 0, 0, 0, 0, "1", "(남색이 부장 능력 : 0.0%)", 1)]
    [InlineData("Brown", 0, 2, 0, 2, "3", "(갈색이 상무 능력 : 0)", 1)]
    public void A_special_employee_costs_its_level_plus_its_add_price_up_to_level_1000(string who, int level, int mileage,
        int newLevel, int left, string price, string effect, int notices)
    {
        var row = PremiumStaff.All.Single(r => r.Name == who);
        using var game = new GameWorld(before: () =>
        {
            row.Level.Set(level);
            PrefKeys.Mileage2.Set(mileage);
        });
        var specials = game.Find<MileageManager>("MileageManager");
        // This world needs a probe of its own, since _short watches the world made by the
        // constructor.
        var shortage = game.Watch("Canvas/MaterialPopup");
        // The last arm catches every other name, but a name not in PremiumStaff.All has already
        // made Single throw.
        Action upgrade = who switch
        {
            "Brown" => specials.BrownUpgrade,
            "DeepBlue" => specials.DeepBlueUpgrade,
            _ => specials.WhiteUpgrade,
        };
        game.Run(upgrade);
        Assert.Equal((newLevel, left, notices), (game.Get(row.Level), game.Get(PrefKeys.Mileage2), shortage.Shown));
        Assert.Equal(price, game.Text($"//{who}PriceCountText"));
        Assert.Equal(effect, game.Text($"//{who}EffectText"));
    }

    [Fact]
    public void At_level_1000_the_max_mark_replaces_the_button_and_a_press_pays_nothing()
    {
        _game.Set(PrefKeys.DeepBluePlayer, 999);
        _game.Set(PrefKeys.Mileage2, 5000);
        _game.Run(_specials.DeepBlueUpgrade);
        Assert.Equal((1000, 4000), (_game.Get(PrefKeys.DeepBluePlayer), _game.Get(PrefKeys.Mileage2)));
        Assert.False(_specials.DeepBlueLevelUp!.ActiveSelf);
        Assert.True(_specials.DeepBlueLevelMax!.ActiveSelf);
        // The 4000 left would cover another level at 1001, so only the level limit can stop this
        // press, and it does so without the shortage notice.
        _game.Run(_specials.DeepBlueUpgrade);
        Assert.Equal((1000, 4000, 0), (_game.Get(PrefKeys.DeepBluePlayer), _game.Get(PrefKeys.Mileage2), _short.Shown));
    }

    [Fact]
    public void The_building_and_the_shell_open_the_toy_page_last_opened()
    {
        _game.Press("ToyFactory");
        Assert.True(_game.Active("Canvas/BlockChangePopup"));
        _game.Press("//BlockChangePopup//Btn_ChangeSpecialPopupOn");
        Assert.Equal(1, _toys.NowPage);
        Assert.False(_game.Active("Canvas/BlockChangePopup"));
        _game.Press("//BlockChangeSpecialPopup/Window/Btn_Close");
        // NowPage is now 1, so the same building that opened the ordinary page before opens the
        // special one.
        _game.Press("ToyFactory");
        Assert.True(_game.Active("Canvas/BlockChangeSpecialPopup"));
        _game.Do("back");
        Assert.False(_game.Active("Canvas/BlockChangeSpecialPopup"));
        // Unlike the building, this top bar button opens the ordinary page and sets NowPage back
        // to 0, although the special page was the last one open.
        _game.Press("Canvas/TopBar/Btn_ChangePopupOn");
        Assert.Equal(0, _toys.NowPage);
        Assert.True(_game.Active("Canvas/BlockChangePopup"));
    }
}
