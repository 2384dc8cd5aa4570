using Blockyard.Engine.Audio;

namespace Blockyard.Game.UI;

/// <summary>
/// The sound switch and the scene's effects: on or off for music and effects alike, remembered on the device.
/// <see cref="soundOn"/> and <see cref="soundOff"/> are the switch's two faces; either may be missing. Effects
/// play once on <see cref="audio_source"/> and may overlap; the music plays on <see cref="main_source"/>.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The object whose sound source plays the scene's music.</summary>
    public const string MusicObject = "MainCamera";

    public AudioClip? button_click_sound;

    public AudioClip? coin_sell_click_sound;

    public AudioClip? level_up_sound;

    /// <summary>The effects' source; its own object's when not set.</summary>
    public AudioSource? audio_source;

    /// <summary>The music's source, on the scene's camera object.</summary>
    public AudioSource? main_source;

    public GameObject? soundOn;

    public GameObject? soundOff;

    public bool IsOn => PlainKeys.Sound.Get() == 1;

    /// <summary>The live sound manager of the running world, or null when the scene has none.</summary>
    public static SoundManager? Instance => WorldSingleton.Instance<SoundManager>();

    protected override void Awake()
    {
        WorldSingleton.Claim(this, replace: true);
        audio_source ??= GetComponent<AudioSource>();
        main_source ??= World.Find(MusicObject)?.GetComponent<AudioSource>();
        var assets = World.Assets;
        button_click_sound ??= assets.Clip("click");
        coin_sell_click_sound ??= assets.Clip("coin");
        level_up_sound ??= assets.Clip("levelup");
        if (IsOn)
            AllPlayOn();
        else
            AllPlayOff();
    }

    protected override void OnDestroy() => WorldSingleton.Release(this);

    public void AllPlayOn() => Switch(true);

    public void AllPlayOff() => Switch(false);

    /// <summary>The settings popup's one button: the other state.</summary>
    public void Toggle() => Switch(!IsOn);

    public void ButtonClickSound() => PlaySound(button_click_sound);

    public void CoinSellClickSound() => PlaySound(coin_sell_click_sound);

    public void LevelUpSound() => PlaySound(level_up_sound);

    /// <summary>Plays <paramref name="clip"/> once over whatever already plays.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null)
            audio_source?.PlayOneShot(clip);
    }

    private void Switch(bool on)
    {
        PlainKeys.Sound.Set(on ? 1 : 0);
        World.Audio.Muted = !on;
        main_source ??= World.Find(MusicObject)?.GetComponent<AudioSource>();
        foreach (var source in (ReadOnlySpan<AudioSource?>)[audio_source, main_source])
        {
            if (source is not null)
                source.Volume = on ? 1f : 0f;
        }
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
    }
}
