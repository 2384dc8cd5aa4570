namespace Blockyard.Game.Core;

/// <summary>One line of the key catalogue: a key, or a family of keys of one pattern, all of one type and owner.</summary>
public sealed record PrefCatalogRow(string Name, IReadOnlyList<PrefKey> Keys)
{
    public PrefType Type => Keys[0].Type;

    public string Owner => Keys[0].Owner;
}
