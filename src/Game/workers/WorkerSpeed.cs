namespace Blockyard.Game.Workers;

/// <summary>
/// The worker's speed figures from the store: the bonus of the speed features as a multiplier, the speed boost on
/// top of it, the base speed the cart panel shows (stored as "GREENSPEED") and the factor of the unattended walk.
/// </summary>
public sealed class WorkerSpeed(PrefData data)
{
    /// <summary>The speed boost multiplies both the bonus and the walk.</summary>
    public const float BoostFactor = 1.5f;

    // The clouds' speed factor and the Vardun time, rainbow and speed blocks; neutral in a world without them.
    private static float CloudPlayerSpeed => Clouds.CloudScript.PlayerSpeed;

    private static float TutorialSpeed => Boosts.VardunBlockManager.Instance?.tutorial_speed ?? 1f;

    private static float RainbowSpeed => Boosts.VardunBlockManager.Instance?.rainbow_speed ?? 1f;

    private static float SpeedBlockSpeed => Boosts.VardunBlockManager.Instance?.speedBlock_speed ?? 0f;

    /// <summary>
    /// The speed bonuses summed as a multiplier without the speed boost: clouds + crystal booster + Vardun time,
    /// rainbow and speed blocks, 1 with none.
    /// </summary>
    public static float Bonus(PrefData data)
    {
        var bu = 1 + (PrefKeys.Buster.Get(data) / 3f * 0.01f);
        return CloudPlayerSpeed + bu + TutorialSpeed + RainbowSpeed + SpeedBlockSpeed - 3;
    }

    /// <summary>The base speed shown: 10 × (the cart's speed + the bought speed).</summary>
    public static float Total(float cartSpeed, float bought) => (cartSpeed * 10) + (bought * 10);

    /// <summary>The bonus with the speed boost applied while it runs.</summary>
    public float Percent()
    {
        var percent = Bonus(data);
        if (PrefKeys.SpeedAdsTime.Get(data) > 0)
            percent *= BoostFactor;
        return percent;
    }

    /// <summary>What the speed boost does to the walk: <see cref="BoostFactor"/> while it runs, else 1.</summary>
    public float WalkBoost() => PrefKeys.SpeedAdsTime.Get(data) >= 1 ? BoostFactor : 1f;

    /// <summary>The unattended walk's factor, which grows with the yellow employee.</summary>
    public float AutoSpeed() => ((PrefKeys.YellowPlayerPrice.Get(data) - 1) * 0.0025f) + 0.25f;

    /// <summary>
    /// Stores the base speed. The figures are refreshed every frame, so the store is written, and flushed, only
    /// when the value changed.
    /// </summary>
    public void Store(float total)
    {
        if (PrefKeys.GreenSpeed.IsStored(data) && PrefKeys.GreenSpeed.Get(data) == total)
            return;
        PrefKeys.GreenSpeed.Set(data, total);
        data.Save();
    }
}
