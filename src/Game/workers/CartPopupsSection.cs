/*
 * Builds the detail popups once from fixed catalogue data; no code here refreshes them afterwards.
 * Build walks the player's cart list, finds the catalogue row through the cart's number and has
 * DetailPopup fill a window, with Figure for the speed and load lines and CarriedKinds for the
 * icon grid. The finished popup is registered with the shell and switched off. Build therefore
 * needs the player's cart list to be filled before it runs.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out one detail popup per cart: its image, name, speed and load, its information text and an icon for every
/// block kind it brings. The popup shell opens them by cart number.
/// </summary>
internal static class CartPopupsSection
{
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, UIButton shell)
    {
        foreach (var cart in player.MyCartList)
        {
            // Cart numbers start at 1 and the catalogue at index 0, so cart 1 reads All[0]; a
            // number outside the catalogue throws here.
            var popup = DetailPopup(scene, canvas, assets, CartCatalog.All[cart.MyCartNumber - 1], shell);
            // Popups are appended in the order of MyCartList, so that order decides the index a
            // cart's popup gets in CartPopUps.
            shell.CartPopUps.Add(popup);
            shell.Popups.Add(popup);
            popup.SetActive(false);
        }
    }

    private static GameObject DetailPopup(Scene scene, Transform canvas, AssetCatalog assets, CartRow row, UIButton shell)
    {
        var popup = MainSceneKit.Popup(scene, canvas, shell, "CartPopUp_" + MainSceneKit.Digits(row.Number), "카트 정보", 500, out var window);
        var image = Icon(scene, "CartImage", window, assets.Sprite("items/cart"));
        image.Color = CartTint.Of(row.Number);
        Place(image.GameObject, new Vector2(0.5f, 1), new Vector2(-170, -150), new Vector2(150, 150));
        var name = Term(scene, "CartName", window, "카트", 30, TextAnchor.MiddleRight, bold: true);
        Place(name.GameObject, new Vector2(0.5f, 1), new Vector2(20, -108), new Vector2(150, 40));
        var number = Label(scene, "CartNumber", window, MainSceneKit.Digits(row.Number), 30, TextAnchor.MiddleLeft, bold: true);
        Place(number.GameObject, new Vector2(0.5f, 1), new Vector2(140, -108), new Vector2(80, 40));
        Figure(scene, window, "SpeedLabel", "속도", "SpeedText", "x" + LocalFigures.Number(row.Speed, "0.0"), -156);
        Figure(scene, window, "LoadLabel", "적재량", "LoadText", MainSceneKit.Digits(row.Load), -196);
        var info = Term(scene, "InfoText", window, row.Info, 24, TextAnchor.MiddleCenter);
        info.Wrap = true;
        Place(info.GameObject, new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(540, 64));
        var carried = Term(scene, "CarriedLabel", window, "실어 오는 블록", 22, TextAnchor.MiddleCenter, bold: true);
        Place(carried.GameObject, new Vector2(0.5f, 1), new Vector2(0, -316), new Vector2(400, 30));
        CarriedKinds(scene, window, assets, row);
        return popup;
    }

    /// <summary>
    /// The caption is right-aligned and the value left-aligned at the same y, so the two meet in
    /// the middle whatever their lengths.
    /// </summary>
    private static void Figure(Scene scene, Transform window, string labelName, string term, string valueName, string value, float y)
    {
        var label = Term(scene, labelName, window, term, 22, TextAnchor.MiddleRight);
        Place(label.GameObject, new Vector2(0.5f, 1), new Vector2(40, y), new Vector2(140, 32));
        var text = Label(scene, valueName, window, value, 24, TextAnchor.MiddleLeft, bold: true);
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(170, y), new Vector2(100, 32));
    }

    private static void CarriedKinds(Scene scene, Transform window, AssetCatalog assets, CartRow row)
    {
        var kinds = Empty(scene, "CarriedKinds", window);
        // Thirteen icons of 38 with twelve gaps of 4 take 542 units, so a start 273 left of the
        // centre leaves a full line nearly centred.
        Place(kinds, new Vector2(0.5f, 1), new Vector2(-273, -340), Vector2.Zero, new Vector2(0, 1));
        var grid = kinds.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(38, 38);
        grid.Spacing = new Vector2(4, 6);
        grid.Constraint = 13;
        // The bound is inclusive because MaxKind is itself carried: cart 1 has at most kind 4,
        // giving icons block_00 to block_04.
        for (var kind = 0; kind <= row.MaxKind; kind++)
            Icon(scene, "Kind_" + MainSceneKit.Digits(kind), kinds.Transform, assets.Sprite($"blocks/block_{kind:00}")).Transform.SizeDelta = new Vector2(38, 38);
        // The crystal follows the last block kind, from cart 10 on, whether or not the player owns
        // the crystal block.
        if (row.HasCrystal)
            Icon(scene, "Kind_Cristal", kinds.Transform, assets.Sprite("items/crystal")).Transform.SizeDelta = new Vector2(38, 38);
    }
}
