/*
 * Builds the medal tab as a bottom panel: six employee cards in two lines of three, two mileage
 * counters and a button to the toy factory. Build adds a MedalBoard to the panel and hands it the
 * texts it creates, and the board fills them whenever the panel is enabled. The finished panel is
 * stored in the shell's MedalUI, hidden and returned.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Toys;

/// <summary>Lays out the medal tab: a card per employee (figure, name, level, effect) and the mileages with the way in.</summary>
internal static class MedalPanelSection
{
    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        var ui = MainSceneKit.BottomPanel(scene, "MedalUI", canvas);
        var board = ui.AddComponent<MedalBoard>();
        // The index i selects the name, the badge colour and the board slot together, so the order
        // of StaffLooks.NameTerms decides which employee a card stands for.
        for (var i = 0; i < StaffLooks.NameTerms.Count; i++)
        {
            var card = Panel(scene, "StaffCard_" + MainSceneKit.Digits(i), ui.Transform, MainSceneKit.Tile);
            // Steps of 234 and 168 leave gaps of 8 between cards of 226 by 160. Card 4 falls in
            // the middle column of the second line, at 0 and -318.
            Place(card, new Vector2(0.5f, 1), new Vector2(-234 + ((i % 3) * 234), -150 - ((i / 3) * 168)), new Vector2(226, 160));
            StaffLooks.Badge(scene, card.Transform, assets, i, new Vector2(0, 1), new Vector2(40, -40), 64);
            var name = Term(scene, "StaffName", card.Transform, StaffLooks.NameTerms[i], 20, TextAnchor.MiddleLeft, bold: true);
            Fit(name, 14);
            Place(name.GameObject, new Vector2(0, 1), new Vector2(76, -26), new Vector2(144, 30), new Vector2(0, 0.5f));
            var level = Label(scene, "LevelText", card.Transform, "", 20, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
            Fit(level, 14);
            Place(level.GameObject, new Vector2(0, 1), new Vector2(76, -58), new Vector2(144, 28), new Vector2(0, 0.5f));
            var effect = Label(scene, "EffectText", card.Transform, "", 17, TextAnchor.MiddleCenter);
            effect.Wrap = true;
            Fit(effect, 14);
            Place(effect.GameObject, new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(214, 66));
            // Both lists grow once per card, which keeps a card's level and effect at the same
            // slot in MedalBoard.
            board.LevelTexts.Add(level);
            board.EffectTexts.Add(effect);
        }

        board.MileageText = Counter(scene, ui.Transform, assets, "MileageText", "items/star", 40);
        board.Mileage2Text = Counter(scene, ui.Transform, assets, "Mileage2Text", "items/heart", 190);
        var go = Button(scene, "Btn_SpaceSend", ui.Transform, "장난감 공장", MainSceneKit.SellAll, 24);
        Place(go.GameObject, new Vector2(1, 0), new Vector2(-160, 40), new Vector2(290, 56));
        go.OnClick.AddListener(board.Btn_SpaceSend);
        shell.MedalUI = ui;
        // Enabling the panel later triggers MedalBoard.Refresh, which replaces the empty texts and
        // the counters' "0".
        ui.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Places an icon at x and its number 26 further right on the same line, and returns only the
    /// text because the board has to update it.
    /// </summary>
    private static Text Counter(Scene scene, Transform panel, AssetCatalog assets, string name, string sprite, float x)
    {
        var icon = Icon(scene, name + "Icon", panel, assets.Sprite(sprite));
        Place(icon.GameObject, new Vector2(0, 0), new Vector2(x, 40), new Vector2(40, 40));
        var text = Label(scene, name, panel, "0", 24, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(text, 14);
        Place(text.GameObject, new Vector2(0, 0), new Vector2(x + 26, 40), new Vector2(110, 40), new Vector2(0, 0.5f));
        return text;
    }
}
