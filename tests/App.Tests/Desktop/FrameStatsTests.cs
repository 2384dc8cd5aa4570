/*
 * Feeds FrameStats known timings and checks the medians, the 99th percentile and the frame count
 * it reports.
 */
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void MedianAndNinetyNinthPercentileComeFromTheRecordedFrames()
    {
        var stats = new FrameStats();
        // Frame i takes i ms and its drawing i / 10 ms, so over 1 to 100 the median is 50, not the
        // midpoint 50.5.
        for (var i = 1; i <= 100; i++)
            stats.Record(i, i / 10f, 0.5f);

        var s = stats.Snapshot();

        Assert.Equal(100, s.FramesDrawn);
        Assert.Equal(100, s.Samples);
        Assert.Equal(50, s.FrameMedianMs, 3);
        Assert.Equal(99, s.FrameP99Ms, 3);
        Assert.Equal(5, s.DrawMedianMs, 3);
        Assert.Equal(0.5, s.UpdateMedianMs, 3);
        Assert.True(s.ManagedBytes > 0);
    }

    [Fact]
    public void KeepsOnlyTheLatestFramesButCountsThemAll()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.Capacity; i++)
            stats.Record(100, 1, 1);
        // This second fill displaces every 100 ms frame, while FramesDrawn keeps counting.
        for (var i = 0; i < FrameStats.Capacity; i++)
            stats.Record(10, 1, 1);

        Assert.Equal(2 * FrameStats.Capacity, stats.FramesDrawn);
        Assert.Equal(10, stats.Snapshot().FrameP99Ms, 3);
        Assert.Equal(10, stats.RecentFrameMedian(60), 3);
    }
}
