namespace Blockyard.Game.Goals;

/// <summary>Where the rest of the game reports what the day's missions count; nothing happens without a mission manager.</summary>
public static class MissionHooks
{
    /// <summary>The worker brought a load to the toy factory.</summary>
    public static void WorkerDelivered() => MissionManager.Instance?.CheckMission(MissionType.GreenMove, 1);

    public static void CloudTapped() => MissionManager.Instance?.CheckMission(MissionType.Cloud, 1);

    /// <summary>Blocks of <paramref name="kind"/> went into stock; one pick-up counts at most 100.</summary>
    public static void BlocksArrived(int kind, long gain)
    {
        if (Missions.ForBlockKind(kind) is { } type && gain > 0)
            MissionManager.Instance?.CheckMission(type, (int)Math.Min(gain, Missions.MaxPerPickup));
    }
}
