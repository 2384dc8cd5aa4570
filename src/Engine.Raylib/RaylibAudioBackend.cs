/*
 * Plays short clips as sounds and looping clips as music streams through Raylib, and hands out
 * integer voices to control them. Play finds or loads the clip's entry, picks a slot and claims it
 * for a new voice; Stop, SetVolume and IsPlaying first check that the voice still owns its slot.
 * Ownership is kept twice, in the voice table and in each entry's owner array, and the two must
 * agree for a voice to count. Update has to be called regularly, since streams run dry without
 * refills. Dispose unloads the entries and closes the device.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Short clips are loaded once as sounds with a few aliases, so the same
/// effect can overlap itself; looping clips stream as music and are refilled in <see cref="Update"/>.
/// Files load on first play. Voices are handles: a voice whose slot was taken by a newer play reads as stopped.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Plays of one short clip that can sound at once.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Where each voice was placed. A finished voice may linger here until its slot is claimed
    /// again or Update sweeps it out.
    /// </summary>
    private readonly Dictionary<int, (Entry Entry, int Slot)> _voices = [];
    private readonly List<Entry> _streaming = [];
    /// <summary>
    /// Scratch list for the sweep in Update, kept as a field so that it is not allocated again each
    /// time.
    /// </summary>
    private readonly List<int> _finished = [];
    /// <summary>
    /// Last voice handed out. It is incremented before use, so the first voice is 1 and 0 stays
    /// free to mean "nothing played" or "no owner".
    /// </summary>
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the default sound device; when there is none, says so once and returns a silent back end, so the
    /// game runs the same without sound.
    /// </summary>
    public static IAudioBackend CreateOrSilent()
    {
        // Must come before the device is opened, because opening it is what makes ALSA print.
        QuietAlsa();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        Log.Warn("no sound device; running silent");
        return new SilentAudioBackend();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_disposed)
            return 0;
        var entry = Get(clip, loop);
        if (entry is null)
            return 0;
        var voice = ++_nextVoice;
        volume = Math.Clamp(volume, 0f, 1f);
        if (entry.IsMusic)
        {
            // Music is a struct, so the changed copy is written back; otherwise the later refills
            // would not see the looping flag.
            var music = entry.Music;
            music.Looping = loop;
            entry.Music = music;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            // A stream has a single slot, so playing the same looping clip again takes it over and
            // the earlier voice stops being valid.
            Claim(entry, 0, voice);
            if (!_streaming.Contains(entry))
                _streaming.Add(entry);
            return voice;
        }
        var slot = FreeSlot(entry);
        RL.SetSoundVolume(entry.Sounds[slot], volume);
        RL.PlaySound(entry.Sounds[slot]);
        Claim(entry, slot, voice);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!Owns(voice, out var entry, out var slot))
            return;
        if (entry.IsMusic)
        {
            RL.StopMusicStream(entry.Music);
            _streaming.Remove(entry);
        }
        else
        {
            RL.StopSound(entry.Sounds[slot]);
        }
        // Clearing both records makes a second Stop with this voice do nothing.
        entry.Owner[slot] = 0;
        _voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Owns(voice, out var entry, out var slot))
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (entry.IsMusic)
            RL.SetMusicVolume(entry.Music, volume);
        else
            RL.SetSoundVolume(entry.Sounds[slot], volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!Owns(voice, out var entry, out var slot))
            return false;
        return entry.IsMusic ? RL.IsMusicStreamPlaying(entry.Music) : RL.IsSoundPlaying(entry.Sounds[slot]);
    }

    /// <summary>Refills the music streams and forgets voices that have finished.</summary>
    public void Update()
    {
        if (_disposed)
            return;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _streaming.Count - 1; i >= 0; i--)
        {
            var entry = _streaming[i];
            if (RL.IsMusicStreamPlaying(entry.Music))
                RL.UpdateMusicStream(entry.Music);
            else
                _streaming.RemoveAt(i);
        }
        // Finished voices are harmless, as IsPlaying already reports false for them, so the table
        // is swept only once it holds 64 or more.
        if (_voices.Count < 64)
            return;
        _finished.Clear();
        foreach (var (voice, _) in _voices)
        {
            if (!IsPlaying(voice))
                _finished.Add(voice);
        }
        foreach (var voice in _finished)
            _voices.Remove(voice);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var entry in _entries.Values)
        {
            if (entry.IsMusic)
            {
                RL.UnloadMusicStream(entry.Music);
                continue;
            }
            // Aliases share the sample data of the sound in slot 0, so they go first and that
            // sound last. A broken entry has no sounds and is skipped by the length check.
            for (var i = entry.Sounds.Length - 1; i >= 1; i--)
                RL.UnloadSoundAlias(entry.Sounds[i]);
            if (entry.Sounds.Length > 0)
                RL.UnloadSound(entry.Sounds[0]);
        }
        _entries.Clear();
        _voices.Clear();
        RL.CloseAudioDevice();
    }

    private Entry? Get(AudioClip clip, bool loop)
    {
        // A clip played both ways keeps one entry per way.
        var key = loop ? "loop:" + clip.Path : clip.Path;
        // Failed loads are cached too, so a bad file is tried once per way of playing and then
        // gives null.
        if (_entries.TryGetValue(key, out var entry))
            return entry.Broken ? null : entry;
        entry = loop ? LoadMusic(clip) : LoadSound(clip);
        _entries.Add(key, entry);
        return entry.Broken ? null : entry;
    }

    private static Entry LoadMusic(AudioClip clip)
    {
        var music = RL.LoadMusicStream(clip.Path);
        if (!RL.IsMusicValid(music))
        {
            Log.Once("sound:" + clip.Path, $"Cannot load sound {clip.Path}; it stays silent.");
            return new Entry { Broken = true };
        }
        return new Entry { IsMusic = true, Music = music, Owner = new int[1] };
    }

    private static Entry LoadSound(AudioClip clip)
    {
        var sound = RL.LoadSound(clip.Path);
        if (!RL.IsSoundValid(sound))
        {
            Log.Once("sound:" + clip.Path, $"Cannot load sound {clip.Path}; it stays silent.");
            return new Entry { Broken = true };
        }
        var sounds = new Raylib_cs.Sound[VoicesPerClip];
        sounds[0] = sound;
        // Each alias plays independently but reuses the loaded samples, so four voices cost one
        // copy of the audio.
        for (var i = 1; i < sounds.Length; i++)
            sounds[i] = RL.LoadSoundAlias(sound);
        return new Entry { Sounds = sounds, Owner = new int[VoicesPerClip] };
    }

    /// <summary>A slot not playing, else the one started longest ago.</summary>
    private static int FreeSlot(Entry entry)
    {
        for (var i = 0; i < entry.Sounds.Length; i++)
        {
            if (!RL.IsSoundPlaying(entry.Sounds[i]))
                return i;
        }
        // With every slot busy, steals go round in turn: 0, 1, 2, 3, then 0 again. PlaySound then
        // restarts the stolen slot.
        var slot = entry.NextSteal;
        entry.NextSteal = (slot + 1) % entry.Sounds.Length;
        return slot;
    }

    private void Claim(Entry entry, int slot, int voice)
    {
        // The previous owner may have finished or been swept already; removing an absent voice
        // does nothing.
        var previous = entry.Owner[slot];
        if (previous != 0)
            _voices.Remove(previous);
        entry.Owner[slot] = voice;
        _voices[voice] = (entry, slot);
    }

    private bool Owns(int voice, out Entry entry, out int slot)
    {
        // The owner check rejects a voice whose slot now belongs to another.
        if (_voices.TryGetValue(voice, out var v) && v.Entry.Owner[v.Slot] == voice)
        {
            (entry, slot) = v;
            return true;
        }
        entry = null!;
        slot = 0;
        return false;
    }

    /// <summary>ALSA prints a screenful to standard error when there is no sound card; the one-line warning is enough.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
            return;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            unsafe
            {
                // The handler is a static unmanaged function pointer, so there is no delegate that
                // must be kept alive.
                _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    private sealed class Entry
    {
        public bool Broken;
        public bool IsMusic;
        public Raylib_cs.Music Music;
        public Raylib_cs.Sound[] Sounds = [];
        /// <summary>
        /// Voice holding each slot, by the same index as Sounds; 0 when none. Music uses just index
        /// 0.
        /// </summary>
        public int[] Owner = [];
        public int NextSteal;
    }
}
