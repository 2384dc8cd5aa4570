using System.Collections;
using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The loading scene's controller: loads <see cref="nextSceneType"/> in the background, eases the bar towards the
/// load's progress and lets the new scene in only once the bar is full. Every scene change of the game passes
/// through here.
/// </summary>
public sealed class LoadingScene : Component
{
    public const int BuildNumber = (int)SCENE_TYPE.LoadingScene;

    /// <summary>The progress image, filled from 0 to 1.</summary>
    public Image? progressBar;

    /// <summary>The fill shown as a whole percentage.</summary>
    public Text? progressText;

    private float _shownPercent = -1f;

    /// <summary>Build number of the scene to load next, per running world; 0 until a scene change sets it.</summary>
    public static int nextSceneType
    {
        get => Next(World.Current).Value;
        set => Next(World.Current).Value = value;
    }

    /// <summary>Remembers the scene to load and opens the loading scene at the end of this frame.</summary>
    public static void LoadScene(int sceneType)
    {
        var world = World.Current;
        if (!world.Scenes.Has(BuildNumber) || sceneType == BuildNumber)
        {
            world.Scenes.LoadAsync(sceneType);
            return;
        }
        nextSceneType = sceneType;
        // Asynchronous so the caller (a button, a manager) finishes its frame before its scene goes.
        world.Scenes.LoadAsync(BuildNumber);
    }

    /// <summary>Routes the lifecycle manager's scene requests through the loading scene; safe to call again.</summary>
    public static void Attach(DataManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.SceneTypeRequested -= OnSceneRequested;
        manager.SceneTypeRequested += OnSceneRequested;
    }

    protected override void OnEnable() => SetFill(0f);

    protected override void Start()
    {
        World.Clock.TargetFrameRate = 60;
        SetFill(0f);
        StartCoroutine(Load());
    }

    private static void OnSceneRequested(SCENE_TYPE sceneType) => LoadScene((int)sceneType);

    private IEnumerator Load()
    {
        yield return null;
        var target = nextSceneType;
        if (!World.Scenes.Has(target))
        {
            Log.Warn($"No scene is built for {target}; staying in the loading scene.");
            yield break;
        }
        var op = World.Scenes.LoadAsync(target);
        op.AllowSceneActivation = false;
        var timer = 0f;
        var fill = 0f;
        while (!op.IsDone)
        {
            yield return null;
            // Real frame time: a frozen game (time scale 0) must still be able to change scenes.
            timer += World.Clock.UnscaledDeltaTime;
            var t = Math.Clamp(timer, 0f, 1f);
            var p = op.Progress;
            if (p < 0.9f)
            {
                fill += (p - fill) * t;
                if (fill >= p)
                    timer = 0f;
            }
            else
            {
                fill += (1f - fill) * t;
                if (fill == 1f)
                {
                    SetFill(fill);
                    op.AllowSceneActivation = true;
                    yield break;
                }
            }
            SetFill(fill);
        }
    }

    private void SetFill(float fill)
    {
        if (progressBar is not null)
            progressBar.FillAmount = fill;
        var percent = MathF.Floor(fill * 100f);
        if (progressText is null || percent == _shownPercent)
            return;
        _shownPercent = percent;
        progressText.Value = LocalFigures.Fill(L10n.Tr("{0}%"), percent.ToString("0", CultureInfo.InvariantCulture));
    }

    private static NextScene Next(World world) => world.GetOrAddService(static () => new NextScene());

    private sealed class NextScene
    {
        public int Value;
    }
}
