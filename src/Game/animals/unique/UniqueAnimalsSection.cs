using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Animals.Walkers;
using Kit = Blockyard.Game.Animals.Walkers.AnimalWalkersSection.Kit;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// Dresses the seven animals that do not walk: where each stands or flies, its markers, its tokens (named as the
/// collector reads them) and what it shows while it works. Every token of theirs reaches the collector on its own
/// way: on the cheetah's back, rolled along the lane (the panda, the hippo), carried by the elephant's walk, let go
/// by the eagle, on the reindeer's back, or jumped there (the frog's).
/// </summary>
internal static class UniqueAnimalsSection
{
    public const int Hippo = 7;
    public const int Elephant = 8;
    public const int Panda = 9;
    public const int Cheetah = 10;
    public const int Eagle = 18;
    public const int Reindeer = 20;
    public const int Frog = 25;

    /// <summary>The collector's x on the field.</summary>
    public const float CollectorX = -1.35f;

    /// <summary>The cheetah dashes between these x; the field is 5.6 units wide.</summary>
    public const float CheetahLeft = -2.6f;
    public const float CheetahMiddle = 0.1f;
    public const float CheetahRight = 2.6f;

    // The eagle's round over the sky, under the goal bars: out high, back lower, letting its load go over the field
    // on the way.
    private static readonly Vector2[] s_eaglePath =
    [
        new(-2.3f, 2.15f), new(-1.2f, 2.3f), new(0.6f, 2.32f), new(2.3f, 2.15f), new(1.6f, 1.85f), new(0.3f, 1.9f),
        new(-1.0f, 2.05f), new(-2.3f, 2.15f),
    ];

    private static readonly Vector2 s_eagleWay = new(0.95f, 1.87f);
    private static readonly Vector2 s_eagleTarget = new(CollectorX, 1.7f);

    // The reindeer comes in from beyond the right edge, crosses the sky over the collector and leaves at the left.
    private static readonly Vector2[] s_reindeerPath =
    [
        new(3.15f, 2.0f), new(1.8f, 2.25f), new(0.4f, 2.05f), new(CollectorX, 2.15f), new(-2.2f, 2.2f), new(-3.15f, 2.3f),
    ];

    private const float EaglePathTime = 7f;
    private const float ReindeerPathTime = 6f;
    private const float MarkerSize = 0.3f;
    private const float FlyerBox = 0.12f;

    private static readonly Color s_king = new(255, 190, 120);
    private static readonly Color s_stone = new(150, 150, 160);

    public static bool Dresses(int id) => id is Hippo or Elephant or Panda or Cheetah or Eagle or Reindeer or Frog;

    /// <summary>Where animal <paramref name="id"/> stands when shown (the flyers: at the start of their path).</summary>
    public static Vector2 Home(int id) => id switch
    {
        Hippo => new Vector2(0.9f, AnimalWorldSection.LaneY(id)),
        Elephant => new Vector2(0f, AnimalWorldSection.LaneY(id)),
        Panda => new Vector2(1.95f, AnimalWorldSection.LaneY(id)),
        Cheetah => new Vector2(CheetahRight, AnimalWorldSection.LaneY(id)),
        Eagle => s_eaglePath[0],
        Reindeer => s_reindeerPath[0],
        _ => FrogPoint(0),
    };

    /// <summary>Whether the drawing looks left when not flipped and the animal turns by its scale, as the cheetah and the elephant do.</summary>
    public static bool TurnsByScale(int id) => id is Cheetah or Elephant;

    public static void Dress(Scene scene, AssetCatalog assets, GameObject go, int id, Transform field)
    {
        var kit = new Kit(scene, assets, go, id);
        switch (id)
        {
            case Hippo:
                DressHippo(kit);
                break;
            case Elephant:
                DressElephant(kit);
                break;
            case Panda:
                DressPanda(kit);
                break;
            case Cheetah:
                DressCheetah(kit, field);
                break;
            case Eagle:
                DressEagle(kit, field);
                break;
            case Reindeer:
                DressReindeer(kit, field);
                break;
            case Frog:
                DressFrog(kit, field);
                break;
        }
    }

    public static Vector2 FrogPoint(int i) => new(0.35f + (0.65f * i), AnimalWorldSection.LaneY(Frog));

    private static void DressCheetah(Kit k, Transform field)
    {
        Body(k.Go, new Vector2(AnimalWorldSection.Size * 0.8f, AnimalWorldSection.EndHeight));
        var y = AnimalWorldSection.LaneY(k.Id);
        Marker(k.Scene, field, "CheethaToyFactoryEnd", UniqueAnimal.ToyFactoryTag, new Vector2(CheetahLeft, y), new Vector2(MarkerSize, AnimalWorldSection.EndHeight));
        Marker(k.Scene, field, "CheethaBlockFactoryEnd", UniqueAnimal.BlockFactoryTag, new Vector2(CheetahRight, y), new Vector2(MarkerSize, AnimalWorldSection.EndHeight));
        var s = k.Go.AddComponent<CheethaCtrl>();
        s.LeftX = CheetahLeft;
        s.MiddleX = CheetahMiddle;
        s.RightX = CheetahRight;
        s.block = [k.Block(0, 0), k.Block(1, 0)];
        // A dash crosses the collector in a few frames: a wide touch box cannot jump it.
        foreach (var token in s.block)
            Widen(token, 0.6f);
    }

    private static void DressPanda(Kit k)
    {
        var s = k.Go.AddComponent<CPandaState>();
        var home = Home(k.Id);
        for (var i = 0; i < CPandaState.Positions; i++)
        {
            // Ten places in front of the panda, in two staggered rows of height.
            var x = 0.25f + (0.15f * i) - home.X;
            var token = k.Token(k.Name(i % 3 == 2 ? 1 : 0, false), k.BlockSprite(i % 3 == 2 ? 1 : 0), 0, Color.White);
            Roll(token, new Vector2(x, 0.45f + (0.1f * (i % 2))), 0.05f, CollectorX - home.X);
            s.blocks.Add(token);
        }
    }

    private static void DressHippo(Kit k)
    {
        var body = BodyChild(k);
        var s = body.AddComponent<CHippo>();
        var tween = body.AddComponent<HippoTween>();
        tween.Target = s;
        for (var i = 0; i < 3; i++)
        {
            var stone = k.Scene.Create("stoneBlock_" + AnimalWalkersSection.Digits(i), k.Go.Transform);
            stone.Transform.LocalPosition = new Vector2(-0.3f, -0.08f + (0.12f * i));
            var look = stone.AddComponent<SpriteRenderer>();
            look.Sprite = k.Assets.Sprite("items/rock");
            look.Size = new Vector2(0.13f, 0.13f);
            look.Color = s_stone with { A = (byte)(i == 0 ? 255 : 0) };
            look.SortingOrder = AnimalWorldSection.SortingOrder(k.Id) + 1;
            s.stoneBlock.Add(look);
        }
        for (var i = 0; i < CHippo.MostBlocks; i++)
        {
            var token = k.Token(k.Name(0, false), k.BlockSprite(0), 0, Color.White);
            Roll(token, new Vector2(-0.3f - (0.08f * (i % 3)), 0.1f + (0.12f * (i / 3))), 0.05f, CollectorX - Home(k.Id).X);
            s.Block.Add(token);
        }
    }

    private static void DressElephant(Kit k)
    {
        var body = BodyChild(k);
        var s = body.AddComponent<CElephantState>();
        var bodyKit = new Kit(k.Scene, k.Assets, body, k.Id);
        s.purple_1 = bodyKit.Block(0, 0);
        s.white_1 = bodyKit.Block(1, 0);
        s.purple_2 = bodyKit.Block(0, 1);
        s.white_2 = bodyKit.Block(1, 1);
        var ani = body.AddComponent<Animator>();
        s.Ani = ani;
        var controller = new AnimatorController("Elephant");
        controller.DefaultState = controller.AddState("Carry", CarryClip());
        ani.Controller = controller;
    }

    // A round of the elephant's walk: load at the block-factory side, walk past the collector, turn, walk back.
    private static AnimationClip CarryClip()
    {
        const float right = 1.9f;
        const float left = -1.9f;
        return new AnimationClip("Carry", 8f, loop: true)
            .AddPositionKey(0f, new Vector2(right, 0))
            .AddPositionKey(0.8f, new Vector2(right, 0))
            .AddPositionKey(4.4f, new Vector2(left, 0))
            .AddPositionKey(4.8f, new Vector2(left, 0))
            .AddPositionKey(7.9f, new Vector2(right, 0))
            .AddPositionKey(8f, new Vector2(right, 0))
            .AddScaleKey(0f, new Vector2(1, 1))
            .AddScaleKey(4.4f, new Vector2(1, 1))
            .AddScaleKey(4.6f, new Vector2(-1, 1))
            .AddScaleKey(7.8f, new Vector2(-1, 1))
            .AddScaleKey(8f, new Vector2(1, 1))
            .AddEvent(0.4f, nameof(CElephantState.SetColor));
    }

    private static void DressEagle(Kit k, Transform field)
    {
        Body(k.Go, new Vector2(FlyerBox, FlyerBox));
        foreach (var (name, tag, at) in new[]
        {
            ("EagleToyFactory", UniqueAnimal.ToyFactoryTag, s_eaglePath[0]),
            ("EagleBlockFactory", UniqueAnimal.BlockFactoryTag, s_eaglePath[3]),
            ("EAGLEWAY", EagleCtrl.WayTag, s_eagleWay),
        })
        {
            Marker(k.Scene, field, name, tag, at, new Vector2(MarkerSize, MarkerSize));
        }
        var target = k.Scene.Create("EagleTarget", field);
        target.Transform.LocalPosition = s_eagleTarget;
        var path = Path(k.Go, s_eaglePath, EaglePathTime);
        path.FacesLeft = true;
        var s = k.Go.AddComponent<EagleCtrl>();
        s.Path = path;
        foreach (var (next, king) in new[] { (0, false), (0, true), (1, false), (1, true) })
        {
            for (var pair = 0; pair < 2; pair++)
            {
                var token = k.Token(k.Name(next, king), k.BlockSprite(next), 0, king ? s_king : Color.White);
                token.AddComponent<CEagleBlock>().factoyu = target.Transform;
                s.block.Add(token);
            }
        }
    }

    private static void DressReindeer(Kit k, Transform field)
    {
        Body(k.Go, new Vector2(FlyerBox, FlyerBox));
        var path = s_reindeerPath;
        Marker(k.Scene, field, "RudolphBlockFactory", UniqueAnimal.BlockFactoryTag, path[0], new Vector2(MarkerSize, MarkerSize));
        Marker(k.Scene, field, "RUDOLPHSCALEPOS", RudolphCtrl.ScalePosTag, path[0], new Vector2(MarkerSize, MarkerSize));
        Marker(k.Scene, field, "RudolphToyFactory", UniqueAnimal.ToyFactoryTag, path[4], new Vector2(MarkerSize, MarkerSize));
        Marker(k.Scene, field, "RUDOLPHPOS", RudolphCtrl.PosTag, path[^1], new Vector2(MarkerSize, MarkerSize));
        var player = Path(k.Go, path, ReindeerPathTime);
        var s = k.Go.AddComponent<RudolphCtrl>();
        s.Path = player;
        for (var slot = 0; slot < RudolphCtrl.Slots; slot++)
        {
            s.block.Add(k.Block(0, slot));
            s.Nextblock.Add(k.Block(1, slot));
        }
    }

    private static void DressFrog(Kit k, Transform field)
    {
        Body(k.Go, new Vector2(AnimalWorldSection.Size * 0.8f, AnimalWorldSection.EndHeight));
        var y = AnimalWorldSection.LaneY(k.Id);
        Marker(k.Scene, field, "FrogToyFactory", UniqueAnimal.ToyFactoryTag, FrogPoint(0), new Vector2(MarkerSize, 0.06f));
        Marker(k.Scene, field, "FrogBlockFactory", UniqueAnimal.BlockFactoryTag, FrogPoint(2), new Vector2(MarkerSize, 0.06f));
        var s = k.Go.AddComponent<CFrogState>();
        s.myTartgetVec = [FrogPoint(0), FrogPoint(1), FrogPoint(2)];
        s.curveAni = JumpCurve.Hop(0.25f);
        var tokenCurve = JumpCurve.Hop(0.45f);
        var parent = k.Scene.Create("FrogBlockParent", field);
        s.myBlock.Clear();
        for (var i = 0; i < CFrogState.MostThrown; i++)
        {
            // There is no kind after the frog's: every block it throws is its own kind.
            var token = k.TokenOn(parent.Transform, k.Name(0, false), k.BlockSprite(0), 0, Color.White);
            var jumper = token.AddComponent<CFrogBlock>();
            jumper.mFirstPos_x = FrogPoint(2).X;
            jumper.mFirstPos_y = y + 0.1f;
            jumper.myTartgetVec = [new Vector2(0.2f - (0.05f * i), y + 0.05f), new Vector2(CollectorX, y + 0.05f)];
            jumper.curveAni = tokenCurve;
            s.myBlock.Add(jumper);
        }
    }

    // Made before anything else of the animal, so it is the first child. The drawing moves to it that the animation moves; the animal's object stays put.
    private static GameObject BodyChild(Kit k)
    {
        var body = k.Scene.Create("Body", k.Go.Transform);
        var look = body.AddComponent<SpriteRenderer>();
        if (k.Look is { } own)
        {
            look.Sprite = own.Sprite;
            look.Size = own.Size;
            look.FlipX = own.FlipX;
            look.SortingOrder = own.SortingOrder;
            own.Enabled = false;
        }
        return body;
    }

    private static void Body(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Layer = AnimalWorldSection.WalkerLayer;
        go.AddComponent<Rigidbody2D>();
    }

    private static PathPlayer Path(GameObject go, Vector2[] points, float seconds)
    {
        var path = go.AddComponent<PathPlayer>();
        path.Points = points;
        path.Duration = seconds;
        return path;
    }

    private static void Marker(Scene scene, Transform field, string name, string tag, Vector2 at, Vector2 size)
    {
        var marker = scene.Create(name, field);
        marker.Tag = tag;
        marker.Transform.LocalPosition = at;
        var box = marker.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Layer = AnimalWorldSection.EndLayer;
    }

    private static void Roll(GameObject token, Vector2 start, float laneY, float stopX)
    {
        var roll = token.AddComponent<DroppedBlock>();
        roll.From = start;
        roll.LaneY = laneY;
        roll.StopX = stopX;
        token.Transform.LocalPosition = start;
        Widen(token, 0.3f);
    }

    private static void Widen(GameObject token, float width)
    {
        if (token.GetComponent<BoxCollider2D>() is { } box)
            box.Size = box.Size with { X = width };
    }
}
