using Blockyard.Engine.Tweens;

namespace Blockyard.Game.Animals;

/// <summary>The press feedback of an animal's bottom panels: a little swell, then back to where panels rest.</summary>
internal static class AnimalPanelPulse
{
    public const float Time = 0.1f;

    /// <summary>Bottom panels rest at this scale, where the pulse ends.</summary>
    public const float Rest = 0.9f;

    public static void Play(Transform transform)
    {
        transform.DOKill();
        transform.DOScale(0.95f, Time).OnComplete(() => transform.DOScale(Rest, Time));
    }
}
