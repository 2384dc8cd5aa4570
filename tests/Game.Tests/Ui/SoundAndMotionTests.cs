/*
 * Checks that the sound switch silences music and effects and holds over a restart, and that a
 * bobbing ScUpDownSelf comes back to its start. The sound test opens two GameWorlds in turn on one
 * data folder and reads what their SilentAudioBackend was asked to play. The motion test needs no
 * game and steps a bare World through a HeadlessHost.
 */
using Blockyard.Engine.Audio;
using Blockyard.Engine.Hosting;
using Blockyard.Game.Tests.Core;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ui;

public sealed class SoundAndMotionTests
{
    [Fact]
    public void Switching_sound_off_mutes_music_and_effects_and_holds_after_a_restart()
    {
        using var dir = new TempDataDir();
        // This world is disposed before the second opens the same folder, so the second can know
        // the sound is off only from what was stored.
        using (var w = new GameWorld(dataDir: dir.Path))
        {
            var backend = (SilentAudioBackend)w.World.Audio.Backend;
            Assert.True(backend.IsLooping("bgm_loop"));
            w.Press(w.Find<SoundManager>("SoundManager").AllPlayOff);
            Assert.False(backend.IsLooping("bgm_loop"));
            // Counted after the switch, so only the click sound that follows could raise it.
            var plays = backend.PlayCount;
            w.Press(w.Find<SoundManager>("SoundManager").ButtonClickSound);
            Assert.Equal(plays, backend.PlayCount);
            Assert.Equal(0f, w.Find<AudioSource>(SoundManager.MusicObject).Volume);
        }

        using (var w = new GameWorld(dataDir: dir.Path))
        {
            var backend = (SilentAudioBackend)w.World.Audio.Backend;
            Assert.Equal(0, w.Get(PlainKeys.Sound));
            Assert.False(backend.IsLooping("bgm_loop"));
            w.Press(w.Find<SoundManager>("SoundManager").AllPlayOn);
            Assert.True(backend.IsLooping("bgm_loop"));
            w.Press(w.Find<SoundManager>("SoundManager").LevelUpSound);
            Assert.Equal("levelup", backend.Played[^1]);
        }
    }

    [Theory]
    [InlineData(1f / 60, true)]
    [InlineData(1f / 30, false)]
    [InlineData(0.07f, true)]
    [InlineData(0.3f, false)]
    public void The_bobbing_decoration_is_back_on_its_start_after_every_full_cycle_whatever_the_frame_time(float dt, bool startDown)
    {
        var world = new World(new WorldOptions());
        var host = new HeadlessHost(world);
        ScUpDownSelf bob;
        using (world.Enter())
        {
            var go = world.CreateObject("Lamp");
            go.Transform.LocalPosition = new Vector2(1f, 2f);
            bob = go.AddComponent<ScUpDownSelf>();
            bob.StartDown = startDown;
        }
        host.Step(dt);
        var cycles = 0;
        var lastDown = bob.IsDown;
        // The bound of 2000 frames ends the loop if the bob never turns; the count of cycles then
        // fails instead of the test hanging.
        for (var frame = 0; frame < 2000 && cycles < 3; frame++)
        {
            host.Step(dt);
            // A cycle ends on the frame where IsDown flips back to its first value. With startDown
            // true it goes true, false, true, and the position is compared exactly at that last
            // flip, so no overshoot may remain.
            if (bob.IsDown == startDown && lastDown != startDown)
            {
                cycles++;
                Assert.Equal(new Vector2(1f, 2f), bob.Transform.LocalPosition);
            }
            lastDown = bob.IsDown;
            Assert.InRange(bob.Transform.LocalPosition.Y, 2f - 0.5f, 2f + 0.5f);
        }
        Assert.Equal(3, cycles);
    }
}
