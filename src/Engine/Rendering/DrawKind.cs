namespace Blockyard.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws, or where a clip starts and ends.</summary>
public enum DrawKind : byte
{
    /// <summary>A textured quad (texture 0 is plain white, for filled shapes). A triangle repeats a corner.</summary>
    Quad,

    /// <summary>A run of text on one line, in one colour and style.</summary>
    Text,

    /// <summary>From here to the matching end, draw only inside <see cref="DrawCommand.Clip"/>.</summary>
    ClipBegin,

    ClipEnd,
}
