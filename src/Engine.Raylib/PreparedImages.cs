using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Sprite images decoded (with their mipmaps) ahead of the window, on the thread pool, while the window is still
/// opening and the world is being built; the texture store takes them instead of decoding again. Decoding needs no
/// GL, only the upload does.
/// </summary>
internal sealed class PreparedImages : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Image> _images = new(StringComparer.Ordinal);
    private readonly HashSet<string> _started = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly CountdownEvent _running = new(1);
    private AssetCatalog? _watched;
    private bool _finished;

    /// <summary>Decodes each sprite the catalogue hands out from now on as soon as it does, until <see cref="Finish"/>.</summary>
    public void Watch(AssetCatalog assets)
    {
        if (_finished)
            return;
        Unwatch();
        _watched = assets;
        assets.SpriteAdded += Start;
        foreach (var sprite in assets.Sprites)
            Start(sprite);
    }

    /// <summary>
    /// Stops watching, decodes whatever the catalogue handed out that is not decoded yet and waits for every decode
    /// under way. Call it on the thread that built the world, before the world moves to the window's thread.
    /// </summary>
    public void Finish(AssetCatalog assets)
    {
        if (_finished)
            return;
        Unwatch();
        foreach (var sprite in assets.Sprites)
            Start(sprite);
        _finished = true;
        _running.Signal();
        _running.Wait();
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
        Unwatch();
        lock (_gate)
        {
            foreach (var image in _images.Values)
                RL.UnloadImage(image);
            _images.Clear();
        }
        // Decodes still running would signal it; once finished there are none.
        if (_finished)
            _running.Dispose();
    }

    private void Unwatch()
    {
        if (_watched is { } watched)
            watched.SpriteAdded -= Start;
        _watched = null;
    }

    private void Start(Sprite sprite)
    {
        var path = sprite.Path;
        lock (_gate)
        {
            if (!_started.Add(path))
                return;
        }
        _running.AddCount();
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (self, file) = state;
            try
            {
                self.Store(file, Decode(file));
            }
            finally
            {
                self._running.Signal();
            }
        }, (this, path), preferLocal: false);
    }

    private void Store(string path, Raylib_cs.Image image)
    {
        lock (_gate)
        {
            if (_images.TryAdd(path, image))
                return;
        }
        RL.UnloadImage(image);
    }
}
