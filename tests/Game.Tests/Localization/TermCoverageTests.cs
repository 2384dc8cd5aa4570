/*
 * Checks the files under the lang folder from two sides: whether they hold the terms the game asks
 * for, and whether they are sound in themselves. Terms written as literals are gathered by a regex
 * over the source text in src, while terms that reach a lookup through a variable are taken from
 * the catalogs and lists that hold them. Both kinds are tested once for each language the
 * localization service finds. Further tests look for repeated keys and for characters outside the
 * general glyph list.
 */
using System.Text.RegularExpressions;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Tests.Localization;

/// <summary>
/// Every term the code shows has a translation in all eleven languages. Terms are found where the code
/// names them: <c>L10n.Tr("…")</c>, <c>Translate("…")</c>, and <c>Term = "…"</c> on a localised text.
/// </summary>
public sealed partial class TermCoverageTests
{
    /// <summary>
    /// Group 1 holds the literal of a Tr or Translate call, group 2 that of a Term assignment. The
    /// quote must follow directly, so a variable, an interpolated string or a verbatim string is
    /// not matched; such terms belong in the data test below.
    /// </summary>
    [GeneratedRegex(@"(?:\bTr|\bTranslate)\(\s*""((?:[^""\\]|\\.)+)""|\bTerm\s*=\s*""((?:[^""\\]|\\.)+)""")]
    private static partial Regex TermUse();

    /// <summary>
    /// Read from the folder, so a language added there gets its own test cases without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Languages() => new(LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")).Languages);

    private static SortedSet<string> TermsInCode()
    {
        var terms = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides limit this to a folder named exactly obj, so build
            // output is not scanned as source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                continue;
            // The match is source text, so its escapes are resolved before the lookup: a backslash
            // followed by n becomes a real line break, as in the running game.
            foreach (Match m in TermUse().Matches(File.ReadAllText(file)))
                terms.Add(Regex.Unescape(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value));
        }
        return terms;
    }

    /// <summary>
    /// Guards the next test, which would pass on an empty set if the pattern or the source path
    /// stopped matching.
    /// </summary>
    [Fact]
    public void The_code_uses_terms_at_all()
    {
        Assert.NotEmpty(TermsInCode());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_the_code_uses_is_translated(string language)
    {
        var service = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        var missing = TermsInCode().Where(t => !service.Has(language, t)).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_held_as_data_is_translated(string language)
    {
        // The cart table's descriptions, the languages' own names, the animals' names and status labels, the foods'
        // names and descriptions: the scan of the code does not see them.
        var service = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        // A list of terms that code looks up through a variable has to be appended here to be
        // covered.
        var terms = Blockyard.Game.Workers.CartCatalog.All.Select(row => row.Info).Append(Blockyard.Game.Scenes.MainSceneBuilder.OwnNameTerm)
            .Concat(Blockyard.Game.Animals.AnimalCatalog.All.Select(animal => animal.NameKey))
            .Concat(Blockyard.Game.Animals.AnimalStatusRows.All.Select(row => row.Status02Name))
            .Concat([Blockyard.Game.Animals.AnimalStatusRows.ChanceTerm, Blockyard.Game.Animals.AnimalStatusRows.CoolTimeTerm,
                Blockyard.Game.Animals.AnimalInfoText.SpeedTerm, Blockyard.Game.Animals.AnimalEffectsSection.CaptionTerm])
            .Concat(Blockyard.Game.Animals.Food.FoodRules.Terms())
            .Concat(Blockyard.Game.UI.KeyHelpSection.Terms)
            .Concat(Blockyard.Game.UI.BackupSection.Terms)
            .Concat(Blockyard.Game.Account.Panels.CloudSavePanel.Terms).Concat(Blockyard.Game.Account.Panels.LeaderboardScreen.Terms)
            .Concat(Blockyard.Game.UI.UIButton.NotationTerms)
            .Concat(Blockyard.Game.Stats.StatsSection.Terms)
            .Concat(Enumerable.Range(0, Blockyard.Game.Goals.AchieveChain.Count).Select(Blockyard.Game.Goals.AchieveChain.Term))
            .Concat(Blockyard.Game.Goals.Missions.All.Select(row => row.Term))
            .Concat(Blockyard.Game.Toys.StaffLooks.NameTerms)
            .Concat(Blockyard.Game.UI.Tutorial.TutorialSteps.All.Select(step => step.Term))
            .Concat(Blockyard.Game.UI.Tutorial.TalkLines.Cheerful).Concat(Blockyard.Game.UI.Tutorial.TalkLines.Gloomy)
            .Concat(Blockyard.Game.UI.Tutorial.Catoon.PageTerms)
            .Concat(Blockyard.Game.Account.UI.SignInDialog.Terms).Concat(Blockyard.Game.Account.UI.SaveCompareDialog.Terms)
            .Concat(Blockyard.Game.Account.Start.StartManager.Terms).Append(TitleSceneBuilder.TitleTerm);
        var missing = terms.Where(term => !service.Has(language, term)).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(" | ", missing)}");
    }

    [Fact]
    public void No_translation_file_names_a_term_twice()
    {
        // A reader keeps one of two equal keys without a word, so a term added twice on two branches hides one text.
        var twice = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Assets, "lang"), "*.json"))
        {
            var reader = new System.Text.Json.Utf8JsonReader(File.ReadAllBytes(file));
            // One set per file, since the same key in two files is no clash.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read())
            {
                // Depth 2 is a key of an object inside the root object: in {"a": {"b": "c"}}, a is
                // at depth 1 and b at 2.
                if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.CurrentDepth == 2
                    && !seen.Add(reader.GetString()!))
                    twice.Add($"{Path.GetFileName(file)}: {reader.GetString()}");
            }
        }
        Assert.True(twice.Count == 0, string.Join(", ", twice));
    }

    [Fact]
    public void Every_character_of_every_translation_is_in_the_font_glyph_list()
    {
        var glyphs = File.ReadAllText(Path.Combine(RepoPaths.Assets, "fonts", "glyphs.txt"));
        var set = new HashSet<int>();
        // Steps by code point: a character beyond U+FFFF takes two chars but makes one entry, and
        // stopping on its second half would make ConvertToUtf32 throw.
        for (var i = 0; i < glyphs.Length; i += char.IsSurrogatePair(glyphs, i) ? 2 : 1)
            set.Add(char.ConvertToUtf32(glyphs, i));
        var service = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang"));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var lang in service.Languages)
        {
            foreach (var text in service.Terms(lang).Values)
            {
                for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    // White space needs no entry in the list, so line breaks in a translation
                    // pass. The set keeps one line per language and character, however often it
                    // occurs.
                    if (!char.IsWhiteSpace(text[i]) && !set.Contains(char.ConvertToUtf32(text, i)))
                        missing.Add($"{lang}: '{char.ConvertFromUtf32(char.ConvertToUtf32(text, i))}'");
                }
            }
        }
        Assert.True(missing.Count == 0, "Rerun assets/tools/fonts.sh; missing glyphs: " + string.Join(", ", missing));
    }
}
