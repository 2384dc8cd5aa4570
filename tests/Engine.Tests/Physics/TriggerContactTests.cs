/*
 * Drives the world step by step and checks which trigger callbacks arrive, in what order, and how
 * many contacts remain. Most scenarios build objects with Box, whose Recorder components write
 * into one shared log, so the log shows the dispatch order across objects. Tests change the world
 * between steps, and the effects are read only after the following step. The last two tests look
 * at body motion and at memory allocated while stepping, the latter with silent Counter components
 * instead of the log.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    private readonly World _world = new();
    /// <summary>
    /// Shared by the Recorders that Box makes. xUnit creates a new instance of the class for each
    /// test case, so the world and the log start empty.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// Writes enters and exits as text but only counts stays, since a line per stay would swamp the
    /// exact log comparisons.
    /// </summary>
    private sealed class Recorder : Component, ITriggerEnterHandler2D, ITriggerExitHandler2D, ITriggerStayHandler2D
    {
        public List<string> Log { get; set; } = [];

        public int Stays { get; private set; }

        /// <summary>
        /// Lets a test act in the middle of dispatch. It runs after the log line is written, so the
        /// enter is recorded even when the hook destroys the other object.
        /// </summary>
        public Action<Collider2D>? OnEnter { get; set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"{Name} enter {other.GameObject.Name}/{other.GameObject.Tag}");
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit2D(Collider2D other) => Log.Add($"{Name} exit {other.GameObject.Name}/{other.GameObject.Tag}");

        public void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    /// <summary>
    /// Only increments an integer, so its callbacks add no allocations of their own to the
    /// measurement in the stepping test.
    /// </summary>
    private sealed class Counter : Component, ITriggerEnterHandler2D, ITriggerExitHandler2D
    {
        public int Events { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Events++;

        public void OnTriggerExit2D(Collider2D other) => Events++;
    }

    /// <summary>
    /// The order of Box calls matters to the tests, because contacts are reported in creation
    /// order. Without a body the object acts as a resting zone.
    /// </summary>
    private GameObject Box(string name, float x, float y = 0, float size = 1, bool body = false, string tag = "Untagged")
    {
        var go = _world.CreateObject(name);
        go.Tag = tag;
        go.Transform.LocalPosition = new Vector2(x, y);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size);
        if (body)
            go.AddComponent<Rigidbody2D>();
        go.AddComponent<Recorder>().Log = _log;
        return go;
    }

    [Fact]
    public void Body_moving_through_a_zone_gets_one_enter_and_one_exit_on_both_sides()
    {
        var host = new HeadlessHost(_world);
        var zone = Box("Zone", 5, size: 2, tag: "Pickup");
        var cart = Box("Cart", 0, body: true, tag: "Player");
        cart.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);

        // The zone covers x from 4 to 6 and the cart reaches 0.5 ahead of its centre, so at speed
        // 6 they meet when the centre is at 3.5, after about 0.58 s. At 0.5 s the centre is at 3
        // and nothing may be logged yet.
        host.RunFor(0.5);
        Assert.Empty(_log);
        // At 0.9 s the cart's centre is at 5.4, well inside the zone. It gets clear at 6.5, after
        // about 1.08 s, which falls in the last run.
        host.RunFor(0.4);
        Assert.Equal(["Zone enter Cart/Player", "Cart enter Zone/Pickup"], _log);
        host.RunFor(1.1);

        Assert.Equal(["Zone enter Cart/Player", "Cart enter Zone/Pickup", "Zone exit Cart/Player", "Cart exit Zone/Pickup"], _log);
        // The overlap lasts 3 units at speed 6, or 0.5 s, so this range accepts step rates of
        // roughly 40 to 80 per second.
        Assert.InRange(zone.GetComponent<Recorder>()!.Stays, 20, 40);
        Assert.Equal(12, cart.Transform.Position.X, 2);
    }

    [Fact]
    public void Layers_told_apart_never_touch_while_others_still_do()
    {
        var host = new HeadlessHost(_world);
        // Switches off contact between layer 1 and itself only. The tokens lie 0.2 apart and
        // overlap, so their silence in the first step comes from this setting and not from
        // distance.
        _world.Physics.SetLayerCollision(1, 1, false);
        Box("Zone", 0, size: 4);
        var a = Box("TokenA", 0, body: true);
        var b = Box("TokenB", 0.2f, body: true);
        a.GetComponent<BoxCollider2D>()!.Layer = 1;
        b.GetComponent<BoxCollider2D>()!.Layer = 1;
        host.Step();
        Assert.Equal(["Zone enter TokenA/Untagged", "TokenA enter Zone/Untagged", "Zone enter TokenB/Untagged", "TokenB enter Zone/Untagged"], _log);
        Assert.False(_world.Physics.GetLayerCollision(1, 1));
        Assert.True(_world.Physics.GetLayerCollision(0, 1));

        // Nothing moves after this, so the new enters show that a pair already overlapping is
        // picked up once its layers may touch.
        _world.Physics.SetLayerCollision(1, 1, true);
        host.Step();
        // Skips the four lines of the first step. The lack of further lines also shows that the
        // contacts with the zone were not entered again.
        Assert.Equal(["TokenA enter TokenB/Untagged", "TokenB enter TokenA/Untagged"], _log.Skip(4));
    }

    [Fact]
    public void Deactivating_one_side_sends_exit_to_the_other_only_and_reactivating_inside_enters_again()
    {
        var host = new HeadlessHost(_world);
        Box("Zone", 0, size: 2);
        var cart = Box("Cart", 0, body: true);
        host.Step();
        cart.SetActive(false);
        host.Step();
        // A second step while the cart is inactive would expose a repeated exit.
        host.Step();
        cart.SetActive(true);
        host.Step();
        Assert.Equal(
            ["Zone enter Cart/Untagged", "Cart enter Zone/Untagged", "Zone exit Cart/Untagged", "Zone enter Cart/Untagged", "Cart enter Zone/Untagged"],
            _log);
        // The contact is still live here, and only the log is emptied, so the next part starts
        // from an established overlap.
        _log.Clear();

        // Off and on within one frame: the cart forgot its contacts, the zone still hears both edges.
        cart.SetActive(false);
        cart.SetActive(true);
        host.Step();
        Assert.Equal(["Zone exit Cart/Untagged", "Zone enter Cart/Untagged", "Cart enter Zone/Untagged"], _log);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable collider")]
    [InlineData("destroy object")]
    [InlineData("remove body")]
    public void Ending_a_contact_from_outside_sends_one_exit(string how)
    {
        var host = new HeadlessHost(_world);
        Box("Zone", 0, size: 2);
        var cart = Box("Cart", 0, body: true);
        host.Step();
        // Drops the two enter lines, leaving only what ending the contact produces.
        _log.Clear();
        switch (how)
        {
            case "deactivate object":
                cart.SetActive(false);
                break;
            case "disable collider":
                cart.GetComponent<Collider2D>()!.Enabled = false;
                break;
            case "destroy object":
                _world.Destroy(cart);
                break;
            // Removes the body but keeps the cart, its collider and its recorder, which is why
            // this case expects two exit lines instead of one.
            default:
                _world.Destroy(cart.GetComponent<Rigidbody2D>()!);
                break;
        }
        // Covers several steps, so an exit sent more than once would show up.
        host.RunFor(0.1);

        // Without a body the pair stops counting while both sides stay live, so both hear of it.
        string[] expected = how == "remove body" ? ["Zone exit Cart/Untagged", "Cart exit Zone/Untagged"] : ["Zone exit Cart/Untagged"];
        Assert.Equal(expected, _log);
        Assert.Equal(0, _world.Physics.ContactCount);
    }

    [Fact]
    public void Callback_destroying_the_other_object_mid_dispatch_is_safe()
    {
        var host = new HeadlessHost(_world);
        var zone = Box("Zone", 0, size: 4);
        // Destroys the cart while the zone's enter is being delivered, before the cart's own enter
        // has been sent. That is why the log has no "C1 enter Zone" or "C2 enter Zone".
        zone.GetComponent<Recorder>()!.OnEnter = other => _world.DestroyImmediate(other.GameObject);
        var first = Box("C1", 0, body: true);
        var second = Box("C2", 1, body: true);
        host.Step();
        // A further step gives the zone its exits for carts that no longer exist. The other
        // object's name and tag must still be readable at that point, since the exit lines contain
        // them.
        host.Step();

        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(["Zone enter C1/Untagged", "Zone enter C2/Untagged", "Zone exit C1/Untagged", "Zone exit C2/Untagged"], _log);
        Assert.Equal(0, _world.Physics.ContactCount);
    }

    [Fact]
    public void Simultaneous_contacts_report_exits_first_then_enters_in_creation_order()
    {
        // Created before everything else but parked far away. When it later enters Z1, its line
        // still has to wait behind exits of objects created after it.
        var other = Box("Other", 100, body: true);
        Box("Z1", 3, size: 2);
        var cart = Box("Cart", 0, body: true);
        // Widened to cover x from -5 to 5, so that one step starts contacts with the zones at 3,
        // -3 and 0 together.
        cart.GetComponent<BoxCollider2D>()!.Size = new Vector2(10, 2);
        Box("Z2", -3, size: 2);
        Box("Z3", 0, size: 2);
        var host = new HeadlessHost(_world);
        // Within a pair the object created earlier is told first: Z1 precedes the cart, while the
        // cart precedes Z2 and Z3.
        host.Step();
        Assert.Equal(
            ["Z1 enter Cart/Untagged", "Cart enter Z1/Untagged", "Cart enter Z2/Untagged", "Z2 enter Cart/Untagged", "Cart enter Z3/Untagged", "Z3 enter Cart/Untagged"],
            _log);
        _log.Clear();

        // Both moves happen between two steps, so the next one has to settle three ended contacts
        // and one new one.
        cart.Transform.Position = new Vector2(-100, 0);
        other.Transform.Position = new Vector2(3, 0);
        host.Step();

        Assert.Equal(
            [
                "Z1 exit Cart/Untagged", "Cart exit Z1/Untagged", "Cart exit Z2/Untagged", "Z2 exit Cart/Untagged",
                "Cart exit Z3/Untagged", "Z3 exit Cart/Untagged", "Other enter Z1/Untagged", "Z1 enter Other/Untagged",
            ],
            _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_without_a_simulated_body_report_nothing(bool withUnsimulatedBody)
    {
        // A covers x from -1 to 1 and B from -0.5 to 1.5, so the shapes do overlap and only the
        // lack of a simulated body keeps them quiet.
        Box("A", 0, size: 2);
        var b = Box("B", 0.5f, size: 2);
        if (withUnsimulatedBody)
        {
            var body = b.AddComponent<Rigidbody2D>();
            body.Simulated = false;
            // A velocity that would shift B if the body were simulated. The position check at the
            // end shows that it is ignored.
            body.Velocity = Vector2.One;
        }
        new HeadlessHost(_world).RunFor(0.5);

        Assert.Empty(_log);
        Assert.Equal(0, _world.Physics.ContactCount);
        Assert.Equal(0.5f, b.Transform.Position.X);
    }

    [Theory]
    [InlineData("add body", 1)]
    [InlineData("add unsimulated body", 0)]
    [InlineData("disable body", 0)]
    [InlineData("destroy body", 0)]
    [InlineData("stop simulating", 0)]
    [InlineData("destroy first of two bodies", 1)]
    public void Body_changes_on_a_resting_collider_count_from_the_next_step(string change, int contactsAfter)
    {
        var host = new HeadlessHost(_world);
        Box("Zone", 0, size: 4);
        // The "add" cases start without a body, so their first step must find no contact. The
        // others start with one.
        var adding = change.StartsWith("add", StringComparison.Ordinal);
        var b = Box("B", 0.5f, body: !adding);
        if (change == "destroy first of two bodies")
            b.AddComponent<Rigidbody2D>();
        host.Step();
        Assert.Equal(adding ? 0 : 1, _world.Physics.ContactCount);
        // Null in the "add" cases, whose branches below do not use it.
        var body = b.GetComponent<Rigidbody2D>();
        switch (change)
        {
            case "add body":
                b.AddComponent<Rigidbody2D>();
                break;
            case "add unsimulated body":
                // The body arrives with simulation already off, so it is never attached in a
                // simulated state.
                b.AddComponent(new Rigidbody2D { Simulated = false });
                break;
            case "disable body":
                body!.Enabled = false;
                break;
            case "stop simulating":
                body!.Simulated = false;
                break;
            // Handles both destroy cases. With two bodies on B, the one left behind keeps the
            // contact counting.
            default:
                _world.Destroy(body!);
                break;
        }
        host.Step();

        Assert.Equal(contactsAfter, _world.Physics.ContactCount);
    }

    [Fact]
    public void Bodies_move_by_their_own_velocity_and_turn_as_others_leave_come_back_and_change()
    {
        var a = Box("A", 0, body: true).GetComponent<Rigidbody2D>()!;
        var b = Box("B", 10, body: true).GetComponent<Rigidbody2D>()!;
        var c = Box("C", 20, body: true).GetComponent<Rigidbody2D>()!;
        a.Velocity = new Vector2(1, 0);
        b.Velocity = new Vector2(0, 2);
        c.AngularVelocity = 90;
        // Steps the world directly with 0.25, which binary floating point holds exactly, so the
        // final positions can be compared for equality.
        _world.Step(0.25f);
        _world.Step(0.25f);
        // A leaves the list from the front, C changes while B and C close up behind it, then A comes back first.
        a.GameObject.SetActive(false);
        c.Velocity = new Vector2(-4, 0);
        _world.Step(0.25f);
        a.GameObject.SetActive(true);
        b.Simulated = false;
        a.AngularVelocity = 40;
        _world.Step(0.25f);

        // A moves in steps one, two and four: 3 x 0.25 x 1 = 0.75. Its turn applies only in the
        // last step: 40 x 0.25 = 10.
        Assert.Equal(new Vector2(0.75f, 0), a.Transform.Position);
        Assert.Equal(10f, a.Transform.Rotation);
        // B moves in the first three steps, 3 x 0.25 x 2 = 1.5, and stops once simulation is off.
        Assert.Equal(new Vector2(10, 1.5f), b.Transform.Position);
        // C has its new velocity for two steps, 20 - 2 x 0.25 x 4 = 18, while it turns in all
        // four, 4 x 0.25 x 90 = 90.
        Assert.Equal(new Vector2(18, 0), c.Transform.Position);
        Assert.Equal(90f, c.Transform.Rotation);
    }

    [Fact]
    public void Steady_stepping_allocates_nothing()
    {
        var zones = new List<GameObject>();
        for (var i = 0; i < 50; i++)
            zones.Add(_world.CreateObject("Zone"));
        foreach (var z in zones)
        {
            // Places the zones two units apart, from x = -50 to x = 48, along the strip the carts
            // travel.
            z.Transform.LocalPosition = new Vector2((zones.IndexOf(z) * 2) - 50, 0);
            z.AddComponent<BoxCollider2D>();
            z.AddComponent<Counter>();
        }
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 200; i++)
        {
            var go = _world.CreateObject("Cart");
            go.Transform.LocalPosition = new Vector2(_world.Random.Range(-50f, 50f), _world.Random.Range(-1f, 1f));
            go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            go.AddComponent<Counter>();
            var body = go.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(_world.Random.Range(1f, 4f), 0);
            bodies.Add(body);
        }

        long allocated = 0;
        for (var frame = 0; frame < 1200; frame++)
        {
            foreach (var body in bodies)
            {
                // Sends a cart that passes the right end back by the strip's full length, so
                // contacts keep starting and ending throughout the run. This happens before the
                // byte count is read and is not measured.
                if (body.Transform.LocalPosition.X > 50)
                    body.Transform.LocalPosition -= new Vector2(100, 0);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            _world.Physics.Step(1f / 60f);
            // The first 600 frames are warm-up, in which buffers may grow and methods get
            // compiled. Only later steps must be free of allocation.
            if (frame >= 600)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Guards against an empty success: without real enters and exits, zero bytes would prove
        // little.
        Assert.True(zones[0].GetComponent<Counter>()!.Events > 10);
        Assert.Equal(0, allocated);
    }
}
