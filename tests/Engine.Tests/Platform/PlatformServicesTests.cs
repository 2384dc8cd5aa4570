/*
 * Checks the desktop platform services and their test doubles: which addresses may be opened, how
 * the device id persists, how cultures map to language names, and how the manual clock moves. The
 * tests are independent of one another. Those for the device id write to fresh temporary folders.
 */
using System.Globalization;
using Blockyard.Engine.Platform;

namespace Blockyard.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.org/forum", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opens)
    {
        var web = new FakeWebOpener();
        Assert.Equal(opens, web.Open(url));
        // The desktop opener is asked only about addresses it must refuse, so running the tests
        // never launches a browser.
        if (!opens)
            Assert.False(new DesktopWebOpener().Open(url));
        Assert.Equal(opens ? [url] : [], web.Opened);
    }

    [Fact]
    public void The_device_id_is_random_made_once_and_kept_in_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("device").FullName;
        var first = new DesktopDeviceInfo(dir, "1.0").DeviceId;
        // A second instance on the same folder has to find the stored id, while a different folder
        // must give a different one.
        var again = new DesktopDeviceInfo(dir, "1.0").DeviceId;
        var other = new DesktopDeviceInfo(Directory.CreateTempSubdirectory("device").FullName, "1.0").DeviceId;
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(32, first.Length);
        // The file holds exactly the id, so even a trailing line break would fail here.
        Assert.Equal(first, File.ReadAllText(Path.Combine(dir, "device-id")));
    }

    [Theory]
    [InlineData("ko-KR", "Korean")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("de-AT", "German")]
    [InlineData("tr-TR", "Turkish")]
    [InlineData("pt-BR", "Portuguese")]
    public void The_system_language_is_named_in_English(string culture, string language)
    {
        // The culture is passed in, so the result does not depend on the machine running the test.
        Assert.Equal(language, DesktopDeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_manual_clock_moves_with_frames_and_by_hand_in_both_directions()
    {
        // Starts half an hour before Berlin moves from UTC+1 to UTC+2 at 01:00 UTC, so the
        // two-hour jump below crosses the change.
        var clock = new ManualSystemClock(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero),
            TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        var start = clock.UtcNow;
        ((ISystemClock)clock).Advance(1.5f);
        Assert.Equal(start.AddSeconds(1.5), clock.UtcNow);
        clock.Jump(TimeSpan.FromHours(2));
        Assert.Equal(4, ((ISystemClock)clock).LocalNow.Hour); // 02:30 UTC is 04:30 in Berlin after the change to summer time
        clock.Jump(TimeSpan.FromDays(-1));
        Assert.True(clock.UtcNow < start);
    }
}
