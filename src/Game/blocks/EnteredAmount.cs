using System.Globalization;

namespace Blockyard.Game.Blocks;

/// <summary>A count typed into a popup's field, read strictly: the field lets any text through.</summary>
public static class EnteredAmount
{
    /// <summary>A whole positive number of at most 64 bits, digits only: no sign, space, separator or fraction.</summary>
    public static bool TryRead(string? text, out long amount) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount) && amount > 0;
}
