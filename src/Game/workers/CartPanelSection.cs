using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out the cart panel: the worker's three speed figures with the speed upgrade along the top, and below them
/// the cart shop, a sideways list of one tile per cart.
/// </summary>
internal static class CartPanelSection
{
    public static GameObject Build(Scene scene, Transform canvas, AssetCatalog assets, PlayerCtrl player, UIButton shell)
    {
        var ui = MainSceneKit.BottomPanel(scene, "CartUI", canvas);

        var speedRow = Empty(scene, "SpeedRow", ui.Transform);
        Place(speedRow, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(704, 72));
        player.greenOriginalSpeed = SpeedFigure(scene, speedRow.Transform, "greenOriginalSpeed", 0);
        player.greenPersentSpeed = SpeedFigure(scene, speedRow.Transform, "greenPersentSpeed", 1);
        player.greenFinalSpeed = SpeedFigure(scene, speedRow.Transform, "greenFinalSpeed", 2);

        var upgrade = Button(scene, "GreenUpgrade", speedRow.Transform, "속도 업그레이드", new Color(156, 39, 176), 20);
        Place(upgrade.GameObject, new Vector2(1, 0.5f), new Vector2(-112, 0), new Vector2(216, 68));
        var caption = upgrade.Transform.Find("Label")!;
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(204, 30));
        var coin = Icon(scene, "UpgradeCoinIcon", upgrade.Transform, assets.Sprite("items/coin"));
        Place(coin.GameObject, new Vector2(0.5f, 0), new Vector2(-46, 18), new Vector2(24, 24));
        player.greenSpeedUptxt = Label(scene, "greenSpeedUptxt", upgrade.Transform, "5", 20, TextAnchor.MiddleLeft, Color.White, bold: true);
        Place(player.greenSpeedUptxt.GameObject, new Vector2(0.5f, 0), new Vector2(-30, 18), new Vector2(120, 26), new Vector2(0, 0.5f));
        upgrade.OnClick.AddListener(player.GreenUpgrade);

        // One row of tiles under the speed row, so the list is shorter than the other panels' two rows.
        var view = Panel(scene, "CartScroll", ui.Transform, new Color(0, 0, 0, 0), blocksClicks: true);
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(712, MainSceneKit.PanelHeight - 92), new Vector2(0.5f, 0));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var list = Empty(scene, "CartList", view.Transform);
        Place(list, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        var grid = list.AddComponent<GridLayout>();
        grid.CellSize = CartTileSection.Size * MainSceneKit.PanelRestScale;
        grid.Spacing = new Vector2(4, 0);
        grid.Padding = new Vector2(4, 4);
        grid.Constraint = 1;
        grid.FillColumnsFirst = true;
        scroll.Content = list.Transform;

        foreach (var cart in player.MyCartList)
            CartTileSection.Build(scene, list.Transform, assets, cart, shell);
        return ui;
    }

    // The worker writes each figure with its own caption ("기본 속도 : 11.0m/s").
    private static Text SpeedFigure(Scene scene, Transform row, string name, int index)
    {
        var value = Label(scene, name, row, "", 20, TextAnchor.MiddleCenter, bold: true);
        value.RichText = true;
        Fit(value, 11);
        Place(value.GameObject, new Vector2(0, 0.5f), new Vector2(4 + (index * 162) + 80, 0), new Vector2(158, 40));
        return value;
    }
}
