using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Turns a frame's draw list into Raylib's batched quads. Everything, glyphs included, goes through one
/// textured-quad path, so a frame is a handful of batches split only where the texture changes.
/// Canvas coordinates (y up) become window pixels (y down) through the viewport.
/// </summary>
internal sealed class DrawListRenderer
{
    private const int MaxClipDepth = 32;

    private readonly TextureStore _textures;
    private readonly RaylibFontMetrics _fonts;
    private readonly (int X, int Y, int W, int H)[] _clips = new (int, int, int, int)[MaxClipDepth];
    private int _clipDepth;
    private int _clipOverflow;
    private uint _bound;
    private bool _open;

    public DrawListRenderer(TextureStore textures, RaylibFontMetrics fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Quads sent in the last <see cref="Draw"/>, glyphs included.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Times the texture changed in the last <see cref="Draw"/> (each is a separate GL draw call).</summary>
    public int TextureSwitches { get; private set; }

    public void Draw(DrawList list, in CanvasViewport viewport)
    {
        QuadCount = 0;
        TextureSwitches = 0;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c, in viewport);
                    break;
                case DrawKind.Text:
                    if (c.Text is not null && c.Length > 0 && c.Color.A != 0)
                    {
                        DrawText(c.Text.AsSpan(c.Start, c.Length), viewport.CanvasToWindow(c.Position), c.FontSize * viewport.Scale,
                            c.Bold, c.Color, c.Rotation);
                    }
                    break;
                case DrawKind.ClipBegin:
                    PushClip(viewport.CanvasRectToWindow(c.Clip));
                    break;
                case DrawKind.ClipEnd:
                    PopClip();
                    break;
            }
        }
        Flush();
        if (_clipDepth > 0 || _clipOverflow > 0)
        {
            _clipDepth = 0;
            _clipOverflow = 0;
            RL.EndScissorMode();
        }
    }

    /// <summary>A plain rectangle in window pixels (Min is the top-left corner).</summary>
    public void FillWindowRect(Rect r, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        Bind(_textures.White);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(r.Min.X, r.Min.Y);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(r.Min.X, r.Max.Y);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(r.Max.X, r.Max.Y);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(r.Max.X, r.Min.Y);
        QuadCount++;
    }

    /// <summary>
    /// One line of text in window pixels: <paramref name="topLeft"/> is the top of its line box and
    /// <paramref name="emSize"/> the font size in window pixels. Laid out exactly as <see cref="RaylibFontMetrics"/> measures.
    /// A <paramref name="rotation"/> (radians, counter-clockwise on screen) turns the line about <paramref name="topLeft"/>.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, bool bold, Color color, float rotation = 0f)
    {
        var font = bold ? _fonts.Bold : _fonts.Regular;
        if (rotation != 0f)
        {
            DrawTurnedText(text, topLeft, emSize, font, color, rotation);
            return;
        }
        var k = font.RaylibSize(emSize) / font.BaseSize;
        // Whole-pixel origins keep the glyphs' edges where the atlas put them, which reads sharper.
        var x = MathF.Round(topLeft.X);
        var y = MathF.Round(topLeft.Y + (font.Info.TopGapPerEm * emSize));
        var pad = font.Padding;
        var invW = 1f / font.AtlasSize.X;
        var invH = 1f / font.AtlasSize.Y;
        Bind(font.TextureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var advance = font.Advance;
        var offsetX = font.OffsetX;
        var offsetY = font.OffsetY;
        var source = font.Source4;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n' || cp == '\r')
                continue;
            var g = font.GlyphIndex(cp);
            var src = source[g];
            if (cp != ' ' && cp != '\t' && src.Z > 0)
            {
                var dx = x + ((offsetX[g] - pad) * k);
                var dy = y + ((offsetY[g] - pad) * k);
                var dw = (src.Z + (2 * pad)) * k;
                var dh = (src.W + (2 * pad)) * k;
                var u0 = (src.X - pad) * invW;
                var v0 = (src.Y - pad) * invH;
                var u1 = (src.X + src.Z + pad) * invW;
                var v1 = (src.Y + src.W + pad) * invH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(dx, dy);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(dx, dy + dh);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(dx + dw, dy + dh);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(dx + dw, dy);
                QuadCount++;
            }
            x += advance[g] * k;
        }
    }

    // The same glyph boxes as the upright path, each corner turned about the line's top-left. Window y points
    // down, so a counter-clockwise turn on screen takes the line's x axis to (cos, -sin) and its down axis to (sin, cos).
    private void DrawTurnedText(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, RaylibFont font, Color color, float rotation)
    {
        var k = font.RaylibSize(emSize) / font.BaseSize;
        var (sin, cos) = MathF.SinCos(rotation);
        var along = new Vector2(cos, -sin);
        var down = new Vector2(sin, cos);
        var top = font.Info.TopGapPerEm * emSize;
        var pad = font.Padding;
        var invW = 1f / font.AtlasSize.X;
        var invH = 1f / font.AtlasSize.Y;
        Bind(font.TextureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var advance = font.Advance;
        var offsetX = font.OffsetX;
        var offsetY = font.OffsetY;
        var source = font.Source4;
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n' || cp == '\r')
                continue;
            var g = font.GlyphIndex(cp);
            var src = source[g];
            if (cp != ' ' && cp != '\t' && src.Z > 0)
            {
                var dx = x + ((offsetX[g] - pad) * k);
                var dy = top + ((offsetY[g] - pad) * k);
                var dw = (src.Z + (2 * pad)) * k;
                var dh = (src.W + (2 * pad)) * k;
                var corner = topLeft + (along * dx) + (down * dy);
                var across = along * dw;
                var tall = down * dh;
                var u0 = (src.X - pad) * invW;
                var v0 = (src.Y - pad) * invH;
                var u1 = (src.X + src.Z + pad) * invW;
                var v1 = (src.Y + src.W + pad) * invH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(corner.X, corner.Y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(corner.X + tall.X, corner.Y + tall.Y);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(corner.X + tall.X + across.X, corner.Y + tall.Y + across.Y);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(corner.X + across.X, corner.Y + across.Y);
                QuadCount++;
            }
            x += advance[g] * k;
        }
    }

    /// <summary>Closes the open run of quads, before Raylib draws anything of its own.</summary>
    public void Flush()
    {
        if (!_open)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
    }

    private void DrawQuad(in DrawCommand c, in CanvasViewport vp)
    {
        if (c.Color.A == 0)
            return;
        Bind(_textures.GlId(c.TextureId));
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        var s = vp.Scale;
        var ox = vp.Offset.X;
        var oy = vp.Offset.Y + (vp.CanvasSize.Y * s);
        // Window y = offset + (canvas height - y) * scale; corners go top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
        Rlgl.Vertex2f(ox + (c.P3.X * s), oy - (c.P3.Y * s));
        Rlgl.TexCoord2f(c.Uv.X, c.Uv.W);
        Rlgl.Vertex2f(ox + (c.P0.X * s), oy - (c.P0.Y * s));
        Rlgl.TexCoord2f(c.Uv.Z, c.Uv.W);
        Rlgl.Vertex2f(ox + (c.P1.X * s), oy - (c.P1.Y * s));
        Rlgl.TexCoord2f(c.Uv.Z, c.Uv.Y);
        Rlgl.Vertex2f(ox + (c.P2.X * s), oy - (c.P2.Y * s));
        QuadCount++;
    }

    private void Bind(uint texture)
    {
        if (_open && texture == _bound)
            return;
        if (_open)
            Rlgl.End();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        _open = true;
        _bound = texture;
        TextureSwitches++;
    }

    private void PushClip(Rect windowRect)
    {
        var x0 = (int)MathF.Floor(windowRect.Min.X);
        var y0 = (int)MathF.Floor(windowRect.Min.Y);
        var x1 = (int)MathF.Ceiling(windowRect.Max.X);
        var y1 = (int)MathF.Ceiling(windowRect.Max.Y);
        if (_clipDepth > 0)
        {
            var (px, py, pw, ph) = _clips[_clipDepth - 1];
            x0 = Math.Max(x0, px);
            y0 = Math.Max(y0, py);
            x1 = Math.Min(x1, px + pw);
            y1 = Math.Min(y1, py + ph);
        }
        if (_clipDepth == MaxClipDepth)
        {
            _clipOverflow++;
            Log.Once("clip-depth", $"Clips nested deeper than {MaxClipDepth}; the inner ones are ignored.");
            return;
        }
        _clips[_clipDepth++] = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        ApplyClip();
    }

    private void PopClip()
    {
        if (_clipOverflow > 0)
        {
            _clipOverflow--;
            return;
        }
        if (_clipDepth == 0)
            return;
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        Flush();
        if (_clipDepth == 0)
        {
            RL.EndScissorMode();
            return;
        }
        var (x, y, w, h) = _clips[_clipDepth - 1];
        RL.BeginScissorMode(x, y, w, h);
    }
}
