using Blockyard.Engine.Animation;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The elephant: its child plays a carrying walk to the collector and back, at a playback speed of the elephant's
/// speed; at the walk's pick-up frame the animation calls <see cref="SetColor"/>, which loads two blocks, each
/// its own kind or the next.
/// </summary>
public sealed class CElephantState : UniqueAnimal, IAnimalStatusListener
{
    /// <summary>The fastest the walk plays; a stored value that makes the speed absurd must not blur it.</summary>
    public const float MaxPlayback = 5f;

    public GameObject? purple_1;

    public GameObject? white_1;

    public GameObject? purple_2;

    public GameObject? white_2;

    public Animator? Ani;

    protected override void Awake()
    {
        base.Awake();
        Ani ??= GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        purple_1?.SetActive(false);
        white_1?.SetActive(false);
        purple_2?.SetActive(false);
        white_2?.SetActive(false);
    }

    public void OnAnimalStatus(ScAnimalFriend status)
    {
        if (Ani is not null)
            Ani.Speed = float.IsFinite(status.Speed) ? Math.Clamp(status.Speed, 0f, MaxPlayback) : 1f;
    }

    /// <summary>The pick-up frame: counts the trip and loads one of each pair.</summary>
    public void SetColor()
    {
        CountUse();
        Pick(purple_1, white_1);
        Pick(purple_2, white_2);
    }

    private void Pick(GameObject? purple, GameObject? white)
    {
        var d = Random.Range(0, 2);
        purple?.SetActive(d == 0);
        white?.SetActive(d == 1);
    }
}
