using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Audio;

/// <summary>Plays nothing; used headless and when no sound device opens. Remembers what would play, for tests.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop)> _voices = [];
    private int _next;

    public List<string> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        _voices[++_next] = (clip, loop);
        return _next;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Loop;

    public void Update()
    {
    }
}
