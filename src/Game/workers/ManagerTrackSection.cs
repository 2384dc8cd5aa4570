/*
 * Builds the staff walkers with their colliders, sprites and animators, and returns them in table
 * order. Build first isolates two collision layers, then places the two track ends, then makes one
 * object per table row with either a ManagerCtrl or a NewManagerCtrl on it. The root object
 * carries the collider and the walk, while a child carries the figure and its clips. One animator
 * controller is built for each kind of walker and shared by the walkers of that kind. The clip
 * helpers at the bottom feed both controllers.
 */
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;

namespace Blockyard.Game.Workers;

/// <summary>
/// The six employees walking the track beside the worker, each in a colour of its own: three that gesture every six
/// seconds, three that stop for a gesture now and then (the brown one paying its coins). Each shows once hired.
/// </summary>
internal static class ManagerTrackSection
{
    /// <summary>
    /// Shared by the walkers and both track ends, so their boxes stay level and meet.
    /// </summary>
    private const float TrackY = 1.42f;

    /// <summary>The walkers' contact layer: they meet only their own two track ends, never the carts or the animals' tokens.</summary>
    public const int StaffLayer = 12;

    /// <summary>The layer of the walkers' track ends, which stand where the worker's do.</summary>
    public const int StaffEndLayer = 13;

    /// <summary>
    /// Row order is a contract: the row index picks the colour and the starting direction, and the
    /// brown walker is fetched by its index later.
    /// </summary>
    private static readonly (string Name, float X, bool New)[] s_walkers =
    [
        ("yellowPlayer", -1.2f, false),
        ("bluePlayer", -0.4f, false),
        ("blackPlayer", 0.4f, false),
        ("DeepBluePlayer", 1.2f, true),
        ("BrownPlayer", -0.8f, true),
        ("WhitePlayer", 0.8f, true),
    ];

    /// <summary>The walkers in the order yellow, blue, black, deep blue, brown, white, given their colours.</summary>
    public static GameObject[] Build(Scene scene, AssetCatalog assets, IReadOnlyList<Color> colors, BlockSell sell, CGetBlock zone)
    {
        var physics = scene.World.Physics;
        // Sets the pair for every layer, so only staff against staff end stays on. Staff against
        // staff is off too, which lets walkers pass through one another.
        for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            physics.SetLayerCollision(StaffLayer, layer, layer == StaffEndLayer);
            physics.SetLayerCollision(StaffEndLayer, layer, layer == StaffLayer);
        }
        // The ends carry the factory tags because ManagerWalk.TurnAt decides by tag: the left end
        // sends a walker rightward, the right end leftward.
        TrackEnd(scene, WorkerWalk.ToyFactory, "StaffToyFactoryEnd", -1.75f);
        TrackEnd(scene, WorkerWalk.BlockFactory, "StaffBlockFactoryEnd", 1.75f);
        var walkers = new GameObject[s_walkers.Length];
        var old = OldManagerAnimation();
        var fresh = NewManagerAnimation();
        // The colour list is read with the same index, so it needs an entry for each row; a
        // shorter one throws with the scene partly built.
        for (var i = 0; i < s_walkers.Length; i++)
        {
            var (name, x, isNew) = s_walkers[i];
            var go = scene.Create(name);
            go.Transform.LocalPosition = new Vector2(x, TrackY);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.3f, 0.6f);
            box.Layer = StaffLayer;
            go.AddComponent<Rigidbody2D>();
            // The figure is a child so that clips can key its position, scale and rotation while
            // the root is moved along the track and mirrored by ManagerWalk.Face.
            var body = scene.Create("ManagerSprite", go.Transform);
            body.Transform.LocalScale = new Vector2(0.5f, 0.5f);
            var sprite = body.AddComponent<SpriteRenderer>();
            sprite.Sprite = assets.Sprite("items/worker");
            // Half way to white, so the tint colours the figure without darkening it away.
            sprite.Color = new Color((byte)((colors[i].R + 255) / 2), (byte)((colors[i].G + 255) / 2), (byte)((colors[i].B + 255) / 2));
            var tag = scene.Create("ColourTag", go.Transform);
            tag.Transform.LocalPosition = new Vector2(0, -0.32f);
            var tagSprite = tag.AddComponent<SpriteRenderer>();
            tagSprite.Color = colors[i];
            tagSprite.Size = new Vector2(0.3f, 0.06f);
            // One above the figure's order and one below the worker's -16, so the tag draws over
            // its own figure and the worker over both.
            tagSprite.SortingOrder = -17;
            sprite.SortingOrder = -18;
            var anim = body.AddComponent<Animator>();
            anim.Controller = isNew ? fresh : old;
            if (isNew)
            {
                var walker = go.AddComponent<NewManagerCtrl>();
                walker.anim = anim;
                // True means leftward. Rows 3, 4 and 5 give false, true, false, so the brown
                // walker sets off to the left.
                walker._isDir = i % 2 == 0;
                // Sits beside the Animator so the clips' end event reaches it, and passes that on
                // to the walker on the parent. Without the link isStop would stay true after the
                // first gesture.
                body.AddComponent<NewManAni>().MyNMC = walker;
            }
            else
            {
                var walker = go.AddComponent<ManagerCtrl>();
                walker.anim = anim;
                walker._isDir = i % 2 == 1;
            }
            walkers[i] = go;
        }

        // Index 4 is BrownPlayer in the table; moving that row would hand the paying component to
        // another walker.
        var brown = walkers[4];
        var effect = scene.Create("SkillEffect", brown.Transform);
        effect.Transform.LocalPosition = new Vector2(0, 0.45f);
        effect.Transform.LocalScale = new Vector2(0.35f, 0.35f);
        effect.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("items/coin");
        effect.SetActive(false);
        var pay = brown.AddComponent<ScManagerBrown>();
        pay.BS = sell;
        pay.GB = zone;
        pay.MyChar = brown.Transform;
        pay.SkillEffect = effect;
        return walkers;
    }

    /// <summary>
    /// With x = 1.75 and a width of 0.2 the inner face lies at 1.65, so a walker 0.3 wide touches
    /// it when its centre reaches 1.5.
    /// </summary>
    private static void TrackEnd(Scene scene, string tag, string name, float x)
    {
        var end = scene.Create(name);
        end.Tag = tag;
        end.Transform.LocalPosition = new Vector2(x, TrackY);
        var box = end.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 2f);
        box.Layer = StaffEndLayer;
    }

    // Walking, and six gestures from any state that walk on when they end.
    private static AnimatorController OldManagerAnimation()
    {
        var controller = new AnimatorController("Manager");
        controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        Gesture(controller, "isJump", Jump(0.6f));
        Gesture(controller, "isIdle", Pulse("Idle", 0.6f));
        // The 1.3 seconds repeat the Stand value of this trigger in ManagerGesture. The two are
        // not linked, so change them together.
        Gesture(controller, "isIdle1", Pulse("Idle1", 1.3f));
        Gesture(controller, "isIdle2", Spin("Idle2", 1.3f, 12));
        Gesture(controller, "isIdle3", Pulse("Idle3", 1.3f));
        Gesture(controller, "isDance", Spin("Dance", 1f, 20));
        return controller;
    }

    // Each gesture tells the walker its end, on which it walks on; "GoWalk" and "GoIdle" pick the resting clips.
    private static AnimatorController NewManagerAnimation()
    {
        var controller = new AnimatorController("NewManager");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        // After a gesture the walker fires "GoIdle", and its next Update fires "GoWalk" because
        // NowState is 0 again.
        controller.AddAnyStateTransition("Walk").OnTrigger("GoWalk");
        controller.AddAnyStateTransition("Idle").OnTrigger("GoIdle");
        foreach (var (trigger, clip) in new[]
        {
            ("GoIdle_02", Pulse("Idle_02", 1.2f)),
            ("GoIdle_03", Spin("Idle_03", 1.2f, 10)),
            ("GoIdle_04", Pulse("Idle_04", 1.6f)),
            ("GoDance", Spin("Dance", 1.6f, 20)),
            ("GoJump", Jump(0.8f)),
        })
        {
            // These states have no exit-time transition, so this event is what ends a gesture: it
            // leads to MyAnimationEnd, which clears isStop and restarts the wait.
            clip.AddEvent(clip.Length, nameof(NewManAni.MyAniEnd));
            controller.AddState(clip.Name, clip);
            controller.AddAnyStateTransition(clip.Name).OnTrigger(trigger);
        }
        return controller;
    }

    /// <summary>
    /// The clip's name doubles as the state's name, so each clip in a controller needs its own.
    /// </summary>
    private static void Gesture(AnimatorController controller, string trigger, AnimationClip clip)
    {
        controller.AddState(clip.Name, clip);
        controller.AddAnyStateTransition(clip.Name).OnTrigger(trigger);
        controller.AddTransition(clip.Name, "Walk").WithExitTime();
    }

    private static AnimationClip Jump(float length) =>
        new AnimationClip("Jump", length)
            .AddPositionKey(0, Vector2.Zero)
            .AddPositionKey(length / 2, new Vector2(0, 0.25f))
            .AddPositionKey(length, Vector2.Zero);

    /// <summary>
    /// Starts and ends at 0.5, the scale Build gives the figure; change both together or the figure
    /// jumps in size.
    /// </summary>
    private static AnimationClip Pulse(string name, float length) =>
        new AnimationClip(name, length)
            .AddScaleKey(0, new Vector2(0.5f))
            .AddScaleKey(length / 2, new Vector2(0.56f, 0.46f))
            .AddScaleKey(length, new Vector2(0.5f));

    /// <summary>
    /// Rocks to one side and back rather than turning round: 1.3 seconds and 12 degrees give 12 at
    /// 0.325, -12 at 0.975 and upright at 1.3.
    /// </summary>
    private static AnimationClip Spin(string name, float length, float degrees) =>
        new AnimationClip(name, length)
            .AddRotationKey(0, 0)
            .AddRotationKey(length / 4, degrees)
            .AddRotationKey(length * 3 / 4, -degrees)
            .AddRotationKey(length, 0);
}
