using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out the four cart celebrations, large and small in Korean and in English: a star with two cart images,
/// hidden until a cart is bought.
/// </summary>
internal static class CartCelebrationSection
{
    public static void Build(Scene scene, AssetCatalog assets, PlayerCtrl player)
    {
        player.CartBuyParticle_Kor = Celebration(scene, assets, "CartBuyParticle_Kor", 1.2f);
        player.CartBuyParticle_Eng = Celebration(scene, assets, "CartBuyParticle_Eng", 1.2f);
        player.CartBuyParticle_S_Kor = Celebration(scene, assets, "CartBuyParticle_S_Kor", 0.8f);
        player.CartBuyParticle_S_Eng = Celebration(scene, assets, "CartBuyParticle_S_Eng", 0.8f);
    }

    private static GameObject Celebration(Scene scene, AssetCatalog assets, string name, float size)
    {
        var go = scene.Create(name);
        go.Transform.LocalScale = new Vector2(size);
        var star = go.AddComponent<SpriteRenderer>();
        star.Sprite = assets.Sprite("items/star");
        star.Size = new Vector2(1.6f, 1.6f);
        star.SortingOrder = 10;
        for (var i = 1; i <= 2; i++)
        {
            var cart = scene.Create("CartSprite_0" + MainSceneKit.Digits(i), go.Transform);
            cart.Transform.LocalPosition = new Vector2(i == 1 ? -0.45f : 0.45f, -0.1f);
            var look = cart.AddComponent<SpriteRenderer>();
            look.Sprite = assets.Sprite("items/cart");
            look.Size = new Vector2(0.8f, 0.8f);
            look.SortingOrder = 11;
        }

        go.SetActive(false);
        return go;
    }
}
