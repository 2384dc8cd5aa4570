namespace Blockyard.Game.UI.Tutorial;

/// <summary>The eight steps of the tutorial; targets are scene paths (the cloud's step points at the cloud itself).</summary>
public static class TutorialSteps
{
    public const int First = 1;
    public const int Last = 8;

    /// <summary>The stored step from which the tutorial counts as finished.</summary>
    public const int Finished = Last + 1;

    /// <summary>The step from which clouds come.</summary>
    public const int CloudStep = 8;

    public const int CrystalsPerStep = 5;

    public static readonly IReadOnlyList<TutorialStep> All =
    [
        new(1, "튜토리얼0", TutorialGoal.FirstBlock, "Track", TutorialPanel.None, null),
        new(2, "튜토리얼1", TutorialGoal.PigOwned, "//AnimalUiBtn", TutorialPanel.Animal, "//AnimalPanel_0//Btn_BuyAnimalByBlock"),
        new(3, "튜토리얼2", TutorialGoal.Coins, "//BlockUIBtn", TutorialPanel.Block, "//Block_0//Btn_BlockSell_Ten"),
        new(4, "튜토리얼3", TutorialGoal.SecondCart, "//CartUIBtn", TutorialPanel.Cart, "//CartPanel_2//BuyBtn"),
        new(5, "튜토리얼4", TutorialGoal.Touched, "//ChangeUIBtn", TutorialPanel.Change, "//Change_1//Btn_OneBlockChange"),
        new(6, "튜토리얼5", TutorialGoal.Touched, "//CristalUIBtn", TutorialPanel.Cristal, "//Buster"),
        new(7, "튜토리얼6", TutorialGoal.Touched, "//CristalUIBtn", TutorialPanel.Cristal, "//GoldBlock"),
        new(8, "튜토리얼7", TutorialGoal.Touched, null, TutorialPanel.None, null),
    ];

    /// <summary>The row of step <paramref name="number"/>, or null outside 1 … 8.</summary>
    public static TutorialStep? Of(int number) => number >= First && number <= Last ? All[number - 1] : null;

    /// <summary>
    /// The step a stored value stands for: below the first reads as the first (a damaged value must not skip the
    /// tutorial), above the last as finished.
    /// </summary>
    public static int Read(int stored) => Math.Clamp(stored, First, Finished);

    public static bool IsMet(TutorialGoal goal, PrefData data, bool touched) => goal switch
    {
        TutorialGoal.FirstBlock => PrefKeys.BlockStock[0].Get(data) >= 1,
        TutorialGoal.PigOwned => PrefKeys.Animal[0].Get(data) == 1,
        TutorialGoal.Coins => PrefKeys.CoinCount2.Get(data) >= (BigInt)400,
        TutorialGoal.SecondCart => PrefKeys.Cart.Get(data, 0) > 1,
        _ => touched,
    };
}
