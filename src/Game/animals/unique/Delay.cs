namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// One delayed operation, counted down by the component that owns it: starting it again replaces the pending one,
/// as a delayed call by name that is cancelled first would. The special animals' steps fall due every few tenths
/// of a second all hour; a countdown like this costs nothing where a scheduled call is made per step.
/// </summary>
public struct Delay
{
    private float _left;

    public bool Pending { readonly get; private set; }

    /// <summary>Falls due after <paramref name="seconds"/>; a broken delay falls due at once rather than never.</summary>
    public void Start(float seconds)
    {
        _left = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        Pending = true;
    }

    public void Cancel() => Pending = false;

    /// <summary>Counts <paramref name="dt"/> off; true once, in the frame it falls due.</summary>
    public bool Tick(float dt)
    {
        if (!Pending)
            return false;
        _left -= dt;
        if (_left > 1e-5f)
            return false;
        Pending = false;
        return true;
    }
}
