using System.Globalization;
using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Account.UI;

/// <summary>
/// Two saves side by side before one replaces the other: coins, crystals, carts, animals owned, play time and when
/// each was saved, with a choice under each column and a cancel.
/// </summary>
public static class SaveCompareDialog
{
    /// <summary>Shown for a value a save does not tell.</summary>
    public const string Unknown = "—";

    internal const string CoinsTerm = "코인";
    internal const string CrystalsTerm = "다이아";
    internal const string CartsTerm = "카트 수";
    internal const string AnimalsTerm = "보유 동물";
    internal const string PlayTimeTerm = "플레이 시간";
    internal const string SavedAtTerm = "저장한 때";
    internal const string CancelTerm = "취소";

    /// <summary>The row captions, top to bottom, with the object names of their values.</summary>
    internal static readonly (string Term, string Value)[] Rows =
    [
        (CoinsTerm, "CoinsValue"), (CrystalsTerm, "CrystalsValue"), (CartsTerm, "CartsValue"),
        (AnimalsTerm, "AnimalsValue"), (PlayTimeTerm, "PlayTimeValue"), (SavedAtTerm, "SavedAtValue"),
    ];

    /// <summary>The captions the dialog shows itself (the question, titles and choices are the caller's).</summary>
    public static readonly IReadOnlyList<string> Terms = [.. Rows.Select(r => r.Term), CancelTerm];

    /// <summary>
    /// Opens the dialog in the current scene. <paramref name="question"/>, the titles and the choices are terms.
    /// <paramref name="done"/> gets 0 for the left choice, 1 for the right, -1 for cancel, once, after the dialog
    /// has closed. A second call while one is open does nothing.
    /// </summary>
    public static void Open(World world, string question, SaveSummary left, string leftTitle, SaveSummary right,
        string rightTitle, string leftChoice, string rightChoice, Action<int> done)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        ArgumentNullException.ThrowIfNull(done);
        using var scope = world.Enter();
        // The unit symbols follow the language; before the main scene nothing may have set them yet.
        UnitString.UpdateUniSymbol();
        if (DialogKit.Open(world, nameof(SaveCompareDialog), new Vector2(712, 1000), out var scene, out var window) is not { } root)
            return;
        var closed = false;
        void Close(int choice)
        {
            if (closed)
                return;
            closed = true;
            world.Destroy(root);
            done(choice);
        }

        var ask = DialogKit.Words(scene, "QuestionText", window, question ?? "", 28, bold: true);
        Place(ask.GameObject, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(660, 140));

        Column(scene, window, "LeftColumn", -177, leftTitle ?? "", left, leftChoice ?? "", DialogKit.Go, () => Close(0));
        Column(scene, window, "RightColumn", 177, rightTitle ?? "", right, rightChoice ?? "", DialogKit.Other, () => Close(1));

        var cancel = Button(scene, "Btn_Cancel", window, CancelTerm, DialogKit.Cancel, 28);
        Place(cancel.GameObject, new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(280, 80));
        cancel.OnClick.AddListener(() => Close(-1));
    }

    /// <summary>Coins in the game's unit notation, counts grouped, play time as hours:minutes:seconds.</summary>
    internal static string[] Values(SaveSummary s) =>
    [
        s.Coins.ToUnitString(),
        Count(s.Crystals),
        Count(s.Carts),
        Count(s.AnimalsOwned),
        PlayTime(s.PlaySeconds),
        s.SavedAt is { } at ? at.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : Unknown,
    ];

    internal static string PlayTime(long seconds)
    {
        if (seconds < 0)
            return Unknown;
        var hours = seconds / 3600;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }

    private static string Count(long value) => value < 0 ? Unknown : GroupedNumber.Format(value);

    private static void Column(Scene scene, Transform window, string name, float x, string title, SaveSummary save,
        string choice, Color fill, Action chosen)
    {
        var column = Panel(scene, name, window, new Color(255, 255, 255), blocksClicks: false);
        Place(column, new Vector2(0.5f, 1), new Vector2(x, -190), new Vector2(350, 680), new Vector2(0.5f, 1));

        var caption = DialogKit.Words(scene, "ColumnTitle", column.Transform, title, 28, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(330, 72));

        var values = Values(save);
        for (var i = 0; i < Rows.Length; i++)
        {
            var top = -84 - (i * 76f);
            var label = Term(scene, Rows[i].Value.Replace("Value", "Label", StringComparison.Ordinal),
                column.Transform, Rows[i].Term, 22, TextAnchor.MiddleCenter, DialogKit.Hint);
            Fit(label, 16);
            Place(label.GameObject, new Vector2(0.5f, 1), new Vector2(0, top - 14), new Vector2(330, 30));
            var value = Label(scene, Rows[i].Value, column.Transform, values[i], 28, TextAnchor.MiddleCenter, bold: true);
            // The longest coin counts take the whole width at the smallest readable size.
            value.Wrap = false;
            Fit(value, 14);
            Place(value.GameObject, new Vector2(0.5f, 1), new Vector2(0, top - 48), new Vector2(344, 40));
        }

        var button = DialogKit.Choice(scene, "Btn_Choose", column.Transform, choice, fill, 26);
        Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(320, 100));
        button.OnClick.AddListener(chosen);
    }
}
