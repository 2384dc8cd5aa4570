using System.Globalization;
using Blockyard.Engine.Localization;
using Blockyard.Game.Blocks;

namespace Blockyard.Game.Goals;

/// <summary>
/// One entry of the achievement list: its text, reward, progress and its own reward button. It shares the taken
/// flags with the chain, so a reward taken here is not paid again there.
/// </summary>
public sealed class ScAchieveNode : Component
{
    public int MyAchieveNumber;

    public int MyRewardValue = AchieveChain.Reward;

    /// <summary>The stored value measured; null reads as no progress.</summary>
    public PrefKey? MyAchieveDataKey;

    public int MyAchieveDataValue = 1;

    public bool MyAchieveDataValueIsInt = true;

    public Text? MyReward_ValueText;

    public Text? MyAchieveText;

    public Button? MyRewardBtn;

    public GameObject? Btn_LockReward;

    public GameObject? Obj_ThisAchieveClear;

    public GameObject? Obj_Twinkle;

    public Transform? Img_MyRewardIcon;

    public BlockSell? BS;

    public CGetBlock? GB;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>The progress as the list reads it: the chain's own rule for its goals, the plain value otherwise.</summary>
    public float Progress
    {
        get
        {
            var data = PrefStore.Data;
            if (MyAchieveNumber >= 0 && MyAchieveNumber < AchieveChain.Count && ReferenceEquals(AchieveChain.All[MyAchieveNumber].Pref, MyAchieveDataKey))
                return AchieveChain.All[MyAchieveNumber].Progress(data);
            return MyAchieveDataKey switch
            {
                IntKey i => i.Get(data, 0),
                FloatKey f => f.Get(data, 0f),
                _ => 0,
            };
        }
    }

    public bool Reached => MyAchieveDataValue <= Progress;

    public void Refresh()
    {
        if (MyReward_ValueText is not null)
            MyReward_ValueText.Value = MyRewardValue.ToString(CultureInfo.InvariantCulture);
        if (MyAchieveText is not null)
            MyAchieveText.Value = L10n.Tr(AchieveChain.Term(MyAchieveNumber));
        var taken = new AchieveBook(PrefStore.Data).Taken(MyAchieveNumber);
        var reached = Reached;
        MyRewardBtn?.Interactable = !taken;
        Obj_ThisAchieveClear?.SetActive(taken);
        MyRewardBtn?.GameObject.SetActive(reached);
        Btn_LockReward?.SetActive(!reached);
        Obj_Twinkle?.SetActive(!taken && reached);
    }

    public void MyRewardGet()
    {
        if (!new AchieveBook(PrefStore.Data).TakeSingle(MyAchieveNumber, MyRewardValue, Reached))
            return;
        if (BS is not null)
            BS.DiaEffectOn = true;
        if (Img_MyRewardIcon is not null && BS?.UIDiaPos is { } counter && GB is not null)
            GB.DiaEffectGo(Img_MyRewardIcon, counter, 5);
        else
            BS?.UpdateDiaText();
        Refresh();
    }
}
