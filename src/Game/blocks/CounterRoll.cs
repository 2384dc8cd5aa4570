namespace Blockyard.Game.Blocks;

/// <summary>
/// How a counter rolls toward its value, one step per roll: a gap of at least the jump is crossed at once, a
/// smaller one by the step of the first row it reaches, so a large gain arrives quickly and a small one visibly.
/// Rolling down may have a table of its own.
/// </summary>
public sealed class CounterRoll
{
    /// <summary>A block kind's stock counter.</summary>
    public static readonly CounterRoll Block = new(25_000, [(10_000, 10_000), (1_000, 1_000), (50, 10), (1, 1)]);

    /// <summary>The crystal counter.</summary>
    public static readonly CounterRoll Crystal = new(10_000, [(1_000, 1_000), (100, 100), (10, 10), (1, 1)]);

    /// <summary>The coin counter: the largest power of ten within the gap, up to 10^12 rolling up and 10^13 down.</summary>
    public static readonly CounterRoll Coin = new(Pow10(13), Powers(12), Pow10(14), Powers(13));

    private readonly long _upJump;
    private readonly (long AtLeast, long Step)[] _up;
    private readonly long _downJump;
    private readonly (long AtLeast, long Step)[] _down;

    /// <param name="jump">A gap this large or larger is crossed in one roll.</param>
    /// <param name="steps">Rows from the largest gap down; a gap takes the step of the first row it reaches, a gap below every row the last row's step.</param>
    public CounterRoll(long jump, (long AtLeast, long Step)[] steps)
        : this(jump, steps, jump, steps)
    {
    }

    public CounterRoll(long upJump, (long AtLeast, long Step)[] up, long downJump, (long AtLeast, long Step)[] down)
    {
        ArgumentOutOfRangeException.ThrowIfZero(up.Length);
        ArgumentOutOfRangeException.ThrowIfZero(down.Length);
        _upJump = upJump;
        _up = up;
        _downJump = downJump;
        _down = down;
    }

    /// <summary>What the counter shows after one roll from <paramref name="shown"/> toward <paramref name="target"/>.</summary>
    public long Next(long shown, long target)
    {
        if (shown == target)
            return target;
        if (target > shown)
        {
            var gap = SaturatedGap(target, shown);
            return gap >= _upJump ? target : shown + StepFor(_up, gap);
        }
        else
        {
            var gap = SaturatedGap(shown, target);
            return gap >= _downJump ? target : shown - StepFor(_down, gap);
        }
    }

    /// <summary>The same roll for values beyond 64 bits; the steps are those of <see cref="Next(long, long)"/>.</summary>
    public BigInt Next(BigInt shown, BigInt target)
    {
        if (shown == target)
            return target;
        if (target > shown)
        {
            var gap = target - shown;
            return gap >= _upJump ? target : shown + StepFor(_up, gap);
        }
        else
        {
            var gap = shown - target;
            return gap >= _downJump ? target : shown - StepFor(_down, gap);
        }
    }

    private static long StepFor((long AtLeast, long Step)[] rows, long gap)
    {
        foreach (var (atLeast, step) in rows)
        {
            if (gap >= atLeast)
                return step;
        }

        return rows[^1].Step;
    }

    private static long StepFor((long AtLeast, long Step)[] rows, BigInt gap)
    {
        foreach (var (atLeast, step) in rows)
        {
            if (gap >= atLeast)
                return step;
        }

        return rows[^1].Step;
    }

    // A count that went from very high to very low may be further apart than a long holds; that is past any jump.
    private static long SaturatedGap(long high, long low)
    {
        var d = unchecked(high - low);
        return d < 0 ? long.MaxValue : d;
    }

    private static long Pow10(int exponent)
    {
        var p = 1L;
        for (var e = 0; e < exponent; e++)
            p *= 10;
        return p;
    }

    private static (long AtLeast, long Step)[] Powers(int top)
    {
        var rows = new (long, long)[top + 1];
        for (var e = top; e >= 0; e--)
            rows[top - e] = (Pow10(e), Pow10(e));
        return rows;
    }
}
