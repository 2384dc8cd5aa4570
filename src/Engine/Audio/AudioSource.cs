using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Audio;

/// <summary>
/// A sound on an object: a clip with its own volume, loop and mute. It stops when its object is switched off or
/// destroyed. A looping source silenced by a mute (its own or the world's) stays playing as far as the game is
/// concerned and is heard again on unmute; a one-shot clip cut by a mute is over.
/// </summary>
public sealed class AudioSource : Component, IActivityListener
{
    private int _voice;
    private bool _playing;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>In [0, 1], times the world's master volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    /// <summary>Read when playing starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip when the source first starts and each time its object comes back on.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences this source alone.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            RefreshAudible();
        }
    }

    /// <summary>Playing or, for a loop, held silent by a mute; false once a one-shot clip has ended.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice != 0 && !Backend.IsPlaying(_voice))
            {
                _voice = 0;
                _playing = false;
            }
            return _playing;
        }
    }

    private IAudioBackend Backend => World.Audio.Backend;

    private bool Audible => !_mute && !World.Audio.Muted;

    /// <summary>Starts the clip from its beginning; does nothing on a source that is switched off or without a clip.</summary>
    public void Play()
    {
        StopVoice();
        _playing = false;
        if (Clip is null || !Live)
            return;
        if (Audible)
        {
            _voice = Backend.Play(Clip, _volume * World.Audio.MasterVolume, Loop);
            _playing = _voice != 0;
        }
        else
        {
            _playing = Loop;
        }
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
    }

    /// <summary>Plays another clip once at this source's volume, leaving its own clip alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!_mute && Live)
            World.Audio.PlayOneShot(clip, volumeScale * _volume);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    void IActivityListener.Activated()
    {
        World.Audio.Register(this);
        if (Started && PlayOnAwake)
            Play();
    }

    void IActivityListener.Deactivated()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    /// <summary>Follows a change of either mute: silence now, or bring back a loop that is still meant to play.</summary>
    internal void RefreshAudible()
    {
        if (!Audible)
        {
            if (_voice == 0)
                return;
            StopVoice();
            _playing = _playing && Loop;
        }
        else if (_playing && _voice == 0 && Loop && Clip is not null)
        {
            _voice = Backend.Play(Clip, _volume * World.Audio.MasterVolume, loop: true);
            _playing = _voice != 0;
        }
    }

    internal void RefreshVolume()
    {
        if (_voice != 0)
            Backend.SetVolume(_voice, _volume * World.Audio.MasterVolume);
    }

    private void StopVoice()
    {
        if (_voice == 0)
            return;
        Backend.Stop(_voice);
        _voice = 0;
    }
}
