/*
 * Gives the typed key base its Long conversions and an inclusive range, which Allows tests
 * together with the stored type.
 */
namespace Blockyard.Game.Core;

/// <summary>A key holding a Long, with the range of values the game keeps in it.</summary>
public sealed class LongKey : TypedKey<long>
{
    public LongKey(string name, long defaultValue, string owner, long min = long.MinValue, long max = long.MaxValue)
        : base(name, defaultValue, owner)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfLong(defaultValue);
        Range = WholeRange.Describe(min, max, long.MinValue, long.MaxValue);
    }

    public long Min { get; }

    public long Max { get; }

    public override PrefType Type => PrefType.Long;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    /// <summary>
    /// The type must match even when the number would fit: an Int 5 is refused.
    /// </summary>
    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Long && value.Whole >= Min && value.Whole <= Max;

    /// <summary>
    /// No cast is needed, as whole numbers are already held as long.
    /// </summary>
    private protected override long FromStored(PrefValue stored) => stored.Whole;

    private protected override PrefValue ToStored(long value) => PrefValue.OfLong(value);
}
