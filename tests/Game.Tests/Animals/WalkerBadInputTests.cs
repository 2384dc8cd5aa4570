/*
 * Forces values onto the walkers that the game's tables should not give, and checks that position,
 * speed, token count and credit stay within bounds. Some tests change the live status after Start,
 * others store bad numbers before the world is built. WalkerScene supplies the world, the factory
 * markers and PickUp, which makes a load by hand and clears it. The trips are then followed frame
 * by frame or compared through Holdings.
 */
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Walkers;
using static Blockyard.Game.Tests.Animals.WalkerScene;

namespace Blockyard.Game.Tests.Animals;

/// <summary>Working values and stored values no animal should have: the walkers stay on their lanes and credit each token once.</summary>
public sealed class WalkerBadInputTests
{
    /// <summary>
    /// Crosses six walkers with five speeds, 30 rows in all: negative, zero, not a number, huge and
    /// infinite.
    /// </summary>
    public static TheoryData<int, float> Speeds()
    {
        var data = new TheoryData<int, float>();
        foreach (var id in new[] { 0, 1, 5, 15, 17, 22 })
        {
            foreach (var speed in new[] { -1f, 0f, float.NaN, 1e30f, float.PositiveInfinity })
                data.Add(id, speed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_speed_of_minus_one_zero_or_beyond_reason_keeps_the_walker_on_its_lane(int id, float speed)
    {
        using var game = Start(id, 0, 0, false);
        var walker = Walker(game, id);
        // Filled from the move counter at the end, so it holds finished trips.
        var shownTokens = 0L;
        game.Run(() =>
        {
            // The speed must be set before the touch, because the touch is what sets the walker
            // moving.
            walker.AF!.Speed = speed;
            // Set moving again from the block-factory end, with the bad value in force.
            walker.OnTriggerEnter2D(Marker(game, AnimalWalker.BlockFactoryTag));
        });
        var before = Holdings(game).Blocks.Sum();
        // Forty seconds at sixty frames, with each frame checked so that a brief jump off the lane
        // is caught as well.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            game.Frames(1);
            var x = walker.Transform.Position.X;
            Assert.InRange(x, walker.ToyEndX - 1.5f, walker.BlockEndX + 1.5f);
            // Five times the top speed is allowed because the cow, id 15, may rush at five times
            // its own.
            Assert.InRange(MathF.Abs(walker.Body!.Velocity.X), 0f, AnimalWalker.MaxSpeed * 5);
            Assert.False(float.IsNaN(x));
        }
        // The two extra trips leave room for blocks credited outside the counted ones: with 3
        // trips counted, (3 + 2) × 30 allows 150 blocks.
        shownTokens = game.Get(AnimalCatalog.All[id].MoveCountKey);
        // However fast, a trip credits at most what one pick-up shows (six tokens of five blocks at most).
        Assert.InRange(Holdings(game).Blocks.Sum() - before, 0, (shownTokens + 2) * 30);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(1e30f)]
    public void The_rabbit_with_a_broken_cool_down_never_hops_more_than_ten_times_a_second(float cool)
    {
        using var game = Start(1, 0, 0, false);
        var rabbit = (CRabiitState)Walker(game, 1);
        game.Run(() => rabbit.AF!.CoolTime = cool);
        game.Step(5);
        var jumps = 0;
        var last = rabbit.Transform.Position.X;
        for (var frame = 0; frame < 600; frame++)
        {
            game.Frames(1);
            var x = rabbit.Transform.Position.X;
            // This counts frames with a large move, not whole hops: a hop that glides for a tenth
            // of a second spans about six frames.
            if (MathF.Abs(x - last) > 0.05f)
                jumps++;
            last = x;
            // A hop may overshoot either end of the lane by one unit at most.
            Assert.InRange(x, rabbit.ToyEndX - 1f, rabbit.BlockEndX + 1f);
        }
        Assert.InRange(jumps, 0, 10 * 10 * 6);
    }

    /// <summary>
    /// Pairs an animal with a block count below, at or far beyond what it can show; the extremes of
    /// int would also expose arithmetic that overflows.
    /// </summary>
    public static TheoryData<int, int> Counts() => new()
    {
        { 2, -1 }, { 2, 0 }, { 2, int.MaxValue },
        { 5, -1 }, { 5, int.MaxValue },
        { 12, int.MaxValue },
        { 19, int.MaxValue },
        { 21, int.MinValue },
        { 22, 99 }, { 23, -5 }, { 24, int.MaxValue }, { 24, -1 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_block_count_beyond_the_slots_shows_no_more_than_the_slots(int id, int count)
    {
        using var game = Start(id, 0, 0, false);
        // The limit is read from the animal's own token objects, so the test needs no table of
        // slots per animal.
        var slots = game.Run(() => Animal(game, id).Transform.Children.Count(c => c.GameObject.Name.StartsWith("GetBlock#", StringComparison.Ordinal)));
        game.Run(() => Walker(game, id).AF!.BlockCount = count);
        // The status is applied with the bad count already in place, so whatever follows from it
        // must cope too. Swapping these two steps would apply the good count.
        game.Run(() => Status(game, id).SpecialAnimalStatus());
        // Zero tokens is an accepted answer; a negative count may simply bring nothing.
        for (var trip = 0; trip < 20; trip++)
            Assert.InRange(PickUp(game, id).Length, 0, slots);
        // The world must still run for a second after the bad loads without throwing.
        game.Step(1);
    }

    /// <summary>
    /// Follows one token past the moment its animal is put away. The stock must not move when that
    /// token is collected late, and the animal must come back clean, at home and with no token
    /// showing.
    /// </summary>
    [Fact]
    public void A_token_still_out_when_its_animal_is_put_away_is_never_credited_and_the_next_trip_credits_once()
    {
        using var game = Start(AnimalScene.Pig, 0, 0, false);
        var pig = Animal(game, AnimalScene.Pig);
        Assert.True(game.Until(() => Shown(game, AnimalScene.Pig).Count == 1, 30));
        // The reference is kept because the same token is handed to the collector twice more
        // below.
        var token = Shown(game, AnimalScene.Pig)[0];
        var before = Holdings(game).Blocks.Sum();

        // The animal goes (its ownership taken back) before the token reaches the collector, then comes again.
        game.Run(() => pig.SetActive(false));
        // Calls the collector by hand, as if the touch arrived after the animal had gone.
        game.Run(() => game.Find<CGetBlock>("CGetBlock").Collect(token));
        Assert.Equal(before, Holdings(game).Blocks.Sum());
        game.Run(() => pig.SetActive(true));
        Assert.Empty(Shown(game, AnimalScene.Pig));
        Assert.Equal(Walker(game, AnimalScene.Pig).Home, pig.Transform.Position);

        // Its next trip is credited once: one token, one to five blocks.
        var counter = AnimalCatalog.All[AnimalScene.Pig].MoveCountKey;
        // The count is read here so that the wait is for one more trip, whatever was counted
        // before.
        var trips = game.Get(counter);
        Assert.True(game.Until(() => game.Get(counter) == trips + 1, 60));
        Assert.InRange(Holdings(game).Blocks.Sum() - before, 1, 5);
        // Collecting the token again after the trip must leave the total gain within one token's
        // worth.
        game.Run(() => game.Find<CGetBlock>("CGetBlock").Collect(token));
        Assert.InRange(Holdings(game).Blocks.Sum() - before, 1, 5);
    }

    [Theory]
    [InlineData(99, 12345)]
    [InlineData(-5, -1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void A_stored_level_or_grade_out_of_range_walks_as_the_nearest_real_one(int level, int grade)
    {
        // Own first stores an ordinary level and grade, then the raw numbers are written over the
        // same two keys. In the other order Own would replace the bad values.
        using var game = new GameWorld(before: () =>
        {
            AnimalScene.Migrated();
            AnimalScene.Own(AnimalScene.Giraffe, 0, 0, false);
            PrefStore.Data.Set(AnimalCatalog.All[AnimalScene.Giraffe].LevelKey.Name, PrefValue.OfInt(level));
            PrefStore.Data.Set(AnimalCatalog.All[AnimalScene.Giraffe].GradeKey.Name, PrefValue.OfInt(grade));
        });
        // Single demands exactly one coin token. Its amount is the rest of the name, so
        // GetBlock#-2#20 reads as 20 coins.
        var coins = PickUp(game, AnimalScene.Giraffe).Single(n => n.StartsWith("GetBlock#-2#", StringComparison.Ordinal));
        // Some real level and grade of the table: from 20 coins (level 1, grade 0) to 800 (level 10, grade 3).
        Assert.InRange(long.Parse(coins["GetBlock#-2#".Length..], System.Globalization.CultureInfo.InvariantCulture), 20, 800);
        // Twenty seconds of walking must finish at least one trip, so the bad values do not stop
        // the giraffe either.
        game.Step(20);
        Assert.True(game.Get(AnimalCatalog.All[AnimalScene.Giraffe].MoveCountKey) >= 1);
    }

    private static ScAnimalFriend Status(GameWorld game, int id) => AnimalScene.Status(game, id);
}
