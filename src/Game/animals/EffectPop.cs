using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Animals;

/// <summary>An effect that pops in each time it is shown: it grows past its size, settles, and turns as it goes.</summary>
public sealed class EffectPop : Component
{
    /// <summary>Degrees it turns while shown; 0 keeps it still.</summary>
    public float Spin;

    /// <summary>Seconds the turn takes.</summary>
    public float SpinTime = 1f;

    protected override void OnEnable()
    {
        var t = Transform;
        t.DOKill();
        t.LocalScale = new Vector2(0.3f);
        t.DOScale(1.15f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => t.DOScale(1f, 0.2f));
        if (Spin != 0)
        {
            t.LocalRotation = 0;
            t.DOLocalRotate(Spin, SpinTime).SetEase(Ease.Linear);
        }
    }
}
