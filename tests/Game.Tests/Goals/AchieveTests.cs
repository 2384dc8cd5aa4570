/*
 * Checks the thirty-goal guide chain: its table of keys, needs and rewards, the progress on the
 * guide button, and the ways a reward is paid or skipped. Each game test builds a GameWorld,
 * writes the goal's key and the chain index to the store, then calls ScAchieveManager or presses a
 * button and compares stored values and active objects. The index lives both in the store and in
 * the manager, so tests that change it after the first frame set both, while tests that seed it
 * before the scene is made set only the store.
 */
using Blockyard.Game.Goals;

namespace Blockyard.Game.Tests.Goals;

public sealed class AchieveTests
{
    private static ScAchieveManager Achieve(GameWorld game) => game.Find<ScAchieveManager>("Goals");

    /// <summary>
    /// Walks the whole table so that a new or reordered goal fails here first. The last index is
    /// 29, which is why a stored index of 30 elsewhere means that the chain is finished.
    /// </summary>
    [Fact]
    public void The_chain_is_thirty_goals_of_fifty_crystals_on_known_keys_with_a_term_in_every_language()
    {
        Assert.Equal(30, AchieveChain.Count);
        var names = PrefCatalog.All.Select(key => key.Name).ToHashSet();
        var service = Blockyard.Engine.Localization.LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        for (var i = 0; i < AchieveChain.Count; i++)
        {
            var node = AchieveChain.All[i];
            Assert.Equal(i, node.Number);
            Assert.Equal(50, node.Reward);
            Assert.InRange(node.NeedValue, 1, 7);
            Assert.Contains(node.Key, names);
            // Food is zero or more exactly for goals whose shortcut is the food panel, and
            // negative for the others, so the two columns must be changed together.
            Assert.Equal(node.Shortcut == AchieveShortcut.Food, node.Food >= 0);
            foreach (var language in service.Languages)
                Assert.True(service.Has(language, AchieveChain.Term(i)), $"{language} lacks {AchieveChain.Term(i)}");
        }
        // Pins the order by sampling goals 0, 1, 3, 4 and 29. The index is what the store keeps,
        // so moving a goal would change what a saved number means.
        Assert.Equal(["RABBIT", "FOODLEVEL0", "CART", "SPINONCE", "FOODLEVEL6"],
            new[] { 0, 1, 3, 4, 29 }.Select(i => AchieveChain.All[i].Key));
    }

    /// <summary>
    /// Each case gives a goal, the key to write and the fraction expected. Goal 3 needs 3 on its
    /// key, so a stored 9 is cut to 3/3 and reached, while 2 shows 2/3 and stays locked.
    /// </summary>
    [Theory]
    // An evolved food counts as done whatever its level; a cart goal shows no more than its need.
    [InlineData(13, "FOODEVOLVE3", 1, "1/1", true)]
    [InlineData(13, "FOODLEVEL3", 0, "0/1", false)]
    [InlineData(3, "CART", 9, "3/3", true)]
    [InlineData(3, "CART", 2, "2/3", false)]
    public void A_goal_s_progress_shows_on_the_guide_button_at_the_next_half_second(int goal, string key, int value, string shown, bool reached)
    {
        var game = new GameWorld();
        game.Set(PrefKeys.MyAchieve, goal);
        game.Run(() => Achieve(game).MyAchieve = goal);
        // Written by name as a raw integer, because the case supplies the key as text and not as a
        // typed key.
        game.Data.Set(key, PrefValue.OfInt(value));
        // 0.6 s is longer than the half-second refresh, so the button has been redrawn at least
        // once before it is read.
        game.Step(0.6);
        Assert.Equal(shown, game.Text("Canvas/Btn_AchieveOpen/MyAchieveValueText_Btn"));
        Assert.Equal(!reached, game.Active("Canvas/Btn_AchieveOpen/Btn_AchieveRewardGet/Btn_RewardLock"));
        Assert.Equal(reached, game.Active("Canvas/Btn_AchieveOpen/Btn_AchieveRewardGet/Img_AchieveClearTwincle"));
    }

    /// <summary>
    /// Goals 0 and 1 are both reached, and goal 1 is also marked as taken. The first call pays 50
    /// and moves to 1, the second moves to 2 without paying, so the total stays at 50.
    /// </summary>
    [Fact]
    public void Taking_a_reward_pays_fifty_once_and_advances_a_goal_already_taken_in_the_list_advances_without_paying()
    {
        var game = new GameWorld();
        game.Set(PrefKeys.Animal[1], 1);
        game.Set(PrefKeys.FoodLevel[0], 1);
        game.Set(PrefKeys.Achieve[1], 1);
        var achieve = Achieve(game);
        // Two presses in one frame: the second finds goal 1, taken already through the list.
        game.Run(() =>
        {
            achieve.Btn_AchieveRewardGet(0);
            achieve.Btn_AchieveRewardGet(0);
            // The third call meets goal 2, whose need was never stored, so the index must stay at
            // 2 and its taken flag at 0.
            achieve.Btn_AchieveRewardGet(0);
        });
        Assert.Equal(50, game.Get(PrefKeys.CristalCount));
        Assert.Equal(2, game.Get(PrefKeys.MyAchieve));
        Assert.Equal(1, game.Get(PrefKeys.Achieve[0]));
        // Goal 2 is not reached: nothing more happened.
        Assert.Equal(0, game.Get(PrefKeys.Achieve[2]));
    }

    /// <summary>
    /// Covers the opposite order to taking through the chain: the list entry pays first, the
    /// repeated call adds nothing, and the chain then moves from 0 to 1 with the total still 50.
    /// </summary>
    [Fact]
    public void The_list_pays_its_own_achievement_once_and_the_chain_then_advances_past_it_without_paying()
    {
        var game = new GameWorld();
        game.Set(PrefKeys.Animal[1], 1);
        game.Run(() =>
        {
            var node = game.Find<ScAchieveNode>("//ScAchieveNode_0");
            node.MyRewardGet();
            node.MyRewardGet();
        });
        Assert.Equal(50, game.Get(PrefKeys.CristalCount));
        game.Run(() => Achieve(game).Btn_AchieveRewardGet(1));
        Assert.Equal(50, game.Get(PrefKeys.CristalCount));
        Assert.Equal(1, game.Get(PrefKeys.MyAchieve));
    }

    /// <summary>
    /// Starts on index 29 with its food level reached, so one reward brings the index to 30, equal
    /// to the chain's length, and the guide has nothing left to show.
    /// </summary>
    [Fact]
    public void The_last_reward_hides_the_guide_and_the_popup_for_good_and_moves_the_mission_summary_left()
    {
        var game = new GameWorld();
        game.Set(PrefKeys.MyAchieve, 29);
        game.Set(PrefKeys.FoodLevel[6], 1);
        game.Run(() => Achieve(game).MyAchieve = 29);
        game.Run(() => Achieve(game).Btn_AchievePopUp_Open(1));
        Assert.True(game.Active("Canvas/PopUp_Achieve"));
        game.Press("Canvas/PopUp_Achieve/Window/CurrentGoal/Btn_GetReward");
        Assert.Equal(50, game.Get(PrefKeys.CristalCount));
        Assert.Equal(30, game.Get(PrefKeys.MyAchieve));
        Assert.False(game.Active("Canvas/Btn_AchieveOpen"));
        Assert.False(game.Active("Canvas/PopUp_Achieve"));
        var summary = game.Find("Canvas/MissionSummary").Transform.LocalPosition;
        Assert.Equal(Achieve(game).MissionBtnPos_GuideAllClear, summary);
        // A further take after the end must neither pay nor index past the table.
        game.Run(() => Achieve(game).Btn_AchieveRewardGet(1));
        Assert.Equal(50, game.Get(PrefKeys.CristalCount));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(30, false)]
    [InlineData(0, true)]
    public void A_stored_index_past_the_chain_reads_as_finished_and_never_indexes_past_it(int stored, bool guide)
    {
        var game = new GameWorld(before: () => PrefKeys.MyAchieve.Set(stored));
        game.Step(0.6);
        Assert.Equal(guide, game.Active("Canvas/Btn_AchieveOpen"));
        // No assertion follows: the test passes if the shortcut does not throw, which it would if
        // index 99 or 30 were looked up in the thirty goals.
        game.Run(() => Achieve(game).Btn_AchieveShortCut());
    }

    /// <summary>
    /// The goal is stored before the scene is made, so the manager starts on it. The popup must
    /// close as the panel opens, and each case has a goal of a different kind, such as goal 3 on
    /// the cart key leading to the cart panel.
    /// </summary>
    [Theory]
    [InlineData(3, "Canvas/CartUI")]
    [InlineData(17, "Canvas/CristalUI")]
    [InlineData(0, "Canvas/AnimalUI")]
    [InlineData(1, "Canvas/FoodUI")]
    public void The_shortcut_opens_the_panel_where_the_goal_is_reached(int goal, string panel)
    {
        var game = new GameWorld(before: () => PrefKeys.MyAchieve.Set(goal));
        game.Run(() => Achieve(game).Btn_AchievePopUp_Open(1));
        game.Press("Canvas/PopUp_Achieve/Window/CurrentGoal/Btn_ShortCut");
        Assert.False(game.Active("Canvas/PopUp_Achieve"));
        Assert.True(game.Active(panel));
    }
}
