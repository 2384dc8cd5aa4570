/*
 * Compares the contacts reported by physics with a brute-force search, in a scene that is random
 * but seeded. The trackers on the boxes keep one shared set up to date from enter and exit calls,
 * and Checker has that set compared once in each frame. The test loop steps the world first and
 * changes a box afterwards, so a change is judged in the next frame. Mismatches are counted during
 * the run and asserted at its end.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

/// <summary>
/// Crowded scenes on several layers, with bodies moving, changing layer, size and Simulated and new colliders
/// joining: after every step the contacts told through enters and exits must be exactly the overlapping pairs
/// found by testing every pair by hand.
/// </summary>
public sealed class BroadPhaseTests
{
    private readonly World _world = new(new WorldOptions { Seed = 11 });
    /// <summary>
    /// The pairs in contact at the moment, as told by the callbacks; all trackers write to this one
    /// set.
    /// </summary>
    private readonly HashSet<(long, long)> _told = [];
    private readonly List<BoxCollider2D> _boxes = [];
    private int _mismatchedSteps;

    private sealed class Tracker : Component, ITriggerEnterHandler2D, ITriggerExitHandler2D
    {
        public HashSet<(long, long)> Told { get; set; } = null!;

        /// <summary>
        /// Both boxes of a pair may report the same contact. The ordered key makes the second Add
        /// or Remove a no-op.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Told.Add(Key(GetComponent<Collider2D>()!, other));

        public void OnTriggerExit2D(Collider2D other) => Told.Remove(Key(GetComponent<Collider2D>()!, other));
    }

    /// <summary>Created first, so it runs first in the updates, right after the physics step of the frame.</summary>
    private sealed class Checker : Component, IUpdatable
    {
        public Action Check { get; set; } = null!;

        public void Update(float deltaTime) => Check();
    }

    /// <summary>Keeps bodies inside the scene by turning them at its edges.</summary>
    private sealed class Bouncer : Component, IUpdatable
    {
        public void Update(float deltaTime)
        {
            var body = GetComponent<Rigidbody2D>()!;
            var p = Transform.Position;
            // Turns a body just while it moves outwards. Without the velocity test, one still
            // beyond the edge would flip in each frame and could get stuck there.
            if ((p.X > 6 && body.Velocity.X > 0) || (p.X < -6 && body.Velocity.X < 0))
                body.Velocity = body.Velocity with { X = -body.Velocity.X };
        }
    }

    [Theory]
    [InlineData(3, 60, 0)] // a few zones and a belt that never meets itself
    [InlineData(2, 40, 40)] // two crowds that meet each other
    [InlineData(0, 80, 0)] // one crowd on one layer
    public void Contacts_told_match_every_overlapping_pair(int zones, int crowdA, int crowdB)
    {
        _world.CreateObject("Checker").AddComponent<Checker>().Check = CheckAgainstEveryPair;
        _world.Physics.SetLayerCollision(1, 1, false);
        // Layer 0 meets itself if one of the crowds is missing: true for (3, 60, 0) and (0, 80,
        // 0), false for (2, 40, 40).
        _world.Physics.SetLayerCollision(0, 0, crowdA == 0 || crowdB == 0);
        // Separate from the world's own generator, so the scene does not shift if the engine draws
        // a different number of values.
        var r = new DeterministicRandom(7);
        for (var i = 0; i < zones; i++)
            Add(r, layer: 0, body: false, width: 1.5f);
        // Uses layer 1, whose boxes ignore each other, except in the case (0, 80, 0), where the
        // crowd goes on layer 0 to meet itself.
        for (var i = 0; i < crowdA; i++)
            Add(r, layer: crowdB == 0 && zones == 0 ? 0 : 1, body: true, width: 0.3f);
        // Leaves each third box without a body, 14 of 40, so that still boxes are in the crowd
        // too.
        for (var i = 0; i < crowdB; i++)
            Add(r, layer: 2, body: i % 3 != 0, width: 0.5f);

        for (var frame = 0; frame < 400; frame++)
        {
            _world.Step(1f / 30f);
            var box = _boxes[r.Range(0, _boxes.Count)];
            // Each case comes up 10 times in 400 frames, with at least five frames between changes
            // in which a stale contact would be counted again.
            switch (frame % 40)
            {
                case 5:
                    box.Layer = r.Range(0, 3);
                    break;
                case 11:
                    box.Size = new Vector2(r.Range(0.1f, 2f), r.Range(0.1f, 2f));
                    break;
                // Does nothing if the box drawn has no body.
                case 17 when box.GetComponent<Rigidbody2D>() is { } body:
                    body.Simulated = !body.Simulated;
                    break;
                case 23:
                    Add(r, layer: r.Range(0, 3), body: r.Range(0, 2) == 0, width: 0.4f);
                    break;
                case 31:
                    box.Transform.LocalScale = new Vector2(r.Range(0.5f, 2f));
                    break;
                case 37:
                    box.Offset = new Vector2(r.Range(-0.5f, 0.5f), r.Range(-0.5f, 0.5f));
                    break;
            }
        }

        Assert.Equal(0, _mismatchedSteps);
        // Without contacts, two empty sets would match in each frame and the test would prove
        // nothing.
        Assert.NotEmpty(_told);
    }

    /// <summary>
    /// Puts the lower Sequence first, so that (a, b) and (b, a) give the same key.
    /// </summary>
    private static (long, long) Key(Collider2D a, Collider2D b) =>
        a.Sequence < b.Sequence ? (a.Sequence, b.Sequence) : (b.Sequence, a.Sequence);

    private void Add(DeterministicRandom r, int layer, bool body, float width)
    {
        var go = _world.CreateObject("Box" + _boxes.Count);
        go.Transform.LocalPosition = new Vector2(r.Range(-6f, 6f), r.Range(-3f, 3f));
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, r.Range(0.2f, 1.5f));
        box.Layer = layer;
        if (body)
        {
            go.AddComponent<Rigidbody2D>().Velocity = new Vector2(r.Range(-3f, 3f), r.Range(-0.5f, 0.5f));
            go.AddComponent<Bouncer>();
        }
        // Must be set before the next step, since the callbacks write to this set.
        go.AddComponent<Tracker>().Told = _told;
        _boxes.Add(box);
    }

    private void CheckAgainstEveryPair()
    {
        var expected = new HashSet<(long, long)>();
        var colliders = _world.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                var bodyA = a.AttachedRigidbody;
                var bodyB = b.AttachedRigidbody;
                // A pair counts if at least one side has a body and neither side has a body with
                // Simulated off.
                if (bodyA is { Simulated: false } || bodyB is { Simulated: false } || (bodyA is null && bodyB is null))
                    continue;
                if (!_world.Physics.GetLayerCollision(a.Layer, b.Layer))
                    continue;
                var ra = a.Bounds;
                var rb = b.Bounds;
                // The comparisons are strict: boxes that merely share an edge, one ending at X = 1
                // and the other starting there, do not overlap.
                if (ra.Min.X < rb.Max.X && rb.Min.X < ra.Max.X && ra.Min.Y < rb.Max.Y && rb.Min.Y < ra.Max.Y)
                    expected.Add(Key(a, b));
            }
        }
        // Fails on a missed contact as well as on one still held after the boxes have parted.
        if (!expected.SetEquals(_told))
            _mismatchedSteps++;
    }
}
