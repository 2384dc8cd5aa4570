/*
 * Checks the tutorial in a GameWorld started at a chosen step, along with what depends on it:
 * clouds, locked features, the arrow, the worker's lines and the intro pages. Game stores the step
 * before the scene starts; a test then meets the goal through a preference or a game call and lets
 * frames pass. The tutorial answers by showing its confirm button, whose press pays crystals and
 * stores the next step.
 */
using Blockyard.Engine.Localization;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;
using Blockyard.Game.UI.Tutorial;
using TutorialFront = Blockyard.Game.UI.Tutorial.Tutorial;

namespace Blockyard.Game.Tests.Ui;

public sealed class TutorialTests
{
    /// <summary>
    /// The preferences are written in the before callback, ahead of the scene's start, so the
    /// tutorial begins at the given step. The caller's extra action runs last and can override the
    /// values set here.
    /// </summary>
    private static GameWorld Game(int step, Action? more = null, MemoryPrefStorage? storage = null) =>
        new(storage: storage, before: () =>
        {
            PrefKeys.Tutorial.Set(step);
            PrefKeys.VardunBlockSpeed.Set(1);
            PrefKeys.VardunBlockDouble.Set(1);
            more?.Invoke();
        });

    private static TutorialFront Front(GameWorld w) => w.Find<TutorialFront>("Tutorial");

    /// <summary>
    /// Reads the storage rows rather than the live preference, so it shows what was really written.
    /// A key with no row gives its default.
    /// </summary>
    private static int Stored(MemoryPrefStorage storage, IntKey key) =>
        storage.Rows.TryGetValue(key.Name, out var v) ? (int)v.Whole : key.Default;

    // Set once the scene runs: its start moves the block counts of old saves, which a value set before it would meet.
    public static TheoryData<int, Action> GoalsMet() => new()
    {
        { 1, () => PrefKeys.BlockStock[0].Set(1) },
        { 2, () => PrefKeys.Animal[0].Set(1) },
        { 3, () => PrefKeys.CoinCount2.Set(400) },
        { 4, () => PrefKeys.Cart.Set(2) },
    };

    [Theory]
    [MemberData(nameof(GoalsMet))]
    public void A_step_whose_goal_is_already_met_offers_its_confirm_at_once_which_pays_five_crystals_once_and_moves_on(int step, Action goal)
    {
        var storage = new MemoryPrefStorage();
        using var w = Game(step, storage: storage);
        // The goal is met only after the world exists, and two frames then let the tutorial notice
        // it.
        w.Run(goal);
        w.Frames(2);
        Assert.True(w.Active("//TutorialOkBtn"));
        Assert.False(w.Active("//TutorialNokBtn"));
        Assert.True(w.Active("//TutorialPopup/blink"));

        w.Press("//TutorialOkBtn");
        Assert.Equal(step + 1, Stored(storage, PrefKeys.Tutorial));
        Assert.Equal(5, Stored(storage, PrefKeys.CristalCount));
        // Text keys count from zero while steps count from one, so the step just confirmed is also
        // the key of the next text: after step 1, step 2 shows 튜토리얼1.
        Assert.Equal(w.Run(() => L10n.Tr("튜토리얼" + step.ToString(System.Globalization.CultureInfo.InvariantCulture))), w.Text("//TutorialText"));
        // A second press before the next goal is met pays nothing.
        w.Frames(1);
        // Calls the method itself instead of pressing the button, so the refusal to pay again must
        // come from the method and not from a hidden button.
        w.Press(Front(w).TutorialSuccess);
        Assert.Equal(5, w.Get(PrefKeys.CristalCount));
    }

    [Fact]
    public void At_the_convert_step_a_booster_step_does_not_count_and_a_conversion_does()
    {
        using var w = Game(5);
        w.Set(PrefKeys.CristalCount, 500);
        w.Set(PrefKeys.BlockStock[0], 10);
        w.Set(PrefKeys.CoinCount2, 100_000);
        w.Frames(2);
        // The booster goes first, while nothing has been converted, so a confirm button seen at
        // this point could only have come from it.
        w.Press(w.Find<BoostHelper>("BoostHelper").Buster);
        w.Frames(1);
        Assert.False(w.Active("//TutorialOkBtn"));

        w.Press(() => w.Find<ChangeBlock>("GameManager").BlockChagne_One(1));
        w.Frames(1);
        Assert.True(w.Active("//TutorialOkBtn"));
        w.Press("//TutorialOkBtn");
        Assert.Equal(6, w.Get(PrefKeys.Tutorial));
        // The conversion done at step 5 does not carry over to step 6.
        w.Frames(1);
        Assert.False(w.Active("//TutorialOkBtn"));
    }

    [Fact]
    public void Finishing_the_last_step_pays_grants_the_time_block_with_its_popup_removes_the_tutorial_and_starts_the_bubbles()
    {
        using var w = Game(8);
        w.Frames(2);
        Assert.True(w.Run(() => w.Find<ParentCloudScript>("ParentCloud").clound_on));
        // Reports the goal of step 8 directly, without playing it out. The confirm press after it
        // does the paying and granting.
        w.Run(() => TutorialFront.Touch(8));
        w.Frames(1);
        w.Press("//TutorialOkBtn");

        // The stored 9 is one past the last step and stands for a finished tutorial.
        Assert.Equal(9, w.Get(PrefKeys.Tutorial));
        Assert.Equal(5, w.Get(PrefKeys.CristalCount));
        Assert.Equal(1, w.Get(PrefKeys.VardunBlockTime));
        Assert.True(w.Active("//VardunBlockPopup"));
        Assert.False(w.Active("//TutorialPopup"));
        Assert.False(w.Active("//tutorialArrow"));
        Assert.False(w.Active("//mineBtn/NeedTtClear"));
        Assert.True(w.Until(() => w.Active("//TalkPopup"), 15.1));
        Assert.NotEqual("", w.Text("//TalkText"));
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-7, 1, true)]
    [InlineData(42, 42, false)]
    public void A_step_stored_out_of_range_reads_as_the_first_or_as_finished_and_is_left_as_stored(int stored, int after, bool shown)
    {
        using var w = Game(stored);
        w.Step(1);
        Assert.Equal(shown, w.Active("//TutorialPopup"));
        Assert.Equal(shown, w.Active("//mineBtn/NeedTtClear"));
        // Both arms come to the stored number: 0 and -7 are read as step 1 but stay 0 and -7, and
        // 42 is read as finished and stays 42.
        Assert.Equal(after == 1 ? stored : after, w.Get(PrefKeys.Tutorial));
        if (shown)
            Assert.Equal(w.Run(() => L10n.Tr("튜토리얼0")), w.Text("//TutorialText"));
    }

    [Fact]
    public void The_arrow_points_at_the_animal_button_then_at_the_pig_once_the_panel_is_open_and_hides_when_the_goal_is_met()
    {
        using var w = Game(2);
        w.Frames(2);
        Assert.True(w.Active("//tutorialArrow"));
        // Only the horizontal position is compared, to within 1, since the arrow stands above or
        // below its target and not on it.
        Assert.Equal(Centre(w, "//AnimalUiBtn").X, Centre(w, "//tutorialArrow").X, 1f);

        w.Press("//AnimalUiBtn");
        w.Frames(1);
        Assert.Equal(Centre(w, "//AnimalPanel_0//Btn_BuyAnimalByBlock").X, Centre(w, "//tutorialArrow").X, 1f);
        // The arrow keeps a vertical distance of 52 from the button; the absolute value accepts
        // either side.
        Assert.Equal(52f, MathF.Abs(Centre(w, "//tutorialArrow").Y - Centre(w, "//AnimalPanel_0//Btn_BuyAnimalByBlock").Y), 1f);

        // One animal is the goal of step 2, so the arrow has nothing left to point at.
        w.Set(PrefKeys.Animal[0], 1);
        w.Frames(1);
        Assert.False(w.Active("//tutorialArrow"));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void Clouds_wait_for_the_cloud_step(int step, bool comes)
    {
        using var w = Game(step);
        // At step 8 the wait ends as soon as a cloud is active, while at step 7 it has to run its
        // full length without one.
        Assert.Equal(comes, w.Until(() => w.Active("ParentCloud/Cloud"), 30));
    }

    [Fact]
    public void The_locked_features_answer_with_the_notice_until_the_tutorial_is_over()
    {
        using var w = Game(1);
        w.Frames(2);
        // The watcher counts showings, so the second press must bring the notice up anew even if
        // it is still visible from the first.
        var notice = w.Watch("//PopUp_NeedTutorialClear");
        w.Press("//mineBtn/NeedTtClear");
        w.Press("//Btn_VardunCollectionPopupOn/NeedTtClear");
        Assert.Equal(2, notice.Shown);
        Assert.False(w.Active("//minePopup"));
    }

    [Fact]
    public void The_worker_s_lines_are_22_cheerful_without_number_13_and_19_gloomy()
    {
        // The keys run from 0 to 22, which would be 23 lines, and leaving out 13 makes 22. The
        // gloomy ones run from 0 to 18 without a gap.
        Assert.Equal(22, TalkLines.Cheerful.Count);
        Assert.DoesNotContain("업토크13", TalkLines.Cheerful);
        Assert.Equal(["업토크0", "업토크22"], [TalkLines.Cheerful[0], TalkLines.Cheerful[^1]]);
        Assert.Equal(19, TalkLines.Gloomy.Count);
        Assert.Equal("다운토크18", TalkLines.Gloomy[^1]);
    }

    [Fact]
    public void The_intro_turns_its_three_pages_both_ways_and_closes_for_good_after_the_last()
    {
        var storage = new MemoryPrefStorage();
        using var w = Game(1, storage: storage);
        var catoon = w.Find<Catoon>("CatoonCanvas/Catoon");
        w.Run(() => catoon.GameObject.SetActive(true));
        // The button for turning back is hidden on the first page only. The path taken is page 1,
        // 2, 1, 2, 3, and one more press of Next closes the intro.
        Assert.False(w.Active("//pBtn"));
        w.Press("//Btn_Next");
        Assert.True(w.Active("//catoon2") && w.Active("//pBtn"));
        w.Press("//pBtn");
        Assert.True(w.Active("//catoon1") && !w.Active("//pBtn"));
        w.Press("//Btn_Next");
        w.Press("//Btn_Next");
        Assert.True(w.Active("//catoon3"));
        w.Press("//Btn_Next");
        Assert.False(w.Active("CatoonCanvas/Catoon"));
        Assert.Equal(0, Stored(storage, PrefKeys.Intro));
    }

    private static Vector2 Centre(GameWorld w, string path) => w.Run(() => CanvasSpace.CenterOf(w.World, w.Find(path)));
}
