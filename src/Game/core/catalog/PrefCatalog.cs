using System.Diagnostics.CodeAnalysis;

namespace Blockyard.Game.Core;

/// <summary>
/// The key catalogue by name: every key of <see cref="PrefKeys"/> and <see cref="PlainKeys"/>, for code that is
/// handed a name (the console, a block's stock code). The console refuses names not listed here.
/// </summary>
public static class PrefCatalog
{
    private static readonly Dictionary<string, PrefKey> s_byName = Index();
    private static readonly Dictionary<string, PlainKey> s_plainByName =
        PlainKeys.All.ToDictionary(static k => k.Name, StringComparer.Ordinal);

    /// <summary>The lines of the catalogue of <see cref="PrefStore"/>, in table order.</summary>
    public static IReadOnlyList<PrefCatalogRow> Rows => PrefKeys.Rows;

    /// <summary>The device settings of <see cref="PlainPrefs"/>.</summary>
    public static IReadOnlyList<PlainKey> PlainRows => PlainKeys.All;

    /// <summary>Every key of <see cref="PrefStore"/> in table order.</summary>
    public static IEnumerable<PrefKey> All => Rows.SelectMany(static r => r.Keys);

    public static bool TryFind(string name, [NotNullWhen(true)] out PrefKey? key) =>
        s_byName.TryGetValue(name, out key);

    public static bool TryFindPlain(string name, [NotNullWhen(true)] out PlainKey? key) =>
        s_plainByName.TryGetValue(name, out key);

    // First line wins; the catalogue test reports a name listed twice.
    private static Dictionary<string, PrefKey> Index()
    {
        var map = new Dictionary<string, PrefKey>(StringComparer.Ordinal);
        foreach (var row in PrefKeys.Rows)
        {
            foreach (var key in row.Keys)
                map.TryAdd(key.Name, key);
        }
        return map;
    }
}
