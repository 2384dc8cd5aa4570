/*
 * Creates the tutorial's objects in code and hands their references to the components that run
 * them. Build puts Tutorial and TalkCtrl on one host object, fills in their fields and wires the
 * buttons; from then on Tutorial switches the panel, arrow, covers and notice as the stored step
 * and its goal change. The clouds and the features to lock are looked up by name, so they must be
 * in the scene before Build runs. BuildIntro is independent of it: it lays out the cartoon on a
 * canvas of its own and decides once whether it shows.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Clouds;
using Blockyard.Game.Scenes;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.UI.Tutorial;

/// <summary>
/// Lays out the tutorial over the main screen: the step's panel on the grass with its confirm button, the arrow,
/// the covers over the two features it locks (the mine and the Vardun collection), their notice, the worker's
/// speech bubble and, in a layer above everything, the intro cartoon.
/// </summary>
internal static class TutorialSection
{
    private static readonly Color s_panel = new(255, 255, 255, 235);
    private static readonly Color s_locked = new(150, 150, 158);
    private static readonly Color s_blink = new(255, 214, 0);
    private static readonly Color s_arrow = new(229, 57, 53);
    /// <summary>
    /// An alpha of 170 out of 255 covers about two thirds, so the locked feature still shows
    /// through.
    /// </summary>
    private static readonly Color s_cover = new(40, 40, 48, 170);
    private static readonly Color s_page = new(255, 250, 240);

    /// <summary>Under the popups, over the panels: a popup covers the tutorial, the tutorial covers the play field.</summary>
    public static Tutorial Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, BlockSell sell, CGetBlock zone, PlayerCtrl player)
    {
        // The components sit on their own object, not on the popup, so the host stays active when
        // Tutorial hides the popup at the end and sets talk_on.
        var host = scene.Create(nameof(Tutorial));
        var tutorial = host.AddComponent<Tutorial>();
        var talk = host.AddComponent<TalkCtrl>();
        tutorial.TC = talk;
        tutorial.BS = sell;
        tutorial.GB = zone;
        tutorial.UB = shell;
        tutorial.playerCtrl = player;
        // Without a ParentCloud both fields stay null: Tutorial then skips turning clouds on, and
        // step 8 shows no arrow.
        tutorial.PCS = scene.Find("ParentCloud")?.GetComponent<ParentCloudScript>();
        tutorial.cloud = scene.Find("ParentCloud/Cloud");

        // The panel lets a finger through to the play field: holding the screen runs the worker here too.
        var popup = Panel(scene, "TutorialPopup", canvas, s_panel);
        Place(popup, new Vector2(0, 1), new Vector2(8, -610), new Vector2(600, 150), new Vector2(0, 0.5f));
        tutorial.TutorialPopup = popup;
        // The first step's term is only the starting text; Tutorial.Refresh replaces it with the
        // stored step's term when the component starts.
        var text = Term(scene, "TutorialText", popup.Transform, "튜토리얼0", 24, TextAnchor.MiddleLeft);
        text.Wrap = true;
        text.MinSize = 14;
        // The text ends at 12 + 414 = 426 of the panel's 600, just short of the highlight, whose
        // left edge is at 600 - 84 - 82 = 434.
        Place(text.GameObject, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(414, 140), new Vector2(0, 0.5f));
        tutorial.TutorialText = text;
        tutorial.create_pos = popup.Transform;

        // Made before the buttons so that it lies behind them; at 164 by 104 against their 150 by
        // 90 it leaves a rim of 7 on each side.
        var blink = Panel(scene, "blink", popup.Transform, s_blink);
        Place(blink, new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(164, 104));
        blink.AddComponent<ScUpDownSelf>().UpDownSpeed = 400f;
        tutorial.blink = blink;
        var ok = Button(scene, "TutorialOkBtn", popup.Transform, "보상 받기", MainSceneKit.Sell, 24);
        Place(ok.GameObject, new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(150, 90));
        ok.OnClick.AddListener(tutorial.TutorialSuccess);
        tutorial.TutorialOkBtn = ok.GameObject;
        // Shares the confirm button's place and size, because Tutorial.Update shows one or the
        // other depending on GoalMet.
        var nok = Button(scene, "TutorialNokBtn", popup.Transform, "진행 중", s_locked, 24);
        Place(nok.GameObject, new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(150, 90));
        tutorial.TutorialNokBtn = nok.GameObject;
        ok.GameObject.SetActive(false);
        blink.SetActive(false);

        tutorial.tutorialArrow = Arrow(scene, canvas);
        Talk(scene, canvas, assets, talk);

        // A feature missing from the scene gets no cover. Tutorial walks this list to show the
        // covers while steps remain and to hide them at the finish.
        foreach (var locked in new[] { "mineBtn", "Btn_VardunCollectionPopupOn" })
        {
            if (scene.Find("//" + locked) is { } feature)
                tutorial.NeedTtClearList.Add(Cover(scene, feature.Transform, assets, tutorial));
        }
        tutorial.PopUp_NeedTutorialClear = Notice(scene, canvas);
        return tutorial;
    }

    /// <summary>The intro cartoon over everything, the first time a new game comes in from the title.</summary>
    public static void BuildIntro(Scene scene, AssetCatalog assets)
    {
        // This layer is not a child of the main canvas, so it takes its size from the screen; the
        // root below stretches to fill it.
        var layer = scene.Create("CatoonCanvas");
        layer.AddComponent<Canvas>().SortOrder = 2;
        layer.Transform.SizeDelta = scene.World.ScreenSize;
        var root = Panel(scene, nameof(Catoon), layer.Transform, MainSceneKit.Dim, blocksClicks: true);
        Stretch(root, Vector2.Zero);
        var catoon = root.AddComponent<Catoon>();
        // One row of pictures per page. The loop indexes these rows and the lines below read
        // pages[2], so Catoon.Pages has to be 3 unless both are changed with it.
        string[][] art = [["items/factory_block", "items/worker"], ["items/cart", "blocks/block_00"], ["animals/00_pig", "items/factory_toy"]];
        var pages = new GameObject[Catoon.Pages];
        for (var i = 0; i < Catoon.Pages; i++)
        {
            var page = Panel(scene, "catoon" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform, s_page, blocksClicks: true);
            Place(page, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(620, 820));
            for (var j = 0; j < art[i].Length; j++)
            {
                var icon = Icon(scene, "Art_" + j.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Transform, assets.Sprite(art[i][j]));
                // Two pictures stand at -120 and 120, with a gap of 20 between them; a third would
                // land at 360, outside the page's half width of 310.
                Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(-120 + (j * 240), -230), new Vector2(220, 220));
            }
            var words = Term(scene, "CatoonText", page.Transform, Catoon.PageTerms[i], 30, TextAnchor.MiddleCenter);
            words.Wrap = true;
            words.MinSize = 16;
            Place(words.GameObject, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(560, 300));
            pages[i] = page;
        }
        catoon.catoon1 = pages[0];
        catoon.catoon2 = pages[1];
        catoon.catoon3 = pages[2];
        // Both buttons belong to the root, so they serve all pages, and are made after the pages,
        // which block clicks. The page's bottom is at 60 - 410 = -350 and its text ends at -250,
        // exactly where the buttons' top edge begins.
        var next = Button(scene, "Btn_Next", root.Transform, "다음", MainSceneKit.Sell, 30);
        Place(next.GameObject, new Vector2(0.5f, 0.5f), new Vector2(150, -290), new Vector2(260, 80));
        next.OnClick.AddListener(catoon.Next);
        var previous = Button(scene, "pBtn", root.Transform, "이전", MainSceneKit.Cancel, 30);
        Place(previous.GameObject, new Vector2(0.5f, 0.5f), new Vector2(-150, -290), new Vector2(260, 80));
        previous.OnClick.AddListener(catoon.Previous);
        catoon.pBtn = previous.GameObject;
        // Only on the way in from the title: a scene opened directly (tests, the script console's scene N) starts bare.
        var fromTitle = LoadingScene.nextSceneType == MainSceneBuilder.Number;
        // The cartoon is built either way; only the root's visibility depends on the two
        // conditions.
        root.SetActive(fromTitle && Catoon.ShowsFor(PrefStore.Of(scene.World)));
    }

    // A red arrow pointing down, bobbing over its target; it never takes a click.
    private static Transform Arrow(Scene scene, Transform canvas)
    {
        var layer = Empty(scene, "TutorialArrowLayer", canvas);
        Stretch(layer, Vector2.Zero);
        var arrow = Empty(scene, "tutorialArrow", layer.Transform);
        Place(arrow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 80));
        // Tutorial.PlaceArrow writes the outer object's position each frame it points at
        // something, so the bobbing runs on this inner body and the two don't overwrite each
        // other.
        var body = Empty(scene, "ArrowBody", arrow.Transform);
        Place(body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 80));
        var bob = body.AddComponent<ScUpDownSelf>();
        bob.UpDownSpeed = 1800f;
        bob.UpDownTime = 0.5f;
        var stem = Panel(scene, "ArrowStem", body.Transform, s_arrow);
        Place(stem, new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(18, 40));
        var head = Panel(scene, "ArrowHead", body.Transform, s_arrow);
        Place(head, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(34, 34));
        // Turned by 45 degrees, the square becomes a diamond about 48 across whose lower corner is
        // the tip, at -8 - 24 = -32. With Tutorial's lift of 52 the tip rests about 20 above the
        // target's centre.
        head.Transform.LocalRotation = 45f;
        // Returns the arrow, not its layer: PlaceArrow reads the parent to convert canvas points
        // to local ones.
        return arrow.Transform;
    }

    private static void Talk(Scene scene, Transform canvas, AssetCatalog assets, TalkCtrl talk)
    {
        var bubble = Panel(scene, "TalkPopup", canvas, new Color(255, 255, 255, 240));
        Place(bubble, new Vector2(0.5f, 1), new Vector2(40, -310), new Vector2(560, 96));
        var face = Icon(scene, "PlayerImage", canvas, assets.Sprite("items/worker"));
        Place(face.GameObject, new Vector2(0.5f, 1), new Vector2(-272, -310), new Vector2(84, 84));
        var line = Label(scene, "TalkText", bubble.Transform, "", 24, TextAnchor.MiddleCenter);
        Fit(line, 12).Wrap = true;
        Stretch(line.GameObject, new Vector2(14, 6));
        talk.TalkPopup = bubble.GetComponent<Image>();
        talk.PlayerImage = face;
        talk.TalkText = line;
        // The face is a sibling of the bubble, not its child, so each has to be hidden separately.
        bubble.SetActive(false);
        face.GameObject.SetActive(false);
    }

    private static GameObject Cover(Scene scene, Transform feature, AssetCatalog assets, Tutorial tutorial)
    {
        // As a child of the feature, stretched over it, the cover takes the press in the feature's
        // place and answers with the notice.
        var cover = Panel(scene, "NeedTtClear", feature, s_cover, blocksClicks: true);
        Stretch(cover, Vector2.Zero);
        cover.AddComponent<Button>().OnClick.AddListener(tutorial.Btn_NeedTtClear);
        var icon = Icon(scene, "LockIcon", cover.Transform, assets.Sprite("items/lock"));
        Stretch(icon.GameObject, new Vector2(18, 18));
        cover.SetActive(false);
        return cover;
    }

    private static GameObject Notice(Scene scene, Transform canvas)
    {
        var go = Panel(scene, "PopUp_NeedTutorialClear", canvas, new Color(40, 40, 48, 255));
        Place(go, new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(560, 84));
        var group = go.AddComponent<CanvasGroup>();
        // The notice lets presses through to whatever lies under it.
        group.BlocksRaycasts = false;
        var text = Term(scene, "NoticeText", go.Transform, "튜토리얼을 마치면 열려요!", 30, TextAnchor.MiddleCenter, Color.White, bold: true);
        Stretch(text.GameObject, new Vector2(16, 6));
        go.AddComponent<ShortNotice>().Group = group;
        // Starts hidden; Tutorial.Btn_NeedTtClear switches it off and on again, so a repeated
        // press replays it from the start.
        go.SetActive(false);
        return go;
    }
}
