/*
 * Estimates text size from constants alone, with no font loaded, so the single shared instance
 * holds no state.
 */
namespace Blockyard.Engine.Rendering;

/// <summary>Fixed proportions per script: close to the shipped fonts, and the same on every machine.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static ApproximateFontMetrics Instance { get; } = new();

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        // Arms are tried from the top, so 'I', 'M' and 'W' get their own widths before the 'A' to
        // 'Z' range. A bold 'M' at size 20 advances 0.85 * 20 * 1.05 = 17.85.
        var em = codepoint switch
        {
            ' ' => 0.26f,
            >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 => 1.0f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'ı' or 'I' => 0.28f,
            'm' or 'w' or 'M' or 'W' or 'Ж' or 'Ш' or 'Щ' or 'ж' or 'ш' or 'щ' or 'ю' or 'Ю' => 0.85f,
            >= '0' and <= '9' => 0.57f,
            >= 'A' and <= 'Z' => 0.64f,
            _ => 0.55f,
        };
        return em * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.36f;
}
