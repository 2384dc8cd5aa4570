/*
 * Builds the bottom bar and the short notices of the main scene and hands their objects to the
 * components that use them. The bar's buttons call straight into UIButton, which also receives the
 * button objects and the panels passed in. Each message comes from Notice, which assembles a panel
 * with its text and a ShortNotice and returns it inactive; the animal, goal and toy builders call
 * it for their messages too.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

// The popup shell's own parts on the main screen: the bottom bar that switches the panels and the short notices.
public sealed partial class MainSceneBuilder
{
    // ---- the bottom bar ----

    private static void BuildBottomBar(Scene scene, Transform canvas, UIButton shell, GameObject blockUi, GameObject changeUi,
        GameObject cartUi)
    {
        var bar = Panel(scene, "BottomBar", canvas, new Color(93, 64, 55), blocksClicks: true);
        Place(bar, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, MainSceneKit.BottomBarHeight), new Vector2(0.5f, 0));
        // Centres step by 144 from 76, which leaves 8 units between buttons 136 wide: the first
        // ends at 144, the second starts at 152.
        var block = Button(scene, "BlockUIBtn", bar.Transform, "블록", Color.White, 28, SceneKit.Ink);
        Place(block.GameObject, new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(136, 76));
        block.OnClick.AddListener(shell.BlockButton);
        var change = Button(scene, "ChangeUIBtn", bar.Transform, "변환", Color.White, 28, SceneKit.Ink);
        Place(change.GameObject, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(136, 76));
        change.OnClick.AddListener(shell.ChangeButton);
        var cart = Button(scene, "CartUIBtn", bar.Transform, "카트", Color.White, 28, SceneKit.Ink);
        Place(cart.GameObject, new Vector2(0, 0.5f), new Vector2(364, 0), new Vector2(136, 76));
        cart.OnClick.AddListener(shell.CartButton);
        var animal = Button(scene, "AnimalUiBtn", bar.Transform, "동물", Color.White, 28, SceneKit.Ink);
        Place(animal.GameObject, new Vector2(0, 0.5f), new Vector2(508, 0), new Vector2(136, 76));
        animal.OnClick.AddListener(shell.AnimalButton);
        shell.AnimalUiBtn = animal.GameObject;
        shell.CartUIBtn = cart.GameObject;
        shell.CartUI = cartUi;
        shell.BlockUIBtn = block.GameObject;
        shell.ChangeUIBtn = change.GameObject;
        shell.BlockUI = blockUi;
        shell.ChangeUI = changeUi;
    }

    /// <summary>The term whose translation in each language is that language's own name.</summary>
    public const string OwnNameTerm = "언어 이름";

    // ---- the short notices, above everything ----

    private static void BuildNotices(Scene scene, Transform canvas, BlockSell sell, ChangeBlock change, UIButton shell)
    {
        sell.blockPopup = Notice(scene, canvas, "blockPopup", "블록이 부족합니다!");
        // Selling and the shell share one object for this message, as converting and the shell do
        // below, so the same shortage cannot put two copies on the screen.
        shell.blockPopup = sell.blockPopup;
        change.MaterialPopup = Notice(scene, canvas, "MaterialPopup", "재료가 부족합니다!");
        shell.MaterialPopup = change.MaterialPopup;
        shell.CoinPopup = Notice(scene, canvas, "CoinPopup", "코인이 부족합니다!");
        shell.DiaPopup = Notice(scene, canvas, "DiaPopup", "다이아가 부족합니다!");
    }

    private static GameObject Notice(Scene scene, Transform canvas, string name, string term)
    {
        // Opaque: a notice over an open popup must not let the icons behind show through its words.
        var go = Panel(scene, name, canvas, new Color(40, 40, 48, 255));
        // Notices share one spot, 700 units above the canvas's bottom edge, so two shown together
        // overlap.
        Place(go, new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(560, 84));
        var group = go.AddComponent<CanvasGroup>();
        // Taps pass through the notice to whatever lies under it, so a message does not stop play.
        group.BlocksRaycasts = false;
        var text = Term(scene, "NoticeText", go.Transform, term, 30, TextAnchor.MiddleCenter, Color.White, bold: true);
        Stretch(text.GameObject, new Vector2(16, 6));
        var notice = go.AddComponent<ShortNotice>();
        notice.Group = group;
        // Switched off last, once the text and group are in place; it stays unseen until its owner
        // activates it.
        go.SetActive(false);
        return go;
    }
}
