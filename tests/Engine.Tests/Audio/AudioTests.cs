/*
 * Checks how muting, looping and switching objects off reach the audio backend. Make joins a world
 * to a silent backend that lists the clips it played and knows which ones loop, and adds a looping
 * music source that is not started yet. The tests compare what the source reports with what the
 * backend does, because a muted loop still counts as playing while the backend is quiet.
 */
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Audio;

public sealed class AudioTests
{
    private static readonly AudioClip s_click = new(1, "click", "click.wav");
    private static readonly AudioClip s_music = new(2, "music", "music.ogg");

    private static (World World, SilentAudioBackend Backend, AudioSource Source) Make()
    {
        var backend = new SilentAudioBackend();
        var world = new World(new WorldOptions { AudioBackend = backend });
        var source = world.CreateObject("Radio").AddComponent<AudioSource>();
        source.Clip = s_music;
        source.Loop = true;
        return (world, backend, source);
    }

    [Fact]
    public void Mute_skips_one_shots_until_unmuted()
    {
        var (world, backend, _) = Make();
        world.Audio.Muted = true;
        // Zero is the answer for a skipped one-shot; a played one gives another number.
        Assert.Equal(0, world.Audio.PlayOneShot(s_click));
        world.Audio.Muted = false;
        Assert.NotEqual(0, world.Audio.PlayOneShot(s_click));
        // One entry, not two: the muted request is not made up for on unmute.
        Assert.Equal(["click"], backend.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mute_silences_a_loop_and_unmute_brings_it_back(bool globalMute)
    {
        var (world, backend, source) = Make();
        source.Play();
        Assert.True(backend.IsLooping("music"));

        if (globalMute)
            world.Audio.Muted = true;
        else
            source.Mute = true;
        Assert.Equal(0, backend.PlayingCount);
        Assert.True(source.IsPlaying);

        if (globalMute)
            world.Audio.Muted = false;
        else
            source.Mute = false;
        Assert.True(backend.IsLooping("music"));
        // The second entry shows that unmuting plays the clip through the backend again.
        Assert.Equal(["music", "music"], backend.Played);
    }

    [Fact]
    public void A_loop_started_while_muted_plays_on_unmute_but_a_one_shot_clip_does_not()
    {
        var (world, backend, source) = Make();
        var sting = world.CreateObject("Sting").AddComponent<AudioSource>();
        sting.Clip = s_click;
        world.Audio.Muted = true;
        source.Play();
        sting.Play();
        Assert.Empty(backend.Played);
        // A source without Loop does not stay pending when started under mute, so unmuting has
        // nothing to bring back.
        Assert.False(sting.IsPlaying);
        world.Audio.Muted = false;
        Assert.Equal(["music"], backend.Played);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_source_and_play_on_awake_restarts_it()
    {
        var (world, backend, source) = Make();
        var host = new HeadlessHost(world);
        // Play is not called in this test: the source has to be running by itself once the first
        // step is done.
        source.PlayOnAwake = true;
        host.Step();
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);

        source.GameObject.SetActive(true);
        // No step lies between SetActive and this check, so the restart must happen at once.
        Assert.True(backend.IsLooping("music"));
        world.Destroy(source.GameObject);
        // Destruction is carried out during the step, which must also take the source off the
        // world's count.
        host.Step();
        Assert.Equal(0, backend.PlayingCount);
        Assert.Equal(0, world.Audio.SourceCount);
    }
}
