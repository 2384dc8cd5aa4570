namespace Blockyard.Game.Core;

/// <summary>
/// Whole numbers in the "n0" form the counters show: "," between groups of three, whatever the region. Written by
/// hand because the framework's grouped format takes its slow path for every call, and counters format every frame
/// while they roll. When the player chose the power-of-ten notation, numbers from a million on show in it here too.
/// </summary>
public static class GroupedNumber
{
    private const long Million = 1_000_000;

    public static string Format(BigInt value) =>
        UnitString.Notation == NumberNotation.Scientific && (value >= Million || value <= -Million)
            ? value.ToUnitString()
            : value.ToN0();

    public static string Format(long value)
    {
        if (UnitString.Notation == NumberNotation.Scientific && (value >= Million || value <= -Million))
            return value.ToUnitString();
        Span<char> buffer = stackalloc char[32];
        var pos = buffer.Length;
        // Work on the negative side so long.MinValue needs no special case.
        var n = value < 0 ? value : -value;
        var digits = 0;
        do
        {
            if (digits > 0 && digits % 3 == 0)
                buffer[--pos] = ',';
            buffer[--pos] = (char)('0' - (n % 10));
            n /= 10;
            digits++;
        }
        while (n != 0);
        if (value < 0)
            buffer[--pos] = '-';
        return new string(buffer[pos..]);
    }
}
