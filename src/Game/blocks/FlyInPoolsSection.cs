/*
 * Builds the icons that fly-in requests launch: Build calls Pool once each for blocks, coins and
 * crystals and hands the zone each pool's parent, under which Pool creates a fixed number of
 * switched-off icons wired to the shared seller.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Blocks;

/// <summary>Lays out the collection zone's three icon pools (blocks, coins, crystals), above the panels.</summary>
internal static class FlyInPoolsSection
{
    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, BlockSell sell, CGetBlock zone)
    {
        // The sprite here is only a starting picture, since FlyInQueue sets the request's own
        // sprite at launch.
        zone.UIEffectBlockParent = Pool(scene, canvas, "UIEffectBlockParent", BlockKinds.Count, assets.Sprite("blocks/block_00"), 40, sell);
        zone.UIEffectCoinParent = Pool(scene, canvas, "UIEffectCoinParent", 16, assets.Sprite("items/coin"), 64, sell);
        zone.UIEffectDiaParent = Pool(scene, canvas, "UIEffectDiaParent", 8, assets.Sprite("items/crystal"), 64, sell);
    }

    /// <summary>
    /// The size limits how many icons fly at once: with 8, a request for 10 starting at icon 0
    /// reuses icons 0 and 1.
    /// </summary>
    private static Transform Pool(Scene scene, Transform canvas, string name, int size, Sprite sprite, float iconSize, BlockSell sell)
    {
        var parent = Empty(scene, name, canvas);
        Place(parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < size; i++)
        {
            var icon = Icon(scene, "Icon_" + MainSceneKit.Digits(i), parent.Transform, sprite);
            Place(icon.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
            var move = icon.AddComponent<UIBlockMove>();
            move.BS = sell;
            move.UIBlockCreate = parent.Transform;
            move.MySpriteRender = icon;
            // Idle icons stay hidden at the centre until a launch switches them on.
            icon.GameObject.SetActive(false);
        }

        return parent.Transform;
    }
}
