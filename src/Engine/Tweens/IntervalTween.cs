namespace Blockyard.Engine.Tweens;

/// <summary>A tween of nothing: waits its duration, then calls back. Backs delayed calls.</summary>
internal sealed class IntervalTween(float duration, Action? callback) : Tween(duration)
{
    internal override void Begin()
    {
    }

    internal override void Render(long loop, double local)
    {
    }

    internal override void Finished() => Invoke(callback, "delayed");
}
