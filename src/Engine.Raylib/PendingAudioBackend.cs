using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The sound device while it opens on a worker thread: opening it (ALSA, PulseAudio) can take tens of milliseconds,
/// which start-up should not wait for. The first play waits for it; until then the per-frame update skips.
/// </summary>
internal sealed class PendingAudioBackend(Task<IAudioBackend> opening) : IAudioBackend, IDisposable
{
    private IAudioBackend? _device;

    private IAudioBackend Device => _device ??= opening.GetAwaiter().GetResult();

    public int Play(AudioClip clip, float volume, bool loop) => Device.Play(clip, volume, loop);

    public void Stop(int voice) => Device.Stop(voice);

    public void SetVolume(int voice, float volume) => Device.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => Device.IsPlaying(voice);

    public void Update()
    {
        if (_device is null && !opening.IsCompleted)
            return;
        Device.Update();
    }

    public void Dispose()
    {
        if (Device is IDisposable device)
            device.Dispose();
    }
}
