using Blockyard.Engine.Localization;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Clouds;
using Blockyard.Game.Workers;

namespace Blockyard.Game.UI.Tutorial;

/// <summary>
/// The main scene's tutorial: eight steps, each with a text, an arrow at what to press and a goal. Once the goal
/// is met the confirm button lights up; confirming pays 5 crystals and moves on. The last step's confirm grants
/// the TIME Vardun block, starts the worker's speech bubbles and removes the tutorial. Clouds come from step 8.
/// </summary>
public sealed class Tutorial : Component, IUpdatable
{
    public BlockSell? BS;

    public GameObject? TutorialPopup;

    public Text? TutorialText;

    public GameObject? TutorialOkBtn;

    public GameObject? TutorialNokBtn;

    /// <summary>The highlight shown once the step's goal is met.</summary>
    public GameObject? blink;

    public int tutorial_count = TutorialSteps.First;

    public ParentCloudScript? PCS;

    public TalkCtrl? TC;

    /// <summary>Where the 5-crystal fly-in starts.</summary>
    public Transform? create_pos;

    public UIButton? UB;

    public PlayerCtrl? playerCtrl;

    public CGetBlock? GB;

    /// <summary>The arrow, on a layer over the whole screen.</summary>
    public Transform? tutorialArrow;

    /// <summary>The notice that a feature opens after the tutorial.</summary>
    public GameObject? PopUp_NeedTutorialClear;

    /// <summary>The covers over the features locked during the tutorial.</summary>
    public List<GameObject> NeedTtClearList = [];

    /// <summary>The cloud the last step's arrow points at while it shows.</summary>
    public GameObject? cloud;

    private bool _done;

    /// <summary>
    /// The current step's action was done. Other features set it through <see cref="Touch"/>, which only counts an
    /// action while its own step is current; every advance clears it.
    /// </summary>
    public static bool btn_touch
    {
        get => World.CurrentOrNull?.GetService<TouchFlag>()?.Touched ?? false;
        set => World.Current.GetOrAddService(static () => new TouchFlag()).Touched = value;
    }

    /// <summary>Tells the tutorial that the action of step <paramref name="step"/> was done; ignored at any other step.</summary>
    public static void Touch(int step)
    {
        if (World.CurrentOrNull is not null && TutorialSteps.Read(PrefKeys.Tutorial.Get()) == step)
            btn_touch = true;
    }

    /// <summary>Whether the current step's goal is met.</summary>
    public bool GoalMet => TutorialSteps.Of(tutorial_count) is { } step && TutorialSteps.IsMet(step.Goal, PrefStore.Data, btn_touch);

    protected override void Start()
    {
        BS ??= World.Find("GameManager")?.GetComponent<BlockSell>();
        UB ??= UIButton.Instance;
        btn_touch = false;
        Refresh();
    }

    public void Update(float deltaTime)
    {
        if (_done)
            return;
        foreach (var cover in NeedTtClearList)
            cover.SetActive(true);
        if (tutorial_count >= TutorialSteps.CloudStep && PCS is not null)
            PCS.clound_on = true;
        var met = GoalMet;
        TutorialNokBtn?.SetActive(!met);
        TutorialOkBtn?.SetActive(met);
        blink?.SetActive(met);
        // Each object is switched once a frame at most: the arrow shows only while there is something to point at.
        var shown = !met && PlaceArrow();
        tutorialArrow?.GameObject.SetActive(shown);
    }

    /// <summary>The confirm button: pays the step's crystals and moves on; nothing unless the goal is met.</summary>
    public void TutorialSuccess()
    {
        if (_done || !GoalMet)
            return;
        btn_touch = false;
        tutorial_count = TutorialSteps.Read(tutorial_count) + 1;
        PrefKeys.Tutorial.Set(tutorial_count);
        TutorialNokBtn?.SetActive(true);
        TutorialOkBtn?.SetActive(false);
        blink?.SetActive(false);

        var held = PrefKeys.CristalCount.Get();
        PrefKeys.CristalCount.Set(held > int.MaxValue - TutorialSteps.CrystalsPerStep ? int.MaxValue : held + TutorialSteps.CrystalsPerStep);
        PrefStore.Save();
        if (create_pos is not null && BS?.UIDiaPos is { } counter)
            GB?.DiaEffectGo(create_pos, counter, TutorialSteps.CrystalsPerStep);
        else
            BS?.UpdateDiaText();
        Refresh();
        if (tutorial_count >= TutorialSteps.Finished)
            VardunBlockManager.Grant(PrefStore.Data, PrefKeys.VardunBlockTime);
    }

    /// <summary>A cover's press: the notice that the feature opens after the tutorial, replayed.</summary>
    public void Btn_NeedTtClear()
    {
        if (PopUp_NeedTutorialClear is null)
            return;
        PopUp_NeedTutorialClear.SetActive(false);
        PopUp_NeedTutorialClear.SetActive(true);
    }

    private void Refresh()
    {
        foreach (var cover in NeedTtClearList)
            cover.SetActive(true);
        tutorial_count = TutorialSteps.Read(PrefKeys.Tutorial.Get());
        if (TutorialSteps.Of(tutorial_count) is { } step && TutorialText is not null)
        {
            TutorialText.Value = L10n.Tr(step.Term);
            if (TutorialText.GetComponent<Localize>() is { } localize)
                localize.Term = step.Term;
        }
        if (tutorial_count >= TutorialSteps.CloudStep && PCS is not null)
            PCS.clound_on = true;
        if (tutorial_count < TutorialSteps.Finished)
            return;
        _done = true;
        foreach (var cover in NeedTtClearList)
            cover.SetActive(false);
        PopUp_NeedTutorialClear?.SetActive(false);
        if (TC is not null)
            TC.talk_on = true;
        TutorialPopup?.SetActive(false);
        tutorialArrow?.GameObject.SetActive(false);
        blink?.SetActive(false);
    }

    // Puts the arrow over the step's target; false when there is none to point at now.
    private bool PlaceArrow()
    {
        if (tutorialArrow is null || TutorialSteps.Of(tutorial_count) is not { } step)
            return false;
        GameObject? target;
        if (step.Target is null)
            target = cloud is { ActiveInHierarchy: true } ? cloud : null;
        else
            target = World.Find(PanelOpen(step.Panel) && step.PanelTarget is not null ? step.PanelTarget : step.Target);
        if (target is null || !target.ActiveInHierarchy)
            return false;
        var point = CanvasSpace.CenterOf(World, target);
        if (tutorialArrow.Parent is { } layer)
            tutorialArrow.LocalPosition = CanvasSpace.CanvasToLocal(layer, point) + new Vector2(0, ArrowLift);
        return true;
    }

    // The arrow stands just above what it points at.
    private const float ArrowLift = 52f;

    private bool PanelOpen(TutorialPanel panel)
    {
        var shell = UB ?? UIButton.Instance;
        var open = panel switch
        {
            TutorialPanel.Animal => shell?.AnimalUI,
            TutorialPanel.Block => shell?.BlockUI,
            TutorialPanel.Cart => shell?.CartUI,
            TutorialPanel.Change => shell?.ChangeUI,
            TutorialPanel.Cristal => shell?.CristalUI,
            _ => null,
        };
        return open is { ActiveSelf: true };
    }

    private sealed class TouchFlag
    {
        public bool Touched;
    }
}
