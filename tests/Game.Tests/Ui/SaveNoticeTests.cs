using Blockyard.Engine.Localization;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ui;

/// <summary>The notices about the game state: a failing save while it fails, values reset by their check once a run.</summary>
public sealed class SaveNoticeTests
{
    private const string Bird = "Block_3_Bird";

    /// <summary>A game in <paramref name="scene"/> on <paramref name="storage"/>, after its first frame.</summary>
    private static GameFixture Start(RefusingStorage storage, int scene)
    {
        var game = new GameFixture(scene: scene, firstFrame: false);
        PrefStore.Install(game.World, new PrefData(storage));
        game.Host.Step();
        return game;
    }

    private static string Value(string answer) => answer.Split("\"value\":")[1].TrimEnd('}').Trim('"');

    [Fact]
    public void A_refused_save_shows_the_notice_with_its_cause_until_a_flush_goes_through()
    {
        var storage = new RefusingStorage();
        var game = Start(storage, MainSceneBuilder.Number);
        game.Do($"set long {Bird} 40");
        game.Do("save");
        game.Do("step 0.1");
        Assert.Equal("false", Value(game.Do("active SaveNotice/FailNotice")));

        // A sale saves within its frame; the disk is full by then.
        storage.Refuse = true;
        game.Do("press //Block_3//MyBtn_AllSell");
        game.Do("press //Block_3//MyBtn_AllSell_Yes");
        game.Do("step 0.1");
        Assert.Equal("true", Value(game.Do("active SaveNotice/FailNotice")));
        Assert.Equal("진행 상황을 저장할 수 없습니다", Value(game.Do("text SaveNotice/FailNotice/SaveNoticeText")));
        Assert.Equal("disk full", Value(game.Do("text SaveNotice/FailNotice/SaveNoticeCause")));

        // It stays over a scene change, and the retries keep failing meanwhile.
        game.Do("scene 3");
        game.Do("step 3");
        Assert.Equal("true", Value(game.Do("active SaveNotice/FailNotice")));

        storage.Refuse = false;
        game.Do($"step {PrefData.RetrySeconds + 0.5}");
        Assert.False(PrefStore.Of(game.World).SaveFailing);
        Assert.Equal("false", Value(game.Do("active SaveNotice/FailNotice")));
    }

    [Fact]
    public void Shown_notices_never_take_the_pointer_and_only_the_failing_save_follows_into_other_scenes()
    {
        var game = Start(new RefusingStorage(failedChecks: 3) { Refuse = true }, MainSceneBuilder.Number);
        game.Do($"set long {Bird} 40");
        PrefStore.Of(game.World).Save();
        game.Do("step 0.1");
        Assert.Equal("true", Value(game.Do("active SaveNotice/FailNotice")));
        Assert.Equal("true", Value(game.Do("active SaveNotice/ResetNotice")));

        var notice = game.World.Find(nameof(SaveNotice))!.Transform;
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
        Assert.Equal("true", Value(game.Do("active SaveNotice/FailNotice")));
        Assert.Equal("false", Value(game.Do("active SaveNotice/ResetNotice")));
    }

    [Fact]
    public void Values_reset_by_their_check_are_told_once_a_run_in_the_main_scene()
    {
        var game = Start(new RefusingStorage(failedChecks: 3), TitleSceneBuilder.Number);
        Assert.Equal("false", Value(game.Do("active SaveNotice/ResetNotice")));

        game.Do("lang English");
        game.Do("scene 3");
        Assert.Equal("true", Value(game.Do("active SaveNotice/ResetNotice")));
        Assert.Equal(
            "3 saved values were reset because they had been changed outside the game",
            Value(game.Do("text SaveNotice/ResetNotice/ResetNoticeText")));

        game.Do("step 3");
        Assert.Equal("true", Value(game.Do("active SaveNotice/ResetNotice")));
        game.Do("step 4");
        Assert.Equal("false", Value(game.Do("active SaveNotice/ResetNotice")));
        game.Do("scene 0");
        game.Do("scene 3");
        game.Do("step 1");
        Assert.Equal("false", Value(game.Do("active SaveNotice/ResetNotice")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_notices_fit_their_boxes_in_every_language_without_breaking_a_word(int failedChecks)
    {
        var game = Start(new RefusingStorage(failedChecks) { Refuse = true }, MainSceneBuilder.Number);
        game.Do($"set long {Bird} 40");
        PrefStore.Of(game.World).Save();
        game.Do("step 0.1");
        var notice = game.World.GetService<SaveNotice>()!;
        var problems = new List<string>();
        foreach (var language in LocalizationService.Languages)
        {
            game.Do("lang " + language);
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
        if (text.LineCount * fonts.LineHeight(size) > box.Y + 0.01f)
            yield return $"{text.LineCount} lines at {size}px are taller than {box.Y}: {text.Value}";
        // A line may break at a space and beside a CJK character; what lies between must fit whole.
        var width = 0f;
        var word = new System.Text.StringBuilder();
        foreach (var rune in (text.Value + " ").EnumerateRunes())
        {
            var cjk = rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
            if (rune.Value == ' ' || cjk)
            {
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
