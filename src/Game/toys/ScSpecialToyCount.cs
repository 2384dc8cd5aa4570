using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Toys;

/// <summary>
/// Fills five texts with toy counts each time its object shows: "term : count", the term named by
/// <see cref="Key"/>'s object name; toys 1 … 5 when <see cref="IsSpecial"/> is set, else toys 6 … 10.
/// </summary>
public sealed class ScSpecialToyCount : Component
{
    public GameObject? Key;

    public List<Text> ChangePopUp_ToyCount = [];

    public bool IsSpecial = true;

    protected override void OnEnable()
    {
        var label = Key is null ? "" : L10n.Tr(Key.Name);
        var first = IsSpecial ? 1 : 6;
        for (var i = 0; i < ChangePopUp_ToyCount.Count && i < 5; i++)
            ChangePopUp_ToyCount[i].Value = label + " : " + PrefKeys.Toy[first + i].Get(PrefStore.Of(World)).ToString(CultureInfo.InvariantCulture);
    }
}
