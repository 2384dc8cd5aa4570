using Blockyard.Game.Blocks;

namespace Blockyard.Game.Workers;

/// <summary>
/// The brown employee on the track: once a minute it pays level × 10,000 + 990,000 coins, flown from it to the
/// coin counter. Not hired, it switches itself off at its first payment time.
/// </summary>
public sealed class ScManagerBrown : Component, IUpdatable
{
    private const float EffectTime = 1.5f;
    private const int PayIcons = 10;

    public BlockSell? BS;

    public CGetBlock? GB;

    /// <summary>Where the coins start flying.</summary>
    public Transform? MyChar;

    public float MyGenCount;

    /// <summary>Seconds between payments.</summary>
    public float MyGenCool = 60f;

    public int MyLevel;

    public GameObject? SkillEffect;

    protected override void Start()
    {
        MyGenCount = 0;
        MyLevel = 0;
    }

    public void Update(float deltaTime)
    {
        MyGenCount += deltaTime;
        if (MyGenCount >= MyGenCool)
        {
            MyGenCount = 0;
            MyLevel = PrefKeys.BrownPlayer.Get();
            if (MyLevel < 1)
            {
                GameObject.SetActive(false);
                return;
            }

            SkillEffect?.SetActive(true);
            PrefKeys.CoinCount2.Set(PrefKeys.CoinCount2.Get() + Pay(MyLevel));
            PrefStore.Save();
            BS?.UpdateCoinText();
            if (GB is not null && BS?.UICoinPos is { } counter)
                GB.CoinEffectGo(MyChar ?? Transform, counter, PayIcons);
        }
        else if (MyGenCount >= EffectTime && SkillEffect is { ActiveSelf: true } effect)
        {
            effect.SetActive(false);
        }
    }

    /// <summary>The coins of one payment at brown level <paramref name="level"/>.</summary>
    public static long Pay(int level) => (level * 10_000L) + 990_000L;
}
