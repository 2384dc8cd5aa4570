/*
 * Checks a particle emitter by running it in a headless world and counting or locating its
 * particles. Make builds the world, the emitter and the host that steps it; each test may then
 * override settings before it bursts or plays. A step is 0.125 s, which a float holds exactly, so
 * lifetimes and durations end right on a step.
 */
using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Animation;

public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(ulong seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var go = world.CreateObject("Sparks");
        go.Transform.LocalPosition = new Vector2(1, 2);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.MaxParticles = 64;
        e.StartLifetime = new FloatRange(0.5f);
        e.StartSpeed = new FloatRange(1f, 3f);
        e.SpreadAngle = 360f;
        e.Gravity = new Vector2(0, -9.8f);
        return (new HeadlessHost(world, 0.125f), e);
    }

    [Fact]
    public void Burst_fills_up_to_capacity_and_particles_die_after_their_lifetime()
    {
        var (host, e) = Make();
        e.Burst(10);
        Assert.Equal(10, e.ParticleCount);
        // 54 of these 100 fit, since 10 are alive and MaxParticles is 64.
        e.Burst(100);
        Assert.Equal(64, e.ParticleCount);
        // Three steps make 0.375 s, short of the 0.5 s lifetime; the fourth reaches it and clears
        // both bursts together.
        host.Step();
        host.Step();
        host.Step();
        Assert.Equal(64, e.ParticleCount);
        host.Step();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emission_follows_the_rate_for_one_duration_when_not_looping()
    {
        var (host, e) = Make();
        // Longer than the 2 s run, so no particle dies and the count equals the number emitted.
        e.StartLifetime = new FloatRange(10f);
        e.EmissionRate = 10f;
        e.Duration = 1f;
        e.Loop = false;
        e.Play();
        // Each of the 8 steps is worth 1.25 particles, so fractions must carry over to reach 10.
        host.RunFor(1.0);
        Assert.Equal(10, e.ParticleCount);
        Assert.False(e.IsPlaying);
        host.RunFor(1.0);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_each_one_is_drawn()
    {
        Vector2[] Run(ulong seed)
        {
            var (host, e) = Make(seed);
            e.Burst(8);
            host.Step();
            host.Step();
            var list = new DrawList();
            host.World.BuildDrawList(list);
            Assert.Equal(8, list.Count);
            var positions = new Vector2[e.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
                positions[i] = e.GetParticlePosition(i);
            return positions;
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        // Rules out an emitter that puts all its particles in one place.
        Assert.Contains(first, p => p != first[0]);
    }
}
