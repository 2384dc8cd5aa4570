namespace Blockyard.Engine.Tweens;

/// <summary>A tween of one value from a start to an end: turns round and time into eased progress.</summary>
internal abstract class ValueTween(float duration) : Tween(duration)
{
    internal sealed override void Render(long loop, double local) => Apply(Progress(loop, local));

    /// <summary>Eased progress of round <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    private protected float Progress(long loop, double local) => Progress(Duration, LoopType == LoopType.Yoyo, Ease, loop, local);

    /// <summary><see cref="Progress(long, double)"/> from settings kept anywhere (the manager's step array).</summary>
    internal static float Progress(float duration, bool yoyo, Ease ease, long loop, double local) =>
        Easing.Evaluate(ease, LinearProgress(duration, yoyo, loop, local));

    /// <summary>Progress through the round before easing: 0 to 1, or back for the odd rounds of a yoyo.</summary>
    internal static float LinearProgress(float duration, bool yoyo, long loop, double local)
    {
        var t = duration > 0 ? (float)(local / duration) : 1f;
        if (yoyo && (loop & 1) == 1)
            t = 1f - t;
        return t;
    }

    /// <summary>Sets the value at eased progress <paramref name="k"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float k);
}
