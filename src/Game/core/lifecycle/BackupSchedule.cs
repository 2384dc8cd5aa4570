namespace Blockyard.Game.Core;

/// <summary>
/// Makes the rolling copies as the game runs: one after every hour of play, counted across runs in the device
/// setting "BackupPlaySeconds", and one the first time the game runs on each day of the device's calendar. A copy
/// that cannot be made is logged once and tried again on the next tick; play goes on.
/// </summary>
public sealed class BackupSchedule
{
    public const int HourSeconds = 3600;

    // The play counter reaches the device settings file once a minute, not every tick.
    private const int PersistEverySeconds = 60;

    private readonly StateBackups _backups;
    private readonly Engine.Platform.ISystemClock _clock;
    private readonly PrefData _data;
    private readonly PlainPrefData _plain;
    private double _played;
    private double _unsaved;
    private DateOnly? _dailyDone;

    public BackupSchedule(StateBackups backups, PrefData data, PlainPrefData plain, Engine.Platform.ISystemClock clock)
    {
        _backups = backups;
        _data = data;
        _plain = plain;
        _clock = clock;
        _played = PlainKeys.BackupPlaySeconds.Get(plain);
    }

    /// <summary>The copies for the world's store, or null when it is not kept in a file (tests, tools).</summary>
    public static BackupSchedule? For(World world)
    {
        var data = PrefStore.Of(world);
        return data.Storage is SqlitePrefStorage file
            ? new BackupSchedule(new StateBackups(file), data, PlainPrefs.Of(world), world.Platform.Clock)
            : null;
    }

    public StateBackups Backups => _backups;

    /// <summary>Seconds of play since the last hourly copy.</summary>
    public double Played => _played;

    /// <summary>Counts <paramref name="seconds"/> of play and makes the copies that are due.</summary>
    public void Tick(double seconds)
    {
        _played += Math.Max(0, seconds);
        _unsaved += Math.Max(0, seconds);
        if (_played >= HourSeconds && TryTake(BackupKind.Hourly))
        {
            _played = 0;
            _unsaved = PersistEverySeconds;
        }
        if (_unsaved >= PersistEverySeconds)
        {
            _unsaved = 0;
            PlainKeys.BackupPlaySeconds.Set(_plain, (int)Math.Min(_played, HourSeconds));
        }
        var today = DateOnly.FromDateTime(_clock.LocalNow.DateTime);
        if (_dailyDone != today)
        {
            var newest = _backups.Newest(BackupKind.Daily);
            var newestDay = newest is { } t ? DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(t, _clock.LocalZone).DateTime) : (DateOnly?)null;
            if (newestDay == today || TryTake(BackupKind.Daily))
                _dailyDone = today;
        }
    }

    private bool TryTake(BackupKind kind)
    {
        _data.Flush();
        try
        {
            _backups.Take(kind, _clock.UtcNow);
            return true;
        }
        catch (PrefStorageException e)
        {
            Log.Once("backup-failed:" + kind, $"a {kind} copy of the game state could not be made: {e.Message}");
            return false;
        }
    }
}
