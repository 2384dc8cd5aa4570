using System.Buffers.Binary;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Sprites, sounds and fonts by name under one assets folder. Sprite sizes come from the PNG header, so the
/// headless world lays out exactly as the window does without decoding an image. Texture id 0 is reserved
/// for plain white.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _spriteList = [];
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _clipList = [];

    /// <summary>A catalogue over the folder that holds sprites/, sounds/, fonts/ and lang/.</summary>
    public AssetCatalog(string? root = null) => Root = root ?? LocateDefaultRoot();

    public string Root { get; }

    public IReadOnlyList<Sprite> Sprites => _spriteList;

    public IReadOnlyList<AudioClip> Clips => _clipList;

    /// <summary>Raised when a sprite is first used, so a window can upload it.</summary>
    public event Action<Sprite>? SpriteAdded;

    /// <summary>Finds the assets folder beside the executable, or up the tree from it (running from a build).</summary>
    public static string LocateDefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("BLOCKYARD_ASSETS");
        if (!string.IsNullOrEmpty(env))
            return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "manifest.txt")))
                return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>A sprite by name under sprites/ without extension; a missing file throws, naming it.</summary>
    public Sprite Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var s))
            return s;
        var path = PathOf(System.IO.Path.Combine("sprites", name + ".png"));
        var (w, h) = ReadPngSize(path);
        s = new Sprite(_spriteList.Count + 1, name, path, w, h);
        _sprites.Add(name, s);
        _spriteList.Add(s);
        SpriteAdded?.Invoke(s);
        return s;
    }

    /// <summary>A sound by name under sounds/ without extension (.wav or .ogg).</summary>
    public AudioClip Clip(string name)
    {
        if (_clips.TryGetValue(name, out var c))
            return c;
        var path = PathOf(System.IO.Path.Combine("sounds", name + ".wav"));
        if (!File.Exists(path))
        {
            var ogg = System.IO.Path.ChangeExtension(path, ".ogg");
            if (!File.Exists(ogg))
                throw new MissingAssetException($"Missing sound file: {path}") { FilePath = path };
            path = ogg;
        }
        c = new AudioClip(_clipList.Count + 1, name, path);
        _clips.Add(name, c);
        _clipList.Add(c);
        return c;
    }

    /// <summary>Checks that every file the manifest lists exists; the first missing one is named in the error.</summary>
    public void Verify()
    {
        var manifest = PathOf("manifest.txt");
        if (!File.Exists(manifest))
            throw new MissingAssetException($"Missing asset manifest: {manifest}") { FilePath = manifest };
        foreach (var raw in File.ReadLines(manifest))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var path = PathOf(line);
            if (!File.Exists(path))
                throw new MissingAssetException($"Missing asset file: {path}") { FilePath = path };
        }
    }

    internal static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            if (f.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24)
                throw new MissingAssetException($"Not a PNG image: {path}") { FilePath = path };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MissingAssetException($"Missing sprite file: {path}", e) { FilePath = path };
        }
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            throw new MissingAssetException($"Not a PNG image: {path}") { FilePath = path };
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }
}
