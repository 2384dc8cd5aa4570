namespace Blockyard.Game.UI.Tutorial;

/// <summary>What a tutorial step waits for.</summary>
public enum TutorialGoal
{
    /// <summary>At least one block of kind 0 in stock.</summary>
    FirstBlock,

    /// <summary>The pig is owned.</summary>
    PigOwned,

    /// <summary>At least 400 coins.</summary>
    Coins,

    /// <summary>A cart past the first is bought.</summary>
    SecondCart,

    /// <summary>The step's own action was done while the step was current.</summary>
    Touched,
}
