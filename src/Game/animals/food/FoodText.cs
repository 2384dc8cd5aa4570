using Blockyard.Engine.Localization;

namespace Blockyard.Game.Animals.Food;

/// <summary>The food popup's level and speed lines.</summary>
public static class FoodText
{
    /// <summary>The food level itself, 0 to 10.</summary>
    public static string Level(int level) => "Lv : <color=#FF8B97>" + GroupedNumber.Format(level) + "</color>";

    /// <summary>The animal, what its food does, and by how much in whole percent.</summary>
    public static string Speed(int id, float foodSpeed)
    {
        var name = AnimalCatalog.Has(id) ? AnimalCatalog.All[id].NameKey : "";
        var percent = (long)MathF.Round(foodSpeed * 100f);
        return L10n.Tr(name) + " " + L10n.Tr(FoodRules.EffectTerm(id)) + " : <color=#4BB0EC>" + GroupedNumber.Format(percent) + "%</color>";
    }
}
