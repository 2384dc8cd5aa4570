namespace Blockyard.Game.UI;

/// <summary>
/// The sound switch: on or off for music and effects alike, remembered on the device. <see cref="soundOn"/> and
/// <see cref="soundOff"/> are the switch's two faces; either may be missing.
/// </summary>
public sealed class SoundManager : Component
{
    public GameObject? soundOn;

    public GameObject? soundOff;

    public bool IsOn => PlainKeys.Sound.Get() == 1;

    protected override void Awake()
    {
        if (IsOn)
            AllPlayOn();
        else
            AllPlayOff();
    }

    public void AllPlayOn() => Switch(true);

    public void AllPlayOff() => Switch(false);

    /// <summary>The settings popup's one button: the other state.</summary>
    public void Toggle() => Switch(!IsOn);

    private void Switch(bool on)
    {
        PlainKeys.Sound.Set(on ? 1 : 0);
        World.Audio.Muted = !on;
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
    }
}
