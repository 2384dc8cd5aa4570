using System.Globalization;
using System.Security.Cryptography;

namespace Blockyard.Engine.Platform;

/// <summary>
/// The installation's identity: a random id made on first run and kept in the data folder, so it never ties
/// the player to a machine serial. The system language comes from the user's UI culture.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private readonly string _dataDir;
    private string? _deviceId;

    public DesktopDeviceInfo(string dataDir, string appVersion)
    {
        _dataDir = dataDir;
        AppVersion = appVersion;
    }

    public string DeviceId => _deviceId ??= LoadOrCreateId();

    public string SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    public string AppVersion { get; }

    /// <summary>The English language name a culture maps to, with the two Chinese scripts told apart.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.EnglishName) || culture.Equals(CultureInfo.InvariantCulture) ? "English" : neutral.EnglishName;
    }

    private string LoadOrCreateId()
    {
        var path = Path.Combine(_dataDir, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length >= 16)
                    return text;
            }
            Directory.CreateDirectory(_dataDir);
            var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot keep the device id in {path}: {e.Message}", e);
        }
    }
}
