using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Walkers;
using static Blockyard.Game.Tests.Animals.WalkerScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class WalkerTests
{
    public static TheoryData<int, int, int, bool> EveryWalker()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var id in Walkers)
        {
            data.Add(id, 0, 0, false);
            data.Add(id, AnimalFriend.TopLevel, AnimalFriend.TopGrade, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWalker))]
    public void A_walker_s_trip_brings_to_the_collector_exactly_what_it_picked_up_and_counts_once(int id, int level, int grade, bool vardun)
    {
        using var game = Start(id, level, grade, vardun);
        var counter = AnimalCatalog.All[id].MoveCountKey;

        Assert.True(game.Until(() => Shown(game, id).Count > 0, 60), "no tokens at the block-factory end");
        var carried = Worth(Shown(game, id).Select(t => t.Name).ToList());
        var before = Holdings(game);
        Assert.True(game.Until(() => game.Get(counter) == 1, 60), "the trip did not end at the toy-factory end");
        var after = Holdings(game);

        for (var k = 0; k < before.Blocks.Length; k++)
            Assert.Equal(before.Blocks[k] + carried.Blocks[k], after.Blocks[k]);
        Assert.Equal(before.Coins + carried.Coins, after.Coins);
        Assert.Equal(before.Crystals + carried.Crystals, after.Crystals);
        // Only its own kind and the next come, and at least one block.
        Assert.True(carried.Blocks[id] + (id + 1 < carried.Blocks.Length ? carried.Blocks[id + 1] : 0) > 0);
        Assert.Equal(carried.Blocks.Sum(), carried.Blocks[id] + carried.Blocks[id + 1]);
        Assert.Empty(Shown(game, id));
    }

    [Fact]
    public void The_counter_counts_walked_trips_and_waits_for_the_next_flush()
    {
        using var game = Start(AnimalScene.Pig, 0, 0, false);
        var counter = AnimalCatalog.All[AnimalScene.Pig].MoveCountKey;
        Assert.True(game.Until(() => game.Get(counter) == 3, 120));
        Assert.True(game.Data.DirtyCount > 0 || game.Run(() => counter.Get()) == 3);
        Assert.Equal(3, game.Get(counter));
    }

    public static TheoryData<int, int, int, bool, int, int> TokenCounts() => new()
    {
        // animal, level, grade, Vardun block; fewest and most tokens a trip
        { 5, 0, 0, false, 1, 1 }, // the snake at level 1: slot 0 only
        { 5, 9, 3, true, 6, 6 }, // at the top with its Vardun block: all six
        { 19, 9, 3, true, 7, 7 }, // the dog: all seven
        { 19, 0, 0, false, 3, 3 },
        { 21, 9, 3, false, 2, 2 }, // the sheep: a third only with a block count of exactly 3
        { 21, 0, 0, true, 3, 3 },
        { 24, 9, 3, true, 8, 8 }, // the cat: its block count
        { 23, 0, 0, false, 3, 3 }, // the sea otter: never a crystal without its Vardun block
        { 2, 0, 0, false, 5, 5 }, // the penguin: one of each pair
        { 6, 0, 0, false, 3, 3 }, // the giraffe: coins and two blocks
    };

    [Theory]
    [MemberData(nameof(TokenCounts))]
    public void Each_trip_shows_the_tokens_its_values_allow(int id, int level, int grade, bool vardun, int fewest, int most)
    {
        using var game = Start(id, level, grade, vardun);
        // An animal that starts at the block-factory end has picked up already.
        PickUp(game, id);
        for (var trip = 0; trip < 100; trip++)
        {
            var shown = PickUp(game, id);
            Assert.InRange(shown.Length, fewest, most);
            Assert.DoesNotContain("GetBlock#-1#N", shown);
        }
    }

    public static TheoryData<int, int, int, bool, string, int, int> Chances() => new()
    {
        // animal, level, grade, Vardun block; a token, and how many of 1,000 trips bring it
        { 0, 9, 3, true, "GetBlock#0#K|GetBlock#1#K", 1000, 1000 }, // the pig at 100 %: always the better token
        { 0, 0, 0, false, "GetBlock#0#K|GetBlock#1#K", 460, 580 }, // at 51 %: 52 in 100
        { 23, 9, 3, true, "GetBlock#-1#N", 60, 140 }, // the sea otter's crystal: its Vardun block's 10 %
        { 4, 0, 0, false, "GetBlock#4#K", 0, 30 }, // the monkey's bundle at 1 %
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void Chances_come_from_the_working_values_through_the_world_s_random_source(int id, int level, int grade, bool vardun, string tokens, int low, int high)
    {
        var wanted = tokens.Split('|');
        using var game = Start(id, level, grade, vardun);
        var hits = 0;
        for (var trip = 0; trip < 1000; trip++)
        {
            if (PickUp(game, id).Any(wanted.Contains))
                hits++;
        }
        Assert.InRange(hits, low, high);
    }

    [Fact]
    public void The_same_seed_draws_the_same_trips()
    {
        string Trips(ulong seed)
        {
            using var game = Start(22, 5, 2, true, seed);
            return string.Join(";", Enumerable.Range(0, 50).Select(_ => string.Join(",", PickUp(game, 22))));
        }

        Assert.Equal(Trips(7), Trips(7));
        Assert.NotEqual(Trips(7), Trips(8));
    }

    [Theory]
    [InlineData(0, 0, 20)]
    [InlineData(9, 3, 880)]
    public void The_giraffe_s_coin_token_is_named_for_its_skill_value(int level, int grade, long coins)
    {
        using var game = Start(6, level, grade, vardun: grade == 3);
        Assert.Contains("GetBlock#-2#" + coins, PickUp(game, 6));
    }

    [Fact]
    public void The_cow_rushes_at_five_times_its_speed_twelve_times_in_a_hundred_and_one()
    {
        using var game = Start(15, 0, 0, false);
        var cow = Walker(game, 15);
        var speed = game.Run(() => cow.AF!.Speed);
        var rushes = 0;
        for (var i = 0; i < 1010; i++)
        {
            game.Run(() => cow.OnTriggerEnter2D(Marker(game, i % 2 == 0 ? AnimalWalker.BlockFactoryTag : AnimalWalker.ToyFactoryTag)));
            var v = MathF.Abs(cow.Body!.Velocity.X);
            Assert.True(MathF.Abs(v - speed) < 1e-4f || MathF.Abs(v - (5 * speed)) < 1e-4f, $"speed {v}");
            if (v > speed * 2)
                rushes++;
        }
        Assert.InRange(rushes, 80, 165);
    }

    [Fact]
    public void The_snake_rests_a_second_at_the_toy_factory_and_a_second_touch_adds_nothing()
    {
        using var game = Start(5, 0, 0, false);
        var snake = (CSnakeState)Walker(game, 5);
        var counter = AnimalCatalog.All[5].MoveCountKey;
        // Shown at the toy-factory end (an odd lane starts there? the snake starts at the other end): walk a trip first.
        Assert.True(game.Until(() => snake.dir, 30));
        var count = game.Get(counter);
        game.Run(() => snake.OnTriggerEnter2D(Marker(game, AnimalWalker.ToyFactoryTag)));
        Assert.Equal(count, game.Get(counter));
        Assert.Equal(0f, snake.Body!.Velocity.X);
        game.Step(0.5);
        Assert.Equal(0f, snake.Body.Velocity.X);
        game.Step(0.6);
        Assert.True(snake.Body.Velocity.X > 0);
    }

    [Fact]
    public void The_rabbit_hops_about_a_unit_onto_a_whole_unit_or_its_lane_s_end_every_cool_down()
    {
        using var game = Start(1, 0, 0, false);
        var rabbit = (CRabiitState)Walker(game, 1);
        var cool = game.Run(() => rabbit.AF!.CoolTime);
        Assert.Equal(4.1f, cool, 3);
        game.Step(cool - 0.1);
        var x = rabbit.Transform.Position.X;
        // The hop glides for a tenth of a second and lands on a whole unit, about a unit on; the walk goes on from there.
        var landed = float.NaN;
        for (var frame = 0; frame < 30 && float.IsNaN(landed); frame++)
        {
            game.Frames(1);
            var now = rabbit.Transform.Position.X;
            if (now - x > 0.4f && (now == MathF.Round(now) || now == rabbit.BlockEndX))
                landed = now;
        }
        Assert.InRange(landed - x, 0.4f, 1.6f);
    }

    public static TheoryData<int, int, bool, int> Followers() => new()
    {
        // animal, grade, Vardun block; pushed blocks or ducklings shown
        { 2, 0, false, 1 },
        { 2, 3, true, 5 },
        { 12, 0, false, 0 },
        { 12, 2, false, 2 },
        { 12, 3, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Followers))]
    public void What_follows_the_status_shows_as_the_block_count_says(int id, int grade, bool vardun, int shown)
    {
        using var game = Start(id, 0, grade, vardun);
        game.Step(0.5);
        var names = id == 2 ? "penguinBlock" : "DuckBaby_";
        var root = id == 2 ? game.Find("Animals/penguinBlockParent").Transform : Animal(game, id).Transform;
        Assert.Equal(shown, root.Children.Count(c => c.GameObject.Name.StartsWith(names, StringComparison.Ordinal) && c.GameObject.ActiveSelf));
    }

    [Fact]
    public void With_every_animal_out_each_walker_turns_only_at_its_own_lane_s_ends()
    {
        using var game = new GameWorld(before: () =>
        {
            AnimalScene.Migrated();
            foreach (var entry in AnimalCatalog.All)
                AnimalScene.Own(entry.Index, AnimalFriend.TopLevel, AnimalFriend.TopGrade, true);
        });
        var walkers = Walkers.Select(id => Walker(game, id)).ToArray();
        var low = walkers.Select(w => w.Transform.Position.X).ToArray();
        var high = low.ToArray();
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            game.Frames(1);
            for (var i = 0; i < walkers.Length; i++)
            {
                var x = walkers[i].Transform.Position.X;
                low[i] = MathF.Min(low[i], x);
                high[i] = MathF.Max(high[i], x);
            }
        }
        for (var i = 0; i < walkers.Length; i++)
        {
            var w = walkers[i];
            // Out to its own markers and back, never turned early by a neighbour's, never past its own.
            Assert.InRange(low[i], w.ToyEndX - AnimalWalker.Overrun, w.ToyEndX + 0.4f);
            Assert.InRange(high[i], w.BlockEndX - 0.4f, w.BlockEndX + AnimalWalker.Overrun);
            Assert.True(game.Get(AnimalCatalog.All[Walkers[i]].MoveCountKey) >= 1, $"animal {Walkers[i]} made no trip");
        }
    }
}

