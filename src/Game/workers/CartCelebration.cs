namespace Blockyard.Game.Workers;

/// <summary>
/// Plays the celebration of a new cart: an effect object of the scene, shown with the cart's images for a few
/// seconds. The effect objects are reused, so a new celebration ends the one still showing.
/// </summary>
public sealed class CartCelebration
{
    /// <summary>From this cart on the celebration is the large one.</summary>
    public const int FirstLargeCart = 8;

    private static readonly Vector2 s_position = new(0, 2.5f);

    private float _left;

    /// <summary>The effect showing now, or null.</summary>
    public GameObject? Showing { get; private set; }

    /// <summary>
    /// Shows <paramref name="effect"/> for <paramref name="seconds"/> with the first one or two of
    /// <paramref name="images"/> in its "CartSprite_01" and "CartSprite_02"; the second hides for a cart with one.
    /// </summary>
    public void Play(GameObject effect, IReadOnlyList<Image>? images, float seconds)
    {
        End();
        effect.Transform.Position = s_position;
        if (images is { Count: > 0 })
        {
            SetSprite(effect.Transform.Find("CartSprite_01"), images[0].Sprite);
            var second = effect.Transform.Find("CartSprite_02");
            if (images.Count > 1)
                SetSprite(second, images[1].Sprite);
            second?.GameObject.SetActive(images.Count > 1);
        }

        effect.SetActive(true);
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
        Showing?.SetActive(false);
        Showing = null;
    }

    private static void SetSprite(Transform? target, Sprite? sprite)
    {
        if (target is null)
            return;
        if (target.GameObject.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        if (target.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
    }
}
