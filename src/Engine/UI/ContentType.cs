namespace Blockyard.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts from the keyboard.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits and one leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one leading minus and one decimal point (a comma is taken as a point).</summary>
    DecimalNumber,

    /// <summary>Any text, shown as one dot a character so it cannot be read over a shoulder.</summary>
    Password,
}
