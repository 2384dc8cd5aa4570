using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Audio;

/// <summary>What plays sounds: the desktop's device, or silence. Voices are handles the back end hands out.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame by the desktop host (streams refill here).</summary>
    void Update();
}
