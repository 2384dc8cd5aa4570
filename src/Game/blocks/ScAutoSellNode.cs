namespace Blockyard.Game.Blocks;

/// <summary>
/// One row of the automatic selling or conversion list: a kind's switch and the level to keep. It shows what is
/// stored each time it is shown or hidden, so an edit not confirmed is dropped.
/// </summary>
public sealed class ScAutoSellNode : Component
{
    public ScAutoSellManager? ASM;

    /// <summary>The row's block kind (for conversion, the source kind).</summary>
    public int MyBlockCode;

    public Image? MyBlockIcon;

    public Toggle? MyToggle;

    /// <summary>The kept-level field.</summary>
    public InputField? MyBlockSaveCount;

    /// <summary>True for a selling row, false for a conversion row.</summary>
    public bool ImSell;

    protected override void Awake()
    {
        if (MyToggle is not null)
            MyToggle.ValueChanged += _ => MyToggleChange();
        if (MyBlockSaveCount is not null)
            MyBlockSaveCount.EndEdit += _ => MyInputValueChange();
    }

    protected override void OnEnable() => ShowStored();

    protected override void OnDisable() => ShowStored();

    /// <summary>A row switched on switches its list's select-all on.</summary>
    public void MyToggleChange()
    {
        if (MyToggle is { IsOn: true })
            ASM?.SelectAllShown(ImSell, true);
        PrefStore.Save();
    }

    /// <summary>A negative number shows as 0; refused text is put back to the stored level, with a notice saying why.</summary>
    public void MyInputValueChange()
    {
        if (MyBlockSaveCount is not { } field)
            return;
        if (!KeptLevel.TryRead(field.Value, out var level))
        {
            field.SetValueWithoutNotify(KeptLevel.Show(StoredLevel));
            ASM?.ShowKeptLevelError();
            return;
        }
        if (level == 0 && field.Value.StartsWith('-'))
            field.SetValueWithoutNotify("0");
    }

    /// <summary>The switch and the level as stored; a kind converted automatically shows its selling row off.</summary>
    public void ShowStored()
    {
        var data = PrefStore.Of(World);
        MyToggle?.SetIsOnWithoutNotify(StoredOn(data));
        MyBlockSaveCount?.SetValueWithoutNotify(KeptLevel.Show(StoredLevel));
    }

    /// <summary>The level this row keeps in the store; -1 when none.</summary>
    public long StoredLevel
    {
        get
        {
            var family = ImSell ? PrefKeys.LAutoSellValue : PrefKeys.LAutoChangeValue;
            return family.Has(MyBlockCode) ? family[MyBlockCode].Get(PrefStore.Of(World)) : KeptLevel.None;
        }
    }

    private bool StoredOn(PrefData data)
    {
        if (ImSell)
        {
            var converted = PrefKeys.AutoChange.Has(MyBlockCode) && PrefKeys.AutoChange[MyBlockCode].Get(data) == 1;
            return !converted && PrefKeys.AutoSell.Has(MyBlockCode) && PrefKeys.AutoSell[MyBlockCode].Get(data) == 1;
        }
        return PrefKeys.AutoChange.Has(MyBlockCode) && PrefKeys.AutoChange[MyBlockCode].Get(data) == 1;
    }
}
