using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>The words for a key's range of whole numbers, as refusals and log lines show them.</summary>
internal static class WholeRange
{
    public static string Describe(long min, long max, long typeMin, long typeMax) => (min == typeMin, max == typeMax) switch
    {
        (true, true) => "",
        (false, true) => "at least " + Text(min),
        (true, false) => "at most " + Text(max),
        _ => Text(min) + " to " + Text(max),
    };

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
