namespace Blockyard.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts from the keyboard.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits and one leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one leading minus and one decimal point (a comma is taken as a point).</summary>
    DecimalNumber,
}
