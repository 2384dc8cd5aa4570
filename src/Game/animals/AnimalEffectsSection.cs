/*
 * Supplies the visual effects for gaining and growing an animal. Build stores two factories on the
 * controller, and each call of one goes through Welcome, which assembles a new object in world
 * units and hands it to the caller. The sparkles and evolution bursts are instead canvas images
 * made up front, switched off and put in the shell's lists. Build appends to those lists without
 * clearing them, so a second call with the same shell would double their contents.
 */
using System.Globalization;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.Tweens;
using Blockyard.Game.UI;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Animals;

/// <summary>
/// The animals' effects: the welcome of a new animal (a burst behind its picture with a caption, in Korean or in
/// the player's language, made afresh for each purchase), the pools of level-up sparkles and the evolution's burst.
/// </summary>
internal static class AnimalEffectsSection
{
    /// <summary>The welcome's caption; its Korean text is what the Korean welcome shows.</summary>
    public const string CaptionTerm = "새 동물!";

    public const int PoolSize = 5;

    /// <summary>
    /// Sorting orders stack the welcome from back to front: rays 40, picture 42, plate 43, caption
    /// 45. Keep the caption above the plate, or its letters vanish behind it.
    /// </summary>
    private const int RayOrder = 40;
    private const int IconOrder = 42;
    private const int PlateOrder = 43;
    private const int CaptionOrder = 45;

    private static readonly Color s_ray = new(255, 214, 90, 150);
    private static readonly Color s_rayLight = new(255, 250, 220, 120);
    private static readonly Color s_plate = new(46, 125, 50);

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, UIButton shell, GameManager controller)
    {
        // The lambdas hold on to the scene, so nothing is built until the controller calls one; no
        // reference to the result is kept here.
        controller.AnimalGetParticle_Kor = () => Welcome(scene, assets, "AnimalGetParticle_Kor", korean: true);
        controller.AnimalGetParticle_Eng = () => Welcome(scene, assets, "AnimalGetParticle_Eng", korean: false);

        var sparkles = assets.Sprite("items/sparkles");
        for (var i = 0; i < PoolSize; i++)
        {
            shell.level_up_particle.Add(Sparkle(scene, canvas, "level_up_particle" + Digits(i), sparkles));
            shell.medal_level_up_particle.Add(Sparkle(scene, canvas, "medal_level_up_particle" + Digits(i), sparkles));
        }
        var star = assets.Sprite("items/glowing_star");
        // Two large bursts, both 120 above the canvas centre.
        for (var i = 0; i < 2; i++)
        {
            var burst = Icon(scene, "EvolveParticle_" + Digits(i), canvas, star);
            Place(burst.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(360, 360));
            var pop = burst.AddComponent<EffectPop>();
            pop.Spin = 360;
            pop.SpinTime = 2.5f;
            burst.GameObject.SetActive(false);
            shell.EvolveParticle.Add(burst.GameObject);
        }
    }

    /// <summary>
    /// Sets a size but no position, which is left to whoever switches the sparkle on.
    /// </summary>
    private static GameObject Sparkle(Scene scene, Transform canvas, string name, Sprite sprite)
    {
        var image = Icon(scene, name, canvas, sprite);
        image.Transform.SizeDelta = new Vector2(72, 72);
        image.AddComponent<EffectPop>().Spin = 40;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    // A fresh welcome at the world's centre: rays that turn behind the animal's picture, and the caption on a plate.
    private static GameObject Welcome(Scene scene, AssetCatalog assets, string name, bool korean)
    {
        var go = scene.Create(name);
        var burst = scene.Create("Burst", go.Transform);
        const int bars = 6;
        for (var i = 0; i < bars; i++)
        {
            var ray = scene.Create("Ray_" + Digits(i + 1), burst.Transform);
            // A bar reaches out on both sides of the centre, so half a turn is enough: six bars at
            // 0, 30, 60, 90, 120 and 150 degrees look like twelve rays.
            ray.Transform.LocalRotation = i * 180f / bars;
            var bar = ray.AddComponent<SpriteRenderer>();
            bar.Size = new Vector2(0.14f, 2.2f);
            bar.Color = i % 2 == 0 ? s_ray : s_rayLight;
            bar.SortingOrder = RayOrder;
        }
        // Ends at the angle it began with and keeps an even pace, so the endless loop shows no
        // jump or pause where it restarts.
        burst.Transform.DORotate(360f, 6f).SetEase(Ease.Linear).SetLoops(-1);

        var icon = scene.Create("AnimalIcon", go.Transform);
        // The picture starts without a sprite, as this method is not told which animal was bought.
        var picture = icon.AddComponent<SpriteRenderer>();
        picture.Size = new Vector2(1.1f, 1.1f);
        picture.SortingOrder = IconOrder;
        icon.Transform.LocalPosition = new Vector2(0, 0.15f);

        var banner = scene.Create("Banner", go.Transform);
        banner.Transform.LocalPosition = new Vector2(0, -0.72f);
        var plate = banner.AddComponent<SpriteRenderer>();
        plate.Color = s_plate;
        plate.Size = new Vector2(2.6f, 0.5f);
        plate.SortingOrder = PlateOrder;
        var caption = scene.Create("Caption", banner.Transform).AddComponent<TextRenderer>();
        caption.Bold = true;
        caption.Color = Color.White;
        caption.OutlineColor = new Color(20, 60, 24);
        caption.SortingOrder = CaptionOrder;
        if (korean)
        {
            caption.Text = CaptionTerm;
            caption.FontSize = 0.34f;
        }
        else
        {
            // Other languages run longer: smaller letters that shrink to the plate.
            caption.Term = CaptionTerm;
            caption.FontSize = 0.3f;
        }
        // Stays 0.2 under the plate's width of 2.6, leaving a margin of 0.1 at either end.
        caption.MaxWidth = 2.4f;
        // Must follow the branch above, which sets the font size: 0.34 gives an outline of 0.0204,
        // 0.3 one of 0.018.
        caption.OutlineWidth = caption.FontSize * 0.06f;
        go.AddComponent<EffectPop>();
        return go;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
