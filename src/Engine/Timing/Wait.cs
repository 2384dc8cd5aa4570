namespace Blockyard.Engine.Timing;

/// <summary>
/// What a routine may yield. Yielding null waits one frame. Wait objects can be kept and yielded again, so a
/// routine that loops forever allocates nothing per pass.
/// </summary>
public abstract class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
