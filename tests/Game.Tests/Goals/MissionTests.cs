/*
 * Checks the chain of daily missions: what counts towards the current one, how rewards are taken,
 * and how a bad stored index is handled. MissionHooks is static and reports game events, so the
 * tests call it inside Run, which enters the world first. Progress lives in two stored values, the
 * index of the current mission and its count, and MissionManager redraws the entries and the
 * summary from them.
 */
using Blockyard.Game.Goals;

namespace Blockyard.Game.Tests.Goals;

public sealed class MissionTests
{
    private static MissionManager Missions(GameWorld game) => game.Find<MissionManager>("Goals");

    /// <summary>
    /// The first pair of events arrives while mission 0 is current and counts for nothing. Under
    /// PINK, 250 blocks of kind 0 are cut to 100, and the arrivals of kinds 1 and 7 leave that
    /// total alone.
    /// </summary>
    [Fact]
    public void Only_the_current_mission_counts_and_a_pick_up_counts_at_most_a_hundred_blocks()
    {
        var game = new GameWorld();
        game.Run(() =>
        {
            MissionHooks.CloudTapped();
            MissionHooks.BlocksArrived(0, 250);
        });
        Assert.Equal(0, game.Get(PrefKeys.MissionCurCnt));
        game.Set(PrefKeys.MissionType, (int)MissionType.PINK);
        game.Run(() =>
        {
            MissionHooks.BlocksArrived(0, 250);
            MissionHooks.BlocksArrived(1, 5);
            MissionHooks.BlocksArrived(7, 5);
        });
        Assert.Equal(100, game.Get(PrefKeys.MissionCurCnt));
        // Called directly so that the summary is redrawn at once, with no frame needed.
        game.Run(Missions(game).UpdateMissionInfo);
        Assert.Equal("[ " + Tr(game, "완료") + " ]", game.Text("Canvas/MissionSummary/descText"));
    }

    [Fact]
    public void The_worker_s_trips_count_for_the_first_mission_as_it_reaches_the_toy_factory()
    {
        var game = new GameWorld();
        game.Hold(20);
        // A range, because the number of trips in 20 seconds depends on the worker's movement; at
        // least 1 proves that a trip was counted.
        Assert.InRange(game.Get(PrefKeys.MissionCurCnt), 1, 100);
    }

    /// <summary>
    /// Mission 5 is full at 100. Its reward is asked for from the entry, from the summary and from
    /// the entry again with no frame between, yet only 10 is paid, because the first call already
    /// moves the index to 6 and the count to 0.
    /// </summary>
    [Fact]
    public void A_reward_taken_twice_in_a_frame_pays_once_and_the_all_clear_reward_once_a_day()
    {
        var game = new GameWorld();
        game.Set(PrefKeys.MissionType, 5);
        game.Set(PrefKeys.MissionCurCnt, 100);
        var missions = Missions(game);
        game.Run(() =>
        {
            missions.UpdateMissionInfo();
            missions.missionObjects[5].OnRewardBtnClick();
            missions.OnMissionSummaryRewardBtnClick(missions.missionObjects[5]);
            missions.missionObjects[5].OnRewardBtnClick();
        });
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
        Assert.Equal(6, game.Get(PrefKeys.MissionType));
        Assert.Equal(0, game.Get(PrefKeys.MissionCurCnt));
        Assert.True(missions.missionClearBtn!.Interactable);

        // With the index at 6 the summary's button gives the all-clear reward: 10 plus 100 makes
        // 110. The direct call that follows finds TodayMission set and pays nothing.
        game.Press("Canvas/MissionSummary/rewardBtn");
        game.Run(() => missions.OnMissionClearGetRewardBtnClick(1));
        Assert.Equal(110, game.Get(PrefKeys.CristalCount));
        Assert.True(game.Get(PrefKeys.TodayMission));
        Assert.False(missions.missionClearBtn.Interactable);
        Assert.Equal(Tr(game, "모든 미션 완료 보상"), game.Text("Canvas/MissionSummary/titleText"));
        Assert.True(game.Active("Canvas/MissionSummary/rewardBtn/maskObj"));
        Assert.All(missions.missionObjects, entry => Assert.True(entry.clearObj!.ActiveSelf));
    }

    /// <summary>
    /// A negative index becomes 0 and 40 becomes 6, the index reached after mission 5 is rewarded,
    /// so 6 means all done and has no reward of its own left to count for.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(40, 6)]
    public void A_stored_mission_index_out_of_range_is_clamped_before_it_indexes_an_entry(int stored, int current)
    {
        var game = new GameWorld(before: () => PrefKeys.MissionType.Set(stored));
        Assert.Equal(current, new MissionBook(game.Data).Current);
        // The hook and the redraw have no assertion; the test fails if either throws on the
        // out-of-range value still in the store.
        game.Run(() => MissionHooks.CloudTapped());
        game.Run(Missions(game).UpdateMissionInfo);
    }

    private static string Tr(GameWorld game, string term) => game.World.Localization.Translate(term);
}
