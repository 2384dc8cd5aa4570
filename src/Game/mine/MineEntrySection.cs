/*
 * Builds the main scene's mine button and its two confirmation popups, and wires their clicks to
 * the player's handlers; no run is chosen or spent here. BuildButton hands the button and badge to
 * the controller. BuildPopups fills each window through Message and Pair, then Register stores it
 * with the shell and hides it. The achievements' mine shortcut gets the same handler as the
 * button, so both take one path.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Mine;

/// <summary>
/// The way into the mine from the main scene: the mine button with its badge (a run is left today), the first
/// run's popup and the second run's confirmation; with both runs used the controller's come-back-tomorrow notice shows.
/// </summary>
internal static class MineEntrySection
{

    /// <summary>The button, on the grass at the right end, beside the tutorial's panel.</summary>
    public static void BuildButton(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, GameManager controller)
    {
        var go = Panel(scene, "mineBtn", canvas, new Color(255, 255, 255, 215), blocksClicks: true);
        Place(go, new Vector2(1, 1), new Vector2(-56, -610), new Vector2(92, 92));
        go.AddComponent<Button>().OnClick.AddListener(player.OnMineBtnClick);
        var icon = Icon(scene, "MineIcon", go.Transform, assets.Sprite("items/pickaxe"));
        Stretch(icon.GameObject, new Vector2(12, 12));
        var badge = Panel(scene, "mineAlert", go.Transform, MainSceneKit.Confirm);
        Place(badge, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(22, 22));
        // Nothing here decides whether the badge shows; the controller receives both references to
        // work with.
        controller.mineBtn = go;
        controller.mineAlert = badge;
    }

    /// <summary>
    /// An object named "Goals" must already be in the scene, or the achievements' mine shortcut
    /// stays unset; an entry set earlier is kept.
    /// </summary>
    public static void BuildPopups(Scene scene, Transform canvas, UIButton shell, PlayerCtrl player)
    {
        var first = MainSceneKit.Popup(scene, canvas, shell, "minePopup", "광산", 420, out var window);
        Message(scene, window, "MineText", "광산에서 60초 동안 다이아를 캘 수 있어요. 들어갈까요?");
        Pair(scene, window, ("Btn_MineGo", "들어가기", MainSceneKit.Sell, player.OnMineConfirmBtnClick), ("Btn_MineCancel", "닫기", shell.AllPopupOff));
        Register(shell, first, out shell.minePopup);

        // This reuses the window variable, so the first popup's message and buttons must be added
        // before this call.
        var second = MainSceneKit.Popup(scene, canvas, shell, "mineAdPopup", "광산", 420, out window);
        Message(scene, window, "MineAdText", "오늘의 두 번째 광산 입장입니다. 바로 들어갈까요?");
        Pair(scene, window, ("Btn_AdMine", "들어가기", MainSceneKit.Sell, player.OnAdMineBtnClick), ("Btn_MineAdCancel", "닫기", shell.AllPopupOff));
        Register(shell, second, out shell.mineAdPopup);
        // The player and the shell hold the same popup object, so hiding it through one shows in
        // the other.
        player.AdMinePopUp = second;

        // The achievements' mine shortcut leads here too.
        if (scene.Find("Goals")?.GetComponent<Goals.ScAchieveManager>() is { } achieve)
            achieve.MineEntry ??= player.OnMineBtnClick;
    }

    private static void Message(Scene scene, Transform window, string name, string term)
    {
        var text = Term(scene, name, window, term, 30, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.MinSize = 18;
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -185), new Vector2(520, 150));
    }

    private static void Pair(Scene scene, Transform window, (string Name, string Term, Color Fill, Action Run) yes, (string Name, string Term, Action Run) no)
    {
        var go = Button(scene, yes.Name, window, yes.Term, yes.Fill, 28);
        // The two centres lie 260 apart (-130 and 130) and each button is 240 wide, which leaves a
        // gap of 20.
        Place(go.GameObject, new Vector2(0.5f, 0), new Vector2(-130, 64), new Vector2(240, 70));
        go.OnClick.AddListener(yes.Run);
        var cancel = Button(scene, no.Name, window, no.Term, MainSceneKit.Cancel, 28);
        Place(cancel.GameObject, new Vector2(0.5f, 0), new Vector2(130, 64), new Vector2(240, 70));
        cancel.OnClick.AddListener(no.Run);
    }

    private static void Register(UIButton shell, GameObject popup, out GameObject? field)
    {
        // The out parameter writes directly into the shell's own field, so that field and the
        // Popups list refer to one object.
        field = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
