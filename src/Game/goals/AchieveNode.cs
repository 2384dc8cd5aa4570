namespace Blockyard.Game.Goals;

/// <summary>
/// One goal of the achievement chain: the stored Int that measures it, how much of it is needed, the crystals it
/// pays and where its shortcut leads. Food goals also count as done once that food has evolved.
/// </summary>
public sealed record AchieveNode(int Number, IntKey Pref, int NeedValue, int Reward, AchieveShortcut Shortcut)
{
    /// <summary>The name of the stored value.</summary>
    public string Key => Pref.Name;

    public string ShortcutKey => Shortcut.ToString();

    /// <summary>The food a food goal is about (its key's digits), or -1 for every other goal.</summary>
    public int Food
    {
        get
        {
            if (Shortcut != AchieveShortcut.Food)
                return -1;
            var keys = PrefKeys.FoodLevel.Keys;
            for (var i = 0; i < keys.Count; i++)
            {
                if (ReferenceEquals(keys[i], Pref))
                    return i;
            }
            return -1;
        }
    }

    /// <summary>How far the goal is, uncapped: an evolved food is done whatever its level.</summary>
    public int Progress(PrefData data)
    {
        var food = Food;
        if (food >= 0 && PrefKeys.FoodEvolve[food].Get(data, 0) > 0)
            return NeedValue;
        return Pref.Get(data, 0);
    }

    /// <summary>The progress as the screens show it, never above the need.</summary>
    public int Shown(PrefData data) => Math.Min(Progress(data), NeedValue);

    public bool Reached(PrefData data) => Progress(data) >= NeedValue;
}
