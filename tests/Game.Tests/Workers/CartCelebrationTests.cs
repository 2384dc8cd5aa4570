using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Workers;

public sealed class CartCelebrationTests
{
    private readonly World _world = new(new WorldOptions { Assets = new AssetCatalog(RepoPaths.Assets) });

    [Fact]
    public void A_new_celebration_ends_the_one_still_showing_and_gets_its_whole_time()
    {
        var celebration = new CartCelebration();
        using (_world.Enter())
        {
            var first = Effect("First");
            var second = Effect("Second");
            celebration.Play(first, null, 3f);
            celebration.Tick(2f);
            celebration.Play(second, null, 3f);
            Assert.False(first.ActiveSelf);

            celebration.Tick(2.9f);
            Assert.True(second.ActiveSelf);
            celebration.Tick(0.2f);
            Assert.False(second.ActiveSelf);
            Assert.Null(celebration.Showing);
        }
    }

    [Fact]
    public void A_cart_with_two_images_shows_both_and_one_with_a_single_image_hides_the_second()
    {
        var celebration = new CartCelebration();
        using (_world.Enter())
        {
            var effect = Effect("Effect");
            var images = new[] { Image("blocks/block_01"), Image("blocks/block_02") };
            celebration.Play(effect, images, 3f);

            Assert.Same(images[0].Sprite, SpriteOf(effect, "CartSprite_01"));
            Assert.Same(images[1].Sprite, SpriteOf(effect, "CartSprite_02"));
            Assert.True(effect.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);

            celebration.Play(effect, images[..1], 3f);
            Assert.False(effect.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);
        }
    }

    private GameObject Effect(string name)
    {
        var effect = _world.CreateObject(name);
        _world.CreateObject("CartSprite_01", effect.Transform).AddComponent<SpriteRenderer>();
        _world.CreateObject("CartSprite_02", effect.Transform).AddComponent<SpriteRenderer>();
        effect.SetActive(false);
        return effect;
    }

    private Image Image(string sprite)
    {
        var image = _world.CreateObject("CartImage").AddComponent<Image>();
        image.Sprite = _world.Assets.Sprite(sprite);
        return image;
    }

    private static Sprite? SpriteOf(GameObject effect, string child) =>
        effect.Transform.Find(child)!.GameObject.GetComponent<SpriteRenderer>()!.Sprite;
}
