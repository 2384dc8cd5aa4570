namespace Blockyard.Game.Workers;

/// <summary>
/// One of the first manager's six gestures, by the number drawn from [0, 6): its trigger, how long it walks on
/// after the trigger before it stops, and how long it stands (0: it keeps walking).
/// </summary>
public readonly record struct ManagerGesture(string Trigger, float WalkFirst, float Stand)
{
    private static readonly ManagerGesture[] s_all =
    [
        new("isJump", 0.5f, 0.6f),
        new("isIdle", 0, 0),
        new("isIdle1", 0, 1.3f),
        new("isIdle2", 0, 1.3f),
        new("isIdle3", 0, 1.3f),
        new("isDance", 0, 0),
    ];

    public const int Count = 6;

    public static ManagerGesture Of(int draw) => s_all[draw];

    /// <summary>The second manager's gesture triggers for states 2 … 6.</summary>
    public static string NewManagerTrigger(int state) => state switch
    {
        2 => "GoIdle_02",
        3 => "GoIdle_03",
        4 => "GoIdle_04",
        5 => "GoDance",
        _ => "GoJump",
    };
}
