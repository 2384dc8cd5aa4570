/*
 * Drives the special animals inside a whole GameWorld and checks what they show, when they move
 * and what the stock gains. Start writes the stored values before the world is built, then Skill
 * and Status fetch the live components. A test then either lets frames pass with Step or Until, or
 * calls a skill's own handler directly so that it need not wait for the animal to travel. Changes
 * to the world go through game.Run. Random results are judged over many tries, in worlds that
 * Start seeds with 1 unless told otherwise.
 */
using Blockyard.Engine.Physics;
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Unique;
using static Blockyard.Game.Tests.Animals.Unique.UniqueScene;
using Walkers = Blockyard.Game.Tests.Animals.WalkerScene;

namespace Blockyard.Game.Tests.Animals.Unique;

public sealed class UniqueAnimalTests
{
    /// <summary>
    /// Gives two rows per animal, the bare start and the top of level, grade, Vardun block and
    /// food, so both ends of the value tables run through the same bookkeeping check.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> EverySpecial()
    {
        var data = new TheoryData<int, int, int, bool, int>();
        foreach (var id in All)
        {
            data.Add(id, 0, 0, false, 0);
            data.Add(id, AnimalFriend.TopLevel, AnimalFriend.TopGrade, true, 10);
        }
        return data;
    }

    /// <summary>
    /// Balances the books per block kind: stock before, plus what was shown, minus what is still
    /// showing, must equal stock after. With 10 held, 7 shown and 2 still out, the stock must read
    /// 15. A token credited twice, or lost on its way, breaks the sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverySpecial))]
    public void Everything_a_special_animal_shows_reaches_the_collector_once_even_when_fed_on_its_way(int id, int level, int grade, bool vardun, int food)
    {
        using var game = Start(id, level, grade, vardun, food, food > 0 ? AnimalFriend.TopGrade : 0);
        // Hidden tokens are gathered too, because the same objects are shown again and again. The
        // list is taken once, so a token object created later would not be watched.
        var tokens = game.Run(() => Tokens(game));
        var was = new bool[tokens.Count];
        var shown = new List<string>();
        var before = Walkers.Holdings(game);
        var counter = AnimalCatalog.All[id].MoveCountKey;
        var frames = 0;
        game.Until(() =>
        {
            for (var i = 0; i < tokens.Count; i++)
            {
                var now = tokens[i].ActiveInHierarchy;
                // Counts only the change from hidden to shown, so a token in view for 200 frames
                // is counted once and a reused one again. The name is noted at that moment because
                // Worth reads the value from it.
                if (now && !was[i])
                    shown.Add(tokens[i].Name);
                was[i] = now;
            }
            // Fed twice in one frame halfway through its work, mid-walk, mid-flight or mid-jump.
            if (++frames == 900)
            {
                game.Run(() =>
                {
                    // This overwrites the crystal holding, so crystals before and after can't be
                    // compared; the check at the end looks at the crystals carried instead.
                    PrefKeys.CristalCount.Set(100_000);
                    AnimalScene.Shell(game).FoodLevelUp(id);
                    AnimalScene.Shell(game).FoodLevelUp(id);
                });
            }
            // Never satisfied on purpose: the world runs for the full 45 seconds, and the feeding
            // at frame 900 falls 15 seconds in.
            return false;
        }, 45);
        // Tokens in view at the end were counted as shown but are not yet in the stock. No step
        // may come between this reading and the one of the holdings, or the two would describe
        // different moments.
        var stillOut = Walkers.Worth(ShownNames(tokens));
        var carried = Walkers.Worth(shown);
        var after = Walkers.Holdings(game);

        // Without this and the next check, an animal that did nothing would pass, since zero shown
        // and zero gained also balance.
        Assert.True(game.Get(counter) > 0, "the skill never acted");
        Assert.True(carried.Blocks.Sum() > 0, "nothing was shown");
        for (var k = 0; k < before.Blocks.Length; k++)
            Assert.Equal(before.Blocks[k] + carried.Blocks[k] - stillOut.Blocks[k], after.Blocks[k]);
        // Only its own kind and the next; the frog, the last kind, brings its own only.
        var next = id + 1 < BlockKinds.Count ? carried.Blocks[id + 1] : 0;
        Assert.Equal(carried.Blocks.Sum(), carried.Blocks[id] + next);
        Assert.Equal(0, carried.Coins);
        Assert.Equal(0, carried.Crystals);
    }

    public static TheoryData<int, int, bool, int> PandaDrops() => new()
    {
        // level, grade, Vardun block; tokens a drop
        { 0, 0, false, 1 },
        { 9, 0, false, 2 },
        { 9, 3, true, 6 },
    };

    /// <summary>
    /// The drop is called directly, and the indexes of the shown blocks must be the first entries
    /// of arr. If arr begins 4, 0, 7 and the count is 2, blocks 0 and 4 must show.
    /// </summary>
    [Theory]
    [MemberData(nameof(PandaDrops))]
    public void A_panda_drop_shows_its_block_count_at_that_many_different_positions(int level, int grade, bool vardun, int count)
    {
        using var game = Start(Panda, level, grade, vardun);
        var panda = game.Run(() => Skill<CPandaState>(game, Panda));
        for (var drop = 0; drop < 20; drop++)
        {
            game.Run(() =>
            {
                // Clears blocks left by an earlier drop, which would otherwise be counted with
                // this one.
                foreach (var b in panda.blocks)
                    b.SetActive(false);
                panda.BlockGo_00();
            });
            // Time passes before the blocks are read, so those that come out over several frames
            // are counted too.
            game.Step(0.65);
            var shown = game.Run(() => Enumerable.Range(0, panda.blocks.Count).Where(i => panda.blocks[i].ActiveSelf).ToArray());
            // Six different entries are needed because the largest count is 6; a repeated entry
            // would put two blocks at one position and show one fewer.
            Assert.Equal(6, panda.arr.Distinct().Count());
            Assert.All(panda.arr, p => Assert.InRange(p, 0, 9));
            Assert.Equal(panda.arr.Take(count).Order(), shown);
        }
    }

    /// <summary>
    /// Calls the stomp 60 times by hand, which gives 20 breaks at every third stomp or 30 at every
    /// second. Stomps in between must show nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void The_hippo_breaks_its_stones_every_third_stomp_or_every_second_with_its_Vardun_block(bool vardun, int stompsABreak)
    {
        using var game = Start(Hippo, 9, 1, vardun);
        var hippo = game.Run(() => Skill<CHippo>(game, Hippo));
        var least = game.Run(() => Status(game, Hippo).BlockCount);
        Assert.Equal(3, least); // level 10: 2, grade 1: one more; its Vardun block adds none
        game.Run(() =>
        {
            // With the tween off and the count at zero, the first call below is stomp 1. A count
            // left over from the start would shift which stomps break the stones.
            hippo.Transform.Parent!.GameObject.GetComponentInChildren<HippoTween>()!.Enabled = false;
            hippo.count = 0;
        });
        var sizes = new HashSet<int>();
        for (var stomp = 1; stomp <= 60; stomp++)
        {
            game.Run(() =>
            {
                foreach (var b in hippo.Block)
                    b.SetActive(false);
                hippo.StoneBlockRemove();
            });
            var shown = game.Run(() => hippo.Block.Count(b => b.ActiveSelf));
            if (stomp % stompsABreak == 0)
            {
                Assert.InRange(shown, least, CHippo.MostBlocks);
                sizes.Add(shown);
            }
            else
            {
                Assert.Equal(0, shown);
            }
            game.Step(0.6);
            // Two stomps make a break here, so the third stone has to stay fully transparent after
            // each of them.
            if (vardun)
                Assert.Equal(0, game.Run(() => hippo.stoneBlock[2].Color.A));
        }
        // Each size from the least to the most must have turned up at least once, with no gap: for
        // a most of 5, the set has to be 3, 4 and 5.
        Assert.Equal(Enumerable.Range(least, CHippo.MostBlocks - least + 1), sizes.Order());
    }

    /// <summary>
    /// Touches the block factory's marker by hand 200 times, so each trip is one load without the
    /// flight.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, false)]
    [InlineData(3, false, 1, true)]
    [InlineData(3, true, 2, true)]
    public void The_eagle_takes_one_block_or_a_pair_side_by_side_and_bundles_by_its_chance(int grade, bool vardun, int count, bool alwaysBundles)
    {
        using var game = Start(Eagle, 0, grade, vardun);
        var eagle = game.Run(() => Skill<EagleCtrl>(game, Eagle));
        var marker = game.Run(() => game.Find("Animals/EagleBlockFactory").GetComponent<BoxCollider2D>()!);
        var bundles = 0;
        for (var trip = 0; trip < 200; trip++)
        {
            // Loading, reading and hiding happen in one Run, so no frame can move or collect a
            // token in between. The returned objects keep their names and positions after they are
            // hidden.
            var shown = game.Run(() =>
            {
                eagle.OnTriggerEnter2D(marker);
                var s = eagle.block.Where(b => b.ActiveSelf).ToList();
                foreach (var b in s)
                    b.SetActive(false);
                return s;
            });
            Assert.Equal(count, shown.Count);
            // Both tokens of a pair must have the same name, so reading the first one below is
            // enough to tell whether the trip brought bundles.
            Assert.Single(shown.Select(t => t.Name).Distinct());
            if (count == 2)
                Assert.Equal([-0.2f, 0.2f], shown.Select(t => t.Transform.LocalPosition.X).Order());
            else
                Assert.Equal(0f, shown[0].Transform.LocalPosition.X);
            bundles += shown[0].Name.EndsWith("#K", StringComparison.Ordinal) ? 1 : 0;
        }
        // At 25 in 100, 200 trips average 50 bundles. The range leaves 30 on either side, nearly
        // five standard deviations, so ordinary luck stays inside it.
        if (alwaysBundles)
            Assert.Equal(200, bundles);
        else
            Assert.InRange(bundles, 20, 80); // 25 in 100
    }

    /// <summary>
    /// A slot counts as filled when either its block or its Nextblock shows, and counts once even
    /// if both do. The rows expect 3 slots, 6 at grade 3, and one more with the Vardun block.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(3, false, 6)]
    [InlineData(3, true, 7)]
    public void The_reindeer_carries_its_slots_at_the_start_and_at_every_pick_up(int grade, bool vardun, int slots)
    {
        using var game = Start(Reindeer, 0, grade, vardun);
        var reindeer = game.Run(() => Skill<RudolphCtrl>(game, Reindeer));
        // At the start it is loaded, and it starts at the block factory, where it loads again.
        Assert.Equal(slots, game.Run(() => Enumerable.Range(0, RudolphCtrl.Slots).Count(s => reindeer.block[s].ActiveSelf || reindeer.Nextblock[s].ActiveSelf)));
        var marker = game.Run(() => game.Find("Animals/RudolphBlockFactory").GetComponent<BoxCollider2D>()!);
        for (var trip = 0; trip < 30; trip++)
        {
            var shown = game.Run(() =>
            {
                // Both lists are emptied first, so only what this touch loads is counted.
                HideAll(reindeer.block);
                HideAll(reindeer.Nextblock);
                reindeer.OnTriggerEnter2D(marker);
                return Enumerable.Range(0, RudolphCtrl.Slots).Count(s => reindeer.block[s].ActiveSelf || reindeer.Nextblock[s].ActiveSelf);
            });
            Assert.Equal(slots, shown);
        }
    }

    [Fact]
    public void With_a_cool_down_of_one_second_the_cheetah_crosses_in_three()
    {
        using var game = Start(Cheetah, 0, 0, false);
        var cheetah = game.Run(() => Skill<CheethaCtrl>(game, Cheetah));
        game.Step(0.1);
        game.Run(() =>
        {
            // The cool down has to be in place before the touch, which starts the crossing that is
            // timed.
            Status(game, Cheetah).CoolTime = 1f;
            cheetah.OnTriggerEnter2D(game.Find("Animals/CheethaBlockFactoryEnd").GetComponent<BoxCollider2D>()!);
        });
        // Minus one means not reached yet. If the cheetah never arrives, the value stays and the
        // checks below fail.
        var middleAt = -1.0;
        var leftAt = -1.0;
        var t = 0.0;
        game.Until(() =>
        {
            // The condition runs once a frame, so adding a sixtieth of a second keeps the time
            // since the touch.
            t += 1.0 / 60;
            var x = cheetah.Transform.Position.X;
            if (middleAt < 0 && MathF.Abs(x - UniqueAnimalsSection.CheetahMiddle) < 1e-4f)
                middleAt = t;
            if (leftAt < 0 && MathF.Abs(x - UniqueAnimalsSection.CheetahLeft) < 1e-4f)
                leftAt = t;
            return leftAt > 0;
        }, 10);
        // It waits a second, takes a second to the middle and a second to the far end.
        Assert.Equal(2.0, middleAt, 0.05);
        // The tolerance of 0.05 seconds is three frames.
        Assert.Equal(3.0, leftAt, 0.05);
    }

    /// <summary>
    /// Food level 10 takes a tenth off the jump time: 1.5 × 0.9 = 1.35 seconds. The food grade
    /// stays 0 in each row.
    /// </summary>
    public static TheoryData<int, int, int, float> FrogJumps() => new()
    {
        // level, grade, food level; jump time
        { 0, 0, 0, 1.5f },
        { 9, 3, 0, 1.11f },
        { 0, 0, 10, 1.5f * 0.9f },
    };

    [Theory]
    [MemberData(nameof(FrogJumps))]
    public void The_frog_s_jump_time_follows_its_speed_and_food(int level, int grade, int food, float seconds)
    {
        using var game = Start(Frog, level, grade, false, food);
        Assert.Equal(seconds, game.Run(() => Skill<CFrogState>(game, Frog).DurationSpeed), 3);
    }

    [Fact]
    public void The_frog_throws_as_many_blocks_as_its_block_count_a_tenth_apart_each_time_it_leaves_the_last_point()
    {
        using var game = Start(Frog, 0, 0, false);
        var frog = game.Run(() => Skill<CFrogState>(game, Frog));
        Assert.Equal(2, game.Run(() => Status(game, Frog).BlockCount));
        var thrown = new List<int>();
        var leaves = 0;
        var lastId = -1;
        game.Until(() =>
        {
            // Going from point 2 to point 1 is the frog leaving the last point, so the previous id
            // is kept from frame to frame.
            if (lastId == 2 && frog.myVecId == 1)
                leaves++;
            lastId = frog.myVecId;
            for (var i = 0; i < frog.myBlock.Count; i++)
            {
                // Indexes are added in the order the tokens first appear, and stay listed after a
                // token is hidden again.
                if (frog.myBlock[i]!.GameObject.ActiveSelf && !thrown.Contains(i))
                    thrown.Add(i);
            }
            return leaves == 1 && thrown.Count == 2 && frog.myBlock[1]!.GameObject.ActiveSelf;
        }, 30);
        Assert.Equal([0, 1], thrown);
        // Three tenths of a second would be enough for a third block at the same spacing, so its
        // absence shows that the throw stopped at two.
        game.Step(0.3);
        Assert.False(game.Run(() => frog.myBlock[2]!.GameObject.ActiveSelf));
    }

    public static TheoryData<int, float> BrokenCoolTimes()
    {
        var data = new TheoryData<int, float>();
        foreach (var id in new[] { Panda, Cheetah, Eagle, Reindeer, Frog })
        {
            foreach (var cool in new[] { 0f, -5f, float.NaN, float.PositiveInfinity })
                data.Add(id, cool);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenCoolTimes))]
    public void A_broken_cool_down_or_pause_never_stops_or_races_an_animal(int id, float cool)
    {
        using var game = Start(id, 0, 0, false);
        game.Step(0.5);
        var counter = AnimalCatalog.All[id].MoveCountKey;
        var start = game.Get(counter);
        // The bad values are written again each frame, so a status worked out anew can't bring
        // back good ones. Ninety seconds at ten uses a second give the upper limit of 900.
        game.Until(() =>
        {
            var status = Status(game, id);
            status.CoolTime = cool;
            status.JumpTime = cool;
            return false;
        }, 90);
        var uses = game.Get(counter) - start;
        // At most ten uses a second, and it goes on working.
        Assert.InRange(uses, 1, 900);
    }

    /// <summary>
    /// The food values are ten times the inputs: -3 and -1 store -30 and -10, while 40 and 9 store
    /// 400 and 90.
    /// </summary>
    [Theory]
    [InlineData(-3, -1)]
    [InlineData(40, 9)]
    public void Stored_levels_and_food_out_of_range_leave_every_special_animal_working(int level, int grade)
    {
        var game = new GameWorld(before: () =>
        {
            AnimalScene.Migrated();
            foreach (var id in All)
            {
                AnimalScene.Own(id, level, grade, true);
                PrefKeys.FoodLevel[id].Set(level * 10);
                PrefKeys.FoodEvolve[id].Set(grade * 10);
            }
        });
        using (game)
        {
            // All the animals share one world and one run of 40 seconds. The worker stays on the
            // track here, which does no harm because only the animals' own counters are read.
            game.Step(40);
            foreach (var id in All)
                Assert.True(game.Get(AnimalCatalog.All[id].MoveCountKey) > 0, $"animal {id} stopped");
        }
    }

    private static void HideAll(List<GameObject> tokens)
    {
        foreach (var t in tokens)
            t.SetActive(false);
    }
}
