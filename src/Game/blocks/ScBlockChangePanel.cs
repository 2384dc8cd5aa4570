using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Blocks;

/// <summary>One kind's convert panel: the convert-all button with its confirm and cancel step, and the start of the flying blocks.</summary>
public sealed class ScBlockChangePanel : Component
{
    public GameObject? MyBtn_AllChange;

    public GameObject? MyBtn_AllChange_Yes;

    public GameObject? MyBtn_AllChange_No;

    /// <summary>Where the blocks made by a conversion into this kind start flying.</summary>
    public Transform? ChangeBlockIcon;

    /// <summary>A tap pulses the panel down and back, so the press is felt.</summary>
    public void ClickThisPanel()
    {
        Transform.DOKill();
        Transform.DOScale(0.95f, 0.1f).OnComplete(() => Transform.DOScale(0.9f, 0.1f));
    }
}
