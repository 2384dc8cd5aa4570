/*
 * Drives the save notices with a RefusingStorage, which can refuse writes while the game runs and
 * reports a number of failed checks fixed when it is made. The tests change a key, cause a save
 * and look at FailNotice and ResetNotice under the SaveNotice object, which is still there after a
 * scene change. The last test measures both texts against their boxes with Misfits, in each
 * language the game offers.
 */
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ui;

/// <summary>The notices about the game state: a failing save while it fails, values reset by their check once a run.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// Block kind 3, the one sold through Block_3 below; setting it gives a save something to
    /// write.
    /// </summary>
    private static readonly LongKey s_bird = PrefKeys.BlockStock[3];

    [Fact]
    public void A_refused_save_shows_the_notice_with_its_cause_until_a_flush_goes_through()
    {
        var storage = new RefusingStorage();
        var game = new GameWorld(storage: storage);
        game.Set(s_bird, 40);
        // A save that goes through comes first, to show that the notice depends on the failure and
        // not on saving.
        game.Do("save");
        game.Step(0.1);
        Assert.False(game.Active("SaveNotice/FailNotice"));

        // A sale saves within its frame; the disk is full by then.
        storage.Refuse = true;
        game.Press("//Block_3//MyBtn_AllSell");
        game.Press("//Block_3//MyBtn_AllSell_Yes");
        game.Step(0.1);
        Assert.True(game.Active("SaveNotice/FailNotice"));
        Assert.Equal("진행 상황을 저장할 수 없습니다", game.Text("SaveNotice/FailNotice/SaveNoticeText"));
        Assert.Equal("disk full", game.Text("SaveNotice/FailNotice/SaveNoticeCause"));

        // It stays over a scene change, and the retries keep failing meanwhile.
        game.Do("scene 3");
        game.Step(3);
        Assert.True(game.Active("SaveNotice/FailNotice"));

        storage.Refuse = false;
        // Nothing is pressed here: the retry that comes after RetrySeconds has to succeed by
        // itself, and the extra half second lets the notice close.
        game.Step(PrefData.RetrySeconds + 0.5);
        Assert.False(game.Data.SaveFailing);
        Assert.False(game.Active("SaveNotice/FailNotice"));
    }

    [Fact]
    public void Shown_notices_never_take_the_pointer_and_only_the_failing_save_follows_into_other_scenes()
    {
        // Failed checks and refused writes together bring up both notices at once.
        var game = new GameWorld(storage: new RefusingStorage(failedChecks: 3) { Refuse = true });
        game.Set(s_bird, 40);
        game.Data.Save();
        game.Step(0.1);
        Assert.True(game.Active("SaveNotice/FailNotice"));
        Assert.True(game.Active("SaveNotice/ResetNotice"));

        var notice = game.World.Find(nameof(SaveNotice))!.Transform;
        // The grid tries a point every 10 units over 720 by 1280. Each hit is followed up through
        // its parents, so a part of the notice at any depth would be found, and a point that hits
        // nothing passes.
        for (var x = 0; x <= 720; x += 10)
        {
            for (var y = 0; y <= 1280; y += 10)
            {
                var hit = game.World.Events.HitTest(new System.Numerics.Vector2(x, y));
                for (var t = hit?.Transform; t is not null; t = t.Parent)
                    Assert.NotSame(notice, t);
            }
        }

        game.Do("scene 0");
        Assert.True(game.Active("SaveNotice/FailNotice"));
        Assert.False(game.Active("SaveNotice/ResetNotice"));
    }

    [Fact]
    public void Values_reset_by_their_check_are_told_once_a_run_in_the_main_scene()
    {
        // The run starts in the title scene, where the reset notice must wait until the main
        // scene, number 3, comes in.
        var game = new GameWorld(scene: TitleSceneBuilder.Number, storage: new RefusingStorage(failedChecks: 3));
        Assert.False(game.Active("SaveNotice/ResetNotice"));

        game.Do("lang English");
        game.Do("scene 3");
        Assert.True(game.Active("SaveNotice/ResetNotice"));
        Assert.Equal(
            "3 saved values were reset because they had been changed outside the game",
            game.Text("SaveNotice/ResetNotice/ResetNoticeText"));

        game.Step(3);
        Assert.True(game.Active("SaveNotice/ResetNotice"));
        // The notice is still up after 3 seconds and gone after 7.
        game.Step(4);
        Assert.False(game.Active("SaveNotice/ResetNotice"));
        game.Do("scene 0");
        // The storage still reports three failed checks, so only the memory of having told them
        // keeps the notice away on this second visit.
        game.Do("scene 3");
        game.Step(1);
        Assert.False(game.Active("SaveNotice/ResetNotice"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_notices_fit_their_boxes_in_every_language_without_breaking_a_word(int failedChecks)
    {
        var game = new GameWorld(storage: new RefusingStorage(failedChecks) { Refuse = true });
        game.Set(s_bird, 40);
        game.Data.Save();
        game.Step(0.1);
        var notice = game.World.GetService<SaveNotice>()!;
        // The misfits of all languages are collected and reported together, so the first one does
        // not hide the rest.
        var problems = new List<string>();
        foreach (var language in game.World.Localization.Languages)
        {
            game.Do("lang " + language);
            // A leftover {0} would mean that the number of reset values was not filled in.
            Assert.DoesNotContain("{0}", notice.ResetNoticeText!.Value, StringComparison.Ordinal);
            problems.AddRange(Misfits(notice.SaveNoticeText!).Select(p => $"{language} headline: {p}"));
            problems.AddRange(Misfits(notice.ResetNoticeText!).Select(p => $"{language} reset: {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Why the text does not fit: lines beyond its height, or a word wider than its box.</summary>
    private static IEnumerable<string> Misfits(Text text)
    {
        var fonts = text.World.Fonts;
        var size = text.EffectiveFontSize;
        var box = text.Transform.Size;
        // The 0.01 allows for float rounding, here and in the width check below.
        if (text.LineCount * fonts.LineHeight(size) > box.Y + 0.01f)
            yield return $"{text.LineCount} lines at {size}px are taller than {box.Y}: {text.Value}";
        // A line may break at a space and beside a CJK character; what lies between must fit whole.
        var width = 0f;
        var word = new System.Text.StringBuilder();
        // The added space closes the last word, which would otherwise never be measured.
        foreach (var rune in (text.Value + " ").EnumerateRunes())
        {
            // Hangul syllables lie outside these ranges, so a Korean word is measured whole, from
            // space to space, like a Latin one.
            var cjk = rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
            if (rune.Value == ' ' || cjk)
            {
                // The check covers the word gathered so far; the space or CJK character that ends
                // it adds no width.
                if (width > box.X + 0.01f)
                    yield return $"'{word}' is {width:0} wide at {size}px, the box {box.X}";
                width = 0;
                word.Clear();
                continue;
            }
            width += fonts.Advance(rune.Value, size, text.Bold);
            word.Append(rune.ToString());
        }
    }
}
