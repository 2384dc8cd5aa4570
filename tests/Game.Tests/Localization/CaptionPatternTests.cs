using Blockyard.Engine.Localization;

namespace Blockyard.Game.Tests.Localization;

/// <summary>
/// Captions with figures are patterns of each language: its punctuation before the figure, its decimal and group
/// marks, its unit and where it puts the percent sign. Korean reads exactly as it always has.
/// </summary>
public sealed class CaptionPatternTests
{
    private const string Sp = " ";

    public static TheoryData<string, string, string, string> Speeds() => new()
    {
        { "Korean", "기본 속도 : <color=#FF8B97>12.5m/s</color>", "속도 증가량 : <color=#4BB0EC>1,250.0%</color>", "최종 속도 : <color=#6BFFA3>156.25m/s</color>" },
        { "English", $"Base speed: <color=#FF8B97>12.5{Sp}m/s</color>", "Speed bonus: <color=#4BB0EC>1,250.0%</color>", $"Final speed: <color=#6BFFA3>156.25{Sp}m/s</color>" },
        { "German", $"Grundtempo: <color=#FF8B97>12,5{Sp}m/s</color>", $"Tempobonus: <color=#4BB0EC>1.250,0{Sp}%</color>", $"Endtempo: <color=#6BFFA3>156,25{Sp}m/s</color>" },
        { "French", $"Vitesse de base{Sp}: <color=#FF8B97>12,5{Sp}m/s</color>", $"Bonus de vitesse{Sp}: <color=#4BB0EC>1{Sp}250,0{Sp}%</color>", $"Vitesse finale{Sp}: <color=#6BFFA3>156,25{Sp}m/s</color>" },
        { "Turkish", $"Temel hız: <color=#FF8B97>12,5{Sp}m/s</color>", "Hız artışı: <color=#4BB0EC>%1.250,0</color>", $"Son hız: <color=#6BFFA3>156,25{Sp}m/s</color>" },
        { "Russian", $"Базовая скорость: <color=#FF8B97>12,5{Sp}м/с</color>", $"Бонус скорости: <color=#4BB0EC>1{Sp}250,0{Sp}%</color>", $"Итоговая скорость: <color=#6BFFA3>156,25{Sp}м/с</color>" },
        { "Japanese", "基本速度：<color=#FF8B97>12.5m/s</color>", "速度上昇率：<color=#4BB0EC>1,250.0%</color>", "最終速度：<color=#6BFFA3>156.25m/s</color>" },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_speed_figures_read_as_the_language_writes_them(string language, string shownBase, string shownBonus, string shownFinal)
    {
        var world = new World(new WorldOptions { Localization = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")) });
        using (world.Enter())
        {
            Assert.True(world.Localization.SetLanguage(language));
            var texts = new[] { new Text(), new Text(), new Text() };
            new SpeedReadout().Show(12.5f, 12.5f, texts[0], texts[1], texts[2]);
            Assert.Equal([shownBase, shownBonus, shownFinal], texts.Select(t => t.Value));
        }
    }

    [Fact]
    public void A_pattern_without_its_place_or_a_missing_mark_keeps_the_caption_and_the_format_s_own_marks()
    {
        Assert.Equal("Speed", LocalFigures.Fill("Speed", "12.5"));
        // No translations at all: terms read as their keys, the marks as the format writes them.
        using (new World(new WorldOptions()).Enter())
            Assert.Equal("1,250.5", LocalFigures.Number(1250.5f, "N1"));
    }
}
