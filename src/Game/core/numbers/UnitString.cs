using System.Buffers;
using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Core;

/// <summary>
/// Compact number texts with a unit symbol per digit group: myriads in Korean (1억2345만6789), thousands in every
/// other language (1K234). The table and the grouping belong to the running world (<see cref="UnitStringTable"/>);
/// code running outside any world shares one process-wide table. The player may choose full digits or a power of
/// ten instead (<see cref="NumberNotation"/>); every number these texts show follows that choice.
/// </summary>
public static class UnitString
{
    private const int MaxGroups = 7;
    private const int StackChars = 256;

    // Below a million every digit shows in the scientific form too: 999,999 is as short as 1.00e6.
    private const int ScientificFromDigits = 7;

    private static readonly UnitStringTable s_outsideWorld = new();

    /// <summary>The symbol of each group position, 0 to 6; index 0 is empty.</summary>
    public static string[] unitSymbol => Table.Symbols;

    /// <summary>How numbers show; set by the lifecycle manager from the device setting and by the settings popup.</summary>
    public static NumberNotation Notation
    {
        get => Table.Notation;
        set => Table.Notation = value;
    }

    /// <summary>Set by the lifecycle manager when the language is known: 0 (Korean) groups by four, others by three.</summary>
    public static int LanguageIndex
    {
        get => Table.LanguageIndex;
        set => Table.LanguageIndex = value;
    }

    /// <summary>The running world's table, made on first use.</summary>
    public static UnitStringTable Table
    {
        get
        {
            var world = World.CurrentOrNull;
            return world is null ? s_outsideWorld : world.GetOrAddService(static () => new UnitStringTable());
        }
    }

    /// <summary>Fills indexes 1 to 6 with the current language's symbols; call after the language is set.</summary>
    public static void UpdateUniSymbol()
    {
        var s = Table.Symbols;
        s[0] = "";
        s[1] = L10n.Tr("만");
        s[2] = L10n.Tr("억");
        s[3] = L10n.Tr("조");
        s[4] = L10n.Tr("경");
        s[5] = L10n.Tr("해");
        s[6] = L10n.Tr("자");
    }

    public static string ToUnitString(this int value)
    {
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        return Format(digits[..n]);
    }

    public static string ToUnitString(this long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        return Format(digits[..n]);
    }

    public static string ToUnitString(this BigInt value)
    {
        // Decimal digits come out at about 0.302 per bit; the margin covers the sign and rounding.
        var size = (int)Math.Min(int.MaxValue / 2, (value.Value.GetBitLength() * 31 / 100) + 4);
        char[]? rented = null;
        var digits = size <= StackChars ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        try
        {
            if (!value.TryFormat(digits, out var n))
                return Format(value.ToString());
            return Format(digits[..n]);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Groups the decimal text by slicing it: six groups of the table's size from the right, every digit left of
    /// them in a seventh. A group of all zeros adds nothing; the seventh shows without a symbol once it is too
    /// large for a 32-bit integer.
    /// </summary>
    private static string Format(ReadOnlySpan<char> text)
    {
        var negative = text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (digits is "0")
            return "0";
        var table = Table;
        switch (table.Notation)
        {
            case NumberNotation.Full:
                return Grouped(digits, negative);
            case NumberNotation.Scientific:
                return digits.Length < ScientificFromDigits ? Grouped(digits, negative) : Scientific(digits, negative);
        }
        var symbols = table.Symbols;
        var g = table.GroupSize;
        var n = digits.Length;

        // Position and length of the leftmost group.
        int top;
        int topLength;
        if (n > (MaxGroups - 1) * g)
        {
            top = MaxGroups - 1;
            topLength = n - ((MaxGroups - 1) * g);
        }
        else
        {
            top = (n - 1) / g;
            topLength = n - (top * g);
        }

        var topDigits = digits[..topLength];
        var topFits = top < MaxGroups - 1 || FitsInt(topDigits, negative);

        // Exact length first so the string is written once.
        var length = (negative ? 1 : 0) + topLength + (topFits ? symbols[top].Length : 0);
        for (var p = top - 1; p >= 0; p--)
        {
            var group = digits.Slice(n - ((p + 1) * g), g).TrimStart('0');
            if (group.Length > 0)
                length += group.Length + symbols[p].Length;
        }

        char[]? rented = null;
        var buffer = length <= StackChars ? stackalloc char[length] : (rented = ArrayPool<char>.Shared.Rent(length));
        try
        {
            var at = 0;
            if (negative)
                buffer[at++] = '-';
            topDigits.CopyTo(buffer[at..]);
            at += topLength;
            if (topFits)
                at += Append(buffer, at, symbols[top]);
            for (var p = top - 1; p >= 0; p--)
            {
                var group = digits.Slice(n - ((p + 1) * g), g).TrimStart('0');
                if (group.Length == 0)
                    continue;
                group.CopyTo(buffer[at..]);
                at += group.Length;
                at += Append(buffer, at, symbols[p]);
            }
            return new string(buffer[..at]);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>Every digit, with "," between groups of three, as the counters' "n0" form.</summary>
    private static string Grouped(ReadOnlySpan<char> digits, bool negative)
    {
        var n = digits.Length;
        var length = (negative ? 1 : 0) + n + ((n - 1) / 3);
        char[]? rented = null;
        var buffer = length <= StackChars ? stackalloc char[length] : (rented = ArrayPool<char>.Shared.Rent(length));
        try
        {
            var at = 0;
            if (negative)
                buffer[at++] = '-';
            for (var i = 0; i < n; i++)
            {
                if (i > 0 && (n - i) % 3 == 0)
                    buffer[at++] = ',';
                buffer[at++] = digits[i];
            }
            return new string(buffer[..at]);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// The first three digits as d.dd and the power of ten: 1234567 is 1.23e6. Cut, not rounded, so a number never
    /// shows as more than it is (999,999,999 is 9.99e8, not 10.00e8).
    /// </summary>
    private static string Scientific(ReadOnlySpan<char> digits, bool negative)
    {
        Span<char> buffer = stackalloc char[32];
        var at = 0;
        if (negative)
            buffer[at++] = '-';
        buffer[at++] = digits[0];
        buffer[at++] = '.';
        buffer[at++] = digits[1];
        buffer[at++] = digits[2];
        buffer[at++] = 'e';
        (digits.Length - 1).TryFormat(buffer[at..], out var written, default, CultureInfo.InvariantCulture);
        return new string(buffer[..(at + written)]);
    }

    private static int Append(Span<char> buffer, int at, string text)
    {
        text.AsSpan().CopyTo(buffer[at..]);
        return text.Length;
    }

    /// <summary>Whether the group, with its sign, reads as a 32-bit signed integer (digits carry no leading zeros).</summary>
    private static bool FitsInt(ReadOnlySpan<char> digits, bool negative)
    {
        if (digits.Length != 10)
            return digits.Length < 10;
        return digits.SequenceCompareTo(negative ? "2147483648" : "2147483647") <= 0;
    }
}
