namespace Blockyard.Game.Blocks;

/// <summary>
/// Automatic selling and conversion: once a second, every kind converted automatically turns its stock above the
/// kept level into the next kind, then every kind sold automatically sells its stock above the kept level, each
/// through the same sale and conversion as a tap. A kind is never both: the confirm buttons switch the other off,
/// and the pass sells no kind it converts, whatever the store says.
/// </summary>
public sealed class ScAutoSellManager : Component, IUpdatable
{
    private const float PassInterval = 1f;

    public BlockSell? BS;

    public ChangeBlock? CB;

    /// <summary>Holders of the rows: each holder's children are groups, each group's children are rows.</summary>
    public Transform? ASNodeParent;
    public Transform? ACNodeParent;

    /// <summary>Every selling and conversion row, group by group, row by row.</summary>
    public List<ScAutoSellNode> ASNodeList = [];
    public List<ScAutoSellNode> ACNodeList = [];

    public float MyTimeCount;

    /// <summary>The select-all switches of the selling and the conversion list.</summary>
    public Toggle? AllSelectSell;
    public Toggle? AllSelcetChange;

    /// <summary>Says why a typed kept level was refused.</summary>
    public GameObject? KeptLevelPopup;

    protected override void Start()
    {
        Collect(ASNodeParent, ASNodeList);
        Collect(ACNodeParent, ACNodeList);
        foreach (var row in ASNodeList.Concat(ACNodeList))
        {
            row.ASM ??= this;
            row.ShowStored();
        }
        CheckAllSelectSell();
        CheckAllSelectChange();
    }

    public void Update(float deltaTime)
    {
        MyTimeCount += deltaTime;
        if (MyTimeCount < PassInterval)
            return;
        MyTimeCount = 0;
        Pass();
    }

    /// <summary>One pass: the conversions in kind order, then the sales.</summary>
    public void Pass()
    {
        var data = PrefStore.Of(World);
        for (var i = 0; i < PrefKeys.AutoChange.Count; i++)
        {
            if (Converts(data, i) && PrefKeys.LAutoChangeValue[i].Get(data) is var keep and not KeptLevel.None)
                CB?.ConvertSurplus(i, Math.Max(0, keep));
        }
        for (var i = 0; i < PrefKeys.AutoSell.Count; i++)
        {
            if (PrefKeys.AutoSell[i].Get(data) == 1 && !Converts(data, i)
                && PrefKeys.LAutoSellValue[i].Get(data) is var keep and not KeptLevel.None)
                BS?.SellSurplus(i, Math.Max(0, keep));
        }
    }

    public void Btn_LastOkSell() => Confirm(ASNodeList, ACNodeList, sell: true);

    public void Btn_LastOkChange() => Confirm(ACNodeList, ASNodeList, sell: false);

    public void Btn_SelectAllSell() => SelectAll(AllSelectSell, ASNodeList);

    public void Btn_SelectAllChange() => SelectAll(AllSelcetChange, ACNodeList);

    public void CheckAllSelectSell() => AllSelectSell?.SetIsOnWithoutNotify(ASNodeList.Any(row => row.MyToggle is { IsOn: true }));

    public void CheckAllSelectChange() => AllSelcetChange?.SetIsOnWithoutNotify(ACNodeList.Any(row => row.MyToggle is { IsOn: true }));

    /// <summary>Shows a list's select-all switch on or off.</summary>
    public void SelectAllShown(bool sell, bool on) => (sell ? AllSelectSell : AllSelcetChange)?.SetIsOnWithoutNotify(on);

    public void ShowKeptLevelError()
    {
        if (KeptLevelPopup is null)
            return;
        KeptLevelPopup.SetActive(false);
        KeptLevelPopup.SetActive(true);
    }

    private static bool Converts(PrefData data, int kind) =>
        PrefKeys.AutoChange.Has(kind) && PrefKeys.AutoChange[kind].Get(data) == 1;

    // Stores every row of a list. A field that reads as no level stores none; refused text keeps what was stored.
    private void Confirm(List<ScAutoSellNode> rows, List<ScAutoSellNode> others, bool sell)
    {
        var data = PrefStore.Of(World);
        var (on, level, otherOn) = sell
            ? (PrefKeys.AutoSell, PrefKeys.LAutoSellValue, PrefKeys.AutoChange)
            : (PrefKeys.AutoChange, PrefKeys.LAutoChangeValue, PrefKeys.AutoSell);
        var refused = false;
        foreach (var row in rows)
        {
            var i = row.MyBlockCode;
            if (!on.Has(i))
                continue;
            var isOn = row.MyToggle is { IsOn: true };
            on[i].Set(data, isOn ? 1 : 0);
            if (isOn && otherOn.Has(i))
            {
                otherOn[i].Set(data, 0);
                foreach (var other in others)
                {
                    if (other.MyBlockCode == i)
                        other.MyToggle?.SetIsOnWithoutNotify(false);
                }
            }

            if (KeptLevel.TryRead(row.MyBlockSaveCount?.Value, out var kept))
            {
                level[i].Set(data, kept);
                row.MyBlockSaveCount?.SetValueWithoutNotify(KeptLevel.Show(kept));
            }
            else
            {
                refused = true;
                row.MyBlockSaveCount?.SetValueWithoutNotify(KeptLevel.Show(level[i].Get(data)));
            }
        }

        PrefStore.Save();
        UI.UIButton.Instance?.AllPopupOff();
        if (refused)
            ShowKeptLevelError();
    }

    private static void SelectAll(Toggle? all, List<ScAutoSellNode> rows)
    {
        var on = all is not { IsOn: true };
        all?.SetIsOnWithoutNotify(on);
        foreach (var row in rows)
            row.MyToggle?.SetIsOnWithoutNotify(on);
    }

    private static void Collect(Transform? holder, List<ScAutoSellNode> rows)
    {
        if (holder is null || rows.Count > 0)
            return;
        foreach (var group in holder.Children)
        {
            foreach (var row in group.Children)
            {
                if (row.GameObject.GetComponent<ScAutoSellNode>() is { } node)
                    rows.Add(node);
            }
        }
    }
}
