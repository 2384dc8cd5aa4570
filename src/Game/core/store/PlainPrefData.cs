using System.Globalization;
using System.Text;

namespace Blockyard.Game.Core;

/// <summary>
/// The device settings (language, first connect, sound) in a small text file of their own. Every change is
/// written at once and atomically: a temporary file is written and flushed, then renamed over the old one, so a
/// crash leaves either the old file or the new one. Without a path the values stay in memory.
/// </summary>
public sealed class PlainPrefData
{
    public const string FileName = "plain.prefs";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PlainPrefData(string? path = null)
    {
        Path = path;
        if (path is not null && File.Exists(path))
            Load(path);
    }

    public string? Path { get; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Contains('=', StringComparison.Ordinal) || key.Contains('\n', StringComparison.Ordinal))
            throw new ArgumentException($"'{key}' cannot be a plain setting's key", nameof(key));
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        if (Path is null)
            return;
        // A device setting that cannot be written stays in memory for this run; the game goes on.
        try
        {
            Write(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the settings file {Path} could not be written: {e.Message}");
        }
    }

    private void Load(string path)
    {
        foreach (var line in File.ReadAllLines(path))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                _values[line[..eq]] = v;
            else if (line.Length > 0)
                Log.Once("plain-line:" + path, $"Settings file {path} has a line that is not key=number; it was skipped.");
        }
    }

    private void Write(string path)
    {
        var text = new StringBuilder();
        foreach (var (k, v) in _values)
            text.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(Encoding.UTF8.GetBytes(text.ToString()));
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
