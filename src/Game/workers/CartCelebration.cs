using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Workers;

/// <summary>
/// Plays the celebration of a new cart: an effect object of the scene, shown with the cart's images for a few
/// seconds. It pops in, its burst spins, its star sways, its sparkles twinkle and its caption bounces in after
/// them; it shrinks away at the end. The effect objects are reused, so a new celebration ends the one still showing.
/// </summary>
public sealed class CartCelebration
{
    /// <summary>From this cart on the celebration is the large one.</summary>
    public const int FirstLargeCart = 8;

    internal const string BurstName = "Burst";
    internal const string StarName = "Star";
    internal const string SparklePrefix = "Sparkle_";
    internal const string BannerName = "Banner";
    internal const string PlateName = "Plate";
    internal const string CaptionName = "Caption";

    private const float PopTime = 0.45f;
    private const float OutTime = 0.25f;

    private static readonly Vector2 s_position = new(0, 2.5f);

    private float _left;

    /// <summary>The effect showing now, or null.</summary>
    public GameObject? Showing { get; private set; }

    /// <summary>
    /// Shows <paramref name="effect"/> for <paramref name="seconds"/> with the first one or two of
    /// <paramref name="images"/>, drawing and tint, in its "CartSprite_01" and "CartSprite_02"; the second hides
    /// for a cart with one, and the first then stands in the middle.
    /// </summary>
    public void Play(GameObject effect, IReadOnlyList<Image>? images, float seconds)
    {
        End();
        effect.Transform.Position = s_position;
        if (images is { Count: > 0 })
        {
            SetSprite(effect.Transform.Find("CartSprite_01"), images[0]);
            var second = effect.Transform.Find("CartSprite_02");
            if (images.Count > 1)
                SetSprite(second, images[1]);
            second?.GameObject.SetActive(images.Count > 1);
            PlaceCarts(effect, Math.Min(2, images.Count));
        }

        FitBanner(effect);
        effect.SetActive(true);
        Animate(effect, seconds);
        Showing = effect;
        _left = seconds;
    }

    /// <summary>Counts the frame's time off the celebration and ends it when its time is up.</summary>
    public void Tick(float deltaTime)
    {
        if (Showing is null)
            return;
        _left -= deltaTime;
        if (_left <= 0)
            End();
    }

    public void End()
    {
        if (Showing is { } shown)
        {
            KillTweens(shown.Transform);
            shown.SetActive(false);
        }
        Showing = null;
    }

    /// <summary>
    /// One cart stands in the middle of the star; two stand side by side, each a little smaller. Sizes follow the
    /// star, so the large and small celebrations share the layout.
    /// </summary>
    internal static void PlaceCarts(GameObject effect, int count)
    {
        var star = effect.Transform.Find(StarName);
        var span = star?.GameObject.GetComponent<SpriteRenderer>()?.Size?.X;
        var centre = star?.LocalPosition ?? Vector2.Zero;
        for (var i = 0; i < 2; i++)
        {
            var cart = effect.Transform.Find(i == 0 ? "CartSprite_01" : "CartSprite_02");
            if (cart is null)
                continue;
            var side = count > 1 ? (i == 0 ? -1f : 1f) : 0f;
            var width = span ?? 1f;
            cart.LocalPosition = centre + new Vector2(side * width * 0.27f, -0.04f * width);
            if (span is { } s && cart.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Size = new Vector2(s * (count > 1 ? 0.5f : 0.62f));
        }
    }

    /// <summary>The plate round the caption fits the caption in the language it shows now, with a rim round the plate.</summary>
    private static void FitBanner(GameObject effect)
    {
        var banner = effect.Transform.Find(BannerName);
        var caption = banner?.Find(CaptionName)?.GameObject.GetComponent<TextRenderer>();
        if (banner is null || caption is null)
            return;
        var em = caption.EffectiveFontSize;
        var plate = caption.Size + new Vector2(em * 1.3f, em * 0.2f);
        if (banner.Find(PlateName)?.GameObject.GetComponent<SpriteRenderer>() is { } fill)
            fill.Size = plate;
        if (banner.GameObject.GetComponent<SpriteRenderer>() is { } rim)
            rim.Size = plate + new Vector2(em * 0.16f);
    }

    private static void Animate(GameObject effect, float seconds)
    {
        var root = effect.Transform;
        root.LocalScale = Vector2.Zero;
        root.DOScale(1f, PopTime).SetEase(Ease.OutBack);
        if (seconds > PopTime + OutTime)
            root.DOScale(0f, OutTime).SetDelay(seconds - OutTime).SetEase(Ease.InBack);

        if (root.Find(BurstName) is { } burst)
        {
            burst.LocalRotation = 0;
            burst.DOLocalRotate(-360f, 7f).SetEase(Ease.Linear).SetLoops(-1);
        }
        if (root.Find(StarName) is { } star)
        {
            star.LocalScale = Vector2.Zero;
            star.LocalRotation = -12f;
            star.DOScale(1f, 0.5f).SetDelay(0.1f).SetEase(Ease.OutBack);
            star.DOLocalRotate(12f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        var sparkle = 0;
        foreach (var child in root.Children)
        {
            if (!child.GameObject.Name.StartsWith(SparklePrefix, StringComparison.Ordinal))
                continue;
            // Staggered, so the sparkles twinkle one after another instead of all at once.
            child.LocalScale = Vector2.Zero;
            child.DOScale(1f, 0.45f).SetDelay(0.2f + (sparkle * 0.13f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            child.LocalRotation = 0;
            child.DOLocalRotate(180f, 1.8f).SetEase(Ease.Linear).SetLoops(-1);
            sparkle++;
        }

        if (root.Find(BannerName) is { } banner)
        {
            banner.LocalScale = Vector2.Zero;
            banner.LocalRotation = -3f;
            banner.DOScale(1f, 0.4f).SetDelay(0.25f).SetEase(Ease.OutBack);
            banner.DOLocalRotate(3f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void KillTweens(Transform transform)
    {
        transform.DOKill();
        foreach (var child in transform.Children)
            KillTweens(child);
    }

    private static void SetSprite(Transform? target, Image source)
    {
        if (target is null)
            return;
        if (target.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = source.Sprite;
            image.Color = source.Color;
        }
        if (target.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = source.Sprite;
            renderer.Color = source.Color;
        }
    }
}
