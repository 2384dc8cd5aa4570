using Blockyard.Engine.Localization;

namespace Blockyard.Engine.Tests.Localization;

public sealed class LocalizationServiceTests
{
    private static LocalizationService Service()
    {
        var dir = Directory.CreateTempSubdirectory("lang");
        foreach (var (lang, file) in LocalizationService.FileNames)
        {
            var text = lang switch
            {
                "English" => "Coins",
                "Chinese(Traditional)" => "金幣",
                "Chinese(Simplified)" => "金币",
                _ => "",
            };
            var terms = text.Length == 0 ? "{}" : $"{{\"코인\": \"{text}\"}}";
            File.WriteAllText(Path.Combine(dir.FullName, file + ".json"), $"{{\"language\": \"{lang}\", \"terms\": {terms}}}");
        }
        return LocalizationService.FromFolder(dir.FullName);
    }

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
        service.SetLanguage("German");
        Assert.Equal("코인", service.Translate("코인"));
        Assert.Equal("없는 말", service.Translate("없는 말"));
    }

    [Fact]
    public void A_damaged_language_file_is_an_error_naming_it()
    {
        var dir = Directory.CreateTempSubdirectory("lang");
        foreach (var file in LocalizationService.FileNames.Values)
            File.WriteAllText(Path.Combine(dir.FullName, file + ".json"), "{\"terms\": {}}");
        File.WriteAllText(Path.Combine(dir.FullName, "de.json"), "{\"terms\": {");
        var e = Assert.Throws<InvalidDataException>(() => LocalizationService.FromFolder(dir.FullName));
        Assert.Contains("de.json", e.Message);
    }
}
