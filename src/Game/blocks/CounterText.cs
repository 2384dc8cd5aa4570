namespace Blockyard.Game.Blocks;

/// <summary>
/// Writes a counter's number into its text, grouped in threes, only when the number changed or the text is still
/// empty: a steady counter then makes no new string a frame.
/// </summary>
public static class CounterText
{
    public static void Show(Text? text, long value, bool changed)
    {
        if (text is not null && (changed || text.Value.Length == 0))
            text.Value = GroupedNumber.Format(value);
    }

    public static void Show(Text? text, BigInt value, bool changed)
    {
        if (text is not null && (changed || text.Value.Length == 0))
            text.Value = GroupedNumber.Format(value);
    }
}
