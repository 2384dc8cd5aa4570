using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The GPU copy of every sprite the catalogue has handed out, indexed by its texture id. Sprites announced by
/// the catalogue are queued and uploaded at the start of the next draw, on the thread that owns the window.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly List<Sprite> _pending = [];
    private readonly List<Sprite> _batch = [];
    private readonly Lock _gate = new();
    private Raylib_cs.Texture2D[] _textures = new Raylib_cs.Texture2D[64];
    private uint[] _ids = new uint[64];
    private readonly PreparedImages? _prepared;
    private AssetCatalog? _catalog;

    /// <summary>A store on the window's thread; <paramref name="prepared"/> holds images decoded before the window opened.</summary>
    public TextureStore(PreparedImages? prepared = null)
    {
        White = Raylib_cs.Rlgl.GetTextureIdDefault();
        _prepared = prepared;
    }

    /// <summary>Raylib's 1x1 white texture, drawn for texture id 0 (plain colour).</summary>
    public uint White { get; }

    public void Attach(AssetCatalog catalog)
    {
        if (ReferenceEquals(_catalog, catalog))
            return;
        // Texture ids belong to one catalogue; another one numbers its sprites afresh.
        Detach();
        UnloadAll();
        _catalog = catalog;
        catalog.SpriteAdded += OnSpriteAdded;
        lock (_gate)
        {
            foreach (var sprite in catalog.Sprites)
                _pending.Add(sprite);
        }
    }

    /// <summary>
    /// Uploads sprites announced since the last call. Files are decoded and their mipmaps made on worker threads
    /// (Mesa's software renderer takes milliseconds per texture to make mipmaps itself); only the upload runs
    /// here. Call it outside BeginDrawing/EndDrawing: on that renderer a texture made inside a frame stays slow to
    /// draw for good (measured: twice the frame time).
    /// </summary>
    public void LoadPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0)
                return;
            _batch.AddRange(_pending);
            _pending.Clear();
        }
        var images = DecodeAll(_batch, _prepared);
        for (var i = 0; i < _batch.Count; i++)
        {
            Upload(_batch[i], images[i]);
            RL.UnloadImage(images[i]);
        }
        _batch.Clear();
    }

    /// <summary>The GL texture of a sprite's texture id; white for 0 and for anything not (yet) loaded.</summary>
    public uint GlId(int textureId)
    {
        if ((uint)textureId < (uint)_ids.Length)
        {
            var id = _ids[textureId];
            if (id != 0)
                return id;
        }
        return White;
    }

    /// <summary>The loaded texture of a sprite, for code that draws with Raylib directly.</summary>
    public Raylib_cs.Texture2D Texture(int textureId) =>
        (uint)textureId < (uint)_textures.Length ? _textures[textureId] : default;

    public void Dispose()
    {
        Detach();
        UnloadAll();
        _prepared?.Dispose();
    }

    private void Detach()
    {
        if (_catalog is not null)
            _catalog.SpriteAdded -= OnSpriteAdded;
        _catalog = null;
    }

    private void UnloadAll()
    {
        lock (_gate)
            _pending.Clear();
        for (var i = 0; i < _textures.Length; i++)
        {
            if (_ids[i] != 0)
                RL.UnloadTexture(_textures[i]);
            _ids[i] = 0;
            _textures[i] = default;
        }
    }

    private void OnSpriteAdded(Sprite sprite)
    {
        lock (_gate)
            _pending.Add(sprite);
    }

    /// <summary>Kept apart from <see cref="LoadPending"/>: its closure would otherwise be allocated on every call.</summary>
    private static Raylib_cs.Image[] DecodeAll(List<Sprite> sprites, PreparedImages? prepared)
    {
        var images = new Raylib_cs.Image[sprites.Count];
        var missing = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            if (prepared is null || !prepared.TryTake(sprites[i].Path, out images[i]))
                missing++;
        }
        if (missing == 0)
            return images;
        if (missing >= 4)
        {
            Parallel.For(0, sprites.Count, i =>
            {
                if (IsEmpty(images[i]))
                    images[i] = PreparedImages.Decode(sprites[i].Path);
            });
        }
        else
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                if (IsEmpty(images[i]))
                    images[i] = PreparedImages.Decode(sprites[i].Path);
            }
        }
        return images;
    }

    private static unsafe bool IsEmpty(in Raylib_cs.Image image) => image.Data == null;

    private void Upload(Sprite sprite, Raylib_cs.Image image)
    {
        var id = sprite.TextureId;
        if (id <= 0)
            return;
        if (id >= _ids.Length)
        {
            var size = Math.Max(id + 1, _ids.Length * 2);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _textures, size);
        }
        if (_ids[id] != 0)
            return;
        var texture = RL.IsImageValid(image) ? RL.LoadTextureFromImage(image) : default;
        if (!RL.IsTextureValid(texture))
        {
            Log.Once("texture:" + sprite.Path, $"Cannot load sprite {sprite.Path}; it draws as a plain quad.");
            return;
        }
        // Sprites are mostly drawn smaller than their files, where the mipmaps keep them smooth.
        RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        _textures[id] = texture;
        _ids[id] = texture.Id;
    }
}
