/*
 * Builds the objects a walking animal needs under its game object and hands them to the skill
 * component that runs it. Dress adds collider and body, picks one builder by id, then sets the
 * lane limits on the walker that comes back. The builders share no state; they work through a Kit,
 * which holds the scene, assets, object and id and makes the child objects. Carried tokens and
 * beams start switched off, and AnimalWalker later calls the skill's PickUp at the block-factory
 * end. UniqueAnimalsSection uses Kit and Digits too, so a change to them reaches beyond the
 * walkers.
 */
using System.Globalization;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;

namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// Dresses a walking animal's object: its body and trigger, its skill with the tokens it carries (named as the
/// collector reads them: "GetBlock#kind#N" a block, "#K" a bundle of five, "GetBlock#-2#amount" coins,
/// "GetBlock#-1#N" a crystal), and the things it shows while it works (beams, afterimages, ducklings, a rope,
/// friends, pushed blocks). Tokens ride on the animal's back in rows of four, a slot each.
/// </summary>
internal static class AnimalWalkersSection
{
    /// <summary>A token's size in the animal's units.</summary>
    public const float TokenSize = 0.15f;

    /// <summary>
    /// Sets both how SlotPosition wraps slots into rows and how wide a beam is, so the plate keeps
    /// matching a full row of tokens.
    /// </summary>
    private const int Columns = 4;

    // A bundle is tinted as the carts' are.
    private static readonly Color s_king = new(255, 190, 120);
    /// <summary>
    /// The fourth number is alpha: at 150 of 255 the animal shows through the plate.
    /// </summary>
    private static readonly Color s_beam = new(255, 236, 120, 150);
    private static readonly Color s_kingBeam = new(255, 150, 60, 170);
    private static readonly Color s_rope = new(150, 105, 60);
    private static readonly Color s_pushed = new(255, 255, 255, 230);

    /// <summary>The nineteen animals that walk their lanes; the other seven move in ways of their own.</summary>
    public static bool Walks(int id) => id is not (7 or 8 or 9 or 10 or 18 or 20 or 25);

    public static void Dress(Scene scene, AssetCatalog assets, GameObject go, int id, Transform field)
    {
        // Leaves before anything is added, so an animal with its own way of moving gets no second
        // collider, body or skill from here.
        if (!Walks(id))
            return;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(AnimalWorldSection.Size * 0.8f, AnimalWorldSection.EndHeight);
        box.Layer = AnimalWorldSection.WalkerLayer;
        // Added before the skill because AnimalWalker.Awake looks the body up with GetComponent
        // and keeps the result; with no body, SetVelocity does nothing and the animal would stand
        // still.
        go.AddComponent<Rigidbody2D>();
        var kit = new Kit(scene, assets, go, id);
        // Walks only rules out seven ids, so id 24 and any other id without an arm of its own end
        // in the cat. A new walker needs its arm here before the default.
        AnimalWalker walker = id switch
        {
            0 => Pig(kit),
            1 => Rabbit(kit),
            2 => Penguin(kit, field),
            3 => Bird(kit),
            4 => Monkey(kit),
            5 => Snake(kit),
            6 => Giraffe(kit),
            11 => Octopus(kit),
            12 => Duck(kit),
            13 => Mouse(kit),
            14 => Firefly(kit),
            15 => Cow(kit),
            16 => Hamster(kit),
            17 => Hedgehog(kit),
            19 => Dog(kit, field),
            21 => Sheep(kit),
            22 => Quokka(kit),
            23 => SeaOtter(kit),
            _ => Cat(kit),
        };
        // OnEnable moves the animal only when Home is not zero, so until this is set a walker
        // stays wherever it was created.
        walker.Home = AnimalWorldSection.LanePosition(id);
        // The end positions start as infinities, which keep the overrun check in
        // AnimalWalker.Update from ever firing. With real values, a walker more than 0.3 past an
        // end it is heading for is turned even if the contact was missed.
        walker.ToyEndX = AnimalWorldSection.ToyEndX(id);
        walker.BlockEndX = AnimalWorldSection.BlockEndX(id);
    }

    private static CPigState Pig(Kit k)
    {
        var s = k.Go.AddComponent<CPigState>();
        s.laser = k.Beam();
        // Position carries the meaning: 0 and 1 are single blocks of the own and next kind, 2 and
        // 3 the bundles of the same kinds. All four sit in slot 0, so they overlap if shown
        // together.
        s.blocks = [k.Block(0, 0), k.Block(1, 0), k.Block(0, 0, king: true), k.Block(1, 0, king: true)];
        return s;
    }

    private static CRabiitState Rabbit(Kit k)
    {
        var s = k.Go.AddComponent<CRabiitState>();
        s.laser = k.Beam();
        s.blocks = [k.Block(0, 0), k.Block(1, 0)];
        // The three images trail at 0.14, 0.28 and 0.42 behind the rabbit's centre.
        s.jansang = k.Afterimage(1);
        s.jansang2 = k.Afterimage(2);
        s.jansang3 = k.Afterimage(3);
        return s;
    }

    private static CPenguinState Penguin(Kit k, Transform field)
    {
        // The tag is the one the pushed block's class defines for its pusher, so it must go on the
        // animal's own object, not on a child.
        k.Go.Tag = CPenguinBlock.Pusher;
        var s = k.Go.AddComponent<CPenguinState>();
        for (var pair = 0; pair < 5; pair++)
        {
            // Own and next kind alternate, so pair p lands at indices 2p and 2p + 1: pair 3 gives
            // 6 and 7, both standing in slot 3.
            s.blocks.Add(k.Block(0, pair));
            s.blocks.Add(k.Block(1, pair));
        }
        // Parented to the field and not to the penguin, so the pushed blocks do not ride along or
        // mirror when the animal turns.
        var parent = k.Scene.Create("penguinBlockParent", field);
        // Lies 0.4 to the left of the block-factory end, which is ahead of the animal as it sets
        // out for the toy factory.
        s.PushStart = new Vector2(AnimalWorldSection.BlockEndX(k.Id) - 0.4f, AnimalWorldSection.LaneY(k.Id));
        for (var i = 0; i < CPenguinState.PushedBlocks; i++)
            k.Pushed<CPenguinBlock>(parent.Transform, "penguinBlock" + (i == 0 ? "" : Digits(i + 1)), s.PushStart, i == 0);
        s.penguinBlockParent = parent.Transform;
        // The first block was created active, so the parent is switched off to keep the group out
        // of play until the skill wants it.
        parent.SetActive(false);
        return s;
    }

    private static CBirdState Bird(Kit k)
    {
        var s = k.Go.AddComponent<CBirdState>();
        s.laser = k.Beam();
        s.laser2 = k.Beam(0.06f);
        // Grouped by kind, not alternating: 0 and 1 are the own kind in slots 0 and 1, while 2 and
        // 3 are the next kind in the same slots.
        s.blocks = [k.Block(0, 0), k.Block(0, 1), k.Block(1, 0), k.Block(1, 1)];
        return s;
    }

    private static CMonkey Monkey(Kit k)
    {
        var s = k.Go.AddComponent<CMonkey>();
        s.laser = k.Beam();
        // The bundle comes first here, unlike in the pig's list, so an index cannot be carried
        // over from one skill to the other.
        s.blocks = [k.Block(0, 0, king: true), k.Block(0, 0), k.Block(1, 0)];
        return s;
    }

    private static CSnakeState Snake(Kit k)
    {
        var s = k.Go.AddComponent<CSnakeState>();
        for (var slot = 0; slot < CSnakeState.Slots; slot++)
        {
            s.greenBlock.Add(k.Block(0, slot));
            s.yellowBlock.Add(k.Block(1, slot));
        }
        return s;
    }

    private static CGiraffeState Giraffe(Kit k)
    {
        var s = k.Go.AddComponent<CGiraffeState>();
        s.laser = k.Beam();
        s.yellowBlock = [k.Block(0, 0), k.Block(0, 1)];
        s.blueBlock = [k.Block(1, 0), k.Block(1, 1)];
        // Takes slot 2, next to the two block slots, so coin and blocks can be shown side by side.
        // The last part of the name is the amount, which is 0 as built.
        s.coin = k.Token("GetBlock#-2#0", k.Assets.Sprite("items/coin"), 2, Color.White);
        return s;
    }

    private static OctopusCtrl Octopus(Kit k)
    {
        var s = k.Go.AddComponent<OctopusCtrl>();
        // Alternates kinds slot by slot: 0 and 1 share slot 0, 2 and 3 share slot 1.
        s.block = [k.Block(0, 0), k.Block(1, 0), k.Block(0, 1), k.Block(1, 1)];
        return s;
    }

    private static DuckCtrl Duck(Kit k)
    {
        var s = k.Go.AddComponent<DuckCtrl>();
        // Stacks four plates at lifts of 0, 0.03, 0.06 and 0.09; each is 0.05 high, so neighbours
        // overlap a little.
        for (var i = 0; i < 4; i++)
            s.laser.Add(k.Beam(0.03f * i));
        for (var slot = 0; slot < 5; slot++)
        {
            s.block.Add(k.Block(0, slot));
            s.Nextblock.Add(k.Block(1, slot));
        }
        // Ducklings line up at x -0.26, -0.42 and -0.58, one further behind the other.
        for (var i = 0; i < 3; i++)
            s.DuckBaby.Add(k.Follower("DuckBaby_" + Digits(i), 0.45f, -0.26f - (0.16f * i), -0.09f).GameObject);
        return s;
    }

    private static MouseCtrl Mouse(Kit k)
    {
        var s = k.Go.AddComponent<MouseCtrl>();
        s.laser = [k.Beam()];
        s.block = [k.Block(0, 0), k.Block(1, 0)];
        return s;
    }

    private static FireflyCtrl Firefly(Kit k)
    {
        var s = k.Go.AddComponent<FireflyCtrl>();
        // Indices 0 to 2 are the own kind and 3 to 5 the next kind, over the same three slots.
        s.block = [k.Block(0, 0), k.Block(0, 1), k.Block(0, 2), k.Block(1, 0), k.Block(1, 1), k.Block(1, 2)];
        return s;
    }

    private static CowCtrl Cow(Kit k)
    {
        var s = k.Go.AddComponent<CowCtrl>();
        s.cow_spr = k.Look;
        // The load is pulled behind on a rope.
        s.rope = k.Bar("rope", new Vector2(-0.22f, 0.02f), new Vector2(0.16f, 0.02f), s_rope, 1);
        // The slot of -1 is not used for placing, since behind picks a fixed spot instead.
        // Overriding red, green and blue keeps only the alpha of s_king, so the block is not
        // tinted as a bundle.
        s.block = k.Token(k.Name(0, false), k.BlockSprite(0), -1, s_king with { R = 255, G = 255, B = 255 }, behind: true);
        s.block2 = k.Token(k.Name(1, false), k.BlockSprite(1), -1, Color.White, behind: true);
        return s;
    }

    private static HamsterCtrl Hamster(Kit k)
    {
        var s = k.Go.AddComponent<HamsterCtrl>();
        s.Hamster_spr = k.Look;
        s.laserObj = k.Beam();
        // Shares slot 0 with the first entry of block2. The small blocks take slots 2 and 3, so
        // they can stand beside the pair without covering it.
        s.block = k.Block(0, 0);
        s.block2 = [k.Block(0, 0), k.Block(0, 1)];
        s.miniBlocks = [k.Block(0, 2, mini: true), k.Block(0, 3, mini: true)];
        s.nextblock = k.Block(1, 0);
        s.nextblock2 = [k.Block(1, 0), k.Block(1, 1)];
        s.nextminiBlocks = [k.Block(1, 2, mini: true), k.Block(1, 3, mini: true)];
        return s;
    }

    private static HedgehogCtrl Hedgehog(Kit k)
    {
        var s = k.Go.AddComponent<HedgehogCtrl>();
        s.Hedgehog_spr = k.Look;
        for (var slot = 0; slot < 5; slot++)
        {
            s.block.Add(k.Block(0, slot));
            s.nextblock.Add(k.Block(1, slot));
        }
        return s;
    }

    private static DogCtrl Dog(Kit k, Transform field)
    {
        k.Go.Tag = CDogBlock.Pusher;
        var s = k.Go.AddComponent<DogCtrl>();
        s.Dog_spr = k.Look;
        // Seven slots fill the first row of four and three places of the second. There are no
        // tokens of the next kind.
        for (var slot = 0; slot < 7; slot++)
            s.block.Add(k.Block(0, slot));
        var parent = k.Scene.Create("DogBlockParent", field);
        s.PushStart = new Vector2(AnimalWorldSection.BlockEndX(k.Id) - 0.4f, AnimalWorldSection.LaneY(k.Id));
        // Three of the seven roll ahead of the dog.
        for (var i = 0; i < 7; i++)
            s.DogBlocks.Add(k.Pushed<CDogBlock>(parent.Transform, "DogBlock" + Digits(i + 1), s.PushStart, i < 3));
        s.DogBlockParent = parent;
        parent.SetActive(false);
        return s;
    }

    private static ScSheep Sheep(Kit k)
    {
        var s = k.Go.AddComponent<ScSheep>();
        s.laser_Normal = k.Beam();
        s.laser_King = k.Beam(0f, s_kingBeam);
        for (var slot = 0; slot < 3; slot++)
        {
            // Normal and King lists use the same three slots, so a single and its bundle overlap.
            // The Quokka lists hold kind 22, one above the sheep's 21.
            s.SheepBlocks_Normal.Add(k.Block(0, slot));
            s.SheepBlocks_King.Add(k.Block(0, slot, king: true));
            s.QuokkaBlocks_Normal.Add(k.Block(1, slot));
            s.QuokkaBlocks_King.Add(k.Block(1, slot, king: true));
        }
        return s;
    }

    private static ScQuokka Quokka(Kit k)
    {
        var s = k.Go.AddComponent<ScQuokka>();
        s.laser_Normal = k.Beam();
        for (var slot = 0; slot < ScQuokka.Slots; slot++)
        {
            s.blocks_Normal.Add(k.Block(0, slot));
            s.blocks_Next.Add(k.Block(1, slot));
        }
        // Two friends take turns; each brings two blocks of the quokka's kind, or two bundles.
        for (var i = 0; i < 2; i++)
        {
            // The friend's tokens are parented to the friend, so they follow it and take its 0.8
            // scale, and hiding the friend's object puts them away with it.
            var friendLook = k.Follower("QuokkaFriend_" + Digits(i), 0.8f, -0.3f, -0.03f);
            var friend = friendLook.GameObject.AddComponent<ScQuokkaFriend>();
            friend.MyQuokka = s;
            for (var slot = 0; slot < 2; slot++)
            {
                friend.MyBlock_Normal.Add(k.TokenOn(friendLook.Transform, k.Name(0, false), k.BlockSprite(0), slot, Color.White));
                friend.MyBlock_King.Add(k.TokenOn(friendLook.Transform, k.Name(0, true), k.BlockSprite(0), slot, s_king));
            }
            s.QuokkaFriendList.Add(friend);
        }
        return s;
    }

    private static ScSeaOtter SeaOtter(Kit k)
    {
        var s = k.Go.AddComponent<ScSeaOtter>();
        // Slots counts the block places from 0, so using it as an index puts the crystal in the
        // first place after them.
        s.Block_Dia = k.Token("GetBlock#-1#N", k.Assets.Sprite("items/crystal"), ScSeaOtter.Slots, Color.White);
        for (var slot = 0; slot < ScSeaOtter.Slots; slot++)
        {
            s.NowBlocks_Normal.Add(k.Block(0, slot));
            s.NowBlocks_Next.Add(k.Block(1, slot));
        }
        return s;
    }

    private static ScCat Cat(Kit k)
    {
        var s = k.Go.AddComponent<ScCat>();
        // One slot for every block the cat can bring: its top count with its Vardun block, eight.
        for (var slot = 0; slot < 8; slot++)
        {
            s.NowBlocks_Normal.Add(k.Block(0, slot));
            s.NowBlocks_Next.Add(k.Block(1, slot));
        }
        return s;
    }

    /// <summary>
    /// The invariant culture keeps the digits in token names the same on every machine, which
    /// matters because the collector reads the numbers back out of the name.
    /// </summary>
    internal static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What dressing one animal needs at hand.</summary>
    internal sealed class Kit(Scene scene, AssetCatalog assets, GameObject go, int id)
    {
        public Scene Scene => scene;

        public AssetCatalog Assets => assets;

        public GameObject Go => go;

        public int Id => id;

        /// <summary>
        /// Looked up on each use and may be null; followers and afterimages then get no sprite, and
        /// a follower is not flipped.
        /// </summary>
        public SpriteRenderer? Look => go.GetComponent<SpriteRenderer>();

        /// <summary>
        /// The base for what overlaps what: afterimages and pushed blocks at -1, followers level
        /// with the animal, plates and rope at +1, tokens on top at +2.
        /// </summary>
        private int Order => AnimalWorldSection.SortingOrder(id);

        /// <summary>A block token of the animal's own kind (<paramref name="next"/> 0) or the next kind (1) at a slot.</summary>
        public GameObject Block(int next, int slot, bool king = false, bool mini = false)
        {
            var token = Token(Name(next, king), BlockSprite(next), slot, king ? s_king : Color.White);
            // Shrinks the whole object after it is placed, so a mini block keeps its slot's centre
            // and is drawn at 0.105 instead of 0.15.
            if (mini)
                token.Transform.LocalScale = new Vector2(0.7f, 0.7f);
            return token;
        }

        /// <summary>
        /// Kind is the animal's id plus next, so the penguin (2) makes "GetBlock#2#N" for its own
        /// single and "GetBlock#3#K" for a bundle of the next kind.
        /// </summary>
        public string Name(int next, bool king) => "GetBlock#" + Digits(id + next) + "#" + (king ? "K" : "N");

        /// <summary>
        /// Two digits at least: id 2 with next 0 asks for "blocks/block_02", the cat's next kind
        /// for "blocks/block_25".
        /// </summary>
        public Sprite BlockSprite(int next) => assets.Sprite($"blocks/block_{id + next:00}");

        public GameObject Token(string name, Sprite sprite, int slot, Color tint, bool behind = false) =>
            TokenOn(go.Transform, name, sprite, slot, tint, behind);

        /// <summary>A token at a slot on <paramref name="parent"/>'s back (slot −1: pulled behind).</summary>
        public GameObject TokenOn(Transform parent, string name, Sprite sprite, int slot, Color tint, bool behind = false)
        {
            var token = scene.Create(name, parent);
            // Negative x is behind in both directions, because turning mirrors the animal's scale.
            // At the base scale of -0.9, -0.36 lands 0.324 to the right of a walker heading left.
            token.Transform.LocalPosition = behind ? new Vector2(-0.36f, -0.04f) : SlotPosition(slot);
            var look = token.AddComponent<SpriteRenderer>();
            look.Sprite = sprite;
            look.Size = new Vector2(TokenSize, TokenSize);
            look.Color = tint;
            look.SortingOrder = Order + 2;
            var box = token.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(TokenSize, TokenSize);
            box.Layer = AnimalWorldSection.TokenLayer;
            token.AddComponent<Rigidbody2D>();
            // Starts off so that nothing can be seen or collected before the skill shows it.
            token.SetActive(false);
            return token;
        }

        /// <summary>A glowing plate under the tokens while the animal carries.</summary>
        public GameObject Beam(float lift = 0f, Color? tint = null) =>
            Bar("laser", new Vector2(0, (AnimalWorldSection.Size / 2) + lift), new Vector2((Columns * TokenSize) + 0.04f, 0.05f), tint ?? s_beam, 1);

        public GameObject Bar(string name, Vector2 at, Vector2 size, Color tint, int layer)
        {
            var bar = scene.Create(name, go.Transform);
            bar.Transform.LocalPosition = at;
            var look = bar.AddComponent<SpriteRenderer>();
            look.Color = tint;
            look.Size = size;
            look.SortingOrder = Order + layer;
            bar.SetActive(false);
            return bar;
        }

        /// <summary>An afterimage of the rabbit, further behind each time, invisible until a hop.</summary>
        public SpriteRenderer Afterimage(int n)
        {
            var image = scene.Create("jansang" + (n == 1 ? "" : Digits(n)), go.Transform);
            image.Transform.LocalPosition = new Vector2(-0.14f * n, 0);
            var look = image.AddComponent<SpriteRenderer>();
            look.Sprite = Look?.Sprite;
            look.Size = new Vector2(AnimalWorldSection.Size, AnimalWorldSection.Size);
            // Hidden by alpha 0 and not by switching the object off, so showing it only takes a
            // change of colour.
            look.Color = new Color(255, 255, 255, 0);
            look.SortingOrder = Order - 1;
            return look;
        }

        /// <summary>A smaller one of the animal walking behind it (a duckling, a friend), hidden at first.</summary>
        public SpriteRenderer Follower(string name, float scale, float x, float y)
        {
            var follower = scene.Create(name, go.Transform);
            follower.Transform.LocalPosition = new Vector2(x, y);
            follower.Transform.LocalScale = new Vector2(scale, scale);
            var look = follower.AddComponent<SpriteRenderer>();
            look.Sprite = Look?.Sprite;
            look.FlipX = Look?.FlipX ?? false;
            look.Size = new Vector2(AnimalWorldSection.Size, AnimalWorldSection.Size);
            look.SortingOrder = Order;
            follower.SetActive(false);
            return look;
        }

        /// <summary>A block pushed along the lane, at its start; shown if <paramref name="shown"/>.</summary>
        public T Pushed<T>(Transform parent, string name, Vector2 at, bool shown)
            where T : PushedBlock, new()
        {
            var block = scene.Create(name, parent);
            // Sets the world position, unlike tokens, which are placed relative to their parent;
            // the start point is given in lane coordinates.
            block.Transform.Position = at;
            var look = block.AddComponent<SpriteRenderer>();
            look.Sprite = BlockSprite(0);
            look.Size = new Vector2(TokenSize * 1.3f, TokenSize * 1.3f);
            look.Color = s_pushed;
            look.SortingOrder = Order - 1;
            var box = block.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(TokenSize, AnimalWorldSection.EndHeight);
            box.Layer = AnimalWorldSection.PushedLayer;
            block.AddComponent<Rigidbody2D>();
            var pushed = block.AddComponent<T>();
            // The toy-factory end is the limit because blocks are pushed leftwards, the way the
            // animal walks when it leaves the block factory.
            pushed.LaneEndX = AnimalWorldSection.ToyEndX(id);
            block.SetActive(shown);
            return pushed;
        }

        internal static Vector2 SlotPosition(int slot)
        {
            // Slots fill left to right, then upwards. Slot 5 gives column 1 and row 1, so x = (1 -
            // 1.5) * 0.15 = -0.075 and y is 0.225 above the animal's top edge. Subtracting 1.5
            // centres the four columns on the animal.
            var column = slot % Columns;
            var row = slot / Columns;
            return new Vector2((column - ((Columns - 1) / 2f)) * TokenSize, (AnimalWorldSection.Size / 2) + (TokenSize * (0.5f + row)));
        }
    }
}
