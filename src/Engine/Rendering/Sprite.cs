using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>An image loaded once into a texture, by its asset name ("animals/00_pig").</summary>
public sealed class Sprite
{
    internal Sprite(int textureId, string name, string path, int width, int height)
    {
        TextureId = textureId;
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    public int TextureId { get; }

    public string Name { get; }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Texture pixels per world unit for sprites drawn in the world.</summary>
    public float PixelsPerUnit { get; init; } = 128f;

    public Vector2 PixelSize => new(Width, Height);

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
