/*
 * Checks loading translations from a folder and choosing a language by name. Folder writes a
 * temporary directory with the language list and a term file for each language, and Service loads
 * one whose single key has a text in English and both Chinese variants. The tests for damaged data
 * spoil one file and expect the load itself to fail with that file's name in the message.
 */
using Blockyard.Engine.Localization;

namespace Blockyard.Engine.Tests.Localization;

public sealed class LocalizationServiceTests
{
    /// <summary>
    /// The order counts, as Languages must repeat it. Korean is the language a fresh service
    /// reports, and the term keys are Korean text.
    /// </summary>
    private static readonly (string Name, string File)[] s_languages =
    [
        ("Korean", "ko"), ("English", "en"), ("Chinese(Traditional)", "zh-Hant"), ("Chinese(Simplified)", "zh-Hans"), ("German", "de"),
    ];

    // A lang folder: the list of languages and one file for each.
    private static string Folder(Func<string, string, string> content)
    {
        var dir = Directory.CreateTempSubdirectory("lang");
        var list = string.Join(", ", s_languages.Select(l => $"{{\"name\": \"{l.Name}\", \"file\": \"{l.File}\"}}"));
        File.WriteAllText(Path.Combine(dir.FullName, LocalizationService.ListFileName), $"{{\"languages\": [{list}]}}");
        foreach (var (lang, file) in s_languages)
            File.WriteAllText(Path.Combine(dir.FullName, file + ".json"), content(lang, file));
        return dir.FullName;
    }

    private static LocalizationService Service() => LocalizationService.FromFolder(Folder(static (lang, _) =>
    {
        var text = lang switch
        {
            "English" => "Coins",
            "Chinese(Traditional)" => "金幣",
            "Chinese(Simplified)" => "金币",
            _ => "",
        };
        // Korean and German get no terms at all, which is how the tests reach the fallback to the
        // key.
        var terms = text.Length == 0 ? "{}" : $"{{\"코인\": \"{text}\"}}";
        return $"{{\"language\": \"{lang}\", \"terms\": {terms}}}";
    }));

    [Fact]
    public void The_languages_and_their_order_come_from_the_folder_s_list()
    {
        var service = Service();
        Assert.Equal(s_languages.Select(l => l.Name), service.Languages);
        Assert.Equal("zh-Hant", service.FileOf("Chinese(Traditional)"));
        Assert.Null(service.FileOf("Klingon"));
        Assert.Equal("Korean", service.CurrentLanguage);
    }

    /// <summary>
    /// Names match without their parentheses or with an added space, so ChineseTraditional finds
    /// Chinese(Traditional). An unknown or empty name leaves the service at Korean, where the key
    /// itself is the text.
    /// </summary>
    [Theory]
    [InlineData("English", "English", "Coins")]
    [InlineData("Chinese(Traditional)", "Chinese(Traditional)", "金幣")]
    [InlineData("ChineseTraditional", "Chinese(Traditional)", "金幣")]
    [InlineData("ChineseSimplified", "Chinese(Simplified)", "金币")]
    [InlineData("Chinese (Simplified)", "Chinese(Simplified)", "金币")]
    [InlineData("Klingon", "Korean", "코인")]
    [InlineData("", "Korean", "코인")]
    public void Language_by_name_translates_and_unknown_names_change_nothing(string name, string expectedLanguage, string expectedText)
    {
        var service = Service();
        service.SetLanguage(name);
        Assert.Equal(expectedLanguage, service.CurrentLanguage);
        Assert.Equal(expectedText, service.Translate("코인"));
    }

    [Fact]
    public void A_missing_term_shows_its_key()
    {
        var service = Service();
        // German is a known language with an empty term file, so the first key is missing there;
        // the second is in none of the files.
        service.SetLanguage("German");
        Assert.Equal("코인", service.Translate("코인"));
        Assert.Equal("없는 말", service.Translate("없는 말"));
    }

    [Fact]
    public void A_damaged_language_file_is_an_error_naming_it()
    {
        // Cuts off the German file alone. No language is selected here, so the load must read each
        // file up front to notice it.
        var dir = Folder(static (_, file) => file == "de" ? "{\"terms\": {" : "{\"terms\": {}}");
        var e = Assert.Throws<InvalidDataException>(() => LocalizationService.FromFolder(dir));
        Assert.Contains("de.json", e.Message);
    }

    /// <summary>
    /// The cases are a list that is no array, a file name leading out of the folder, an empty
    /// language name, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"languages\": \"ko\"}")]
    [InlineData("{\"languages\": [{\"name\": \"Korean\", \"file\": \"../ko\"}]}")]
    [InlineData("{\"languages\": [{\"name\": \"\", \"file\": \"ko\"}]}")]
    [InlineData("[not json")]
    public void A_damaged_language_list_is_an_error_naming_it(string list)
    {
        var dir = Folder(static (_, _) => "{\"terms\": {}}");
        // Replaces the valid list from Folder; the term files remain valid, so the error must come
        // from the list.
        File.WriteAllText(Path.Combine(dir, LocalizationService.ListFileName), list);
        var e = Assert.Throws<InvalidDataException>(() => LocalizationService.FromFolder(dir));
        Assert.Contains(LocalizationService.ListFileName, e.Message);
    }
}
