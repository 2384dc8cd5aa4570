using System.Globalization;

namespace Blockyard.Game.Core;

/// <summary>
/// A signed integer of unlimited size for coin amounts and prices, which outgrow 64 bits. Stored as plain decimal
/// text (digits, a leading "-" for negatives, no separators) through a <see cref="BigIntKey"/> and shown in full as
/// the "n0" form ("1,234,567"). Every text it writes or reads uses the invariant culture, so a device region never
/// changes a save or a counter. <c>/</c> and <c>%</c> truncate toward zero, as integer division does in C#.
/// </summary>
public readonly struct BigInt : IEquatable<BigInt>, IComparable<BigInt>, IComparable, IFormattable
{
    private readonly BigInteger _value;

    public BigInt(BigInteger value) => _value = value;

    public static BigInt Zero => default;

    public static BigInt One => new(BigInteger.One);

    /// <summary>The value as a library integer, for maths this type does not offer.</summary>
    public BigInteger Value => _value;

    /// <summary>-1, 0 or 1.</summary>
    public int Sign => _value.Sign;

    public bool IsZero => _value.IsZero;

    public static implicit operator BigInt(int value) => new(value);

    public static implicit operator BigInt(long value) => new(value);

    public static implicit operator BigInt(BigInteger value) => new(value);

    /// <summary>Checked: throws <see cref="OverflowException"/> when the value lies outside the range of long.</summary>
    public static explicit operator long(BigInt value) => (long)value._value;

    /// <summary>Checked: throws <see cref="OverflowException"/> when the value lies outside the range of int.</summary>
    public static explicit operator int(BigInt value) => (int)value._value;

    public static BigInt operator +(BigInt a, BigInt b) => new(a._value + b._value);

    public static BigInt operator -(BigInt a, BigInt b) => new(a._value - b._value);

    public static BigInt operator -(BigInt a) => new(-a._value);

    public static BigInt operator *(BigInt a, BigInt b) => new(a._value * b._value);

    /// <summary>Truncates toward zero (-7 / 2 is -3); throws <see cref="DivideByZeroException"/> on 0.</summary>
    public static BigInt operator /(BigInt a, BigInt b) => new(a._value / b._value);

    /// <summary>Takes the dividend's sign (-7 % 2 is -1); throws <see cref="DivideByZeroException"/> on 0.</summary>
    public static BigInt operator %(BigInt a, BigInt b) => new(a._value % b._value);

    public static bool operator ==(BigInt a, BigInt b) => a._value == b._value;

    public static bool operator !=(BigInt a, BigInt b) => a._value != b._value;

    public static bool operator <(BigInt a, BigInt b) => a._value < b._value;

    public static bool operator >(BigInt a, BigInt b) => a._value > b._value;

    public static bool operator <=(BigInt a, BigInt b) => a._value <= b._value;

    public static bool operator >=(BigInt a, BigInt b) => a._value >= b._value;

    // Counts and prices are compared against coins all the time; these spare the conversion.
    public static bool operator ==(BigInt a, long b) => a._value == b;

    public static bool operator !=(BigInt a, long b) => a._value != b;

    public static bool operator <(BigInt a, long b) => a._value < b;

    public static bool operator >(BigInt a, long b) => a._value > b;

    public static bool operator <=(BigInt a, long b) => a._value <= b;

    public static bool operator >=(BigInt a, long b) => a._value >= b;

    public static bool operator ==(long a, BigInt b) => a == b._value;

    public static bool operator !=(long a, BigInt b) => a != b._value;

    public static bool operator <(long a, BigInt b) => a < b._value;

    public static bool operator >(long a, BigInt b) => a > b._value;

    public static bool operator <=(long a, BigInt b) => a <= b._value;

    public static bool operator >=(long a, BigInt b) => a >= b._value;

    /// <summary>Parses the stored form: an optional "-" then ASCII digits, nothing else. Throws <see cref="FormatException"/>.</summary>
    public static BigInt Parse(string text) =>
        TryParse(text, out var value) ? value : throw new FormatException($"'{text}' is not a decimal integer.");

    /// <summary>Parses the stored form; false (and zero) for anything else, including signs "+", spaces and separators.</summary>
    public static bool TryParse(string? text, out BigInt value) => TryParse(text.AsSpan(), out value);

    /// <inheritdoc cref="TryParse(string?, out BigInt)"/>
    public static bool TryParse(ReadOnlySpan<char> text, out BigInt value)
    {
        value = default;
        if (!IsDecimal(text))
            return false;
        value = new BigInt(BigInteger.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Parses a shown text in the "n0" form: every "," is dropped, the rest must be the stored form.</summary>
    public static BigInt ParseDisplayed(string text) =>
        TryParseDisplayed(text, out var value) ? value : throw new FormatException($"'{text}' is not a shown integer.");

    /// <inheritdoc cref="ParseDisplayed"/>
    public static bool TryParseDisplayed(string? text, out BigInt value)
    {
        if (text is null || !text.Contains(',', StringComparison.Ordinal))
            return TryParse(text, out value);
        return TryParse(text.Replace(",", "", StringComparison.Ordinal), out value);
    }

    /// <summary>The value clamped to the range of long, for counts that may not fail.</summary>
    public long ToLongSaturated() =>
        _value > long.MaxValue ? long.MaxValue : _value < long.MinValue ? long.MinValue : (long)_value;

    public static BigInt Abs(BigInt value) => new(BigInteger.Abs(value._value));

    public static BigInt Min(BigInt a, BigInt b) => a <= b ? a : b;

    public static BigInt Max(BigInt a, BigInt b) => a >= b ? a : b;

    /// <summary>The stored form: plain decimal digits with a leading "-" for negatives.</summary>
    public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Digits grouped by three with "," whatever the device region: 1234567 as "1,234,567", -5000 as "-5,000".</summary>
    public string ToN0() => _value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"n0"/"N0" for the shown form; null or empty for the stored form; other formats as the library integer's, invariant.</summary>
    public string ToString(string? format)
    {
        if (string.IsNullOrEmpty(format))
            return ToString();
        if (format is "n0" or "N0")
            return ToN0();
        return _value.ToString(format, CultureInfo.InvariantCulture);
    }

    // Explicit so callers are not asked for a provider: numbers look the same in every region. It lets
    // interpolation honour a format ($"{coins:n0}").
    string IFormattable.ToString(string? format, IFormatProvider? formatProvider) => ToString(format);

    /// <summary>Writes the stored form into a span, so formatting can avoid a temporary string.</summary>
    public bool TryFormat(Span<char> destination, out int charsWritten) =>
        _value.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);

    public bool Equals(BigInt other) => _value == other._value;

    public override bool Equals(object? obj) => obj is BigInt other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public int CompareTo(BigInt other) => _value.CompareTo(other._value);

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        BigInt other => CompareTo(other),
        _ => throw new ArgumentException("Not a BigInt.", nameof(obj)),
    };

    private static bool IsDecimal(ReadOnlySpan<char> text)
    {
        var start = text.Length > 0 && text[0] == '-' ? 1 : 0;
        if (text.Length == start)
            return false;
        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
                return false;
        }
        return true;
    }
}
