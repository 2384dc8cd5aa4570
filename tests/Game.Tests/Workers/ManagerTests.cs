/*
 * Checks the employees that walk the factory: the brown one's pay each minute, the walkers' turns
 * at the ends, and the gestures at which the new managers stop. Each test owns its GameWorld. An
 * employee who should be there from the start gets a saved level through the before callback, so
 * the level exists when the scene starts. From then on the tests step time and read the walkers
 * and saved coins.
 */
namespace Blockyard.Game.Tests.Workers;

public sealed class ManagerTests
{
    /// <summary>
    /// Level 1 pays 1,000,000, and the four levels above it together add 40,000.
    /// </summary>
    [Theory]
    [InlineData(1, 1_000_000)]
    [InlineData(5, 1_040_000)]
    public void The_brown_employee_pays_its_coins_each_minute_from_the_scene_start(int level, long pay)
    {
        using var game = new GameWorld(before: () => PrefKeys.BrownPlayer.Set(level));
        Assert.True(game.Active("BrownPlayer"));
        // The checks fall at 59.5 and 60.5 seconds, around the first payment, then at 62 when the
        // effect is over, and at 120.5 just after the second payment.
        game.Step(59.5);
        Assert.Equal(BigInt.Zero, game.Get(PrefKeys.CoinCount2));
        game.Step(1);
        Assert.Equal((BigInt)pay, game.Get(PrefKeys.CoinCount2));
        Assert.True(game.Active("BrownPlayer/SkillEffect"));
        game.Step(1.5);
        Assert.False(game.Active("BrownPlayer/SkillEffect"));
        game.Step(58.5);
        Assert.Equal((BigInt)(2 * pay), game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void Not_hired_the_brown_employee_switches_itself_off_at_its_payment_time_and_pays_nothing()
    {
        using var game = new GameWorld();
        var brown = game.Find<ScManagerBrown>("BrownPlayer");
        // Shown by hand, as a walker the scene had before a save was reset would be.
        game.Run(() => brown.GameObject.SetActive(true));
        game.Step(61);
        Assert.False(brown.GameObject.ActiveSelf);
        Assert.Equal(BigInt.Zero, game.Get(PrefKeys.CoinCount2));

        // Hired later, it walks again and pays a minute on.
        game.Set(PrefKeys.Mileage2, 3);
        game.Run(game.Find<Blockyard.Game.Toys.MileageManager>("MileageManager").BrownUpgrade);
        Assert.True(brown.GameObject.ActiveSelf);
        game.Step(60.5);
        Assert.Equal((BigInt)1_000_000, game.Get(PrefKeys.CoinCount2));
    }

    [Fact]
    public void Walkers_turn_at_the_factory_ends_and_face_the_way_they_walk()
    {
        using var game = new GameWorld(before: () => PrefKeys.YellowPlayer.Set(1));
        var walker = game.Find<ManagerCtrl>("yellowPlayer");
        var xs = new List<float>();
        // Samples 20 seconds at tenths of a second, so the smallest and largest positions come
        // close to the turning points.
        for (var i = 0; i < 200; i++)
        {
            game.Step(0.1);
            xs.Add(walker.Transform.Position.X);
        }
        // The ends' triggers stand at ±1.75; a walker turns as its edge meets one.
        Assert.InRange(xs.Min(), -1.65f, -1.4f);
        Assert.InRange(xs.Max(), 1.4f, 1.65f);
        // _isDir means walking left, and the sprite is mirrored with a negative X scale to match.
        Assert.Equal(walker._isDir ? -1 : 1, MathF.Sign(walker.Transform.LocalScale.X));
    }

    [Fact]
    public void A_new_manager_stops_for_a_gesture_and_walks_on_only_when_its_animation_says_it_ended()
    {
        using var game = new GameWorld(before: () => PrefKeys.WhitePlayer.Set(1));
        var walker = game.Find<NewManagerCtrl>("WhitePlayer");
        Assert.True(game.Until(() => walker.isStop, 6.5));
        // States 2 to 6 are gestures; the walk is state 1, as the last test here shows.
        Assert.InRange(walker.NowState, 2, 6);
        var ani = game.Find<NewManAni>("WhitePlayer/ManagerSprite");

        // Cut off from its animation's end, it stays where it stopped.
        game.Run(() => ani.MyNMC = null);
        var x = walker.Transform.Position.X;
        game.Step(10);
        // Comparing the pair checks in one go that the walker has neither moved nor dropped its
        // stop.
        Assert.Equal((x, true), (walker.Transform.Position.X, walker.isStop));

        // The animation has no walker to tell any more, so the end is also reported to the walker
        // directly, and that is what sets it walking.
        game.Run(ani.MyAniEnd);
        game.Run(walker.MyAnimationEnd);
        game.Step(0.5);
        Assert.False(walker.isStop);
        Assert.NotEqual(x, walker.Transform.Position.X);
    }

    [Fact]
    public void With_its_animation_a_new_manager_ends_each_gesture_and_walks_on()
    {
        using var game = new GameWorld(before: () => PrefKeys.DeepBluePlayer.Set(1));
        var walker = game.Find<NewManagerCtrl>("DeepBluePlayer");
        Assert.True(game.Until(() => walker.isStop, 6.5));
        // Nothing is called by hand here: the animation itself has to report the end within two
        // seconds.
        Assert.True(game.Until(() => !walker.isStop, 2));
        game.Step(0.1);
        Assert.Equal(1, walker.NowState);
    }
}
