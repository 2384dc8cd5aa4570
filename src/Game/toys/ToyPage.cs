using System.Collections;
using Blockyard.Engine.Timing;
using Blockyard.Game.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Toys;

/// <summary>
/// What the two toy pages share: five toy buttons that make one toy a tap and about seven a second while held, the
/// count popup, making all, and changing sets of toys into the page's mileage. Each action writes all its keys, rolls
/// the counters it changed and asks for one flush.
/// </summary>
public abstract class ToyPage : Component
{
    public Text? toy1Text;
    public Text? toy2Text;
    public Text? toy3Text;
    public Text? toy4Text;
    public Text? toy5Text;

    /// <summary>The page's mileage, with thousands separators.</summary>
    public Text? mileageText;

    /// <summary>The count popup's five toy counts.</summary>
    public List<Text> ChangePopUp_ToyCount = [];

    /// <summary>The count popup's entered count.</summary>
    public InputField? Input_ToyCount;

    public BlockSell? BS;

    /// <summary>Says why an entered count was refused.</summary>
    public GameObject? CountErrorPopup;

    /// <summary>Says that a toy count would pass what a toy key holds.</summary>
    public GameObject? ToyFullPopup;

    /// <summary>The toy (1 … 5 on the page) whose button is held; -1 when none.</summary>
    public int NowMakeToy = -1;

    /// <summary>The toy the current hold has made at least once; -1 when none.</summary>
    public int LastMakeToy = -1;

    /// <summary>The hold routine's tick.</summary>
    public WaitForSeconds delay = new(0.14f);

    /// <summary>The page's toys and mileage.</summary>
    public abstract ToyWorkshop Workshop { get; }

    protected PrefData Data => PrefStore.Of(World);

    protected UIButton? Shell => UIButton.Instance;

    public void ToyMakeBtnDown(int ToyNumber) => NowMakeToy = ToyNumber;

    /// <summary>A release that no tick served makes its one toy now.</summary>
    public void ToyMakeBtnUp()
    {
        if (NowMakeToy != LastMakeToy)
            MakeToy(NowMakeToy);
        NowMakeToy = -1;
        LastMakeToy = -1;
    }

    /// <summary>Makes one toy of page number <paramref name="number"/> (1 … 5); nothing for any other.</summary>
    public void MakeToy(int number)
    {
        if (number < 1 || number > Workshop.Recipes.Count)
            return;
        if (!Workshop.MakeOne(Data, number))
        {
            ShowBlockShortage();
            return;
        }

        LastMakeToy = number;
        BS?.UpdateAllBlockText();
        ShowToy(number);
        PrefStore.Save();
    }

    public void Btn_OpenCountCreatePopUp_On() => ShowPopupCounts();

    public void Btn_OpenCountCreatePopUp_Off()
    {
        Shell?.AllPopupOff();
        BackToPage();
    }

    public void Btn_CreateToyCount()
    {
        switch (Workshop.MakeCount(Data, Input_ToyCount?.Value))
        {
            case ToyCountResult.NotANumber:
                Restart(CountErrorPopup);
                return;
            case ToyCountResult.TooFewBlocks:
                ShowBlockShortage();
                return;
            case ToyCountResult.TooMany:
                Restart(ToyFullPopup);
                return;
        }

        ShowPopupCounts();
        ShowToys();
        BS?.UpdateAllBlockText();
        PrefStore.Save();
    }

    public void AllToyMakeBtnClick()
    {
        if (!Workshop.MakeAll(Data))
        {
            ShowBlockShortage();
            return;
        }

        BS?.UpdateAllBlockText();
        ShowToys();
        PrefStore.Save();
    }

    public void ChangeToy() => Changed(Workshop.Change(Data));

    public void AllChangeToy() => Changed(Workshop.ChangeAll(Data));

    /// <summary>Shows the page's five toy counts and its mileage.</summary>
    public void ShowToys()
    {
        for (var n = 1; n <= Workshop.Recipes.Count; n++)
            ShowToy(n);
        ShowMileage();
    }

    /// <summary>Back to the page the count popup was opened from.</summary>
    protected abstract void BackToPage();

    /// <summary>The hold: every tick, one toy of the held button.</summary>
    protected IEnumerator Hold()
    {
        while (true)
        {
            yield return delay;
            if (NowMakeToy >= 1 && NowMakeToy <= Workshop.Recipes.Count)
                MakeToy(NowMakeToy);
        }
    }

    protected void ShowMileage()
    {
        mileageText?.Value = StaffTexts.Grouped(Workshop.Mileage.Get(Data));
        BS?.UpdateMileageText();
    }

    /// <summary>The material-shortage notice of the shell.</summary>
    protected void ShowMaterialShortage() => Shell?.MaterialShortagePopup();

    protected static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }

    private void Changed(bool changed)
    {
        if (!changed)
        {
            ShowMaterialShortage();
            return;
        }

        ShowToys();
        PrefStore.Save();
    }

    private void ShowToy(int number)
    {
        var text = number switch
        {
            1 => toy1Text,
            2 => toy2Text,
            3 => toy3Text,
            4 => toy4Text,
            _ => toy5Text,
        };
        text?.Value = StaffTexts.Held(Workshop.Recipes[number - 1].Key.Get(Data));
    }

    private void ShowPopupCounts()
    {
        for (var i = 0; i < ChangePopUp_ToyCount.Count && i < Workshop.Recipes.Count; i++)
            ChangePopUp_ToyCount[i].Value = StaffTexts.Held(Workshop.Recipes[i].Key.Get(Data));
    }

    // The block board's notice, restarted so it replays while already showing.
    private void ShowBlockShortage() => Restart(BS?.blockPopup ?? Shell?.blockPopup);
}
