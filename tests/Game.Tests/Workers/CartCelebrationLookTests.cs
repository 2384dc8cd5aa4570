/*
 * Checks the four celebration effects of the main scene for readable captions, relative size and
 * motion. The world is created without being started, so a test can set language and preferences
 * first and then call Begin. The test framework makes a new instance of the class for each case,
 * which gives each its own world, and Dispose ends it. Captions are checked by playing the effects
 * directly, while the motion test buys carts through the worker.
 */
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Workers;

/// <summary>The celebrations as the main scene builds them: their captions, their layout on the screen and their motion.</summary>
public sealed class CartCelebrationLookTests : IDisposable
{
    private static readonly string[] s_templates = ["CartBuyParticle_Kor", "CartBuyParticle_Eng", "CartBuyParticle_S_Kor", "CartBuyParticle_S_Eng"];

    private readonly GameWorld _game = new(start: false);
    private readonly PlayerCtrl _worker;

    public CartCelebrationLookTests() => _worker = _game.Find<PlayerCtrl>("Player");

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Languages() => new("Korean", "English", "Japanese", "Chinese(Traditional)", "Chinese(Simplified)",
        "German", "Turkish", "Italian", "French", "Spanish", "Russian");

    // The Korean templates keep their Korean caption; the English ones show the term in the player's language. In
    // every language each caption stays nearly at its size, inside its plate, and the plate on the screen above the track.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_caption_reads_whole_on_its_plate_inside_the_screen_in_every_language(string language)
    {
        _game.Begin();
        _game.Run(() => _game.World.Localization.SetLanguage(language));
        var translated = _game.World.Localization.Translate(CartCelebrationSection.CaptionTerm);
        // Half the visible width in world units is the camera's half height times the screen's
        // aspect ratio: 6.4 on a 720 by 1280 screen gives 3.6.
        var halfWidth = _game.World.Camera.OrthographicSize * _game.World.ScreenSize.X / _game.World.ScreenSize.Y;
        foreach (var name in s_templates)
        {
            var effect = _game.Find(name);
            // No cart images are passed, as only the banner is examined here.
            _game.Run(() => new CartCelebration().Play(effect, null, 3f));
            var banner = effect.Transform.Find("Banner")!;
            var caption = banner.Find("Caption")!.GameObject.GetComponent<TextRenderer>()!;
            var plate = banner.Find("Plate")!.GameObject.GetComponent<SpriteRenderer>()!.Size!.Value;

            Assert.Equal(name.Contains("Kor", StringComparison.Ordinal) ? "새 카트!" : translated, caption.ShownText);
            // A long translation may be shrunk to fit, but by no more than a quarter of its font
            // size.
            Assert.True(caption.EffectiveFontSize >= caption.FontSize * 0.75f, $"{name}: '{caption.ShownText}' shrank to {caption.EffectiveFontSize}");
            Assert.True(caption.Size.X < plate.X && caption.Size.Y < plate.Y, $"{name}: caption {caption.Size} on plate {plate}");
            // The centre is worked out from the fixed point (0, 2.5) plus the banner's own offset,
            // not from the effect's current position or scale.
            var centre = new Vector2(0, 2.5f) + banner.LocalPosition;
            // Treats the plate as centred across the screen and keeps 0.3 free at each side, so a
            // half width of 3.6 allows a plate up to 6.6 wide.
            Assert.InRange(plate.X / 2, 0, halfWidth - 0.3f);
            Assert.True(centre.Y - (plate.Y / 2) > 1.2f, $"{name}: the plate reaches down to {centre.Y - (plate.Y / 2)}");
        }
    }

    [Fact]
    public void The_large_celebration_is_larger_and_richer_than_the_small_one()
    {
        _game.Begin();
        var large = _game.Find("CartBuyParticle_Eng").Transform;
        var small = _game.Find("CartBuyParticle_S_Eng").Transform;

        // The star must be more than 1.3 times as wide; for the burst, the sparkles and the
        // caption any increase is enough.
        Assert.True(StarSize(large) > StarSize(small) * 1.3f);
        Assert.True(large.Find("Burst")!.Children.Count > small.Find("Burst")!.Children.Count);
        Assert.True(Sparkles(large) > Sparkles(small));
        Assert.True(Caption(large).FontSize > Caption(small).FontSize);
    }

    // It pops in from nothing, its burst turns, and a purchase while it shows starts the next from nothing again and
    // leaves nothing of the first running.
    [Fact]
    public void It_pops_in_spins_and_a_second_purchase_ends_the_first_with_its_motion()
    {
        // Language, owned cart and money are set before Begin. Owning cart 6 makes 7 the next to
        // buy, and the largest possible balance keeps prices from mattering.
        _game.Manager.sl = DataManager.English;
        _game.Set(PrefKeys.Cart, 6);
        _game.Set(PrefKeys.CoinCount2, long.MaxValue);
        _game.Begin();
        _game.Press(() => _worker.Btn_BuyCart(7));
        var first = _game.Find("CartBuyParticle_S_Eng").Transform;
        var burst = first.Find("Burst")!;

        _game.Step(0.1);
        // A tenth of a second in, the effect must be caught partway, neither still at nothing nor
        // already at full size.
        Assert.InRange(first.LocalScale.X, 0.05f, 0.95f);
        _game.Step(0.9);
        // The last argument is a number of decimals, so a tiny rounding error left by the motion
        // is tolerated.
        Assert.Equal(1f, first.LocalScale.X, 3);
        var turned = burst.LocalRotation;
        _game.Step(0.5);
        Assert.NotEqual(turned, burst.LocalRotation);

        // Cart 7 played the small effect and cart 8 plays the large one, so the two purchases use
        // different objects and the first can be seen to end.
        _game.Press(() => _worker.Btn_BuyCart(8));
        var second = _game.Find("CartBuyParticle_Eng").Transform;
        Assert.False(first.GameObject.ActiveSelf);
        // Hiding the effect is not enough: the burst's turning must be stopped too, or it would
        // run on unseen.
        Assert.False(_game.World.Tweens.IsTweening(burst.GameObject));
        Assert.True(second.GameObject.ActiveSelf);
        // Read right after the press, so the scale must still be near 0.
        Assert.InRange(second.LocalScale.X, 0f, 0.3f);
    }

    private static float StarSize(Transform effect) => effect.Find("Star")!.GameObject.GetComponent<SpriteRenderer>()!.Size!.Value.X;

    /// <summary>
    /// Counts direct children only, by their name prefix.
    /// </summary>
    private static int Sparkles(Transform effect) => effect.Children.Count(c => c.GameObject.Name.StartsWith("Sparkle_", StringComparison.Ordinal));

    private static TextRenderer Caption(Transform effect) => effect.Find("Banner")!.Find("Caption")!.GameObject.GetComponent<TextRenderer>()!;
}
