/*
 * Drives the store's text commands through a GameWorld and checks the JSON answer along with what
 * is left in the store. A test sends lines with Do, or with Refused where an error is expected,
 * then looks at a dump, at DirtyCount or at the files in a temporary folder. Typed keys and plain
 * keys share the command syntax but are listed apart in a dump. Tests about durability open a
 * second world on the same folder, so the first one has to be disposed before that.
 */
using Blockyard.Game.Tests.Ui;

namespace Blockyard.Game.Tests.Core;

public sealed class StoreCommandsTests
{
    /// <summary>
    /// The third argument is raw JSON, so the string rows carry their own quotes while numbers and
    /// booleans stand bare. COINCOUNT2 holds 22 digits, more than a long can take, and so travels
    /// as a string. The OffTime row shows that a value may contain spaces: what follows the key is
    /// taken whole.
    /// </summary>
    [Theory]
    [InlineData("set int CRISTALCOUNT 12", "get int CRISTALCOUNT", "12")]
    [InlineData("set long Block_3_Bird 9000000000", "get long Block_3_Bird", "9000000000")]
    [InlineData("set float SPEEDPLUS 0.25", "get float SPEEDPLUS", "0.25")]
    [InlineData("set bool isAutoAtt false", "get bool isAutoAtt", "false")]
    [InlineData("set string COINCOUNT2 1234567890123456789012", "get string COINCOUNT2", "\"1234567890123456789012\"")]
    [InlineData("set string OffTime 12/23/2026 9:05:00 AM", "get string OffTime", "\"12/23/2026 9:05:00 AM\"")]
    [InlineData("set plain Language 4", "get plain Language", "4")]
    public void Set_values_are_read_back_by_type(string set, string get, string value)
    {
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number);
        fixture.Do(set);
        Assert.Equal($"{{\"ok\":true,\"value\":{value}}}", fixture.Do(get));
    }

    /// <summary>
    /// The rows fail at different stages: unknown type, unknown key, type mismatch, unreadable
    /// value, value out of range. 3000000000 is above the int maximum of 2147483647, so it is
    /// refused as not a valid int, while 25 for CART reads well and then fails the range 1 to 24.
    /// Key names are case-sensitive, so cart is unknown although CART exists.
    /// </summary>
    [Theory]
    [InlineData("set int Block_0_Pig 5", "'Block_0_Pig' is long, not int")]
    [InlineData("get string CART", "'CART' is int, not string")]
    [InlineData("set long NOSUCHKEY 5", "unknown key 'NOSUCHKEY'")]
    [InlineData("get int cart", "unknown key 'cart'")]
    [InlineData("set int CART 1.5", "'1.5' is not a valid int for 'CART'")]
    [InlineData("set int CART 3000000000", "'3000000000' is not a valid int for 'CART'")]
    [InlineData("set bool todayMine yes", "'yes' is not a valid bool for 'todayMine'")]
    [InlineData("set float SPEEDPLUS NaN", "'NaN' is not a valid float for 'SPEEDPLUS'")]
    [InlineData("set double SPEEDPLUS 1", "unknown type 'double'")]
    [InlineData("set plain Volume 1", "unknown plain key 'Volume'")]
    [InlineData("set plain SOUND on", "'on' is not a valid int for 'SOUND'")]
    [InlineData("set long Block_3_Bird -1", "'-1' is outside the range of 'Block_3_Bird' (at least 0)")]
    [InlineData("set int CART 25", "'25' is outside the range of 'CART' (1 to 24)")]
    [InlineData("set int BLOCKSELLCOLOR 26", "'26' is outside the range of 'BLOCKSELLCOLOR' (0 to 25)")]
    [InlineData("set int BlockChangeN 25", "'25' is outside the range of 'BlockChangeN' (0 to 24)")]
    [InlineData("set string COINCOUNT2 12a", "'12a' is outside the range of 'COINCOUNT2' (a decimal integer, at least 0)")]
    [InlineData("set string GREENSPEEDPRICE2 4", "'4' is outside the range of 'GREENSPEEDPRICE2'")]
    [InlineData("set plain SOUND 2", "'2' is outside the range of 'SOUND' (0 to 1)")]
    public void Bad_store_commands_answer_an_error_and_change_nothing(string line, string error)
    {
        using var dir = new TempDataDir();
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number, dataDir: dir.Path, start: false);
        // Taken before the refused line, so the comparison below covers the whole store and not
        // just the key named in the command.
        var before = fixture.Do("dump-store");

        var answer = fixture.Refused(line);

        Assert.Contains(error, answer, StringComparison.Ordinal);
        Assert.Equal(before, fixture.Do("dump-store"));
        // An equal dump would not reveal a value waiting to be written, so the pending count is
        // checked too. The file check after it covers the plain keys, which live in a file of
        // their own.
        Assert.Equal(0, fixture.Data.DirtyCount);
        Assert.Empty(Directory.GetFiles(dir.Path, PlainPrefData.FileName));
    }

    [Fact]
    public void Save_makes_the_values_durable_and_dump_lists_them_with_their_types()
    {
        using var dir = new TempDataDir();
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number, dataDir: dir.Path, start: false);
        fixture.Do("set long Block_0_Pig 40");
        fixture.Do("set bool todayMine true");
        fixture.Do("set plain SOUND 0");
        fixture.Do("save");
        // Set after the save and then dropped by Dispose without being written. The exact dump
        // below has no CRISTALCOUNT, which shows that the save command makes values durable and
        // that disposing this world does not.
        fixture.Do("set int CRISTALCOUNT 9");
        fixture.Dispose();

        var again = new GameWorld(scene: TitleSceneBuilder.Number, dataDir: dir.Path, start: false);
        Assert.Equal(
            "{\"ok\":true,\"value\":{\"store\":{\"Block_0_Pig\":{\"type\":\"long\",\"value\":40},\"todayMine\":{\"type\":\"bool\",\"value\":true}}," +
            "\"plain\":{\"SOUND\":{\"type\":\"int\",\"value\":0}}}}",
            again.Do("dump-store"));
        again.Dispose();
    }

    [Fact]
    public void Get_reads_a_refused_stored_value_as_the_game_does_and_leaves_the_row()
    {
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number, start: false);
        var data = fixture.Data;
        // Writing straight to the data skips the range check of the set command. That is how 30
        // gets into CART, whose top is 24, and a negative number into COINCOUNT2.
        data.Set("CART", PrefValue.OfInt(30));
        data.Set("COINCOUNT2", PrefValue.OfString("-5"));

        // The out-of-range 30 is answered as 1, so it is not clamped to the upper limit of 24.
        Assert.Equal("{\"ok\":true,\"value\":1}", fixture.Do("get int CART"));
        Assert.Equal("{\"ok\":true,\"value\":\"0\"}", fixture.Do("get string COINCOUNT2"));
        // The untyped reads still return 30 and -5: the typed get replaces a refused value in its
        // answer and does not write the replacement back.
        Assert.Equal(30, data.GetInt("CART", 0));
        Assert.Equal("-5", data.GetString("COINCOUNT2", ""));
    }

    [Fact]
    public void A_save_the_storage_refuses_answers_why_and_keeps_the_values()
    {
        var storage = new RefusingStorage { Refuse = true };
        var fixture = new GameWorld(scene: TitleSceneBuilder.Number, storage: storage, start: false);
        fixture.Do("set int CRISTALCOUNT 9");

        Assert.Contains("progress can't be saved: disk full", fixture.Refused("save"), StringComparison.Ordinal);
        // The refused save leaves its one changed key pending. The value is not set again before
        // the second save, so that save can succeed only with what was kept in memory.
        Assert.Equal(1, fixture.Data.DirtyCount);

        storage.Refuse = false;
        fixture.Do("save");
        Assert.Equal(0, fixture.Data.DirtyCount);
    }
}
