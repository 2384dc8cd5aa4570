/*
 * Tests CartCelebration by itself in a bare World, with small handmade effects in place of the
 * scene's. Effect builds an object with the two sprite children that Play fills, Image makes the
 * panel images handed to it, and Look reads the result back. Celebration time is moved on by
 * calling Tick, so the durations can be checked without running frames.
 */
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Workers;

public sealed class CartCelebrationTests
{
    /// <summary>
    /// Uses the repository's asset folder so that the images carry sprites loaded by name.
    /// </summary>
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
            // Uses up 2 of the first effect's 3 seconds, leaving 1.
            celebration.Tick(2f);
            celebration.Play(second, null, 3f);
            Assert.False(first.ActiveSelf);

            // Had the second effect inherited the remaining 1 second, it would be gone by now;
            // with its own 3 it still shows at 2.9.
            celebration.Tick(2.9f);
            Assert.True(second.ActiveSelf);
            // Brings the total to 3.1, just past the end, so the effect must hide and Showing must
            // be cleared.
            celebration.Tick(0.2f);
            Assert.False(second.ActiveSelf);
            Assert.Null(celebration.Showing);
        }
    }

    // The images keep the panel's tint, which is what tells one cart from another; a lone image stands in the middle.
    [Fact]
    public void A_cart_with_two_images_shows_both_side_by_side_and_one_with_a_single_image_shows_it_alone_in_the_middle()
    {
        var celebration = new CartCelebration();
        using (_world.Enter())
        {
            var effect = Effect("Effect");
            // Sprites and tints both differ, so swapped or shared images would be noticed.
            var images = new[] { Image("blocks/block_01", new Color(250, 120, 90)), Image("blocks/block_02", new Color(90, 200, 120)) };
            celebration.Play(effect, images, 3f);

            Assert.Same(images[0].Sprite, SpriteOf(effect, "CartSprite_01"));
            Assert.Same(images[1].Sprite, SpriteOf(effect, "CartSprite_02"));
            Assert.Equal(images[1].Color, Look(effect, "CartSprite_02").Color);
            Assert.True(effect.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);
            Assert.True(Look(effect, "CartSprite_01").Transform.LocalPosition.X < Look(effect, "CartSprite_02").Transform.LocalPosition.X);

            // Plays again on the same effect, so the second sprite left from the first play has to
            // be hidden and the first one moved from its side place to X 0.
            celebration.Play(effect, images[..1], 3f);
            Assert.False(effect.Transform.Find("CartSprite_02")!.GameObject.ActiveSelf);
            Assert.Equal(images[0].Color, Look(effect, "CartSprite_01").Color);
            Assert.Equal(0f, Look(effect, "CartSprite_01").Transform.LocalPosition.X);
        }
    }

    /// <summary>
    /// The child names must match those Play looks for. The effect starts inactive, so if it is
    /// active later, Play has shown it.
    /// </summary>
    private GameObject Effect(string name)
    {
        var effect = _world.CreateObject(name);
        _world.CreateObject("CartSprite_01", effect.Transform).AddComponent<SpriteRenderer>();
        _world.CreateObject("CartSprite_02", effect.Transform).AddComponent<SpriteRenderer>();
        effect.SetActive(false);
        return effect;
    }

    private Image Image(string sprite, Color tint)
    {
        var image = _world.CreateObject("CartImage").AddComponent<Image>();
        image.Sprite = _world.Assets.Sprite(sprite);
        image.Color = tint;
        return image;
    }

    private static SpriteRenderer Look(GameObject effect, string child) =>
        effect.Transform.Find(child)!.GameObject.GetComponent<SpriteRenderer>()!;

    private static Sprite? SpriteOf(GameObject effect, string child) => Look(effect, child).Sprite;
}
