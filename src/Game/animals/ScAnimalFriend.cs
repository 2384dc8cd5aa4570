/*
 * Turns an animal's stored level, grade, food and Vardun block into the figures its skill runs on,
 * and shows them in the popup and bottom panels. Apply comes first, because it marks the figures
 * the skill does not read with −1 and StatusUpdate skips those. StatusUpdate derives the others
 * from the table record, then SpecialAnimalStatus adjusts a few animals and passes the component
 * to the listeners beneath it. The popup and panel methods leave the figures alone, so Percent and
 * BlockCount appear there as the last update left them.
 */
using Blockyard.Game.UI;

namespace Blockyard.Game.Animals;

/// <summary>
/// An animal's status in the main scene: the working values its skill reads, made from its rows, its food and its
/// Vardun block; its info popup; and which of its three bottom panels shows, with their prices. The interface
/// shell holds the 26 in index order and updates them after every change.
/// </summary>
public sealed class ScAnimalFriend : Component
{
    public const int Frog = 25;

    /// <summary>The frog's pause between jumps with its Vardun block, before the block's share comes off.</summary>
    public const float FrogVardunJump = 0.4f;

    public int MyAnimalId;

    public Sprite? MyIcon;

    public string Status_01_Type = "";

    public string Status_02_Name = "";

    public string Status_02_Value = "";

    public float Speed = 1f;

    public int Percent;

    public float CoolTime = 1f;

    public int BlockCount;

    public float JumpTime = -1f;

    public ScAnimalInfoPopUp? MyInfoPopUp;

    public ScAnimalBottomPanelBuy? Obj_BuyBtn;

    public ScAnimalBottomPanelLevelUp? Obj_LevelUpBtn;

    public ScAnimalBottomPanelEvolve? Obj_EvolveBtn;

    /// <summary>
    /// Set by StatusUpdate and read in Start, which needs to know whether CoolTime may already
    /// carry the food factor.
    /// </summary>
    private bool _updated;

    /// <summary>The animal's record in the table.</summary>
    public AnimalFriend Record => LevelData.TableOf(World)[Id];

    public AnimalEntry Entry => AnimalCatalog.All[Id];

    /// <summary>
    /// Read from the store at each call, so a purchase shows at the next refresh with no cached
    /// flag to reset.
    /// </summary>
    public bool Owned => Entry.OwnedKey.Get(PrefStore.Of(World)) == 1;

    private bool Vardun => Entry.VardunKey.Get(PrefStore.Of(World)) != 0;

    // The scene sets the id; one outside the table reads as the first animal rather than fail.
    private int Id => AnimalCatalog.Has(MyAnimalId) ? MyAnimalId : 0;

    /// <summary>Takes the scene values of <paramref name="row"/>: the lines it shows and −1 for what its skill does not read.</summary>
    public void Apply(AnimalStatusRow row)
    {
        Status_01_Type = row.Status01Type;
        Status_02_Name = row.Status02Name;
        Status_02_Value = row.Status02Value;
        // The 1 and 0 are placeholders whose only job is to differ from −1; the next StatusUpdate
        // puts the real figures in.
        Speed = row.UsesSpeed ? 1f : -1f;
        Percent = row.UsesPercent ? 0 : -1;
        CoolTime = row.UsesCoolTime ? 1f : -1f;
        BlockCount = row.UsesBlockCount ? 0 : -1;
        JumpTime = row.JumpTime;
    }

    protected override void Start()
    {
        // The shell's update may have come first; a full update applies the food factor once either way.
        if (_updated)
            StatusUpdate();
        else
            SpecialAnimalStatus();
    }

    /// <summary>
    /// Works Speed, Percent, BlockCount and CoolTime out from the record, not from their previous
    /// values, so calling it again does not stack the block's or the food's share on them.
    /// </summary>
    public void StatusUpdate()
    {
        _updated = true;
        var a = Record;
        var vardun = Vardun;
        var food = StatusFoodSpeedLeve();
        // Food is added to the block's factor, not multiplied with it: a row speed of 2, a block
        // factor of 1.5 and food at level 10, grade 3 (0.49) give 2 × 1.99 = 3.98.
        if (Speed != -1f)
            Speed = a.LevelSpeed * ((vardun ? a.VBSpeed : 1f) + food);
        if (Percent != -1)
            Percent = a.LevelPercent + (vardun ? a.VBPersent : 0);
        if (BlockCount != -1)
            BlockCount = a.LevelBlockCount + (vardun ? a.VBBlockCount : 0);
        if (CoolTime != -1f)
            CoolTime = a.LevelCooltime - (vardun ? a.VBCoolTime : 0f);
        if (vardun && JumpTime != -1f)
        {
            // Starting the frog again from 0.4 keeps its pause the same however often this runs.
            // VBCoolTime is a share of that pause here, where CoolTime above loses it as a plain
            // amount: 0.25 gives 0.4 − 0.1 = 0.3.
            if (Id == Frog)
                JumpTime = FrogVardunJump;
            JumpTime -= FrogVardunJump * a.VBCoolTime;
        }
        // Has to come last: it scales the CoolTime just computed, and the listeners read the
        // finished figures.
        SpecialAnimalStatus();
    }

    /// <summary>
    /// Scales CoolTime in place, so it belongs once after each fresh computation; run twice on the
    /// same value, it would take the food's share off twice.
    /// </summary>
    public void SpecialAnimalStatus()
    {
        var food = StatusFoodSpeedLeve();
        switch (Id)
        {
            // Drops the row speed and the block's factor set before; only food counts, from 1 up
            // to 1.49.
            case AnimalFigures.Snake:
                Speed = food + 1f;
                break;
            case AnimalFigures.Hippo:
                Speed = 1f;
                break;
            // Food shortens the wait of these animals. Its clamped level and grade keep it at 0.49
            // or less, so a wait of 10 shrinks to 5.1 at the most and cannot reach zero.
            case 9 or AnimalFigures.Cheetah or 18 or 20:
                if (CoolTime != -1f)
                    CoolTime *= 1f - food;
                break;
        }
        // Inactive children are called too, so a skill object that is switched off also hears of
        // the change.
        foreach (var listener in GameObject.GetComponentsInChildren<IAnimalStatusListener>(includeInactive: true))
            listener.OnAnimalStatus(this);
    }

    /// <summary>
    /// Overwrites Speed with the bare row value; the block's and the food's shares return at the
    /// next StatusUpdate.
    /// </summary>
    public float StatusSpeedLevel()
    {
        Speed = Record.LevelSpeed;
        return Speed;
    }

    public float StatusFoodSpeedLeve() => FoodSpeed.GetFoodMoveSpeed(Id);

    public float GetMyInfoSpeed() => AnimalFigures.InfoSpeed(Record, Vardun);

    public float GetMyEvolveInfoSpeed() => AnimalFigures.EvolveInfoSpeed(Record);

    public float GetMyInfoCooltime() => AnimalFigures.InfoCooltime(Record, Vardun);

    /// <summary>
    /// With false it refreshes the texts and neither opens nor closes the popup; with true it also
    /// opens it.
    /// </summary>
    public void InfoPopUpOn(bool PopUpOn)
    {
        if (MyInfoPopUp is not { } popup)
            return;
        var a = Record;
        if (popup.Img_MyGradeIcons_InfoPopUp is { } grade)
            grade.Sprite = GradeSprite(a.GradeIndex);
        popup.Txt_InfoPopUp_Level?.Value = AnimalInfoText.Level(a.LevelIndex + 1);
        if (popup.Txt_InfoPopUp_Status_01 is { } first && FirstLine() is { } line)
            first.Value = line;
        popup.Txt_InfoPopUp_Status_02?.Value = AnimalInfoText.SecondLabel(Status_02_Name) + AnimalInfoText.Second(SecondFigure(a));
        if (!PopUpOn)
            return;
        Shell?.CloseBtnCreate();
        popup.Obj_InfoPopup?.SetActive(true);
    }

    /// <summary>
    /// Decides by three questions in order: is it owned, is there a level to buy, is there a grade
    /// to evolve to. An animal with neither left keeps the level-up panel, with an empty price and
    /// the full-level marker.
    /// </summary>
    public void BottomBtnTextSet()
    {
        var buy = Obj_BuyBtn?.GameObject;
        var levelUp = Obj_LevelUpBtn?.GameObject;
        var evolve = Obj_EvolveBtn?.GameObject;
        if (!Owned)
        {
            if (Obj_BuyBtn is { } panel && GameManager.Instance is { } controller)
            {
                // A missing block price shows as 0, while a missing crystal price stays null and
                // leaves its label untouched.
                var blocks = Id < controller.AnimalPricesByBlock.Count ? controller.AnimalPricesByBlock[Id] : 0;
                int? crystals = Id < controller.AnimalPricesByDia.Count ? controller.AnimalPricesByDia[Id] : null;
                panel.ShowPrices(blocks, crystals);
            }
            buy?.SetActive(true);
            levelUp?.SetActive(false);
            evolve?.SetActive(false);
            return;
        }

        buy?.SetActive(false);
        var a = Record;
        var grade = GradeSprite(a.GradeIndex);
        if (Obj_LevelUpBtn is { } up)
        {
            // The index counts from 0, so the added 1 gives the first level one share of the bar
            // instead of none.
            up.Img_BottomBtn_LevelBar?.FillAmount = (a.LevelIndex + 1) / (float)AnimalFriend.Levels;
            up.Img_MyGradeIcons_LevelUp?.Sprite = grade;
        }
        if (Obj_EvolveBtn?.Img_MyGradeIcons_Evolve is { } evolveGrade)
            evolveGrade.Sprite = grade;

        if (a.LevelUpCost is not { } cost)
        {
            Obj_LevelUpBtn?.Txt_BottomBtn_LevelUpCost_Coin?.Value = "";
            if (a.NextEvolveCost is { } next)
            {
                levelUp?.SetActive(false);
                evolve?.SetActive(true);
                Obj_EvolveBtn!.Txt_BottomBtn_EvolveCost_Coin?.Value = next.Coin.ToUnitString();
                Obj_EvolveBtn.Txt_BottomBtn_EvolveCost_Block?.Value = ((long)next.Block).ToUnitString();
                Obj_EvolveBtn.Txt_BottomBtn_EvolveCost_Cristal?.Value = next.Cristal.ToUnitString();
            }
            else
            {
                levelUp?.SetActive(true);
                evolve?.SetActive(false);
            }
            Obj_LevelUpBtn?.Obj_LevelFull?.SetActive(true);
            return;
        }

        Obj_LevelUpBtn?.Txt_BottomBtn_LevelUpCost_Coin?.Value = cost.ToUnitString();
        levelUp?.SetActive(true);
        evolve?.SetActive(false);
        Obj_LevelUpBtn?.Obj_LevelFull?.SetActive(false);
    }

    private UIButton? Shell => UIButton.Instance;

    private Sprite? GradeSprite(int grade) =>
        Shell is { } shell && grade >= 0 && grade < shell.gradeSprite.Count ? shell.gradeSprite[grade] : null;

    /// <summary>
    /// Speed and cool-down are worked out afresh from the record, while Percent comes from the
    /// field and is as recent as the last StatusUpdate. An unknown type gives null, and the label
    /// keeps its text.
    /// </summary>
    private string? FirstLine() => Status_01_Type switch
    {
        AnimalStatusRows.Percent => AnimalInfoText.PercentLine(Percent),
        AnimalStatusRows.Speed => AnimalInfoText.SpeedLine(GetMyInfoSpeed()),
        AnimalStatusRows.CoolTime => AnimalInfoText.CoolTimeLine(GetMyInfoCooltime()),
        _ => null,
    };

    /// <summary>
    /// A value that matches no case is itself the text shown. BlockRange takes the row's count
    /// without the Vardun addition that BlockCount carries.
    /// </summary>
    private string SecondFigure(AnimalFriend a) => Status_02_Value switch
    {
        AnimalStatusRows.BlockCount => AnimalInfoText.Whole(BlockCount),
        AnimalStatusRows.Percent => AnimalInfoText.Percent(Percent),
        AnimalStatusRows.CoolTime => AnimalInfoText.Seconds(GetMyInfoCooltime(), "0.00"),
        AnimalStatusRows.BlockRange => AnimalInfoText.Range(a.LevelBlockCount),
        AnimalStatusRows.SkillValue => AnimalInfoText.Whole(AnimalFigures.InfoSkillValue(a, Vardun)),
        _ => Status_02_Value,
    };
}
