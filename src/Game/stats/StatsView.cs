using System.Globalization;

namespace Blockyard.Game.Stats;

/// <summary>The statistics screen: fills its values when it shows and every second while it is open.</summary>
public sealed class StatsView : Component, IUpdatable
{
    /// <summary>Value texts in the order of <see cref="StatsSection.Rows"/>.</summary>
    public readonly List<Text> Values = [];

    /// <summary>Blocks made, by kind.</summary>
    public readonly List<Text> Kinds = [];

    private float _untilRefresh;

    protected override void OnEnable() => Refresh();

    public void Update(float deltaTime)
    {
        _untilRefresh -= deltaTime;
        if (_untilRefresh <= 0)
            Refresh();
    }

    public void Refresh()
    {
        _untilRefresh = 1;
        var stats = GameStatistics.Of(World);
        // What gathered in memory since the last write shows too.
        stats.Write();
        var data = PrefStore.Of(World);
        long total = 0;
        for (var k = 0; k < Kinds.Count && k < PrefKeys.StatBlocks.Count; k++)
        {
            var made = PrefKeys.StatBlocks[k].Get(data);
            total = total > long.MaxValue - made ? long.MaxValue : total + made;
            Kinds[k].Value = made.ToUnitString();
        }
        string[] values =
        [
            PlayTime(PrefKeys.StatPlaySeconds.Get(data)),
            total.ToUnitString(),
            PrefKeys.StatCoinsEarned.Get(data).ToUnitString(),
            PrefKeys.StatCoinsSpent.Get(data).ToUnitString(),
            PrefKeys.StatBestHour.Get(data).ToUnitString(),
            PrefKeys.StatCarts.Get(data).ToUnitString(),
            PrefKeys.StatAnimals.Get(data).ToUnitString(),
            PrefKeys.StatClouds.Get(data).ToUnitString(),
            PrefKeys.StatMineRuns.Get(data).ToUnitString(),
        ];
        for (var i = 0; i < Values.Count && i < values.Length; i++)
            Values[i].Value = values[i];
    }

    /// <summary>Hours, minutes and seconds of play, as a clock shows them: 123:04:05.</summary>
    public static string PlayTime(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
