using System.Globalization;

namespace Blockyard.Cloud.Auth;

/// <summary>What a name, a password and a device id may be.</summary>
public static class AccountNames
{
    public const int MinPassword = 8;
    public const int MaxPassword = 128;

    /// <summary>3 to 32 letters, digits, '_' or '-'.</summary>
    public static bool IsValidName(string? name) =>
        name is { Length: >= 3 and <= 32 } && name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Names are unique regardless of case.</summary>
    public static string Normalize(string name) => name.ToUpper(CultureInfo.InvariantCulture);

    public static bool IsValidPassword(string? password) => password is { Length: >= MinPassword and <= MaxPassword };

    /// <summary>An installation id: 8 to 128 of A-Z a-z 0-9 '_' '-'.</summary>
    public static bool IsValidDevice(string? device) =>
        device is { Length: >= 8 and <= 128 } && device.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
