namespace Blockyard.Engine.Tweens;

/// <summary>A tween of one value from a start to an end: turns round and time into eased progress.</summary>
internal abstract class ValueTween(float duration) : Tween(duration)
{
    internal sealed override void Render(long loop, double local) => Apply(Progress(loop, local));

    /// <summary>Eased progress of round <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    private protected float Progress(long loop, double local)
    {
        var duration = Duration;
        var t = duration > 0 ? (float)(local / duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        return Easing.Evaluate(Ease, t);
    }

    /// <summary>Sets the value at eased progress <paramref name="k"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float k);
}
