namespace Blockyard.Game.UI.Tutorial;

/// <summary>
/// The three-page intro cartoon, shown over the main scene the first time a new game opens; the last page's
/// next button closes it for good ("INTRO" = 0).
/// </summary>
public sealed class Catoon : Component
{
    public const int Pages = 3;

    /// <summary>Each page's words, first page first.</summary>
    public static readonly IReadOnlyList<string> PageTerms = ["인트로0", "인트로1", "인트로2"];

    public GameObject? catoon1;

    public GameObject? catoon2;

    public GameObject? catoon3;

    /// <summary>The previous button, hidden on the first page.</summary>
    public GameObject? pBtn;

    public int cut = 1;

    /// <summary>A new game sees the cartoon once, before the tutorial's first step is done.</summary>
    public static bool ShowsFor(PrefData data) => PrefKeys.Intro.Get(data) != 0 && PrefKeys.Tutorial.Get(data) <= TutorialSteps.First;

    protected override void OnEnable() => Show(cut = 1);

    public void Next()
    {
        if (cut >= Pages)
        {
            PrefKeys.Intro.Set(0);
            PrefStore.Save();
            GameObject.SetActive(false);
            return;
        }
        Show(++cut);
    }

    public void Previous()
    {
        if (cut <= 1)
            return;
        Show(--cut);
    }

    private void Show(int page)
    {
        catoon1?.SetActive(page == 1);
        catoon2?.SetActive(page == 2);
        catoon3?.SetActive(page == 3);
        pBtn?.SetActive(page > 1);
    }
}
