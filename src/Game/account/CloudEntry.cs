namespace Blockyard.Game.Account;

/// <summary>
/// One entry of the cloud save document: where it goes (family and entry name), the store key it carries, the value
/// a save writes when the store has none, whether a load needs it, and a top value the document may hold beyond
/// what the key's own range says (levels, grades, indices).
/// </summary>
public sealed record CloudEntry(string Family, string Name, PrefKey Key, PrefValue Default, bool Required, long? Max = null,
    bool ClosingSlash = true)
{
    /// <summary>The path relative to the account node, as the save writes it.</summary>
    public string Path => Family + "/" + Name + (ClosingSlash ? "/" : "");
}
