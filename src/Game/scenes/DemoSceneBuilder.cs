/*
 * Builds a self-contained display scene in stages, as an iterator that yields 0.4, 0.7 and 1
 * between them. Sprites of the world come first, placed in world units and kept moving by endless
 * tweens; the canvas follows, and every UI part is made under it with Panel, Label and Place. The
 * coin, crystal and block numbers are fixed or computed on the spot, not read from a player's
 * save. The only state that changes afterwards is the press count held by the demo button's
 * listener and the current language, which the language button steps through.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.Tweens;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The main screen's frame, shown until the real main scene is built: sky, the two factories at the ends of
/// the track with the worker shuttling between them, the 26 block counters, the coin counter, a few buttons
/// and a line in each language so that every font is on screen.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    public const int Number = 3;

    /// <summary>
    /// Serves both as the lookup key in each language's terms and as the text shown when a language
    /// lacks it. If it is reworded without the same change in the terms, the lines fall back to
    /// this sentence.
    /// </summary>
    public const string WelcomeTerm = "블록 공장에 오신 것을 환영합니다!";

    /// <summary>The demo button's fill before and after its first press (the window tests look for them).</summary>
    public static readonly Color ButtonIdle = Color.FromHex("#3C8DDE");

    public static readonly Color ButtonPressed = Color.FromHex("#F5A623");

    public int BuildNumber => Number;

    public string Name => "Demo";

    /// <summary>
    /// Nothing runs until the caller starts enumerating, and each later stage waits for the next
    /// step. The canvas has to exist before the top bar, blocks, lines and buttons, since they are
    /// all parented to it.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        var assets = world.Assets;
        world.Camera.Background = new Color(142, 209, 252);
        scene.Create(nameof(MainSceneStart)).AddComponent<MainSceneStart>();
        BuildWorld(scene, assets);
        yield return 0.4f;

        var canvasGo = scene.Create("Canvas");
        canvasGo.AddComponent<Canvas>();
        // The size is read once here, and the children's anchors are fractions of this rectangle.
        canvasGo.Transform.SizeDelta = world.ScreenSize;
        var canvas = canvasGo.Transform;

        BuildTopBar(scene, canvas, assets);
        BuildBlockRow(scene, canvas, assets);
        yield return 0.7f;
        BuildLanguageLines(scene, canvas);
        BuildButtons(scene, canvas);
        yield return 1f;
    }

    private static void BuildWorld(Scene scene, AssetCatalog assets)
    {
        var sun = scene.Create("Sun");
        sun.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/sun");
        sun.Transform.LocalPosition = new Vector2(2.05f, 3.3f);
        sun.Transform.LocalScale = new Vector2(0.55f, 0.55f);
        // One full turn ends at the angle it began with, so the repeat shows no jump; 360 degrees
        // in 40 seconds is a steady 9 degrees a second.
        sun.Transform.DORotate(360f, 40f).SetEase(Ease.Linear).SetLoops(-1);

        var cloud = scene.Create("Cloud");
        cloud.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/cloud");
        cloud.Transform.LocalPosition = new Vector2(-3.6f, 2.8f);
        cloud.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        // Yoyo sends the cloud back the way it came instead of jumping from x 3.6 to -3.6; each
        // crossing takes 30 seconds.
        cloud.Transform.DOMoveX(3.6f, 30f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var track = scene.Create("Track");
        var rail = track.AddComponent<SpriteRenderer>();
        rail.Color = new Color(121, 85, 72);
        // No sprite is set, only a colour and a size. Centred on x 0, the rail runs from -2.3 to
        // 2.3, just past the factories' centres at -2.1 and 2.1.
        rail.Size = new Vector2(4.6f, 0.1f);
        track.Transform.LocalPosition = new Vector2(0, 1.13f);

        var blockFactory = scene.Create("BlockFactory");
        blockFactory.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/factory_block");
        blockFactory.Transform.LocalPosition = new Vector2(-2.1f, 1.72f);
        blockFactory.Transform.LocalScale = new Vector2(0.6f, 0.6f);

        var toyFactory = scene.Create("ToyFactory");
        toyFactory.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/factory_toy");
        toyFactory.Transform.LocalPosition = new Vector2(2.1f, 1.72f);
        toyFactory.Transform.LocalScale = new Vector2(0.6f, 0.6f);

        var worker = scene.Create("Player");
        var workerSprite = worker.AddComponent<SpriteRenderer>();
        workerSprite.Sprite = assets.Sprite("items/worker");
        workerSprite.SortingOrder = 2;
        worker.Transform.LocalPosition = new Vector2(-1.2f, 1.5f);
        worker.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        // Starts from the x of -1.2 set above, so the worker swings evenly about the middle, 4
        // seconds each way, slowing at both ends.
        worker.Transform.DOMoveX(1.2f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // As a child of the worker the cart follows without a tween of its own. Its offset and
        // scale are multiplied by the worker's 0.7: -0.85 becomes about -0.6 world units, and
        // scale 0.8 becomes 0.56. Sorting order 1 keeps it behind the worker's 2.
        var cart = scene.Create("Cart_1", worker.Transform);
        var cartSprite = cart.AddComponent<SpriteRenderer>();
        cartSprite.Sprite = assets.Sprite("items/cart");
        cartSprite.SortingOrder = 1;
        cart.Transform.LocalPosition = new Vector2(-0.85f, -0.25f);
        cart.Transform.LocalScale = new Vector2(0.8f, 0.8f);
    }

    private static void BuildTopBar(Scene scene, Transform canvas, AssetCatalog assets)
    {
        var bar = Panel(scene, "TopBar", canvas, new Color(255, 255, 255, 200));
        // The anchors are set by hand because Place takes a single anchor point. Spanning x 0 to 1
        // with a width delta of 0 makes the bar as wide as the canvas, and the top pivot makes its
        // 96 units hang down from the upper edge.
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 96);

        var coinIcon = scene.Create("CoinIcon", bar.Transform);
        coinIcon.AddComponent<Image>().Sprite = assets.Sprite("items/coin");
        Place(coinIcon, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(60, 60));

        // The invariant culture fixes the grouping as "1,234,567" whatever the machine's regional
        // settings.
        var coinText = Label(scene, "CoinText", bar.Transform, 1_234_567.ToString("n0", CultureInfo.InvariantCulture), 38, TextAnchor.MiddleLeft);
        coinText.Bold = true;
        coinText.Color = new Color(120, 72, 0);
        // The left pivot makes x 100 the text's left edge, so the number grows to the right. The
        // icon, 60 wide and centred on 56, ends at 86.
        Place(coinText.GameObject, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(280, 60), pivot: new Vector2(0, 0.5f));

        var crystalIcon = scene.Create("CristalIcon", bar.Transform);
        crystalIcon.AddComponent<Image>().Sprite = assets.Sprite("items/crystal");
        Place(crystalIcon, new Vector2(0, 0.5f), new Vector2(440, 0), new Vector2(56, 56));

        var crystalText = Label(scene, "CristalText", bar.Transform, "250", 38, TextAnchor.MiddleLeft);
        crystalText.Bold = true;
        crystalText.Color = new Color(30, 90, 170);
        Place(crystalText.GameObject, new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(200, 60), pivot: new Vector2(0, 0.5f));

        var title = Label(scene, "TitleText", canvas, "", 44, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.Color = new Color(40, 40, 60);
        title.AddComponent<Localize>().Term = "블록 공장";
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(680, 64));
    }

    private static void BuildBlockRow(Scene scene, Transform canvas, AssetCatalog assets)
    {
        var panel = Panel(scene, "BlockPanel", canvas, new Color(255, 248, 225, 235));
        Place(panel, new Vector2(0.5f, 0), new Vector2(0, 352), new Vector2(704, 176));

        // Two rows of thirteen: every kind with its counter stays on screen at once.
        for (var kind = 0; kind < 26; kind++)
        {
            var block = scene.Create("Block_" + kind.ToString(CultureInfo.InvariantCulture), panel.Transform);
            // The number is padded to two digits, so kind 3 asks for "blocks/block_03"; the sprite
            // names have to follow that pattern.
            block.AddComponent<Image>().Sprite = assets.Sprite($"blocks/block_{kind:00}");
            var row = kind / 13;
            var col = kind % 13;
            // Offsets run from the panel's top left corner. Kind 15 is row 1, column 2, giving x
            // 34 + 2 * 53 = 140 and y -36 - 84 = -120. The last column sits at x 670 and ends at
            // 694, inside the panel's 704.
            Place(block, new Vector2(0, 1), new Vector2(34 + (col * 53), -36 - (row * 84)), new Vector2(48, 48));

            // Sample counts from 37 for kind 0 to 962 for kind 25, so no counter shows zero.
            var count = Label(scene, "MyCountText", block.Transform, ((kind + 1) * 37).ToString("n0", CultureInfo.InvariantCulture), 18, TextAnchor.MiddleCenter);
            count.Color = new Color(50, 50, 50);
            // The counter hangs below its block. In the second row the block ends 144 below the
            // panel's top and the counter box 172 below, which leaves 4 of the panel's 176.
            Place(count.GameObject, new Vector2(0.5f, 0), new Vector2(0, -15), new Vector2(56, 26));
        }
    }

    private static void BuildLanguageLines(Scene scene, Transform canvas)
    {
        var lines = scene.Create("LanguageLines", canvas);
        Place(lines, new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(680, 300));
        var service = scene.World.Localization;
        for (var i = 0; i < LocalizationService.Languages.Count; i++)
        {
            var lang = LocalizationService.Languages[i];
            // Terms are fetched for each language directly, so the lines appear side by side
            // without changing the current language.
            var terms = service.Terms(lang);
            var text = terms.TryGetValue(WelcomeTerm, out var t) ? t : WelcomeTerm;
            var line = Label(scene, "Line_" + i.ToString(CultureInfo.InvariantCulture), lines.Transform, text, 22, TextAnchor.MiddleLeft);
            line.Color = new Color(30, 30, 50);
            // Translations differ in length, so each line may shrink from size 22 down to 14 to
            // fit its 660 by 27 box.
            line.BestFit = true;
            line.MinSize = 14;
            line.MaxSize = 22;
            // Each line takes 27 units, so the 300 high holder has room for eleven; the eleventh
            // is centred at -283. More languages need a taller holder or a smaller step.
            Place(line.GameObject, new Vector2(0, 1), new Vector2(10, -13 - (i * 27)), new Vector2(660, 27), pivot: new Vector2(0, 0.5f));
        }
    }

    private static void BuildButtons(Scene scene, Transform canvas)
    {
        var counterButton = scene.Create("DemoCounterButton", canvas);
        var image = counterButton.AddComponent<Image>();
        image.Color = ButtonIdle;
        var button = counterButton.AddComponent<Button>();
        Place(counterButton, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(300, 100));
        var label = Label(scene, "DemoCounterLabel", counterButton.Transform, "", 30, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        label.Bold = true;
        label.AddComponent<Localize>().Term = "눌러 보세요";
        Place(label.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(280, 44));
        var counter = Label(scene, "DemoCounterText", counterButton.Transform, "0", 30, TextAnchor.MiddleCenter);
        counter.Color = Color.White;
        Place(counter.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(280, 40));
        // The listener captures this local, so the count lives as long as the listener does and
        // starts at zero again with each build.
        var presses = 0;
        button.OnClick.AddListener(() =>
        {
            presses++;
            counter.Value = presses.ToString(CultureInfo.InvariantCulture);
            // Nothing in this class sets the idle colour again, so the button keeps this fill
            // after its first press.
            image.Color = ButtonPressed;
            // The punch acts on the button's own transform, so the label and counter, being its
            // children, pulse with it.
            counterButton.Transform.DOPunchScale(new Vector2(0.12f, 0.12f), 0.3f);
        });

        // Buttons 210 wide, set 235 apart, leave gaps of 25 between them.
        SmallButton(scene, canvas, "Btn_BlockSell_All", "판매", new Vector2(-235, 60), new Color(76, 175, 80));
        SmallButton(scene, canvas, "GreenUpgrade", "업그레이드", new Vector2(0, 60), new Color(156, 39, 176));
        var langButton = SmallButton(scene, canvas, "Btn_Language", "언어", new Vector2(235, 60), new Color(255, 112, 67));
        langButton.OnClick.AddListener(() =>
        {
            var service = scene.World.Localization;
            var languages = LocalizationService.Languages;
            // The current language is read at each click, so the step follows changes made
            // elsewhere. The remainder wraps the end to the start: with five languages, index 4
            // gives (4 + 1) % 5 = 0. The list must not be empty.
            var next = languages[(IndexOf(languages, service.CurrentLanguage) + 1) % languages.Count];
            service.SetLanguage(next);
        });
    }

    /// <summary>
    /// IReadOnlyList has no IndexOf of its own. An unknown item yields 0 rather than -1, so the
    /// result is a valid index in a non-empty list, and the language button then moves on to the
    /// second language.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
                return i;
        }
        return 0;
    }

    /// <summary>
    /// The button is returned so that the caller can attach a click listener. The label box is 196
    /// wide, 7 less than the button on each side, and its text shrinks from 28 to 14 when a
    /// translation is long.
    /// </summary>
    private static Button SmallButton(Scene scene, Transform canvas, string name, string term, Vector2 offset, Color color)
    {
        var go = scene.Create(name, canvas);
        go.AddComponent<Image>().Color = color;
        var button = go.AddComponent<Button>();
        Place(go, new Vector2(0.5f, 0), offset, new Vector2(210, 70));
        var label = Label(scene, "Label", go.Transform, "", 28, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        label.Bold = true;
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 28;
        label.AddComponent<Localize>().Term = term;
        Place(label.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(196, 60));
        return button;
    }

    private static GameObject Panel(Scene scene, string name, Transform parent, Color color)
    {
        var go = scene.Create(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        // Panels here are only backgrounds, so they are left out of pointer hits and do not take
        // clicks meant for what lies beneath.
        image.RaycastTarget = false;
        return go;
    }

    private static Text Label(Scene scene, string name, Transform parent, string value, int size, TextAnchor alignment)
    {
        var go = scene.Create(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// The position is the offset of the pivot from the anchor point, with y pointing up, so items
    /// anchored to the top use negative y. Without a pivot the position means the object's centre;
    /// passing (0, 0.5) makes it the left edge.
    /// </summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        go.Transform.Anchor = anchor;
        go.Transform.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = position;
    }
}
