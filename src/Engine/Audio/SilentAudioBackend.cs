using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Audio;

/// <summary>
/// Plays nothing; used headless and when no sound device opens. Remembers what would play, for tests: a one-shot
/// ends at once, a loop counts as playing until stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Long headless runs play thousands of sounds; keep the record bounded.
    private const int MaxRecorded = 1024;

    private readonly Dictionary<int, (AudioClip Clip, float Volume)> _loops = [];
    private int _next;

    /// <summary>Names of the clips asked to play, oldest first (the most recent ones on long runs).</summary>
    public List<string> Played { get; } = [];

    /// <summary>Every play ever asked for.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Loops playing now.</summary>
    public int PlayingCount => _loops.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (Played.Count >= MaxRecorded)
            Played.RemoveRange(0, MaxRecorded / 2);
        Played.Add(clip.Name);
        PlayCount++;
        ++_next;
        if (loop)
            _loops[_next] = (clip, volume);
        return _next;
    }

    public void Stop(int voice) => _loops.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_loops.TryGetValue(voice, out var v))
            _loops[voice] = (v.Clip, volume);
    }

    public bool IsPlaying(int voice) => _loops.ContainsKey(voice);

    /// <summary>The volume a playing loop was last given, or null when the voice is not playing.</summary>
    public float? VolumeOf(int voice) => _loops.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Whether a loop of the named clip is playing now.</summary>
    public bool IsLooping(string clipName)
    {
        foreach (var (clip, _) in _loops.Values)
        {
            if (clip.Name == clipName)
                return true;
        }
        return false;
    }

    public void Update()
    {
    }
}
