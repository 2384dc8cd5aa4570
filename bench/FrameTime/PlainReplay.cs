/*
 * Replays a captured list of draw commands through direct Raylib calls, as the baseline for the
 * engine's own drawing. The constructor does the costly work up front: it loads one texture per id
 * and encodes each text into unmanaged memory. Frame then walks the items in list order, which
 * keeps the overlaps and the nesting of clips, and maps canvas to window coordinates through a
 * viewport. It needs an open window from construction until Dispose, which frees the textures and
 * text buffers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Raylib.Text;
using Blockyard.Engine.Rendering;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using RL = Raylib_cs.Raylib;

namespace Blockyard.FrameTime;

/// <summary>
/// One frame of the engine's draw list, copied, drawn again with the calls a hand-written Raylib game would
/// make: DrawTexturePro for sprites, DrawRectanglePro for plain quads, DrawTextEx for text, scissor mode for
/// clips. It loads its own copies of the textures; text is encoded to UTF-8 once.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    private readonly RaylibFontMetrics _fonts;
    private readonly Item[] _items;
    private readonly Dictionary<int, Raylib_cs.Texture2D> _textures = [];
    private readonly List<nint> _utf8 = [];
    /// <summary>
    /// Open clips in window pixels, each already cut down to the one around it, so the top entry is
    /// the area in force.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private readonly Color _background;
    private readonly Vector2 _canvas;

    public PlainReplay(DrawList list, AssetCatalog assets, RaylibFontMetrics fonts, Color background, Vector2 canvasSize)
    {
        _fonts = fonts;
        _background = background;
        _canvas = canvasSize;
        var paths = new Dictionary<int, string>();
        foreach (var s in assets.Sprites)
            paths[s.TextureId] = s.Path;
        var commands = list.Commands;
        _items = new Item[commands.Length];
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            var item = new Item { Command = c };
            // Ids with no path among the catalog's sprites get no texture here, and DrawQuad then
            // draws them as plain rectangles.
            if (c.Kind == DrawKind.Quad && c.TextureId != 0 && !_textures.ContainsKey(c.TextureId) && paths.TryGetValue(c.TextureId, out var path))
            {
                var tex = RL.LoadTexture(path);
                // Trilinear filtering needs the mipmaps, so they come first. The call updates the
                // struct through ref, so it is stored in the dictionary only afterwards.
                RL.GenTextureMipmaps(ref tex);
                RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
                _textures[c.TextureId] = tex;
            }
            if (c.Kind == DrawKind.Text && c.Text is not null)
            {
                // DrawTextEx reads up to a zero byte, so one is added to the command's slice of
                // the text. Two Korean syllables take 3 bytes each, giving a buffer of 7.
                var bytes = Encoding.UTF8.GetBytes(string.Concat(c.Text.AsSpan(c.Start, c.Length), "\0"));
                item.Utf8 = Marshal.AllocHGlobal(bytes.Length);
                Marshal.Copy(bytes, 0, item.Utf8, bytes.Length);
                _utf8.Add(item.Utf8);
            }
            _items[i] = item;
        }
    }

    /// <summary>
    /// The three counters restart with each Frame and count what was really drawn: fully
    /// transparent or empty commands are left out.
    /// </summary>
    public int Sprites { get; private set; }

    public int Rects { get; private set; }

    public int Texts { get; private set; }

    /// <summary>Draws and presents one frame; saves it first when <paramref name="shot"/> is given.</summary>
    public void Frame(string? shot = null)
    {
        // Worked out each frame, so the picture follows a change of window size.
        var vp = CanvasViewport.Fit(_canvas, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        RL.BeginDrawing();
        RL.ClearBackground(new RColor(_background.R, _background.G, _background.B, (byte)255));
        Sprites = Rects = Texts = 0;
        foreach (ref readonly var item in _items.AsSpan())
        {
            ref readonly var c = ref item.Command;
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c, in vp);
                    break;
                case DrawKind.Text:
                    DrawText(in item, in vp);
                    break;
                case DrawKind.ClipBegin:
                    PushClip(vp.CanvasRectToWindow(c.Clip));
                    break;
                case DrawKind.ClipEnd:
                    PopClip();
                    break;
            }
        }
        // Drops clips the list left open, which would otherwise narrow the next frame's drawing.
        _clips.Clear();
        RL.EndScissorMode();
        if (shot is not null)
        {
            // Raylib queues draws in a batch; they must reach the framebuffer before it is read,
            // and the read must come before EndDrawing swaps the buffers.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(shot))!);
            RL.ExportImage(image, shot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    private void DrawQuad(in DrawCommand c, in CanvasViewport vp)
    {
        if (c.Color.A == 0)
            return;
        // The quad as a centre, two side lengths and a turn; a mirrored one flips its source instead.
        var across = c.P1 - c.P0;
        // Only the two side lengths and the angle of the first side are kept, so a quad has to be
        // right-angled to be reproduced.
        var up = c.P3 - c.P0;
        // The cross product is negative when the corners run the other way round. P0 (10,0), P1
        // (0,0), P3 (10,5) gives -10 * 5 = -50: across becomes (10,0) and the angle 0. Left as it
        // was, the angle would be 180 degrees and the image would stand on its head.
        var mirrored = (across.X * up.Y) - (across.Y * up.X) < 0;
        if (mirrored)
            across = -across;
        var centre = vp.CanvasToWindow((c.P0 + c.P2) * 0.5f);
        var size = new Vector2(across.Length(), up.Length()) * vp.Scale;
        // Canvas angles turn counter-clockwise with y up; the window's y points down.
        var degrees = -MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        var tint = new RColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        if (c.TextureId == 0 || !_textures.TryGetValue(c.TextureId, out var tex))
        {
            // Raylib puts the origin point at the rectangle's position, so half the size as origin
            // makes the quad turn about its centre.
            RL.DrawRectanglePro(dest, size * 0.5f, degrees, tint);
            Rects++;
            return;
        }
        // Uv holds two corners as fractions of the texture: (0, 0, 1, 1) on a 64x32 texture gives
        // the source 0, 0, 64, 32. A negative width makes Raylib flip the image.
        var source = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, (c.Uv.Z - c.Uv.X) * tex.Width, (c.Uv.W - c.Uv.Y) * tex.Height);
        if (mirrored)
            source.Width = -source.Width;
        RL.DrawTexturePro(tex, source, dest, size * 0.5f, degrees, tint);
        Sprites++;
    }

    private unsafe void DrawText(in Item item, in CanvasViewport vp)
    {
        ref readonly var c = ref item.Command;
        // Utf8 stays zero when the constructor found no text to encode.
        if (item.Utf8 == 0 || c.Length == 0 || c.Color.A == 0)
            return;
        var at = vp.CanvasToWindow(c.Position);
        var font = c.Bold ? _fonts.BoldFont : _fonts.RegularFont;
        RL.DrawTextEx(font, (sbyte*)item.Utf8, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)),
            _fonts.RaylibFontSize(c.FontSize * vp.Scale, c.Bold), 0, new RColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A));
        Texts++;
    }

    private void PushClip(Engine.Core.Rect r)
    {
        var x0 = (int)MathF.Floor(r.Min.X);
        var y0 = (int)MathF.Floor(r.Min.Y);
        var x1 = (int)MathF.Ceiling(r.Max.X);
        var y1 = (int)MathF.Ceiling(r.Max.Y);
        // Scissor mode replaces the area in force instead of narrowing it, so the overlap is
        // worked out here. An outer clip from x 10 to 110 and an inner one from 50.5 to 130.2
        // leave 50 to 110, a width of 60.
        if (_clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        // Clips that don't overlap would give a negative size; zero hides their content instead.
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Push(clip);
        RL.BeginScissorMode(clip.x0, clip.y0, clip.Item3, clip.Item4);
    }

    private void PopClip()
    {
        // An end without a matching begin is ignored.
        if (!_clips.TryPop(out _))
            return;
        if (_clips.TryPeek(out var outer))
            RL.BeginScissorMode(outer.X, outer.Y, outer.W, outer.H);
        else
            RL.EndScissorMode();
    }

    /// <summary>
    /// Call it once, after the last Frame and while the window is still open, since textures belong
    /// to its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values)
            RL.UnloadTexture(t);
        foreach (var p in _utf8)
            Marshal.FreeHGlobal(p);
    }

    private struct Item
    {
        public DrawCommand Command;
        /// <summary>
        /// Address of the zero-terminated text, or zero for none; the _utf8 list is what Dispose
        /// frees it from.
        /// </summary>
        public nint Utf8;
    }
}
