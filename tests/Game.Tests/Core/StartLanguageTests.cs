/*
 * Checks that number texts in the main scene follow the stored language. A test first writes the
 * settings file and a price into an empty folder, and only then creates a GameWorld there, since
 * the start has to find both. The displayed text is then read through the console.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class StartLanguageTests
{
    /// <summary>
    /// 12345 is split at thousands for language 1, giving 12K345, and at ten thousands for language
    /// 0, giving 1만2345.
    /// </summary>
    [Theory]
    [InlineData(1, "12K345")]
    [InlineData(0, "1만2345")]
    public void A_start_straight_into_the_main_scene_writes_its_numbers_in_the_stored_language(int language, string shown)
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(PlainPrefData.FileName), $"Language={language}\n");
        // The store is flushed and disposed before the game opens the same folder.
        using (var data = new PrefData(SqlitePrefStorage.Open(dir.Path)))
        {
            PrefKeys.GreenSpeedPrice2.Set(data, 12345);
            data.Flush();
        }

        using var game = new GameWorld(dataDir: dir.Path);

        Assert.Contains(shown, game.Do("text //greenSpeedUptxt"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_s_lang_chooses_and_stores_the_language_as_the_buttons_do_and_comes_back_to_the_scene()
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(PlainPrefData.FileName), "Language=0\n");
        using (var data = new PrefData(SqlitePrefStorage.Open(dir.Path)))
        {
            PrefKeys.GreenSpeedPrice2.Set(data, 12345);
            data.Flush();
        }
        using var game = new GameWorld(dataDir: dir.Path);
        Assert.Contains("1만2345", game.Do("text //greenSpeedUptxt"), StringComparison.Ordinal);

        game.Do("lang English");

        // The command ends in scene 3 again, and the label there must already show the new
        // grouping.
        Assert.Equal(3, game.World.Scenes.Active.BuildNumber);
        Assert.Contains("12K345", game.Do("text //greenSpeedUptxt"), StringComparison.Ordinal);
        Assert.Equal(1, game.Get(PlainKeys.Language));
    }
}
