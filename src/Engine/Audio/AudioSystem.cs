using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Audio;

/// <summary>
/// The world's sound output: one-shot effects, the live <see cref="AudioSource"/>s, the global mute and the
/// master volume. Muting silences what plays at once and skips new plays; unmuting brings back looping sources
/// (music, ambience) that are still meant to play, while one-shots that were cut stay cut.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<(int Voice, float Volume)> _oneShots = [];
    private bool _muted;
    private float _masterVolume = 1f;

    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    public IAudioBackend Backend { get; }

    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
                return;
            _muted = value;
            if (value)
            {
                foreach (var (voice, _) in _oneShots)
                    Backend.Stop(voice);
                _oneShots.Clear();
            }
            for (var i = 0; i < _sources.Count; i++)
                _sources[i].RefreshAudible();
        }
    }

    /// <summary>Scales every voice, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume)
                return;
            _masterVolume = v;
            foreach (var (voice, volume) in _oneShots)
                Backend.SetVolume(voice, volume * v);
            for (var i = 0; i < _sources.Count; i++)
                _sources[i].RefreshVolume();
        }
    }

    /// <summary>Live sources, in the order they came live.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Plays a clip once at <paramref name="volume"/> times the master volume; skipped while muted. Returns the voice, 0 when nothing plays.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_muted)
            return 0;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Backend.IsPlaying(_oneShots[i].Voice))
                _oneShots.RemoveAt(i);
        }
        var v = Math.Clamp(volume, 0f, 1f);
        var voice = Backend.Play(clip, v * _masterVolume, loop: false);
        if (voice != 0)
            _oneShots.Add((voice, v));
        return voice;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
