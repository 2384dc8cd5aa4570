using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

public sealed class StartLanguageTests
{
    [Theory]
    [InlineData(1, "12K345")]
    [InlineData(0, "1만2345")]
    public void A_start_straight_into_the_main_scene_writes_its_numbers_in_the_stored_language(int language, string shown)
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(PlainPrefData.FileName), $"Language={language}\n");
        using (var data = new PrefData(SqlitePrefStorage.Open(dir.Path)))
        {
            PrefKeys.GreenSpeedPrice2.Set(data, 12345);
            data.Flush();
        }

        using var game = new GameWorld(dataDir: dir.Path);

        Assert.Contains(shown, game.Do("text //greenSpeedUptxt"), StringComparison.Ordinal);
    }
}
