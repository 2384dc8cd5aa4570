/*
 * Checks the daily check-in: what a day pays, when it happens by itself or by button, and which
 * daily counters it clears. Games start from a store seeded before the scene is made, then time
 * passes through stepped frames or the console's time-away command, and the tests read the stored
 * count, crystals and popup. A check-in that is due happens within about a second of frames, so
 * the tests step 1.1 s or more before they look.
 */
using Blockyard.Game.Goals;

namespace Blockyard.Game.Tests.Goals;

public sealed class AttendanceTests
{
    /// <summary>
    /// The base is 10 crystals. Level 3 makes it 13, and day 24 is a multiple of six, so it doubles
    /// to 26; day 7 at the same level stays at 13.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(0, 6, 20)]
    [InlineData(0, 30, 20)]
    [InlineData(1, 5, 11)]
    [InlineData(1, 12, 22)]
    [InlineData(3, 7, 13)]
    [InlineData(3, 24, 26)]
    [InlineData(7, 1, 17)]
    public void A_day_pays_a_tenth_more_each_level_and_double_every_sixth_day(int level, int day, int crystals)
    {
        Assert.Equal(crystals, AttendanceBook.DayAmount(level, day, 10));
    }

    /// <summary>
    /// A game whose check-in is due from the start: Tutorial at 9 counts as finished, count is the
    /// number of check-ins already made, and auto chooses between automatic and manual mode. All
    /// three are stored before the managers and the scene exist, so they start with these values.
    /// </summary>
    private static GameWorld DueGame(int count = 0, bool auto = true) => new(before: () =>
    {
        PrefKeys.Tutorial.Set(9);
        PrefKeys.AttCnt.Set(count);
        PrefKeys.IsAutoAtt.Set(auto);
    });

    /// <summary>
    /// With 30 check-ins stored the next is number 31, which is day 1 of level 2 and pays 10 plus
    /// two tenths, 12. The expected 1/15 fits fifteen check-ins to a level: 31 is two full levels
    /// and one more.
    /// </summary>
    [Fact]
    public void A_check_in_due_pays_the_day_and_the_thirty_first_starts_the_calendar_again()
    {
        var game = DueGame(count: 30);
        game.Step(1.1);
        Assert.Equal(31, game.Get(PrefKeys.AttCnt));
        Assert.Equal(AttendanceBook.DayAmount(2, 1, 10), game.Get(PrefKeys.CristalCount));
        Assert.True(game.Active("Canvas/attendancePopup"));
        Assert.True(game.Active("//AttendanceObj_1/checkObj"));
        // Day 2 being unmarked shows that the marks of the previous round were cleared and not
        // carried over.
        Assert.False(game.Active("//AttendanceObj_2/checkObj"));
        Assert.Equal("LV.2", game.Text("//attLevelText"));
        Assert.Equal("1/15", game.Text("//attProgressText"));
        // The check-in sets AttTime anew; the ten units of slack allow for the time that has run
        // since.
        Assert.InRange(game.Get(PrefKeys.AttTime), 71_990, 72_000);
    }

    /// <summary>
    /// One world is used for both halves: three seconds without a check-in show that the unfinished
    /// tutorial holds it back, and storing 9 during play is enough to release it without a restart.
    /// </summary>
    [Fact]
    public void The_first_automatic_check_in_waits_for_the_end_of_the_tutorial()
    {
        var game = new GameWorld();
        game.Step(3);
        Assert.Equal(0, game.Get(PrefKeys.AttCnt));
        game.Set(PrefKeys.Tutorial, 9);
        game.Step(1.1);
        Assert.Equal(1, game.Get(PrefKeys.AttCnt));
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void Manual_mode_shows_the_button_only_while_due_and_a_manual_check_in_before_then_pays_nothing()
    {
        var game = DueGame(auto: false);
        game.Step(1.1);
        Assert.Equal(0, game.Get(PrefKeys.AttCnt));
        // ActiveSelf reads the button's own switch whatever its parents' state; the popup is
        // opened only afterwards, so that the button can be pressed.
        Assert.True(game.Find("//manualAttBtn").ActiveSelf);
        game.Run(() => game.Find("Canvas/attendancePopup").SetActive(true));
        game.Press("//manualAttBtn");
        Assert.Equal(1, game.Get(PrefKeys.AttCnt));
        Assert.False(game.Find("//manualAttBtn").ActiveSelf);
        var attendance = game.Find<AttendanceManager>("Goals");
        game.Run(() =>
        {
            // Both entry points are called straight after a check-in, when none is due, so count
            // and crystals must stay at 1 and 10.
            attendance.OnManualAttBtnClick();
            attendance.AttendanceCheck();
        });
        Assert.Equal(1, game.Get(PrefKeys.AttCnt));
        Assert.Equal(10, game.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void Twenty_five_hours_away_bring_one_check_in_that_resets_every_daily_feature()
    {
        var game = DueGame();
        game.Step(1.1);
        Assert.Equal(1, game.Get(PrefKeys.AttCnt));
        // These are set after the first check-in, since that one would have cleared them. Each
        // holds a used-up or unusual value, so that a reset can be told from an untouched default.
        game.Set(PrefKeys.RouletteCnt, 1);
        game.Set(PrefKeys.AdRouletteCnt, 1);
        game.Set(PrefKeys.MissionType, 6);
        game.Set(PrefKeys.MissionCurCnt, 40);
        game.Set(PrefKeys.TodayMission, true);
        game.Set(PrefKeys.DiaDouble, 3);
        game.Set(PrefKeys.TodayMine, true);
        game.Set(PrefKeys.TodayAdMine, true);
        game.Set(PrefKeys.AdMineCnt, 1);
        game.Set(PrefKeys.RouletteItemCnt[0], 999);

        // 90000 seconds are 25 hours. However long the absence, the count goes only from 1 to 2
        // and the crystals from 10 to 20.
        game.Do("time-away 90000");
        game.Step(2.1);

        Assert.Equal(2, game.Get(PrefKeys.AttCnt));
        Assert.Equal(20, game.Get(PrefKeys.CristalCount));
        Assert.Equal(0, game.Get(PrefKeys.RouletteCnt));
        Assert.Equal(0, game.Get(PrefKeys.AdRouletteCnt));
        Assert.Equal(0, game.Get(PrefKeys.MissionType));
        Assert.Equal(0, game.Get(PrefKeys.MissionCurCnt));
        Assert.False(game.Get(PrefKeys.TodayMission));
        Assert.Equal(0, game.Get(PrefKeys.DiaDouble));
        Assert.False(game.Get(PrefKeys.TodayMine));
        Assert.False(game.Get(PrefKeys.TodayAdMine));
        Assert.Equal(0, game.Get(PrefKeys.AdMineCnt));
        // The day's board is drawn again.
        Assert.True(game.Get(PrefKeys.TodayUpdateRoulette));
        // The 999 planted in slot 0 must give way to the amount for cart level 1, which proves
        // that the board was really rewritten.
        Assert.Equal(RoulettePrizes.ItemCnt(0, 1), game.Get(PrefKeys.RouletteItemCnt[0]));
        Assert.True(game.Active("//rouletteAlert"));
        Assert.Equal(Tr(game, "그린이가 옮기기"), game.Text("Canvas/MissionSummary/titleText"));
    }

    private static string Tr(GameWorld game, string term) => game.World.Localization.Translate(term);
}
