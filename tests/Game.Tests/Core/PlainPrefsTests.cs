/*
 * Checks the plain settings file, which is written as name=value lines apart from the main store.
 * The tests write through one PlainPrefData and read through a second one on the same path, so
 * what they see must have passed through the file. The last test goes through a world and its
 * static facade instead.
 */
namespace Blockyard.Game.Tests.Core;

public sealed class PlainPrefsTests
{
    [Fact]
    public void Settings_are_in_their_own_file_at_once_and_come_back()
    {
        using var dir = new TempDataDir();
        var path = dir.File(PlainPrefData.FileName);
        var plain = new PlainPrefData(path);
        plain.SetInt("Language", 3);
        plain.SetInt("FirstConnect", -1);
        plain.SetInt("SOUND", 0);

        // Nothing was flushed or disposed before this, so each SetInt must have reached the file
        // by itself.
        var again = new PlainPrefData(path);
        Assert.Equal(3, again.GetInt("Language", 0));
        Assert.Equal(-1, again.GetInt("FirstConnect", 1));
        Assert.Equal(0, again.GetInt("SOUND", 1));
        // Sorted because the order of lines in the file is not part of what is checked.
        Assert.Equal(["FirstConnect=-1", "Language=3", "SOUND=0"], File.ReadAllLines(path).Order(StringComparer.Ordinal));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_previous_file()
    {
        using var dir = new TempDataDir();
        var path = dir.File(PlainPrefData.FileName);
        new PlainPrefData(path).SetInt("SOUND", 0);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(path + ".tmp", "SOUND=");

        var again = new PlainPrefData(path);
        // The stored 0 wins over both the default 1 and the unfinished temporary line.
        Assert.Equal(0, again.GetInt("SOUND", 1));
        again.SetInt("Language", 2);
        Assert.Equal(2, new PlainPrefData(path).GetInt("Language", 0));
        // The next write uses up the leftover temporary file, so it does not pile up.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void The_world_s_settings_are_reached_through_the_static_facade()
    {
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number);
        using (fixture.World.Enter())
        {
            PlainKeys.Sound.Set(0);
            Assert.Equal(0, PlainKeys.Sound.Get());
            Assert.True(PlainKeys.Sound.IsStored());
        }
        Assert.Equal("{\"ok\":true,\"value\":0}", fixture.Do("get plain SOUND"));
    }
}
