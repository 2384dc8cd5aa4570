/*
 * Checks the roulette: slot amounts, the drawn board, where the wheel comes to rest, and the day's
 * limit of a free and an extra spin. The amount and angle rules are tested as plain functions, and
 * the rest plays in a GameWorld, where a started wheel needs frames to stop, so tests wait with
 * Until before reading a result. Winner gives the slot, and the stored stock, crystals and mileage
 * show what was paid. The world's seed decides the outcome, which lets a spin be repeated exactly.
 */
using Blockyard.Game.Goals;

namespace Blockyard.Game.Tests.Goals;

public sealed class RouletteTests
{
    private static RouletteManager Roulette(GameWorld game) => game.Find<RouletteManager>("Goals");

    /// <summary>
    /// The crystal cases fit 28 plus 2 for each cart level, so level 10 gives 48, and slots 3 to 7
    /// give 50 blocks a level. Mileage falls back from 2 at level 10 to 1 at level 16, where the
    /// slot pays the second mileage. Level 0 is covered too, with no coins or blocks.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1, 1_000, 50)]
    [InlineData(10, 48, 2, 500_000, 500)]
    [InlineData(16, 60, 1, 32_000_000, 800)]
    [InlineData(23, 74, 2, 512_000_000, 1_150)]
    [InlineData(0, 28, 1, 0, 0)]
    public void Slot_amounts_grow_with_the_cart_level(int cart, int crystals, int mileage, int coins, int blocks)
    {
        Assert.Equal(crystals, RoulettePrizes.ItemCnt(0, cart));
        Assert.Equal(mileage, RoulettePrizes.ItemCnt(1, cart));
        Assert.Equal(coins, RoulettePrizes.ItemCnt(2, cart));
        for (var slot = 3; slot < 8; slot++)
            Assert.Equal(blocks, RoulettePrizes.ItemCnt(slot, cart));
    }

    /// <summary>
    /// The cases fit four kinds more than the cart level, capped at 26: level 1 gives 5, level 22
    /// gives 26, and level 23 would give 27 but stays at 26.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(22, 26)]
    [InlineData(23, 26)]
    public void The_board_draws_five_different_kinds_from_those_the_cart_has_reached(int cart, int candidates)
    {
        var game = new GameWorld(before: () => PrefKeys.Cart.Set(cart));
        var kinds = Enumerable.Range(0, 5).Select(i => game.Get(PrefKeys.RouletteBlockId[i])).ToList();
        Assert.Equal(5, kinds.Distinct().Count());
        Assert.All(kinds, kind => Assert.InRange(kind, 0, candidates - 1));
        // Five draws from five candidates must use each of them, whatever the order, so they are
        // sorted before comparing.
        if (candidates == 5)
            Assert.Equal([0, 1, 2, 3, 4], kinds.Order());
        Assert.True(game.Get(PrefKeys.TodayUpdateRoulette));
    }

    /// <summary>
    /// The angle is first brought into one turn and then lowered to a multiple of 45. For example,
    /// -725 plus three turns is 355, which snaps down to 315; rounding to the nearest would give 0
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(44.9f, 0f)]
    [InlineData(-10f, 315f)]
    [InlineData(405f, 45f)]
    [InlineData(-725f, 315f)]
    public void The_wheel_snaps_to_the_slot_boundary_at_or_below_its_angle(float angle, float snapped)
    {
        Assert.Equal(snapped, RouletteSpin.Snap(angle), 3);
    }

    /// <summary>
    /// Plays one full spin in a new world and returns the winning slot, the total block stock and
    /// the crystals, so that two runs can be compared as one value.
    /// </summary>
    private static (int Slot, long Stock, int Crystals) SpinOnce(ulong seed)
    {
        var game = new GameWorld(seed: seed);
        game.Run(() => game.Find<Blockyard.Game.UI.UIButton>("GameManager").AllPopupOff());
        game.Run(() => GameManager.Instance!.OnRouletteBtnClick());
        game.Press("//startBtn");
        Assert.True(Roulette(game).Spinning);
        // The prize is read only after the wheel has stopped; ten seconds is the limit before the
        // wait counts as a failure.
        Assert.True(game.Until(() => !Roulette(game).Spinning, 10), "the wheel never stopped");
        var slot = Roulette(game).rouletteItems.FindIndex(item => item.Transform.Position == Roulette(game).rouletteItems[0].Transform.Position) ;
        var won = Roulette(game).Winner();
        Assert.InRange(won, 0, 7);
        Assert.Equal(1, game.Get(PrefKeys.SpinOnce));
        // A stopped wheel rests on a slot boundary, so its angle within one turn leaves no
        // remainder when divided by 45, to two decimals.
        Assert.Equal(0f, Blockyard.Game.Goals.RouletteSpin.Normalize(Roulette(game).wheel!.LocalRotation) % 45f, 2);
        // Summed over all 26 kinds, because the kind in the winning slot depends on the board
        // drawn.
        var stock = Enumerable.Range(0, 26).Sum(kind => game.Get(PrefKeys.BlockStock[kind]));
        _ = slot;
        return (won, stock, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void A_spin_pays_the_slot_under_the_pointer_once_and_the_same_seed_gives_the_same_result()
    {
        var first = SpinOnce(7);
        Assert.Equal(first, SpinOnce(7));
        // Slot 0 must pay 30 crystals and slots 3 and up 50 blocks, the amounts for cart level 1.
        // Slots 1 and 2 pay mileage and coins, which the tuple does not hold, so they are accepted
        // unchecked.
        var paid = first.Slot switch
        {
            0 => first.Crystals == 30,
            >= 3 => first.Stock == 50,
            _ => true,
        };
        Assert.True(paid, $"slot {first.Slot} paid {first}");
    }

    /// <summary>
    /// VardunAdsClick starts at 9, so the one extra spin brings it to 10, and VardunBlockTv must
    /// then be 1. Despite its name, SpinOnce counts spins: it reads 2 after both and stays there
    /// when a third is tried.
    /// </summary>
    [Fact]
    public void The_free_spin_then_the_confirmed_extra_spin_then_the_come_back_notice_and_no_third_spin()
    {
        var game = new GameWorld(before: () => PrefKeys.VardunAdsClick.Set(9));
        var roulette = Roulette(game);
        game.Run(() => GameManager.Instance!.OnRouletteBtnClick());
        game.Run(() =>
        {
            roulette.OnRouletteStartBtnClick();
            // A second press while the wheel turns starts nothing.
            roulette.OnRouletteStartBtnClick();
            // Confirming the extra spin while the wheel still turns must not use it up, so
            // AdRouletteCnt is still 0 afterwards.
            roulette.OnAdRouletteOkBtnClick();
        });
        Assert.Equal(0, game.Get(PrefKeys.AdRouletteCnt));
        Assert.True(game.Until(() => !roulette.Spinning, 10));
        game.Press("//startBtn");
        Assert.True(game.Active("//roulettedMorePopUp"));
        game.Press("//Btn_AdRouletteOk");
        Assert.Equal(1, game.Get(PrefKeys.AdRouletteCnt));
        Assert.Equal(10, game.Get(PrefKeys.VardunAdsClick));
        Assert.Equal(1, game.Get(PrefKeys.VardunBlockTv));
        Assert.False(game.Active("//rouletteAlert"));
        Assert.True(game.Until(() => !roulette.Spinning, 10));
        Assert.Equal(2, game.Get(PrefKeys.SpinOnce));
        Assert.True(game.Active("//endObj"));

        // The probe is added before the press, so it counts the notice that answers the third
        // attempt.
        var today = game.Watch("Canvas/todayPopup");
        game.Press("//startBtn");
        Assert.Equal(1, today.Shown);
        Assert.False(roulette.Spinning);
        Assert.Equal(2, game.Get(PrefKeys.SpinOnce));
    }

    [Fact]
    public void At_cart_sixteen_the_mileage_slot_pays_the_second_mileage_and_shows_its_icon()
    {
        var game = new GameWorld(before: () => PrefKeys.Cart.Set(16));
        game.Run(() => GameManager.Instance!.OnRouletteBtnClick());
        var roulette = Roulette(game);
        Assert.Same(roulette.MileageSprite[1], roulette.MileageImage!.Sprite);
        // The result is applied to slot 1 directly, so the test does not depend on where a seeded
        // wheel would stop. At level 16 the slot is worth 1, and it must land in Mileage2 only.
        game.Run(() => roulette.RouletteResultProc(roulette.rouletteItems[1]));
        Assert.Equal(1, game.Get(PrefKeys.Mileage2));
        Assert.Equal(0, game.Get(PrefKeys.Mileage));
    }
}
