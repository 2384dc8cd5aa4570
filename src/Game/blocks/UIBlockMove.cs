using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Blocks;

/// <summary>One flying icon of a fly-in effect; when it lands the counter it flew to pulses and rolls.</summary>
public sealed class UIBlockMove : Component
{
    public const int Crystal = -1;
    public const int Coin = -2;

    private const float FlightTime = 0.5f;
    private const float PulseTime = 0.2f;

    public BlockSell? BS;

    /// <summary>The pool's resting position.</summary>
    public Transform? UIBlockCreate;

    /// <summary>The icon's image, if it has one.</summary>
    public Image? MySpriteRender;

    /// <summary>The kind whose counter this icon rolls; <see cref="Crystal"/> or <see cref="Coin"/> for the currencies.</summary>
    public int MyCount = -1;

    // Bumped by every flight, so the pulse of a cut-off flight knows it is stale.
    private int _flight;

    // Made once per icon: a flight then allocates nothing (its tweens are recycled too).
    private Action? _land;
    private Action? _settle;

    // The current flight's counter, and the counter and flight of the pulse running now. A pulse (0.2 s) ends
    // before any later flight (0.5 s) can land, so one pulse at a time is all an icon has.
    private Transform? _goal;
    private Transform? _pulseGoal;
    private int _pulseFlight;

    /// <summary>True while the icon flies or its counter pulses.</summary>
    public bool InFlight { get; private set; }

    /// <summary>Shows a sprite on the icon, for block icons of a chosen kind.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (MySpriteRender is not null && sprite is not null)
            MySpriteRender.Sprite = sprite;
    }

    public void MoveStart(Transform Goal, float MyScale, int Mycount)
    {
        MyCount = Mycount;
        Transform.LocalScale = new System.Numerics.Vector2(MyScale);
        // Kills a cut-off flight's move, so a landing is always the current flight's.
        Transform.DOKill();
        _flight++;
        _goal = Goal;
        InFlight = true;
        Transform.DOMove(Goal.Position, FlightTime).SetRecyclable().OnComplete(_land ??= Land);
    }

    private void Land()
    {
        if (_goal is not { } goal)
            return;
        Transform.LocalScale = System.Numerics.Vector2.Zero;
        _pulseGoal = goal;
        _pulseFlight = _flight;
        goal.DOScale(1.5f, PulseTime).SetRecyclable().OnComplete(_settle ??= Settle);
    }

    private void Settle()
    {
        if (_pulseGoal is not { } goal)
            return;
        _pulseGoal = null;
        goal.DOScale(1f, PulseTime).SetRecyclable();
        if (_pulseFlight != _flight)
            return;
        if (BS is not null)
        {
            if (MyCount == Crystal)
                BS.UpdateDiaText();
            else if (MyCount == Coin)
                BS.UpdateCoinText();
            else
                BS.UpdateBlockText(MyCount);
        }

        InFlight = false;
        if (UIBlockCreate is not null)
            Transform.Position = UIBlockCreate.Position;
        GameObject.SetActive(false);
    }
}
