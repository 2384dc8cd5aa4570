namespace Blockyard.Game.Animals.Unique;

/// <summary>A jump from one point to another: straight along, plus the jump curve's height (kept in 0 … 1) on y.</summary>
public static class JumpCurve
{
    /// <summary>A hop of <paramref name="height"/> at its middle: the curve the frog and its tokens jump by.</summary>
    public static Engine.Animation.AnimationCurve Hop(float height)
    {
        var curve = new Engine.Animation.AnimationCurve();
        for (var i = 0; i <= Keys; i++)
        {
            var t = i / (float)Keys;
            curve.AddKey(t, height * 4f * t * (1f - t));
        }
        return curve;
    }

    private const int Keys = 12;

    public static Vector2 At(Vector2 from, Vector2 to, float t, Engine.Animation.AnimationCurve? curve)
    {
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 1f;
        var h = curve is null ? 0f : Math.Clamp(curve.Evaluate(t), 0f, 1f);
        return from + ((to - from) * t) + new Vector2(0f, h);
    }
}
