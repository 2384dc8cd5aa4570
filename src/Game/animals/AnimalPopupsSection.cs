/*
 * Builds, once per scene, the hidden popups for the animals: one info popup for each status in the
 * shell's animal list, and a single evolution preview that all animals share. Nothing here fills
 * in figures; labels start empty, some icons start without a sprite, and both are left in fields
 * on the popup's component or on the shell. Both kinds of popup end the same way: laid over the
 * catcher, added to the shell's popup list, then switched off. The animal list has to be filled
 * before the build runs, as the info popups are made from it.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Animals;

/// <summary>
/// Lays out each animal's info popup (its picture, name, grade, level and two status lines) and the evolution
/// preview (the grade now and next, before and after, the three prices and the confirm). Both open over the
/// catcher, so a click beside them closes them.
/// </summary>
internal static class AnimalPopupsSection
{
    /// <summary>
    /// Shared by the "after" caption and the confirm button, so the outcome and the action that
    /// leads to it match.
    /// </summary>
    private static readonly Color s_evolve = new(255, 112, 67);

    // A dark strip behind the status lines: their figures' colours are light, and they must read at a glance.
    private static readonly Color s_strip = new(62, 46, 38);
    private static readonly Color s_now = new(215, 204, 200);

    /// <summary>
    /// AnimalWorldSection.Build adds the statuses to AnimalUIList and sets their id and icon, so it
    /// must run first. With an empty list no info popup is made and no error shows; the evolution
    /// preview is built regardless.
    /// </summary>
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        foreach (var status in shell.AnimalUIList)
            status.MyInfoPopUp = InfoPopup(scene, canvas, status, shell);
        EvolvePreview(scene, canvas, assets, shell);
    }

    /// <summary>
    /// The id indexes AnimalCatalog.All directly, so one outside the catalogue throws here. The
    /// caller must store the returned component on the status, which is how the animal reaches its
    /// own popup.
    /// </summary>
    private static ScAnimalInfoPopUp InfoPopup(Scene scene, Transform canvas, ScAnimalFriend status, UIButton shell)
    {
        var entry = AnimalCatalog.All[status.MyAnimalId];
        var popup = MainSceneKit.Popup(scene, canvas, shell, "AnimalInfoPopUp_" + Digits(status.MyAnimalId), "동물 정보", 420, out var window);
        var info = popup.AddComponent<ScAnimalInfoPopUp>();
        info.Obj_InfoPopup = popup;

        // Positions count from the window's top centre, so y is negative going down. The picture
        // spans x -250 to -90; the name is pivoted on its left edge and runs from -60 to 200,
        // which leaves room for the grade icon from 214 to 266.
        var icon = Icon(scene, "AnimalIcon", window, status.MyIcon);
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(-170, -170), new Vector2(160, 160));
        var name = Term(scene, "AnimalName", window, entry.NameKey, 32, TextAnchor.MiddleLeft, bold: true);
        Fit(name, 18);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(-60, -130), new Vector2(260, 46), new Vector2(0, 0.5f));
        info.Img_MyGradeIcons_InfoPopUp = Icon(scene, "Img_MyGradeIcons_InfoPopUp", window, null);
        Place(info.Img_MyGradeIcons_InfoPopUp.GameObject, new Vector2(0.5f, 1), new Vector2(240, -130), new Vector2(52, 52));
        // The level beside the picture, the two status lines on a strip across the window under it.
        info.Txt_InfoPopUp_Level = Line(scene, window, "Txt_InfoPopUp_Level", -60, -190, 320, 28, Ink);
        var strip = Panel(scene, "StatusStrip", window, s_strip);
        Place(strip, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(540, 130));
        // The strip is the parent of these two lines, so their y counts from the strip's top, not
        // the window's. With a height of 44 they cover -13 to -57 and -73 to -117, inside its 130.
        info.Txt_InfoPopUp_Status_01 = Line(scene, strip.Transform, "Txt_InfoPopUp_Status_01", -250, -35, 500, 26, Color.White);
        info.Txt_InfoPopUp_Status_02 = Line(scene, strip.Transform, "Txt_InfoPopUp_Status_02", -250, -95, 500, 26, Color.White);
        ShellSection.OverCatcher(popup);
        shell.Popups.Add(popup);
        popup.SetActive(false);
        return info;
    }

    /// <summary>
    /// The left-edge pivot makes x the start of the text, not its middle: -250 with a width of 500
    /// ends at 250. Rich text lets a string colour its figures with tags.
    /// </summary>
    private static Text Line(Scene scene, Transform window, string name, float x, float y, float width, int size, Color color)
    {
        var text = Label(scene, name, window, "", size, TextAnchor.MiddleLeft, color, bold: true);
        text.RichText = true;
        Fit(text, 16);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 44), new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// One popup serves every animal, so its labels and icons keep the last animal's values until
    /// they are set again for the next.
    /// </summary>
    private static void EvolvePreview(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "Obj_EvolveInfoPopup", "진화", 650, out var window);
        shell.Txt_EvolveInfoPopUp_Name = Label(scene, "Txt_EvolveInfoPopUp_Name", window, "", 30, TextAnchor.MiddleCenter, bold: true);
        Fit(shell.Txt_EvolveInfoPopUp_Name, 18);
        Place(shell.Txt_EvolveInfoPopUp_Name.GameObject, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(440, 44));
        shell.Img_MyAnimalIcons_EvolvePopUp = Icon(scene, "Img_MyAnimalIcons_EvolvePopUp", window, null);
        Place(shell.Img_MyAnimalIcons_EvolvePopUp.GameObject, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(110, 110));

        shell.Img_MyGradeIcons_EvolvePopUp_Before = Icon(scene, "Img_MyGradeIcons_EvolvePopUp_Before", window, null);
        Place(shell.Img_MyGradeIcons_EvolvePopUp_Before.GameObject, new Vector2(0.5f, 1), new Vector2(-140, -180), new Vector2(64, 64));
        shell.Img_MyGradeIcons_EvolvePopUp_After = Icon(scene, "Img_MyGradeIcons_EvolvePopUp_After", window, null);
        Place(shell.Img_MyGradeIcons_EvolvePopUp_After.GameObject, new Vector2(0.5f, 1), new Vector2(140, -180), new Vector2(64, 64));

        var strip = Panel(scene, "StatusStrip", window, s_strip);
        Place(strip, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(568, 176));
        var column = strip.Transform;
        var before = Term(scene, "BeforeCaption", column, "지금", 22, TextAnchor.MiddleCenter, s_now, bold: true);
        Place(before.GameObject, new Vector2(0.5f, 1), new Vector2(-140, -22), new Vector2(260, 30));
        var after = Term(scene, "AfterCaption", column, "진화 후", 22, TextAnchor.MiddleCenter, s_evolve, bold: true);
        Place(after.GameObject, new Vector2(0.5f, 1), new Vector2(140, -22), new Vector2(260, 30));
        // Columns are centred at -140 and 140 and 270 wide, leaving a gap of 10 between them. Rows
        // step by 44 for a height of 40, and the last ends at -170, within the strip's 176.
        shell.Txt_EvolveInfoPopUpBefore_Level = Column(scene, column, "Txt_EvolveInfoPopUpBefore_Level", -140, -62);
        shell.Txt_EvolveInfoPopUpAfter_Level = Column(scene, column, "Txt_EvolveInfoPopUpAfter_Level", 140, -62);
        shell.Txt_EvolveInfoPopUpBefore_Status_01 = Column(scene, column, "Txt_EvolveInfoPopUpBefore_Status_01", -140, -106);
        shell.Txt_EvolveInfoPopUpAfter_Status_01 = Column(scene, column, "Txt_EvolveInfoPopUpAfter_Status_01", 140, -106);
        shell.Txt_EvolveInfoPopUpBefore_Status_02 = Column(scene, column, "Txt_EvolveInfoPopUpBefore_Status_02", -140, -150);
        shell.Txt_EvolveInfoPopUpAfter_Status_02 = Column(scene, column, "Txt_EvolveInfoPopUpAfter_Status_02", 140, -150);

        var prices = Term(scene, "PriceCaption", window, "진화 비용", 22, TextAnchor.MiddleCenter, bold: true);
        Place(prices.GameObject, new Vector2(0.5f, 1), new Vector2(0, -436), new Vector2(400, 30));
        shell.Txt_EvolveInfoPopUp_Coin = Price(scene, window, "Txt_EvolveInfoPopUp_Coin", assets.Sprite("items/coin"), -180, out _);
        // The block icon starts without a sprite, so it is the only price icon kept on the shell
        // for setting later; coin and crystal have theirs from the start.
        shell.Txt_EvolveInfoPopUp_Block = Price(scene, window, "Txt_EvolveInfoPopUp_Block", null, 0, out var blockIcon);
        shell.Img_EvolveInfoPopUp_Block = blockIcon;
        shell.Txt_EvolveInfoPopUp_Cristal = Price(scene, window, "Txt_EvolveInfoPopUp_Cristal", assets.Sprite("items/crystal"), 180, out _);

        var confirm = Button(scene, "Btn_AnimalEvolve", window, "진화하기", s_evolve, 30);
        Place(confirm.GameObject, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 76));
        // EvolveInfoAnimal is read at the click, not while building. Copying it to a local first
        // would tie the button to whatever it held at build time.
        confirm.OnClick.AddListener(() => shell.Btn_AnimalEvolve(shell.EvolveInfoAnimal));
        ShellSection.OverCatcher(popup);
        shell.Obj_EvolveInfoPopup = popup;
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }

    private static Text Column(Scene scene, Transform window, string name, float x, float y)
    {
        var text = Label(scene, name, window, "", 20, TextAnchor.MiddleCenter, Color.White, bold: true);
        text.RichText = true;
        Fit(text, 14);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(270, 40));
        return text;
    }

    /// <summary>
    /// Here x is the centre of a price slot, not of the text. At x = 0 the icon spans -78 to -42
    /// and the amount runs from -38 to 92; slots 180 apart therefore leave 10 between an amount and
    /// the next icon.
    /// </summary>
    private static Text Price(Scene scene, Transform window, string name, Sprite? sprite, float x, out Image icon)
    {
        icon = Icon(scene, name + "Icon", window, sprite);
        Place(icon.GameObject, new Vector2(0.5f, 1), new Vector2(x - 60, -484), new Vector2(36, 36));
        var text = Label(scene, name, window, "", 22, TextAnchor.MiddleLeft, MainSceneKit.CoinInk, bold: true);
        Fit(text, 14);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(x - 38, -484), new Vector2(130, 36), new Vector2(0, 0.5f));
        return text;
    }

    /// <summary>
    /// The invariant culture keeps object names the same whatever the machine's locale.
    /// </summary>
    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
