/*
 * Draws a BenchScene's recorded items with direct Raylib calls, as the baseline for the engine
 * drawing the same scene. The constructor loads the textures and encodes the texts, keeping both
 * in the scene's order so that an item's index finds its resource. Frame reads the screen size and
 * background from the scene's world, then draws the sprites and, over them, the texts. The window
 * must be open from construction until Dispose, which releases the textures and unmanaged text
 * buffers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Raylib.Text;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using RL = Raylib_cs.Raylib;

namespace Blockyard.FrameTime;

/// <summary>
/// The bench picture as plain data drawn with DrawTexturePro and DrawTextEx, as a hand-written Raylib game
/// would, with its own textures and the engine's fonts at the same sizes.
/// </summary>
internal sealed class PlainScene : IDisposable
{
    private readonly BenchScene _scene;
    private readonly RaylibFontMetrics _fonts;
    private readonly Raylib_cs.Texture2D[] _textures;
    private readonly nint[] _utf8;

    public PlainScene(BenchScene scene, RaylibFontMetrics fonts)
    {
        _scene = scene;
        _fonts = fonts;
        _textures = new Raylib_cs.Texture2D[scene.SpritePaths.Length];
        for (var i = 0; i < _textures.Length; i++)
        {
            _textures[i] = RL.LoadTexture(scene.SpritePaths[i]);
            // Must run before the trilinear filter is set, which needs the mipmaps; ref lets it
            // update the struct held in the array.
            RL.GenTextureMipmaps(ref _textures[i]);
            RL.SetTextureFilter(_textures[i], Raylib_cs.TextureFilter.Trilinear);
        }
        // Encoded once, so the plain side pays no string marshalling per call either.
        _utf8 = new nint[scene.Texts.Length];
        for (var i = 0; i < _utf8.Length; i++)
        {
            // DrawTextEx takes a zero-terminated string, hence the added character.
            var bytes = Encoding.UTF8.GetBytes(scene.Texts[i].Text + "\0");
            _utf8[i] = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, _utf8[i], bytes.Length);
        }
    }

    /// <summary>Draws and presents one frame; saves it first when <paramref name="shot"/> is given.</summary>
    public unsafe void Frame(string? shot = null)
    {
        var vp = CanvasViewport.Fit(_scene.World.ScreenSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        var bg = _scene.World.Camera.Background;
        RL.BeginDrawing();
        RL.ClearBackground(new RColor(bg.R, bg.G, bg.B, bg.A));
        foreach (ref readonly var s in _scene.Sprites.AsSpan())
        {
            var tex = _textures[s.Texture];
            var at = vp.CanvasToWindow(s.CanvasCenter);
            var size = s.CanvasSize * vp.Scale;
            // The position is the sprite's centre, so the origin is half the size. The angle is
            // negated because items turn counter-clockwise and Raylib turns clockwise on a y-down
            // window.
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, size.X, size.Y),
                size * 0.5f, -s.Rotation, RColor.White);
        }
        for (var i = 0; i < _scene.Texts.Length; i++)
        {
            ref readonly var t = ref _scene.Texts[i];
            var at = vp.CanvasToWindow(t.CanvasTopLeft);
            var font = t.Bold ? _fonts.BoldFont : _fonts.RegularFont;
            // The font size is scaled with the viewport, and the position is rounded so that text
            // starts on a whole pixel.
            RL.DrawTextEx(font, (sbyte*)_utf8[i], new Vector2(MathF.Round(at.X), MathF.Round(at.Y)),
                _fonts.RaylibFontSize(t.FontSize * vp.Scale, t.Bold), 0, new RColor(t.Color.R, t.Color.G, t.Color.B, t.Color.A));
        }
        if (shot is not null)
        {
            // Sends the queued draws to the framebuffer so that the saved image includes them;
            // EndDrawing, which swaps the buffers, has to wait.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            // GetFullPath gives even a bare file name a folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(shot))!);
            RL.ExportImage(image, shot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    /// <summary>
    /// Call it once, after the last Frame and before the window closes; the buffers are outside the
    /// garbage collector's reach.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures)
            RL.UnloadTexture(t);
        foreach (var p in _utf8)
            Marshal.FreeHGlobal(p);
    }
}
