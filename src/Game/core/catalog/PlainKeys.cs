namespace Blockyard.Game.Core;

/// <summary>The device settings of <see cref="PlainPrefs"/>, never copied to the cloud; all Int.</summary>
public static class PlainKeys
{
    /// <summary>
    /// Read with <c>Get(orDefault: systemLanguage)</c>. The language manager turns an index outside its table into
    /// English, so the key sets no range of its own.
    /// </summary>
    public static readonly PlainKey Language = new("Language", 0, "settings");
    // Above 0 until the main scene was reached once on this device, -1 after.
    public static readonly PlainKey FirstConnect = new("FirstConnect", 1, "account");
    public static readonly PlainKey Sound = new("SOUND", 1, "sound", 0, 1);
    // How big numbers show (NumberNotation): unit symbols, every digit, or a power of ten.
    public static readonly PlainKey NumberNotation = new("NumberNotation", 0, "settings", 0, 2);

    // Seconds of play since the last hourly copy of the game state, carried across runs.
    public static readonly PlainKey BackupPlaySeconds = new("BackupPlaySeconds", 0, "backups", 0, 3600);

    public static readonly IReadOnlyList<PlainKey> All = [Language, FirstConnect, Sound, NumberNotation, BackupPlaySeconds];
}
