/*
 * Stores text settings by wrapping strings in PrefValue for TypedKey's checked read and its write;
 * any text but null passes, even an empty one.
 */
namespace Blockyard.Game.Core;

/// <summary>A key holding text.</summary>
public sealed class StringKey : TypedKey<string>
{
    public StringKey(string name, string defaultValue, string owner)
        : base(name, defaultValue ?? throw new ArgumentNullException(nameof(defaultValue)), owner)
    {
        DefaultValue = PrefValue.OfString(defaultValue);
    }

    public override PrefType Type => PrefType.String;

    public override PrefValue DefaultValue { get; }

    public override string Range => "";

    /// <summary>
    /// FromStored relies on this null test, which TryRead runs first.
    /// </summary>
    public override bool Allows(PrefValue value) => value.Type == PrefType.String && value.Text is not null;

    private protected override string FromStored(PrefValue stored) => stored.Text!;

    /// <summary>
    /// Set never calls Allows, so null must be stopped here.
    /// </summary>
    private protected override PrefValue ToStored(string value) =>
        PrefValue.OfString(value ?? throw new ArgumentNullException(nameof(value)));
}
