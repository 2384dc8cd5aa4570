/*
 * Opens the save comparison directly over the loading scene, without the title's flow, and checks
 * its buttons and its texts. Two fixed summaries stand for the device's save and the cloud's. The
 * theory presses one button per case and collects the answers; the other test reads the columns
 * back as the player sees them.
 */
using Blockyard.Game.Account;
using Blockyard.Game.Account.UI;

namespace Blockyard.Game.Tests.Account.Start;

public sealed class SaveCompareDialogTests
{
    /// <summary>
    /// 3,725 seconds show as 1:02:05 (3,600 + 2 × 60 + 5), and the null save time shows as the
    /// dash.
    /// </summary>
    private static readonly SaveSummary s_device = new(BigInt.Parse("123456789"), 1_250, 4, 7, 3_725, null);
    /// <summary>
    /// The low end: zero coins, and 59 seconds that must still show hours and minutes, as 0:00:59.
    /// </summary>
    private static readonly SaveSummary s_cloud = new(BigInt.Zero, 0, 1, 0, 59, new DateTime(2026, 12, 24, 9, 5, 0));

    [Theory]
    [InlineData("//LeftColumn/Btn_Choose", 0)]
    [InlineData("//RightColumn/Btn_Choose", 1)]
    [InlineData("//SaveCompareDialog//Btn_Cancel", -1)]
    public void Each_button_answers_once_with_its_side_and_closes_the_dialog(string button, int expected)
    {
        var game = new GameWorld(scene: LoadingSceneBuilder.Number);
        // A list and not a single value, so that a second answer from the same press would fail
        // the test.
        var answers = new List<int>();
        game.Run(() => SaveCompareDialog.Open(game.World, "이 기기", s_device, "이 기기", s_cloud, "클라우드", "바꾸기", "취소", answers.Add));
        game.Frames(1);

        game.Do("press " + button);
        game.Frames(1);

        Assert.Equal([expected], answers);
        Assert.Null(game.World.Find("//SaveCompareDialog"));
    }

    [Fact]
    public void Both_saves_show_side_by_side_in_the_game_s_notation_with_a_dash_for_what_is_unknown()
    {
        var game = new GameWorld(scene: LoadingSceneBuilder.Number);
        // The titles are passed in as Korean terms, so with English set before opening, the cloud
        // column must read "Cloud".
        game.Do("lang English");
        game.Run(() => SaveCompareDialog.Open(game.World, "이 기기", s_device, "이 기기", s_cloud, "클라우드", "바꾸기", "취소", _ => { }));
        game.Frames(1);

        string Shown(string path) => game.Run(() => game.World.Find(path)!.GetComponent<Text>()!.Value);
        Assert.Equal(game.Run(() => s_device.Coins.ToUnitString()), Shown("//LeftColumn/CoinsValue"));
        Assert.Equal(["1,250", "4", "7", "1:02:05", SaveCompareDialog.Unknown],
            new[] { "CrystalsValue", "CartsValue", "AnimalsValue", "PlayTimeValue", "SavedAtValue" }.Select(v => Shown("//LeftColumn/" + v)));
        Assert.Equal(["0", "0:00:59", "2026-12-24 09:05"], new[] { "CoinsValue", "PlayTimeValue", "SavedAtValue" }.Select(v => Shown("//RightColumn/" + v)));
        Assert.Equal("Cloud", Shown("//RightColumn/ColumnTitle"));
        Assert.Equal("Animals owned", Shown("//LeftColumn/AnimalsLabel"));
    }
}
