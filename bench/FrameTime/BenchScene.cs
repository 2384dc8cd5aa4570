/*
 * Fills a world with sprite and text objects and records the same picture as arrays of
 * canvas-pixel items, so that two renderers can be compared on equal work. Build gathers the
 * sprites, draws each object's values from world.Random, and writes them both to the object and to
 * its item. SpriteItem.Texture is an index into SpritePaths, so a reader must load its textures in
 * the order of that array.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.FrameTime;

/// <summary>
/// The bench picture: sprites at seeded random places, sizes and angles, and lines of mixed Latin and Korean
/// text, made as world objects, with the same picture kept as plain data for the hand-written Raylib side.
/// </summary>
internal sealed class BenchScene
{
    private BenchScene(World world, string[] spritePaths, SpriteItem[] sprites, TextItem[] texts)
    {
        World = world;
        SpritePaths = spritePaths;
        Sprites = sprites;
        Texts = texts;
    }

    public World World { get; }

    public string[] SpritePaths { get; }

    public SpriteItem[] Sprites { get; }

    public TextItem[] Texts { get; }

    public static BenchScene Build(World world, int spriteCount, int textCount, string[] lines)
    {
        var catalog = world.Assets;
        var sprites = new List<Sprite>();
        for (var i = 0; i < 26; i++)
        {
            var n = i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            // A number may match no file or several, so the list's length is known only after the
            // loop. A missing animals folder throws here.
            foreach (var dir in Directory.GetFiles(catalog.PathOf("sprites/animals"), n + "_*.png"))
                sprites.Add(catalog.Sprite("animals/" + Path.GetFileNameWithoutExtension(dir)));
            var block = catalog.PathOf($"sprites/blocks/block_{n}.png");
            if (File.Exists(block))
                sprites.Add(catalog.Sprite("blocks/block_" + n));
        }
        // With an empty list the index picked for each sprite below would have nothing to point
        // at.
        if (sprites.Count == 0)
            throw new InvalidOperationException($"No animal or block sprites under {catalog.Root}.");

        // The order of the random calls shapes the picture: adding, dropping or moving one shifts
        // the values that follow it for the same seed.
        var rnd = world.Random;
        // Read once for the whole picture, so the camera and screen size must stay as they are
        // after Build, or the items no longer match the objects.
        var toCanvas = world.Camera.WorldToCanvas(world.ScreenSize);
        var halfHeight = world.Camera.OrthographicSize;
        var halfWidth = halfHeight * world.ScreenSize.X / world.ScreenSize.Y;
        var spriteItems = new SpriteItem[spriteCount];
        for (var i = 0; i < spriteCount; i++)
        {
            var index = rnd.Range(0, sprites.Count);
            var sprite = sprites[index];
            var go = world.CreateObject("Sprite");
            var position = new Vector2(rnd.Range(-halfWidth, halfWidth), rnd.Range(-halfHeight, halfHeight));
            var scale = rnd.Range(0.25f, 0.7f);
            var rotation = rnd.Range(0f, 360f);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = new Vector2(scale);
            go.Transform.LocalRotation = rotation;
            go.AddComponent<BenchSprite>().Sprite = sprite;
            // With a screen 1280 high and a half height of 5, one world unit is 1280 / 10 = 128
            // pixels, so a sprite 1 unit wide at scale 0.5 is stored 64 pixels wide.
            spriteItems[i] = new SpriteItem(index, Vector2.Transform(position, toCanvas), sprite.WorldSize * scale * (world.ScreenSize.Y / (2 * halfHeight)), rotation);
        }

        var textItems = new TextItem[textCount];
        for (var i = 0; i < textCount; i++)
        {
            var go = world.CreateObject("Text");
            // Text runs right and down from this point, so the range stops short of the right and
            // bottom edges.
            var position = new Vector2(rnd.Range(-halfWidth, halfWidth * 0.4f), rnd.Range(-halfHeight + 0.3f, halfHeight));
            go.Transform.LocalPosition = position;
            var text = go.AddComponent<BenchText>();
            text.Text = lines[rnd.Range(0, lines.Length)];
            text.FontSize = rnd.Range(18f, 34f);
            text.Bold = rnd.Range(0, 4) == 0;
            text.Color = new Color((byte)rnd.Range(0, 256), (byte)rnd.Range(0, 256), (byte)rnd.Range(0, 256));
            textItems[i] = new TextItem(text.Text, Vector2.Transform(position, toCanvas), text.FontSize, text.Bold, text.Color);
        }
        var paths = new string[sprites.Count];
        for (var i = 0; i < paths.Length; i++)
            paths[i] = sprites[i].Path;
        return new BenchScene(world, paths, spriteItems, textItems);
    }

    /// <summary>A sprite in canvas pixels: centre, drawn size, angle (degrees, counter-clockwise).</summary>
    public readonly record struct SpriteItem(int Texture, Vector2 CanvasCenter, Vector2 CanvasSize, float Rotation);

    public readonly record struct TextItem(string Text, Vector2 CanvasTopLeft, float FontSize, bool Bold, Color Color);
}
