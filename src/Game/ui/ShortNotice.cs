namespace Blockyard.Game.UI;

/// <summary>
/// A short notice that shows, stays a moment, fades out and switches itself off. Switching it on again restarts
/// it from full view, which is how a repeated shortage is felt.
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
