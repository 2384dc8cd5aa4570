using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

public sealed class StoreCommandsTests
{
    [Theory]
    [InlineData("set int CRISTALCOUNT 12", "get int CRISTALCOUNT", "12")]
    [InlineData("set long Block_3_Bird -9000000000", "get long Block_3_Bird", "-9000000000")]
    [InlineData("set float SPEEDPLUS 0.25", "get float SPEEDPLUS", "0.25")]
    [InlineData("set bool isAutoAtt false", "get bool isAutoAtt", "false")]
    [InlineData("set string COINCOUNT2 1234567890123456789012", "get string COINCOUNT2", "\"1234567890123456789012\"")]
    [InlineData("set string OffTime 12/23/2026 9:05:00 AM", "get string OffTime", "\"12/23/2026 9:05:00 AM\"")]
    [InlineData("set plain Language 4", "get plain Language", "4")]
    public void Set_values_are_read_back_by_type(string set, string get, string value)
    {
        var fixture = new GameFixture();
        fixture.Do(set);
        Assert.Equal($"{{\"ok\":true,\"value\":{value}}}", fixture.Do(get));
    }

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
    public void Bad_store_commands_answer_an_error_and_change_nothing(string line, string error)
    {
        using var dir = new TempDataDir();
        var fixture = new GameFixture(dataDir: dir.Path, firstFrame: false);
        var before = fixture.Do("dump-store");

        var answer = fixture.Refused(line);

        Assert.Contains(error, answer, StringComparison.Ordinal);
        Assert.Equal(before, fixture.Do("dump-store"));
        Assert.Equal(0, PrefStore.Of(fixture.World).DirtyCount);
        Assert.Empty(Directory.GetFiles(dir.Path, PlainPrefData.FileName));
    }

    [Fact]
    public void Save_makes_the_values_durable_and_dump_lists_them_with_their_types()
    {
        using var dir = new TempDataDir();
        var fixture = new GameFixture(dataDir: dir.Path, firstFrame: false);
        fixture.Do("set long Block_0_Pig 40");
        fixture.Do("set bool todayMine true");
        fixture.Do("set plain SOUND 0");
        fixture.Do("save");
        fixture.Do("set int CRISTALCOUNT 9");
        PrefStore.Of(fixture.World).Dispose();

        var again = new GameFixture(dataDir: dir.Path, firstFrame: false);
        Assert.Equal(
            "{\"ok\":true,\"value\":{\"store\":{\"Block_0_Pig\":{\"type\":\"long\",\"value\":40},\"todayMine\":{\"type\":\"bool\",\"value\":true}}," +
            "\"plain\":{\"SOUND\":{\"type\":\"int\",\"value\":0}}}}",
            again.Do("dump-store"));
        PrefStore.Of(again.World).Dispose();
    }
}
