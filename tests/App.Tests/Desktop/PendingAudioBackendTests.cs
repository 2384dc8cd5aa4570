/*
 * Drives a PendingAudioBackend by hand through a task that the test completes itself, so no real
 * device or timing is involved. RecordingBackend stands at the far end and logs each call as text,
 * and the test compares that log with the calls it made.
 */
using Blockyard.Engine.Audio;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.App.Tests.Desktop;

/// <summary>The sound device opening on a worker: frames go on meanwhile, and once open every call reaches it.</summary>
public sealed class PendingAudioBackendTests
{
    [Fact]
    public void UpdatesSkipWhileOpeningAndEverythingReachesTheDeviceOnceOpen()
    {
        var opening = new TaskCompletionSource<IAudioBackend>();
        var device = new RecordingBackend();
        var pending = new PendingAudioBackend(opening.Task);

        // The task is still incomplete, so this update must return without reaching the device.
        pending.Update();
        Assert.Equal(0, device.Updates);

        opening.SetResult(device);
        var voice = pending.Play(new AudioClip(1, "click", "click.wav"), 0.5f, loop: false);
        pending.SetVolume(voice, 0.25f);
        pending.Update();
        var playing = pending.IsPlaying(voice);
        pending.Stop(voice);
        pending.Dispose();

        // 7 is the number the device handed out, so voice numbers pass through unchanged.
        Assert.Equal(7, voice);
        Assert.True(playing);
        // The single "update" is the one made after opening; the skipped one is not replayed
        // later.
        Assert.Equal(["play click 0.5", "volume 7 0.25", "update", "playing 7", "stop 7", "dispose"], device.Calls);
    }

    private sealed class RecordingBackend : IAudioBackend, IDisposable
    {
        public List<string> Calls { get; } = [];

        public int Updates { get; private set; }

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // Invariant formatting keeps "0.5" the same under cultures that write a decimal comma.
            Calls.Add(FormattableString.Invariant($"play {clip.Name} {volume}"));
            return 7;
        }

        public void Stop(int voice) => Calls.Add(FormattableString.Invariant($"stop {voice}"));

        public void SetVolume(int voice, float volume) => Calls.Add(FormattableString.Invariant($"volume {voice} {volume}"));

        public bool IsPlaying(int voice)
        {
            Calls.Add(FormattableString.Invariant($"playing {voice}"));
            return true;
        }

        public void Update()
        {
            Updates++;
            Calls.Add("update");
        }

        public void Dispose() => Calls.Add("dispose");
    }
}
