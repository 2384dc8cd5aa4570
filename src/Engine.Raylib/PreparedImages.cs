using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Sprite images decoded (with their mipmaps) ahead of the window, on worker threads, while the window is still
/// opening; the texture store takes them instead of decoding again. Decoding needs no GL, only the upload does.
/// </summary>
internal sealed class PreparedImages : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Image> _images = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Decodes every sprite not decoded yet; safe on any thread.</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites)
    {
        var todo = new List<string>();
        lock (_gate)
        {
            foreach (var sprite in sprites)
            {
                if (!_images.ContainsKey(sprite.Path) && !todo.Contains(sprite.Path))
                    todo.Add(sprite.Path);
            }
        }
        var images = new Raylib_cs.Image[todo.Count];
        Parallel.For(0, todo.Count, i => images[i] = Decode(todo[i]));
        lock (_gate)
        {
            for (var i = 0; i < todo.Count; i++)
            {
                if (!_images.TryAdd(todo[i], images[i]))
                    RL.UnloadImage(images[i]);
            }
        }
    }

    /// <summary>The decoded image of a file, handed over (the caller unloads it); false when it was not prepared.</summary>
    public bool TryTake(string path, out Raylib_cs.Image image)
    {
        lock (_gate)
            return _images.Remove(path, out image);
    }

    /// <summary>A sprite file decoded with its mipmaps; an image without data when the file cannot be read.</summary>
    public static unsafe Raylib_cs.Image Decode(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Data != null)
            RL.ImageMipmaps(ref image);
        return image;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var image in _images.Values)
                RL.UnloadImage(image);
            _images.Clear();
        }
    }
}
