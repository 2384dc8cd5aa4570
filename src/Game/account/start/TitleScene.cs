using Blockyard.Game.Scenes;

namespace Blockyard.Game.Account.Start;

/// <summary>
/// A full-screen black overlay that fades the screen in, leaves it clear for a while, fades it out again and then
/// opens the loading scene for <see cref="LoadingScene.nextSceneType"/>. With the defaults: two seconds in, clear
/// until ten seconds have passed, two seconds out.
/// </summary>
public sealed class TitleScene : Component, IUpdatable
{
    /// <summary>The overlay's canvas order for a <see cref="drawDepth"/> of 0; a lower depth draws later.</summary>
    public const int BaseSortOrder = 30_000;

    /// <summary>Alpha per second.</summary>
    public float fadeSpeed = 0.5f;

    /// <summary>Lower draws later: -1000 is above everything, the notices included.</summary>
    public int drawDepth = -1000;

    /// <summary>-1 fades towards clear, +1 towards black.</summary>
    public int fadeDir = -1;

    /// <summary>Seconds since the overlay last started clearing.</summary>
    public float time;

    public float alpha = 1f;

    public bool isIntro;

    /// <summary>The full-screen image, drawn in black with <see cref="alpha"/>.</summary>
    public Image? FadeTexture;

    /// <summary>Makes the overlay on its own canvas over the whole screen in the current scene.</summary>
    public static TitleScene Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        var go = world.Scenes.Active.Create(nameof(TitleScene));
        var canvas = go.AddComponent<Canvas>();
        var image = world.CreateObject(nameof(FadeTexture), go.Transform).AddComponent<Image>();
        image.RaycastTarget = false;
        image.Transform.AnchorMin = Vector2.Zero;
        image.Transform.AnchorMax = Vector2.One;
        image.Transform.SizeDelta = Vector2.Zero;
        var overlay = go.AddComponent<TitleScene>();
        overlay.FadeTexture = image;
        canvas.SortOrder = BaseSortOrder - overlay.drawDepth;
        overlay.Paint();
        return overlay;
    }

    public void fadeIn() => fadeDir = -1;

    public void fadeOut() => fadeDir = 1;

    protected override void Start()
    {
        fadeDir = -1;
        alpha = 1f;
        isIntro = true;
        World.Clock.TargetFrameRate = 60;
        if (GetComponent<Canvas>() is { } canvas)
            canvas.SortOrder = BaseSortOrder - drawDepth;
        Paint();
    }

    public void Update(float deltaTime)
    {
        time += deltaTime;
        alpha = Math.Clamp(alpha + (fadeDir * fadeSpeed * deltaTime), 0f, 1f);
        Paint();
        if (alpha == 0f && time > 10f)
            fadeDir = 1;
        if (alpha == 1f && fadeDir > 0)
        {
            fadeDir = -1;
            time = 0f;
            LoadingScene.LoadScene(LoadingScene.nextSceneType);
        }
    }

    private void Paint()
    {
        if (FadeTexture is not null)
            FadeTexture.Color = new Color(0, 0, 0, (byte)MathF.Round(alpha * 255f));
    }
}
