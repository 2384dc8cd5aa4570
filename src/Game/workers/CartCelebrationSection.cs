using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out the four cart celebrations, large and small in Korean and in English, hidden until a cart is bought:
/// a spinning burst of rays behind a star, the cart's one or two images in front of it, sparkles round it and a
/// caption on a plate below. The Korean ones say "새 카트!" in Korean; the English ones show the term in the
/// player's language, on one line that shrinks to fit, so a long French or Russian caption still fits the plate.
/// </summary>
internal static class CartCelebrationSection
{
    /// <summary>The caption's term key; its Korean text is what the Korean templates show.</summary>
    public const string CaptionTerm = "새 카트!";

    private const int RayOrder = 20;
    private const int StarOrder = 21;
    private const int SparkleOrder = 22;
    private const int CartOrder = 23;
    private const int PlateOrder = 24;
    private const int CaptionOrder = 26;

    private static readonly Color s_rayGold = new(255, 214, 90, 150);
    private static readonly Color s_rayLight = new(255, 250, 220, 120);
    private static readonly Color s_ink = new(70, 36, 110);

    // The large one is the small one grown and given more: more rays in two colours, more sparkles, a gold rim.
    // The star stands a little above the effect's centre and the caption below it, so the whole reads as centred
    // on it, between the track and the top bar.
    private static readonly Look s_large = new(Rays: 16, RayLength: 2.5f, RayWidth: 0.16f, Star: 1.6f, Lift: 0.2f, Sparkles: 8,
        SparkleRing: 1.25f, Sparkle: 0.3f, CaptionY: -0.84f, KoreanSize: 0.42f, LatinSize: 0.36f, CaptionWidth: 3.2f,
        Rim: new Color(255, 200, 60));

    private static readonly Look s_small = new(Rays: 10, RayLength: 1.7f, RayWidth: 0.12f, Star: 1.1f, Lift: 0.12f, Sparkles: 4,
        SparkleRing: 0.85f, Sparkle: 0.22f, CaptionY: -0.6f, KoreanSize: 0.3f, LatinSize: 0.25f, CaptionWidth: 2.3f,
        Rim: new Color(255, 255, 255, 200));

    public static void Build(Scene scene, AssetCatalog assets, PlayerCtrl player)
    {
        player.CartBuyParticle_Kor = Celebration(scene, assets, "CartBuyParticle_Kor", s_large, korean: true);
        player.CartBuyParticle_Eng = Celebration(scene, assets, "CartBuyParticle_Eng", s_large, korean: false);
        player.CartBuyParticle_S_Kor = Celebration(scene, assets, "CartBuyParticle_S_Kor", s_small, korean: true);
        player.CartBuyParticle_S_Eng = Celebration(scene, assets, "CartBuyParticle_S_Eng", s_small, korean: false);
    }

    private static GameObject Celebration(Scene scene, AssetCatalog assets, string name, Look look, bool korean)
    {
        var go = scene.Create(name);
        var star = assets.Sprite("items/star");

        var burst = scene.Create(CartCelebration.BurstName, go.Transform);
        burst.Transform.LocalPosition = new Vector2(0, look.Lift);
        // A ray is a thin bar through the centre, so each one gives two opposite beams.
        var bars = look.Rays / 2;
        for (var i = 0; i < bars; i++)
        {
            var ray = scene.Create("Ray_" + MainSceneKit.Digits(i + 1), burst.Transform);
            ray.Transform.LocalRotation = i * 180f / bars;
            var bar = ray.AddComponent<SpriteRenderer>();
            bar.Size = new Vector2(look.RayWidth, look.RayLength);
            bar.Color = look.Rays > 8 && i % 2 == 1 ? s_rayLight : s_rayGold;
            bar.SortingOrder = RayOrder;
        }

        var starGo = scene.Create(CartCelebration.StarName, go.Transform);
        starGo.Transform.LocalPosition = new Vector2(0, look.Lift);
        var starLook = starGo.AddComponent<SpriteRenderer>();
        starLook.Sprite = star;
        starLook.Size = new Vector2(look.Star);
        starLook.SortingOrder = StarOrder;

        for (var i = 0; i < look.Sparkles; i++)
        {
            var sparkle = scene.Create(CartCelebration.SparklePrefix + MainSceneKit.Digits(i + 1), go.Transform);
            // Over the top of the star from lower left to lower right, clear of the caption below.
            var angle = (195f - (i * 210f / Math.Max(1, look.Sparkles - 1))) * MathF.PI / 180f;
            sparkle.Transform.LocalPosition = (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.8f) * look.SparkleRing) + new Vector2(0, look.Lift);
            var glint = sparkle.AddComponent<SpriteRenderer>();
            glint.Sprite = star;
            glint.Size = new Vector2(look.Sparkle * (i % 2 == 0 ? 1f : 0.7f));
            glint.Color = i % 2 == 0 ? Color.White : new Color(255, 240, 160);
            glint.SortingOrder = SparkleOrder;
        }

        for (var i = 1; i <= 2; i++)
        {
            var cart = scene.Create("CartSprite_0" + MainSceneKit.Digits(i), go.Transform);
            var image = cart.AddComponent<SpriteRenderer>();
            image.Sprite = assets.Sprite("items/cart");
            image.SortingOrder = CartOrder;
        }
        CartCelebration.PlaceCarts(go, 1);

        Banner(scene, go.Transform, look, korean);
        go.SetActive(false);
        return go;
    }

    // The caption on its plate; the plate is sized to the caption each time the celebration plays.
    private static void Banner(Scene scene, Transform parent, Look look, bool korean)
    {
        var banner = scene.Create(CartCelebration.BannerName, parent);
        banner.Transform.LocalPosition = new Vector2(0, look.CaptionY);
        var rim = banner.AddComponent<SpriteRenderer>();
        rim.Color = look.Rim;
        rim.Size = Vector2.One;
        rim.SortingOrder = PlateOrder;

        var plate = scene.Create(CartCelebration.PlateName, banner.Transform).AddComponent<SpriteRenderer>();
        plate.Color = s_ink;
        plate.Size = Vector2.One;
        plate.SortingOrder = PlateOrder + 1;

        var caption = scene.Create(CartCelebration.CaptionName, banner.Transform).AddComponent<TextRenderer>();
        caption.Bold = true;
        caption.Color = Color.White;
        caption.OutlineColor = new Color(40, 16, 70);
        caption.SortingOrder = CaptionOrder;
        if (korean)
        {
            // Hangul is square and the caption short: large letters on one line.
            caption.Text = CaptionTerm;
            caption.FontSize = look.KoreanSize;
        }
        else
        {
            // Latin and Cyrillic captions run up to twice as long: smaller letters, and a width they shrink to.
            caption.Term = CaptionTerm;
            caption.FontSize = look.LatinSize;
        }
        caption.MaxWidth = look.CaptionWidth;
        caption.OutlineWidth = caption.FontSize * 0.06f;
    }

    private sealed record Look(int Rays, float RayLength, float RayWidth, float Star, float Lift, int Sparkles, float SparkleRing, float Sparkle,
        float CaptionY, float KoreanSize, float LatinSize, float CaptionWidth, Color Rim);
}
