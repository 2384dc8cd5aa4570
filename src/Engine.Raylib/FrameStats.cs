namespace Blockyard.Engine.Raylib;

/// <summary>
/// Frame and draw times of the last <see cref="Capacity"/> frames in fixed rings, so recording costs nothing per
/// frame; percentiles are worked out only when asked for.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames the figures cover at most.</summary>
    public const int Capacity = 600;

    private readonly float[] _frame = new float[Capacity];
    private readonly float[] _draw = new float[Capacity];
    private readonly float[] _update = new float[Capacity];
    private readonly float[] _scratch = new float[Capacity];
    private int _next;
    private int _count;

    /// <summary>Frames put on screen since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Notes one presented frame: its whole length (start to next start, waiting included), the time spent
    /// building and sending its draw list, and the world's step.
    /// </summary>
    public void Record(float frameMs, float drawMs, float updateMs)
    {
        _frame[_next] = frameMs;
        _draw[_next] = drawMs;
        _update[_next] = updateMs;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity)
            _count++;
        FramesDrawn++;
    }

    /// <summary>Median frame time over the most recent <paramref name="frames"/> frames, in milliseconds (0 before any).</summary>
    public double RecentFrameMedian(int frames) => Percentile(_frame, Math.Min(frames, _count), 0.5);

    /// <summary>The figures over the frames held now, with the managed memory in use.</summary>
    public FrameStatsSnapshot Snapshot() => new(
        FramesDrawn,
        _count,
        Percentile(_frame, _count, 0.5),
        Percentile(_frame, _count, 0.99),
        Percentile(_draw, _count, 0.5),
        Percentile(_draw, _count, 0.99),
        Percentile(_update, _count, 0.5),
        GC.GetTotalMemory(forceFullCollection: false),
        GC.CollectionCount(0));

    public void Reset()
    {
        _next = 0;
        _count = 0;
    }

    /// <summary>Nearest-rank percentile of the latest <paramref name="n"/> samples of a ring.</summary>
    private double Percentile(float[] ring, int n, double p)
    {
        if (n <= 0)
            return 0;
        var start = (_next - n + Capacity) % Capacity;
        for (var i = 0; i < n; i++)
            _scratch[i] = ring[(start + i) % Capacity];
        var span = _scratch.AsSpan(0, n);
        span.Sort();
        var rank = (int)Math.Ceiling(p * n) - 1;
        return span[Math.Clamp(rank, 0, n - 1)];
    }
}
