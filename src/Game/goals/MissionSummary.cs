namespace Blockyard.Game.Goals;

/// <summary>The current mission in short on the main screen, with a reward button that pays once it is complete.</summary>
public sealed class MissionSummary : Component
{
    public Text? titleText;

    public Text? descText;

    public Transform? rewardImage;

    public Button? rewardBtn;

    public GameObject? twinkleObj;

    public Text? rewardCntText;

    public GameObject? maskObj;

    public Text? rewardCntText2;
}
