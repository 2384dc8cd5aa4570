namespace Blockyard.Game.Account;

/// <summary>Account ids as they may become part of a database path: issued by the server, never typed in.</summary>
public static class AccountIds
{
    public const int MaxLength = 64;

    /// <summary>
    /// Whether <paramref name="id"/> can name an account node: not empty, not a placeholder, only letters, digits,
    /// '-' and '_' (no path or key characters).
    /// </summary>
    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength || id is "null" or "undefined" or "0")
            return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_'))
                return false;
        }
        return true;
    }
}
