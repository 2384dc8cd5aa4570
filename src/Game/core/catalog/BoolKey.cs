/*
 * Supplies the typed key base with the Bool conversions: any non-zero whole number reads as true.
 */
namespace Blockyard.Game.Core;

/// <summary>A key holding a Bool.</summary>
public sealed class BoolKey : TypedKey<bool>
{
    public BoolKey(string name, bool defaultValue, string owner)
        : base(name, defaultValue, owner)
    {
        DefaultValue = PrefValue.OfBool(defaultValue);
    }

    public override PrefType Type => PrefType.Bool;

    public override PrefValue DefaultValue { get; }

    public override string Range => "";

    /// <summary>
    /// Both values are valid, so only the type is tested; an Int holding 1 is refused.
    /// </summary>
    public override bool Allows(PrefValue value) => value.Type == PrefType.Bool;

    private protected override bool FromStored(PrefValue stored) => stored.Whole != 0;

    private protected override PrefValue ToStored(bool value) => PrefValue.OfBool(value);
}
