namespace Blockyard.Game.Goals;

/// <summary>
/// The achievement chain's state over the store: the current goal, taking its reward, and a single achievement of
/// the list taking its own. Both share the taken flags, so a goal is never paid twice.
/// </summary>
public sealed class AchieveBook(PrefData data)
{
    /// <summary>The current goal's index; an edited or old save outside the chain reads as its nearest end.</summary>
    public int Current => Math.Clamp(PrefKeys.MyAchieve.Get(data), 0, AchieveChain.Count);

    public bool Finished => Current >= AchieveChain.Count;

    /// <summary>The current goal, or null once the chain is finished.</summary>
    public AchieveNode? Goal => Finished ? null : AchieveChain.All[Current];

    /// <summary>
    /// Takes the current goal's reward when it is reached: its crystals unless the list paid it already, the taken
    /// flag and the next goal, all written and then flushed once. False, and nothing written, otherwise.
    /// </summary>
    public bool TakeReward(out int paid)
    {
        paid = 0;
        if (Goal is not { } goal || !goal.Reached(data))
            return false;
        var taken = PrefKeys.Achieve[goal.Number];
        if (taken.Get(data) == 0)
            paid = goal.Reward;
        Crystals.Add(data, paid);
        taken.Set(data, 1);
        PrefKeys.MyAchieve.Set(data, goal.Number + 1);
        data.Save();
        return true;
    }

    /// <summary>Whether single achievement <paramref name="number"/>'s reward was taken (false for a number outside the chain).</summary>
    public bool Taken(int number) => PrefKeys.Achieve.Has(number) && PrefKeys.Achieve[number].Get(data) == 1;

    /// <summary>Pays single achievement <paramref name="number"/> once, when it is reached; true when it paid now.</summary>
    public bool TakeSingle(int number, int reward, bool reached)
    {
        if (!PrefKeys.Achieve.Has(number) || Taken(number) || !reached)
            return false;
        PrefKeys.Achieve[number].Set(data, 1);
        Crystals.Add(data, reward);
        data.Save();
        return true;
    }
}
