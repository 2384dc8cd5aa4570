/*
 * Builds a world on fake platform services whose time moves only when a test moves its clock, for
 * tests of the lifecycle manager. The constructor wires the device, clock, host and console,
 * registers the lifecycle commands, runs the caller's preparation and creates the manager last.
 * Tests then act through Run, which enters the world around their code, or through Do, which sends
 * a console line. Int and Stamp read stored values back the same way.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

/// <summary>A bare world with a movable device clock, a console with the lifecycle commands and its manager.</summary>
internal sealed class LifecycleWorld
{
    /// <summary>
    /// Half an hour before the spring change in the Central zone: 00:30 UTC is 01:30 there, and
    /// that zone's clocks go from 2:00 to 3:00 on this last Sunday of March.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 29, 0, 30, 0, TimeSpan.Zero);

    public LifecycleWorld(string systemLanguage = "Korean", TimeZoneInfo? zone = null, Action? before = null)
    {
        Clock = new ManualSystemClock(Start, zone);
        Device = new FakeDeviceInfo { SystemLanguage = systemLanguage };
        World = new World(new WorldOptions
        {
            Platform = new PlatformServices
            {
                Device = Device,
                Network = new FakeNetworkStatus(),
                Web = new FakeWebOpener(),
                Screen = new FakeScreenControl(),
                Clock = Clock,
            },
        });
        Host = new HeadlessHost(World);
        Console = new ScriptConsole(World, new HeadlessFrameDriver(World));
        LifecycleCommands.Register(Console, World);
        Attendance = new FakeAttendanceView();
        // Runs before the manager exists, so whatever the action stores is already there when the
        // manager is created.
        if (before is not null)
            Run(before);
        Manager = DataManager.EnsureCreated(World);
    }

    public World World { get; }

    public ManualSystemClock Clock { get; }

    public FakeDeviceInfo Device { get; }

    public HeadlessHost Host { get; }

    public ScriptConsole Console { get; }

    public DataManager Manager { get; }

    public FakeAttendanceView Attendance { get; }

    /// <summary>Lets the manager see the attendance screen.</summary>
    public void ShowAttendance() => World.SetService<IAttendanceView>(Attendance);

    public void Run(Action action)
    {
        // Static facades such as PrefStore.Data resolve to the entered world, so the scope has to
        // stay open until the action returns.
        using var scope = World.Enter();
        action();
    }

    public T Run<T>(Func<T> func)
    {
        using var scope = World.Enter();
        return func();
    }

    /// <summary>
    /// A missing key reads as 0, the same as a stored 0.
    /// </summary>
    public int Int(string key) => Run(() => PrefStore.Data.GetInt(key, 0));

    public string Stamp() => Run(() => PrefKeys.OffTime.Get());

    public void Do(string line)
    {
        // A refused command fails the test with the line and its answer, so callers need no check
        // of their own.
        var answer = Console.Execute(line, out var ok);
        Assert.True(ok, $"'{line}' answered {answer}");
    }

    /// <summary>A zone one hour ahead of UTC, two in summer (last Sunday of March to last Sunday of October).</summary>
    public static TimeZoneInfo Central { get; } = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    public static TimeZoneInfo Fixed(double hours) => TimeZoneInfo.CreateCustomTimeZone(
        $"Test/Fixed{hours}", TimeSpan.FromHours(hours), "Fixed", "Fixed");
}
