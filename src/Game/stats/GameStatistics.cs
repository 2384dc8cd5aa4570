using Blockyard.Game.Blocks;

namespace Blockyard.Game.Stats;

/// <summary>
/// The statistics of one world's game: play time, blocks made per kind, coins earned and spent, carts and animals
/// bought, clouds tapped, mine runs and the best hour of income, each in a key of its own and flushed with the rest.
/// Counters are written as they happen; the coin sums gather in memory and are written every few seconds, so a
/// sale costs no more than it did.
/// </summary>
public sealed class GameStatistics
{
    /// <summary>Seconds between writes of the coin sums and the play time.</summary>
    public const double WriteSeconds = 5;

    private const int Minutes = 60;

    private readonly PrefData _data;
    // Whole numbers while they fit: coins above 2^32 make every big-integer sum a new array, and the ledger sees
    // every sale. A minute's or an hour's income past 2^63 stops there.
    private readonly long[] _minutes = new long[Minutes];
    private int _minute;
    private double _minuteSeconds;
    private long _window;
    private long _earnedSmall;
    private long _spentSmall;
    private BigInt _earned;
    private BigInt _spent;
    private double _played;
    private double _sinceWrite;

    public GameStatistics(PrefData data)
    {
        _data = data;
        data.BigIntChanged += OnBigIntChanged;
    }

    /// <summary>The running world's statistics, made on first use.</summary>
    public static GameStatistics Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Looked up first, and made out of line: a closure over the world here would be made on every credit.
        return world.GetService<GameStatistics>() ?? Make(world);
    }

    private static GameStatistics Make(World world) => world.GetOrAddService(() => new GameStatistics(PrefStore.Of(world)));

    /// <summary>The statistics of the world running on this thread, or null outside any world.</summary>
    public static GameStatistics? Current => World.CurrentOrNull is { } world ? Of(world) : null;

    /// <summary>Coins earned over the last hour of play (all of it, before the first hour is full).</summary>
    public BigInt LastHour => Add(_window, _minutes[_minute]);

    public void BlocksMade(int kind, long count)
    {
        if ((uint)kind >= (uint)BlockKinds.Count || count <= 0)
            return;
        var key = PrefKeys.StatBlocks[kind];
        key.Set(_data, Add(key.Get(_data), count));
    }

    public void CartBought() => Count(PrefKeys.StatCarts);

    public void AnimalBought() => Count(PrefKeys.StatAnimals);

    public void CloudTapped() => Count(PrefKeys.StatClouds);

    public void MineRun() => Count(PrefKeys.StatMineRuns);

    /// <summary>Counts <paramref name="seconds"/> of play; writes the sums every <see cref="WriteSeconds"/>.</summary>
    public void Tick(double seconds)
    {
        if (!(seconds > 0))
            return;
        _played += seconds;
        _sinceWrite += seconds;
        _minuteSeconds += seconds;
        while (_minuteSeconds >= 60)
        {
            _minuteSeconds -= 60;
            NextMinute();
        }
        if (_sinceWrite >= WriteSeconds)
            Write();
    }

    /// <summary>Writes what has gathered in memory: play time, coin sums, the best hour.</summary>
    public void Write()
    {
        _sinceWrite = 0;
        var whole = (long)_played;
        if (whole > 0)
        {
            _played -= whole;
            PrefKeys.StatPlaySeconds.Set(_data, Add(PrefKeys.StatPlaySeconds.Get(_data), whole));
        }
        if (!_earned.IsZero || _earnedSmall != 0)
        {
            PrefKeys.StatCoinsEarned.Set(_data, PrefKeys.StatCoinsEarned.Get(_data) + _earned + _earnedSmall);
            _earned = default;
            _earnedSmall = 0;
        }
        if (!_spent.IsZero || _spentSmall != 0)
        {
            PrefKeys.StatCoinsSpent.Set(_data, PrefKeys.StatCoinsSpent.Get(_data) + _spent + _spentSmall);
            _spent = default;
            _spentSmall = 0;
        }
        var hour = LastHour;
        if (hour > PrefKeys.StatBestHour.Get(_data))
            PrefKeys.StatBestHour.Set(_data, hour);
    }

    private void OnBigIntChanged(BigIntKey key, BigInt before, BigInt after)
    {
        if (!ReferenceEquals(key, PrefKeys.CoinCount2))
            return;
        // Coins are never below 0, so the difference of two that fit a long fits one too.
        if (FitsLong(before) && FitsLong(after) && before.Value.Sign >= 0 && after.Value.Sign >= 0)
        {
            var delta = (long)after.Value - (long)before.Value;
            if (delta > 0)
            {
                Gather(ref _earnedSmall, ref _earned, delta);
                _minutes[_minute] = Add(_minutes[_minute], delta);
            }
            else
            {
                Gather(ref _spentSmall, ref _spent, -delta);
            }
            return;
        }
        if (after > before)
        {
            var gain = after - before;
            _earned += gain;
            _minutes[_minute] = FitsLong(gain) ? Add(_minutes[_minute], (long)gain.Value) : long.MaxValue;
        }
        else
        {
            _spent += before - after;
        }
    }

    private static void Gather(ref long small, ref BigInt big, long amount)
    {
        if (small > long.MaxValue - amount)
        {
            big += small;
            small = 0;
        }
        small += amount;
    }

    private static bool FitsLong(BigInt value) => value.Value >= long.MinValue && value.Value <= long.MaxValue;


    // The hour's window moves on by a minute: the minute that just ended joins it, the one an hour old leaves.
    private void NextMinute()
    {
        _window = Add(_window, _minutes[_minute]);
        _minute = (_minute + 1) % Minutes;
        _window = Math.Max(0, _window - _minutes[_minute]);
        _minutes[_minute] = 0;
    }

    private void Count(IntKey key) => key.Set(_data, key.Get(_data) == int.MaxValue ? int.MaxValue : key.Get(_data) + 1);

    private static long Add(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;
}
