using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Tweens;
using Blockyard.Engine.UI;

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

    // Bumped by every flight, so the callbacks of a cut-off flight know they are stale.
    private int _flight;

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
        Transform.DOKill();
        var flight = ++_flight;
        InFlight = true;
        Transform.DOMove(Goal.Position, FlightTime).OnComplete(() => Land(Goal, flight));
    }

    private void Land(Transform goal, int flight)
    {
        if (flight != _flight)
            return;
        Transform.LocalScale = System.Numerics.Vector2.Zero;
        goal.DOScale(1.5f, PulseTime).OnComplete(() => Settle(goal, flight));
    }

    private void Settle(Transform goal, int flight)
    {
        goal.DOScale(1f, PulseTime);
        if (flight != _flight)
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
