/*
 * Checks the animator by building a small controller in code, stepping a headless host with a
 * fixed frame time and reading back state, time, sprite, transform or event calls. Make wires one
 * object with an Animator and a Probe, which receives the sprites and records the events. Expected
 * values follow from frame time multiplied by frame count, so changing a clip length or a frame
 * time means working them out again. The last test needs no animator: it reads the draw list of a
 * lone SpriteRenderer.
 */
using System.Numerics;
using System.Text;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static readonly Sprite s_a = new(1, "a", "a.png", 64, 64);
    private static readonly Sprite s_b = new(2, "b", "b.png", 64, 64);
    private static readonly Sprite s_c = new(3, "c", "c.png", 64, 64);

    /// <summary>
    /// Stands in for a renderer and a game script at once: the animator sets its Sprite, and clip
    /// events call A, B and C by method name, each adding its letter to Calls.
    /// </summary>
    private sealed class Probe : Component, ISpriteTarget
    {
        public Sprite? Sprite { get; set; }

        public StringBuilder Calls { get; } = new();

        public void A() => Calls.Append('A');

        public void B() => Calls.Append('B');

        public void C() => Calls.Append('C');
    }

    private static (HeadlessHost Host, Animator Animator, Probe Probe) Make(AnimatorController controller, float frameTime = 1f / 60f)
    {
        var world = new World();
        // Raised so the long frames used here, up to 5 seconds, reach the animator whole instead
        // of being cut to the clock's limit.
        world.Clock.MaximumDeltaTime = 10f;
        var go = world.CreateObject("Pig");
        var probe = go.AddComponent<Probe>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (new HeadlessHost(world, frameTime), animator, probe);
    }

    [Fact]
    public void Trigger_starts_a_state_and_exit_time_returns_to_idle()
    {
        var c = new AnimatorController();
        c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        c.AddState("attack", new AnimationClip("attack", 0.5f));
        c.AddTransition("idle", "attack").OnTrigger("attack");
        c.AddTransition("attack", "idle").WithExitTime();
        var (host, animator, _) = Make(c, 0.1f);

        host.Step();
        Assert.True(animator.IsInState("idle"));
        animator.SetTrigger("attack");
        host.Step();
        Assert.Equal("attack", animator.CurrentStateName);
        // Taking the transition used up the trigger, so it cannot start a second attack later.
        Assert.False(animator.GetBool("attack"));
        // The frame that enters a state also advances it: 0.1 s of a 0.5 s clip is 0.2.
        Assert.Equal(0.2f, animator.NormalizedTime, 3);
        // Three more frames bring the attack to 0.8, still short of its exit time.
        for (var i = 0; i < 3; i++)
            host.Step();
        Assert.True(animator.IsInState("attack"));
        // The fifth attack frame reaches 0.5 s, the clip's end, and already reports idle.
        host.Step();
        Assert.True(animator.IsInState("idle"));
        host.Step();
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void Parameters_drive_transitions_both_ways_and_from_any_state()
    {
        var c = new AnimatorController();
        c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        c.AddState("walk", new AnimationClip("walk", 1f, loop: true));
        c.AddState("tired", new AnimationClip("tired", 1f, loop: true));
        c.AddTransition("idle", "walk").WhenBool("walking", true);
        c.AddTransition("walk", "idle").WhenBool("walking", false);
        c.AddAnyStateTransition("tired").WhenInteger("energy", AnimatorComparison.Less, 1);
        var (host, animator, _) = Make(c);
        // Keeps the any-state transition, which needs energy below 1, out of the way until the
        // test wants it.
        animator.SetInteger("energy", 5);

        host.Step();
        Assert.True(animator.IsInState("idle"));
        animator.SetBool("walking", true);
        host.Step();
        Assert.True(animator.IsInState("walk"));
        animator.SetBool("walking", false);
        host.Step();
        Assert.True(animator.IsInState("idle"));
        animator.SetInteger("energy", 0);
        host.Step();
        host.Step();
        Assert.True(animator.IsInState("tired"));
        // The condition still holds on the second frame, yet the time is two frames, not one: the
        // any-state transition does not restart the state it is already in.
        Assert.Equal(2f / 60f, animator.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void Speed_scales_playback(float speed, float expectedNormalized)
    {
        var c = new AnimatorController();
        c.AddState("run", new AnimationClip("run", 1f, loop: true).AddSprite(0, s_a).AddSprite(0.4f, s_b));
        var (host, animator, probe) = Make(c, 0.125f);
        animator.Speed = speed;
        host.Step();
        host.Step();
        // Two frames of 0.125 s make 0.25 s, times the speed: 0, 0.25 or 0.5 of the one-second
        // clip.
        Assert.Equal(expectedNormalized, animator.NormalizedTime, 5);
        // Only speed 2 gets past the key at 0.4 s. At speed 0 the key at time 0 must still be
        // applied, although no time passes.
        Assert.Same(speed < 2 ? s_a : s_b, probe.Sprite);
    }

    [Theory]
    [InlineData(true, 0.125f, 16, "ABCABC")]
    [InlineData(true, 0.75f, 2, "ABCAB")]
    [InlineData(true, 2.5f, 1, "ABCABCAB")]
    [InlineData(false, 0.125f, 16, "ABC")]
    [InlineData(false, 5f, 3, "ABC")]
    public void Events_fire_once_per_pass_in_order_whatever_the_frame_length(bool loop, float dt, int frames, string expected)
    {
        // Events are added last to first, so the expected letters also show that they fire by time
        // and not by order of adding.
        var clip = new AnimationClip("swing", 1f, loop).AddEvent(1f, "C").AddEvent(0.5f, "B").AddEvent(0f, "A");
        var c = new AnimatorController();
        c.AddState("swing", clip);
        var (host, _, probe) = Make(c, dt);
        for (var i = 0; i < frames; i++)
            host.Step();
        // An event fires once its time is reached, even exactly: two frames of 0.75 s end at 1.5
        // s, giving ABC and then AB of the second pass. Sixteen frames of 0.125 s end at 2 s,
        // where the second C fires but the third pass has not yet begun. Without looping, further
        // frames add nothing.
        Assert.Equal(expected, probe.Calls.ToString());
    }

    [Theory]
    [InlineData(1, "a")]
    [InlineData(2, "b")]
    [InlineData(3, "b")]
    [InlineData(4, "c")]
    [InlineData(8, "c")]
    [InlineData(9, "a")]
    public void Sprite_frames_switch_at_their_times_and_loop(int frames, string expected)
    {
        var c = new AnimatorController();
        c.AddState("walk", new AnimationClip("walk", 0.5f, loop: true).AddSprites(0.125f, s_a, s_b, s_c));
        var (host, _, probe) = Make(c, 0.0625f);
        for (var i = 0; i < frames; i++)
            host.Step();
        // Frames last 0.0625 s and sprites start at 0, 0.125 and 0.25 s. Frame 2 lands exactly on
        // b and frame 4 on c. Frame 8 is exactly the clip's end at 0.5 s and still shows c; frame
        // 9 wraps to 0.0625 s and shows a.
        Assert.Equal(expected, probe.Sprite?.Name);
    }

    [Fact]
    public void Transform_keys_blend_linearly_and_hold_at_the_end()
    {
        var clip = new AnimationClip("hop", 1f)
            .AddPositionKey(0, Vector2.Zero).AddPositionKey(1, new Vector2(2, 4))
            .AddScaleKey(0, Vector2.One).AddScaleKey(1, new Vector2(3, 3))
            .AddRotationKey(0, 0).AddRotationKey(1, 90);
        var c = new AnimatorController();
        c.AddState("hop", clip);
        var (host, animator, _) = Make(c, 0.25f);
        host.Step();
        host.Step();
        // Two frames of 0.25 s stand halfway between the keys at 0 and 1, so each value is the
        // midpoint of its pair.
        var t = animator.Transform;
        Assert.Equal(new Vector2(1, 2), t.LocalPosition);
        Assert.Equal(new Vector2(2, 2), t.LocalScale);
        Assert.Equal(45f, t.LocalRotation, 4);
        // Goes well past the end of a clip that does not loop, so the last key must hold.
        host.Step(3f);
        Assert.Equal(new Vector2(2, 4), t.LocalPosition);
        animator.Play("hop", 0.25f);
        // No step lies between, so Play itself must apply the pose: a quarter of the way to (2,
        // 4).
        Assert.Equal(new Vector2(0.5f, 1f), t.LocalPosition);
    }

    [Fact]
    public void Sprite_renderer_draws_centred_flipped_and_tinted()
    {
        var world = new World();
        var go = world.CreateObject("Cow");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(7, "cow", "cow.png", 256, 128);
        r.Color = Color.Red;
        r.FlipX = true;
        var list = new DrawList();
        world.BuildDrawList(list);
        var q = Assert.Single(list.Commands.ToArray());
        Assert.Equal(7, q.TextureId);
        Assert.Equal(Color.Red, q.Color);
        // Flipping swaps the horizontal texture coordinates, so u runs from 1 to 0; the corners
        // checked below stay where they are.
        Assert.Equal(new Vector4(1, 0, 0, 1), q.Uv);
        // 2 x 1 world units at 128 canvas pixels per unit, centred on the canvas middle.
        Assert.Equal(new Vector2(360 - 128, 640 - 64), q.P0);
        Assert.Equal(new Vector2(360 + 128, 640 + 64), q.P2);
    }
}
