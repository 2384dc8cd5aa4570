using System.Text.RegularExpressions;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;

namespace Blockyard.Game.Tests.Localization;

/// <summary>
/// Every text of the title, loading and main scenes, shown or hidden, in every language, laid out with the advances
/// of the very font files the window draws that language with: no word is cut inside itself, no text runs out of
/// its rectangle, and best fit never takes it below a size that still reads on a phone. The labels that show
/// figures are tried with the longest figures they can show as well. The scenes are walked, not listed, so a text
/// added later is checked without a line here.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The smallest text that reads at arm's length on the 720x1280 canvas, scale included.</summary>
    private const float ReadableMinimum = 14f;

    private const float Epsilon = 0.01f;

    private static readonly BigInt s_largestUnitFigure = BigInt.Parse("1" + new string('0', 30));

    /// <summary>
    /// The figures a label can show, by the label's object name, made in the running world (unit symbols and
    /// digit grouping follow the language). Each is the longest of its kind.
    /// </summary>
    private static readonly (string Name, Func<IEnumerable<string>> Values)[] s_figures =
    [
        // The speed upgrade's price grows by a sixth a purchase, with no end: unit strings up to 10^30.
        ("greenSpeedUptxt", UnitFigures),
        // A cart's price, in unit strings: the catalog's prices.
        ("PriceText", () => CartCatalog.All.Select(row => ((BigInt)row.Price).ToUnitString())),
        // The three speed figures at a hundred times a first cart's speed.
        ("greenOriginalSpeed", () => [SpeedCaption(0)]),
        ("greenPersentSpeed", () => [SpeedCaption(1)]),
        ("greenFinalSpeed", () => [SpeedCaption(2)]),
        // A block's price: the dearest kind's 6,760 under a bonus of about 14,000 %.
        ("MyPriceText", () => [Grouped(999_999)]),
        ("SellPriceText", () => [Grouped(999_999)]),
        // Stocks: ten million blocks of a kind, about what a year of trips brings of all kinds together.
        ("MyCountText", () => [Grouped(9_999_999)]),
        ("SourceCount", () => [Grouped(9_999_999)]),
        ("TargetCount", () => [Grouped(9_999_999)]),
        ("SellHeldText", () => [Grouped(9_999_999)]),
        ("MaxChange", () => [Grouped(9_999_999)]),
        ("MaxChangeCount", () => [Grouped(4_999_999)]),
        // The counters along the top.
        ("CoinText", () => [BigInt.Parse("999999999999999999").ToN0()]),
        ("CristalText", () => [Grouped(999_999)]),
        ("mileageText", () => [Grouped(99_999)]),
        ("mileage2Text", () => [Grouped(99_999)]),
        ("LoadingText", () => [LocalFigures.Fill(L10n.Tr("{0}%"), "100")]),
        // The food popup shows one food at a time: every food's name and description, and the speed line of every
        // animal at the top food speed.
        ("foodPopupNameText", () => Foods(FoodRules.NameTerm)),
        ("foodPopupDescText", () => Foods(FoodRules.DescriptionTerm)),
        ("foodPopupSpeedText", () => Enumerable.Range(0, AnimalCatalog.Count).Select(id => FoodText.Speed(id, FoodRules.Speed(10, 3)))),
        ("foodPopupLvText", () => [FoodText.Level(FoodRules.MaxLevel)]),
        // A food card's prices: the dearest level, and an evolution's at the dearest animal's last grade.
        ("priceText", () => [FoodRules.Price(9, 3).ToUnitString()]),
        ("evolveDiaText", () => [Grouped(FoodRules.LastEvolveDiaPrice)]),
        ("evolveMoneyText", () => AnimalCostRows.All.Select(row => (row.Cost.EvolveCoinStart + (2 * row.Cost.EvolveCoinStep)).ToUnitString())),
        ("evolveBlockText", () => AnimalCostRows.All.Select(row => Grouped(row.Cost.BlockStart * (long)row.Cost.BlockFactor * row.Cost.BlockFactor))),
        // The goals show one goal or mission at a time: every one of them, with the longest progress it can show.
        ("MyAchieveText_Btn", () => Enumerable.Range(0, Blockyard.Game.Goals.AchieveChain.Count).Select(i => L10n.Tr(Blockyard.Game.Goals.AchieveChain.Term(i)))),
        ("MyAchieveText_PopUp", () => Enumerable.Range(0, Blockyard.Game.Goals.AchieveChain.Count).Select(i => L10n.Tr(Blockyard.Game.Goals.AchieveChain.Term(i)) + " [ 5 / 5 ]")),
        ("attTimeText", () => ["19:59:59"]),
        ("cntText", () => [Grouped(512_000_000)]),
        // The cloud save panel: both status lines, a last-save time, the short id, every message of its confirmation
        // (the shared confirmation's text is the same size); the leaderboard's longest rank, name (32 letters) and score.
        ("loginText", () => [Blockyard.Game.Account.Panels.CloudSavePanel.LoginLine(true), Blockyard.Game.Account.Panels.CloudSavePanel.LoginLine(false)]),
        ("lastSaveTimeText", () => [Blockyard.Game.Account.Panels.CloudSavePanel.LastSaveLine("2026/12/31 23:59:59")]),
        ("AccountIdText", () => ["ID WWWWWWWW"]),
        ("DescText", () => Blockyard.Game.Account.Panels.CloudSavePanel.Messages.Select(L10n.Tr)),
        ("RankText", () => [Grouped(999_999)]),
        ("PlayerText", () => [new string('W', 32)]),
        ("ScoreText", () => ["999,999,999,999,999,999"]),
        // The title's status line, the sign-in dialog's messages and the two saves side by side.
        ("StatusText", () => Blockyard.Game.Account.Start.StartManager.StatusTerms.Select(L10n.Tr)),
        ("versionText", () => ["client 99.99.9999"]),
        ("SignInMessageText", () => Blockyard.Game.Account.UI.SignInDialog.Terms.Select(L10n.Tr)),
        ("CoinsValue", () => [BigInt.Parse("999999999999999999").ToUnitString()]),
        ("CrystalsValue", () => [Grouped(999_999_999)]),
        ("CartsValue", () => [Grouped(9_999)]),
        ("AnimalsValue", () => [Grouped(99)]),
        ("PlayTimeValue", () => [Blockyard.Game.Account.UI.SaveCompareDialog.PlayTime(99_999L * 3600 + 3599)]),
        ("SavedAtValue", () => ["2026-12-31 23:59"]),
        ("ConfirmText", () => [L10n.Tr(Blockyard.Game.Account.Start.StartManager.ReplaceTerm), L10n.Tr(Blockyard.Game.Account.Start.StartManager.UnreadableTerm)]),
    ];

    [Fact]
    public void Every_text_fits_its_rectangle_in_every_language_with_the_window_s_fonts()
    {
        var languages = LocalizationService.FromFolder(Path.Combine(RepoPaths.Assets, "lang")).Languages;
        Assert.Equal(11, languages.Count);
        var failures = new List<string>();
        var checkedTexts = 0;
        foreach (var language in languages)
        {
            var fonts = FontFileMetrics.ForLanguage(RepoPaths.Assets, language);
            var game = new GameWorld(scene: TitleSceneBuilder.Number, device: new FakeDeviceInfo { SystemLanguage = language });
            game.World.Fonts = fonts;
            Assert.Equal(language, game.World.Localization.CurrentLanguage);
            var seen = new HashSet<int>();
            // The title's buttons come once its checks are done; its dialogs are opened to be walked.
            Assert.True(game.Until(() => game.World.Find("//guestBtn")!.ActiveInHierarchy, 10), "no title buttons");
            OpenTitleDialogs(game);
            checkedTexts += CheckScene(game, language, fonts, failures, seen);
            CloseTitleDialogs(game);
            game.Frames(1);
            game.Press("//guestBtn");
            Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == LoadingSceneBuilder.Number, 2), "no loading scene");
            checkedTexts += CheckScene(game, language, fonts, failures, seen);
            Assert.True(game.Until(() => game.World.Scenes.Active.BuildNumber == MainSceneBuilder.Number, 10), "no main scene");
            game.Step(0.1);
            checkedTexts += CheckScene(game, language, fonts, failures, seen);
            if (fonts.Missing.Count > 0)
                failures.Add($"{language}: the {FaceName(fonts)} face lacks {string.Join(" ", fonts.Missing.Select(char.ConvertFromUtf32))}");
        }
        // The popups alone hold hundreds of texts: a walk that found few has missed the scenes.
        Assert.True(checkedTexts > 11 * 500, $"only {checkedTexts} texts were checked");
        // Tiles repeat: one line for all tiles that fail alike.
        var lines = failures.GroupBy(f => Regex.Replace(f, @"_\d+/", "_*/")).Select(g => g.Count() == 1 ? g.First() : $"{g.First()} (and {g.Count() - 1} more like it)").ToList();
        Assert.True(failures.Count == 0, $"{failures.Count} texts do not fit:\n" + string.Join("\n", lines));
    }

    private static void OpenTitleDialogs(GameWorld game)
    {
        var save = new Blockyard.Game.Account.SaveSummary(BigInt.Parse("999999999999999999"), 999_999_999, 9_999, 99, 99_999L * 3600, new DateTime(2026, 12, 31, 23, 59, 0));
        game.Run(() =>
        {
            Blockyard.Game.Account.UI.SignInDialog.Open(game.World, _ => { });
            Blockyard.Game.Account.UI.SaveCompareDialog.Open(game.World, Blockyard.Game.Account.Start.StartManager.OfferTerm, save,
                Blockyard.Game.Account.Start.StartManager.DeviceTerm, save, Blockyard.Game.Account.Start.StartManager.CloudTerm,
                Blockyard.Game.Account.Start.StartManager.KeepTerm, Blockyard.Game.Account.Start.StartManager.LoadTerm, _ => { });
            Blockyard.Game.Account.UI.ConfirmDialog.Open(game.World, Blockyard.Game.Account.Start.StartManager.ReplaceTerm,
                Blockyard.Game.Account.Start.StartManager.ReplaceYesTerm, Blockyard.Game.Account.Start.StartManager.ReplaceNoTerm, _ => { });
        });
    }

    private static void CloseTitleDialogs(GameWorld game) => game.Run(() =>
    {
        foreach (var name in new[] { "SignInDialog", "SaveCompareDialog", "ConfirmDialog" })
            game.World.Destroy(game.World.Find("//" + name)!);
    });

    private static int CheckScene(GameWorld game, string language, FontFileMetrics fonts, List<string> failures, HashSet<int> seen) =>
        game.Run(() =>
        {
            var count = 0;
            foreach (var root in game.World.Roots)
            {
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    // The persistent notices are walked with every scene; once is enough.
                    if (!seen.Add(text.GetHashCode()))
                        continue;
                    count++;
                    // A hidden popup's texts are translated when it first wakes: show them as they will be.
                    if (text.GetComponent<Localize>() is { Term.Length: > 0 } localize)
                        text.Value = game.World.Localization.Translate(localize.Term);
                    if (Check(text, text.Value, fonts) is { } fault)
                        failures.Add($"{language}: {PathOf(text)} \"{text.Value}\" {fault}");
                    foreach (var (name, values) in s_figures)
                    {
                        if (text.GameObject.Name != name)
                            continue;
                        var before = text.Value;
                        foreach (var value in values())
                        {
                            text.Value = value;
                            if (Check(text, value, fonts) is { } figureFault)
                            {
                                failures.Add($"{language}: {PathOf(text)} showing \"{value}\" {figureFault}");
                                break;
                            }
                        }
                        text.Value = before;
                    }
                }
            }
            return count;
        });

    /// <summary>What is wrong with the text laid out in its rectangle, or null when it fits.</summary>
    private static string? Check(Text text, string value, FontFileMetrics fonts)
    {
        if (string.IsNullOrWhiteSpace(value))
            return null;
        var rect = text.Transform.Size;
        var size = text.EffectiveFontSize;
        var shown = size * MathF.Abs(text.Transform.LossyScale.Y);
        var m = TextMeasure.Measure(fonts, value, text.RichText, size, text.Bold, text.Wrap ? rect.X : float.PositiveInfinity);
        // A line's letters lie within its em; the rest of the line height is leading, which may hang over. A text
        // that truncates draws only whole lines, so there every line counts in full.
        var lineHeight = fonts.LineHeight(size) * text.LineSpacing;
        var height = text.Overflow == VerticalOverflow.Truncate ? m.Lines * lineHeight : ((m.Lines - 1) * lineHeight) + size;
        var faults = new List<string>();
        if (m.SplitAWord)
            faults.Add("breaks a word inside itself");
        if (m.MaxWidth > rect.X + Epsilon)
            faults.Add($"is {m.MaxWidth:0} px wide in {rect.X:0}");
        if (height > rect.Y + Epsilon)
            faults.Add($"takes {m.Lines} lines, {height:0} px high in {rect.Y:0}");
        if (shown < ReadableMinimum - Epsilon)
            faults.Add($"shrinks to {shown:0.#} px");
        return faults.Count == 0 ? null : $"at {size} px: {string.Join(", ", faults)}";
    }

    private static IEnumerable<string> UnitFigures()
    {
        var nines = BigInt.Zero;
        for (var digits = 1; digits <= 30; digits++)
        {
            nines = (nines * 10) + 9;
            yield return nines.ToUnitString();
        }
        yield return s_largestUnitFigure.ToUnitString();
    }

    private static string SpeedCaption(int which)
    {
        var texts = new[] { new Text(), new Text(), new Text() };
        new SpeedReadout().Show(99.9f, 10f, texts[0], texts[1], texts[2]);
        return texts[which].Value;
    }

    private static string Grouped(long value) => GroupedNumber.Format(value);

    private static IEnumerable<string> Foods(Func<int, string> term) =>
        Enumerable.Range(0, AnimalCatalog.Count).Select(id => L10n.Tr(term(id)));

    private static string FaceName(FontFileMetrics fonts) => fonts.Face.Length == 0 ? "general" : fonts.Face;

    private static string PathOf(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
