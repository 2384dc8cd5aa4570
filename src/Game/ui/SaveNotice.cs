using System.Globalization;
using Blockyard.Engine.Scenes;

namespace Blockyard.Game.UI;

/// <summary>
/// Tells the player what the game state cannot say for itself, over every scene: while flushes fail, a notice
/// that stays up with the cause under it; and once a run, in the main scene, how many stored values failed their
/// check and were reset. It reads the store every frame and writes a text only when what it shows changed.
/// </summary>
public sealed class SaveNotice : Component, IUpdatable
{
    /// <summary>Above every scene's canvas, its popups and the quit panel.</summary>
    public const int SortOrder = 20_000;

    /// <summary>Shown while flushes fail; holds <see cref="SaveNoticeText"/> and <see cref="SaveNoticeCause"/>.</summary>
    public GameObject? FailNotice;

    public Text? SaveNoticeText;

    public Text? SaveNoticeCause;

    /// <summary>The short notice about values reset by their check; it fades by itself.</summary>
    public GameObject? ResetNotice;

    public Text? ResetNoticeText;

    private string? _cause;
    private int _scene = int.MinValue;
    private int _resetCount;
    private bool _resetShown;
    private bool _resetWasActive;

    /// <summary>Makes the notices of <paramref name="world"/> once, kept across scenes.</summary>
    public static void EnsureCreated(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        if (WorldSingleton.Of<SaveNotice>(world) is not null)
            return;
        var go = world.CreateObject(nameof(SaveNotice), scene: world.Scenes.Persistent);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        go.AddComponent<SaveNotice>();
    }

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        SaveNoticeView.Build(this);
        World.Localization.LanguageChanged += OnLanguageChanged;
        // A new scene is drawn once before its first update: the notices take their place for it at once.
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        World.Localization.LanguageChanged -= OnLanguageChanged;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        WorldSingleton.Release(this);
    }

    public void Update(float deltaTime) => Refresh();

    private void OnSceneLoaded(Scene scene) => Refresh();

    private void Refresh()
    {
        var data = PrefStore.Of(World);
        var moved = false;
        var cause = data.SaveError;
        if (!string.Equals(cause, _cause, StringComparison.Ordinal))
        {
            _cause = cause;
            SaveNoticeCause!.Value = cause ?? "";
            FailNotice!.SetActive(cause is not null);
            moved = true;
        }

        var scene = World.Scenes.Active.BuildNumber;
        if (scene != _scene)
        {
            _scene = scene;
            moved = true;
        }

        var main = scene == (int)SCENE_TYPE.ToyFactory;
        if (!main && ResetNotice!.ActiveSelf)
        {
            // It is about the main scene's values; elsewhere it would only hide the scene's own title.
            ResetNotice.SetActive(false);
        }
        else if (!_resetShown && main && data.FailedChecks > 0)
        {
            _resetShown = true;
            _resetCount = data.FailedChecks;
            WriteResetText();
            ResetNotice!.SetActive(true);
        }

        // The reset notice sits in the fail notice's place when that one is down.
        var resetActive = ResetNotice!.ActiveSelf;
        if (moved || resetActive != _resetWasActive)
        {
            _resetWasActive = resetActive;
            SaveNoticeView.Arrange(this, main, FailNotice!.ActiveSelf);
        }
    }

    private void OnLanguageChanged(string language)
    {
        if (_resetCount > 0)
            WriteResetText();
    }

    private void WriteResetText()
    {
        var l10n = World.Localization;
        ResetNoticeText!.Value = _resetCount == 1
            ? l10n.Translate("게임 밖에서 바뀐 저장 값 1개를 초기화했습니다")
            : string.Format(CultureInfo.InvariantCulture, l10n.Translate("게임 밖에서 바뀐 저장 값 {0}개를 초기화했습니다"), _resetCount);
    }
}
