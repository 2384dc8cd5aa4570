/*
 * Scans the game's source text with regular expressions for store keys written as string literals,
 * and fails if any turn up outside the catalogue. Uses does the work: it strips comments, collects
 * direct hits, learns which names in the text hold a store, and then accepts calls on those names.
 * The two theories feed it short samples, one set that must be found and one that must pass. A
 * changed pattern should therefore get a sample on the matching side.
 */
using System.Text.RegularExpressions;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// Game code names store keys only through the typed catalogue: no key name written as a literal at a store call,
/// so a wrong type or a misspelt name cannot slip past the compiler.
/// </summary>
public sealed partial class StoreKeyUseTests
{
    // The catalogue itself, where the names are written once.
    private static readonly string[] s_catalogue = ["PrefKeys.cs", "PlainKeys.cs", "PrefCatalog.cs"];

    [Theory]
    [InlineData("var c = PrefStore.GetInt(\"CART\", 1);")]
    [InlineData("PrefStore.Data.Set(\"TOY1\", PrefValue.OfInt(1));")]
    [InlineData("var n = PrefStore.Of(World).GetLong($\"Block_{k}\", 0);")]
    [InlineData("PlainPrefs.Data.SetInt(\n    \"SOUND\", 0);")]
    [InlineData("int F(PrefData data) => data.GetInt(\"CART\", 1);")]
    [InlineData("var store = PrefStore.Data;\nstore.Set(@\"CART\", v);")]
    [InlineData("if (settings.HasKey(\"Language\")) { }")]
    [InlineData("private static readonly IntKey s_cart = new IntKey(\"CART\", 1, \"carts\");")]
    public void The_scan_finds_a_key_written_at_a_store_call(string code) => Assert.NotEmpty(Uses(code));

    /// <summary>
    /// Near misses. anim.SetBool has the shape of a store call with a literal, but anim was never
    /// declared or assigned as a store in the sample, so InstanceCall's match is dropped.
    /// </summary>
    [Theory]
    [InlineData("anim.SetBool(\"isIdle\", true);")]
    [InlineData("var c = PrefKeys.Cart.Get(orDefault: 0);")]
    [InlineData("int F(PrefData data, PrefKey key) => data.GetInt(key.Name, 0);")]
    [InlineData("// PrefStore.GetInt(\"CART\") was the old way.")]
    [InlineData("Log.Once(\"pref:\" + name, \"Store key is damaged\");")]
    public void The_scan_passes_typed_keys_and_other_string_calls(string code) => Assert.Empty(Uses(code));

    [Fact]
    public void Game_code_names_no_store_key_outside_the_catalogue()
    {
        // Hits are gathered over all files before the assertion, so one failing run shows the full
        // list.
        var found = new List<string>();
        var src = Path.Combine(RepoPaths.Root, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file);
            var top = relative.Split(Path.DirectorySeparatorChar)[0];
            // Build output is skipped. The catalogue files are exempt only below the core folder,
            // so a file of the same name elsewhere is still scanned.
            if (top is "bin" or "obj" || (top == "core" && s_catalogue.Contains(Path.GetFileName(file))))
                continue;
            foreach (var use in Uses(File.ReadAllText(file)))
                found.Add($"{relative}:{use}");
        }
        Assert.Empty(found);
    }

    /// <summary>Store calls in <paramref name="code"/> whose key is a literal, as "line: text".</summary>
    private static List<string> Uses(string code)
    {
        var text = Comment().Replace(code, "");
        var hits = new List<Match>();
        hits.AddRange(StaticCall().Matches(text));
        hits.AddRange(HasKeyCall().Matches(text));
        hits.AddRange(NewKey().Matches(text));
        // Names are collected from the whole text before calls are judged, so a field declared
        // below its first use still counts. Scope is ignored: a name that holds a store in one
        // method is treated as a store throughout the file.
        var stores = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in StoreVariable().Matches(text))
            stores.Add(m.Groups["name"].Value);
        foreach (Match m in StoreCopy().Matches(text))
            stores.Add(m.Groups["name"].Value);
        foreach (Match m in InstanceCall().Matches(text))
        {
            // A call can be listed twice, as data.HasKey("CART") on a PrefData parameter fits both
            // HasKeyCall and this pattern. The callers need just an empty or non-empty list.
            if (stores.Contains(m.Groups["name"].Value))
                hits.Add(m);
        }
        var uses = new List<string>();
        foreach (var m in hits)
        {
            var line = 1 + text.AsSpan(0, m.Index).Count('\n');
            uses.Add($"{line}: {m.Value.ReplaceLineEndings(" ")}");
        }
        return uses;
    }

    // Whole-line and trailing comments, and block comments; "://" in a string is left alone.
    [GeneratedRegex(@"/\*[\s\S]*?\*/|(?<=^|\s)//.*$", RegexOptions.Multiline)]
    private static partial Regex Comment();

    /// <summary>
    /// Covers calls on the class itself, through Data, or through Of(...) with no nested
    /// parentheses. The ending accepts a plain, interpolated or verbatim string, and only as the
    /// first argument.
    /// </summary>
    [GeneratedRegex(@"\b(?:PrefStore|PlainPrefs)\s*\.\s*(?:Data\s*\.\s*|Of\s*\([^()]*\)\s*\.\s*)?\w+\s*\(\s*[$@]*""")]
    private static partial Regex StaticCall();

    /// <summary>
    /// Needs no known store name, so settings.HasKey("Language") is caught even where the type of
    /// settings can't be seen in the text.
    /// </summary>
    [GeneratedRegex(@"\bHasKey\s*\(\s*[$@]*""")]
    private static partial Regex HasKeyCall();

    /// <summary>
    /// Asks for no literal: building a typed key outside the catalogue counts as a use whatever its
    /// arguments are.
    /// </summary>
    [GeneratedRegex(@"\bnew\s+(?:Int|Long|Float|Bool|String|BigInt|Plain)Key\s*\(")]
    private static partial Regex NewKey();

    // Parameters, fields, locals and properties that hold a store.
    [GeneratedRegex(@"\b(?:Plain)?PrefData\??\s+(?<name>\w+)")]
    private static partial Regex StoreVariable();

    /// <summary>
    /// The =&gt; alternative catches expression-bodied properties as well as assignments, so "Store
    /// =&gt; PrefStore.Data" makes Store a known name.
    /// </summary>
    [GeneratedRegex(@"\b(?<name>\w+)\s*(?:=|=>)\s*(?:PrefStore|PlainPrefs)\s*\.\s*(?:Data|Of)\b")]
    private static partial Regex StoreCopy();

    [GeneratedRegex(@"\b(?<name>\w+)\s*\.\s*(?:Get\w*|Set\w*|TryGet|HasKey)\s*\(\s*[$@]*""")]
    private static partial Regex InstanceCall();
}
