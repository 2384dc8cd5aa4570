namespace Blockyard.Game.UI.Tutorial;

/// <summary>The bottom panel whose opening moves a step's arrow to its second target.</summary>
public enum TutorialPanel
{
    None,
    Animal,
    Block,
    Cart,
    Change,
    Cristal,
}
