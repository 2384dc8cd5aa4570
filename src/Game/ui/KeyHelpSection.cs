/*
 * Builds the hidden popup that explains the keyboard shortcuts, and attaches the component that
 * reads some of them. The table s_rows only describes keys: a new row adds text and height but no
 * behaviour, and KeyShortcuts itself handles just the digits and F1.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.UI;

/// <summary>The keyboard shortcuts of the main screen and the popup that lists them.</summary>
internal static class KeyHelpSection
{
    // Key captions are the keys' own labels, the same in every language.
    private static readonly (string Keys, string Term)[] s_rows =
    [
        ("1 – 5", "아래 패널 열기"),
        ("Esc", "닫기 / 뒤로"),
        ("Space", "누르고 있으면 일꾼이 달립니다"),
        ("F1", "단축키 보기"),
        ("F3", "프레임 정보"),
        ("F12", "스크린샷 저장"),
    ];

    /// <summary>The terms the popup shows, for the text checks.</summary>
    public static IEnumerable<string> Terms => s_rows.Select(r => r.Term).Append("단축키");

    public static void Build(Scene scene, Transform canvas, UIButton shell, Transform bar)
    {
        // The window grows with the table: six rows give 110 + 6 * 74 = 554.
        const float rowHeight = 74;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "KeyHelpPopup", "단축키", 110 + (s_rows.Length * rowHeight), out var window);
        for (var i = 0; i < s_rows.Length; i++)
        {
            var (keys, term) = s_rows[i];
            // Key cap and explanation share this height, from -120 for the first row to -120 - 5 *
            // 74 = -490 for the sixth.
            var y = -120 - (i * rowHeight);
            var cap = Panel(scene, "Key_" + MainSceneKit.Digits(i), window, new Color(93, 64, 55), blocksClicks: false);
            Place(cap, new Vector2(0.5f, 1), new Vector2(-190, y), new Vector2(150, 56));
            var label = Label(scene, "KeyText", cap.Transform, keys, 26, TextAnchor.MiddleCenter, Color.White, bold: true);
            Stretch(label.GameObject, Vector2.Zero);
            var text = Term(scene, "KeyInfo_" + MainSceneKit.Digits(i), window, term, 26, TextAnchor.MiddleLeft);
            text.Wrap = true;
            text.MinSize = 16;
            Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(80, y), new Vector2(360, 64));
        }
        shell.KeyHelpPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);

        // The component goes on the shell's object and not on the popup, because F1 has to open
        // the popup while it is hidden.
        var keysGo = shell.GameObject;
        var shortcuts = keysGo.AddComponent<KeyShortcuts>();
        // Without Shell, KeyShortcuts.Update returns before reading a key; without Bar, only the
        // digit keys do nothing.
        shortcuts.Shell = shell;
        shortcuts.Bar = bar;
    }
}
