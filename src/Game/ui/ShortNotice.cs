namespace Blockyard.Game.UI;

/// <summary>
/// A short notice that shows, stays a moment, fades out and switches itself off. Switching it on again restarts
/// it from full view, which is how a repeated shortage is felt. The notices share one spot, so a new one takes
/// the place of the one showing rather than showing under it.
/// </summary>
public sealed class ShortNotice : Component, IUpdatable
{
    private float _age;

    /// <summary>Seconds at full view before fading.</summary>
    public float Hold = 1.2f;

    /// <summary>Seconds of the fade.</summary>
    public float Fade = 0.4f;

    public CanvasGroup? Group;

    protected override void OnEnable()
    {
        _age = 0;
        Group?.Alpha = 1;
        var slot = World.GetService<Slot>() ?? World.GetOrAddService(static () => new Slot());
        if (slot.Showing is { } other && other != this && !other.GameObject.IsDestroyed && other.GameObject.ActiveSelf)
            other.GameObject.SetActive(false);
        slot.Showing = this;
    }

    private sealed class Slot
    {
        public ShortNotice? Showing;
    }

    public void Update(float deltaTime)
    {
        _age += deltaTime;
        if (_age < Hold)
            return;
        var t = Fade > 0 ? (_age - Hold) / Fade : 1f;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
            return;
        }

        Group?.Alpha = 1f - t;
    }
}
