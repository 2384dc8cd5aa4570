/*
 * Gives the typed key base its Int conversions and an inclusive range, which Allows tests together
 * with the stored type.
 */
namespace Blockyard.Game.Core;

/// <summary>A key holding an Int, with the range of values the game keeps in it.</summary>
public sealed class IntKey : TypedKey<int>
{
    public IntKey(string name, int defaultValue, string owner, int min = int.MinValue, int max = int.MaxValue)
        : base(name, defaultValue, owner)
    {
        // Equal bounds pass and leave a single valid value.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Min = min;
        Max = max;
        DefaultValue = PrefValue.OfInt(defaultValue);
        Range = WholeRange.Describe(min, max, int.MinValue, int.MaxValue);
    }

    public int Min { get; }

    public int Max { get; }

    public override PrefType Type => PrefType.Int;

    public override PrefValue DefaultValue { get; }

    public override string Range { get; }

    public override bool Allows(PrefValue value) =>
        value.Type == PrefType.Int && value.Whole >= Min && value.Whole <= Max;

    /// <summary>
    /// The stored number is a long; the cast loses nothing for a value that Allows accepts, since
    /// both bounds are ints.
    /// </summary>
    private protected override int FromStored(PrefValue stored) => (int)stored.Whole;

    private protected override PrefValue ToStored(int value) => PrefValue.OfInt(value);
}
