/*
 * Wires a PlayerCtrl to its carts, panels, labels, notices and collection zone by hand, with saved
 * data kept in memory. A test first sets coins or other saved values, then calls Begin, and from
 * there acts through Press and lets time pass with Seconds or StepUntil. Each step of the host is
 * one frame of 1/60 second. Results are read from the worker, the notice probes and the saved
 * data, which Coins and Stock decode.
 */
using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Core;
using Blockyard.Game.Tests.Blocks;
using Blockyard.Game.UI;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Tests.Workers;

/// <summary>
/// The worker's track built in code: toy factory at x = −3, the collection zone at x = 0.5, the block factory at
/// x = 3, the worker starting at x = −1 with every cart of the table (as "Cart_1" …) and their shop panels, the
/// block board's coin counter and the notices. Nothing has started until <see cref="Begin"/>.
/// </summary>
internal sealed class WorkerYard : IDisposable
{
    /// <summary>
    /// The worker starts at -1, between the toy factory and the zone, so a walk to the block
    /// factory crosses the zone first with an empty cart.
    /// </summary>
    public const float ToyX = -3f;
    public const float ZoneX = 0.5f;
    public const float FactoryX = 3f;

    /// <summary>
    /// World and Storage have initialisers and so exist before this body runs. The saved data is
    /// installed before any component is added, and the world stays entered while everything is
    /// built.
    /// </summary>
    public WorkerYard()
    {
        Data = new PrefData(Storage);
        PrefStore.Install(World, Data);
        Host = new HeadlessHost(World, 1f / 60f);
        using (World.Enter())
        {
            var manager = World.CreateObject("GameManager");
            Sell = manager.AddComponent<BlockSell>();
            Boosts = manager.AddComponent<BoostHelper>();
            Shell = manager.AddComponent<UIButton>();
            Sell.CoinText = World.CreateObject("CoinText").AddComponent<Text>();
            Zone = World.CreateObject("CGetBlock").AddComponent<CGetBlock>();
            // Zone and Sell refer to each other, and both links have to be set by hand.
            Zone.BS = Sell;
            Zone.Transform.Position = new Vector2(ZoneX, 0);
            Zone.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4);
            Sell.GB = Zone;
            End("TOYFACTORY", ToyX);
            End("BLOCKFACTORY", FactoryX);

            var worker = World.CreateObject("PlayerCtrl");
            worker.Transform.Position = new Vector2(-1, 0);
            worker.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1);
            worker.AddComponent<Rigidbody2D>();
            Worker = worker.AddComponent<PlayerCtrl>();
            Worker.anim = worker.AddComponent<Animator>();
            Worker.sr = worker.AddComponent<SpriteRenderer>();
            Worker.greenOriginalSpeed = Label("greenOriginalSpeed");
            Worker.greenPersentSpeed = Label("greenPersentSpeed");
            Worker.greenFinalSpeed = Label("greenFinalSpeed");
            Worker.greenSpeedUptxt = Label("greenSpeedUptxt");
            // A property cannot be passed as an out argument, so the probe goes through a local
            // first.
            Worker.CoinPopup = Notice("CoinPopup", out var coin);
            CoinNotice = coin;
            Worker.cartLockPopup = Notice("cartLockPopup", out var locked);
            LockNotice = locked;
            Worker.continousBuy = World.CreateObject("continousBuy");
            Worker.CartBuyParticle_Kor = Celebration("CartBuyParticle_Kor");
            Worker.CartBuyParticle_Eng = Celebration("CartBuyParticle_Eng");
            Worker.CartBuyParticle_S_Kor = Celebration("CartBuyParticle_S_Kor");
            Worker.CartBuyParticle_S_Eng = Celebration("CartBuyParticle_S_Eng");

            // The carts are children of the worker and move along with it. They join the list in
            // catalog order, which Cart(number) relies on when it looks up position number - 1.
            foreach (var row in CartCatalog.All)
            {
                var cart = World.CreateObject(CartName(row.Number), worker.Transform).AddComponent<ScCart>();
                cart.Setup(row);
                // Cart, worker and panel are linked in both directions: the cart knows its player
                // and panel, and the panel its cart.
                cart.Player = Worker;
                var panel = World.CreateObject("Panel", cart.Transform).AddComponent<ScCartPanel>();
                panel.MyCart = cart;
                panel.AlreadyBuyBtn = World.CreateObject("AlreadyBuyBtn", panel.Transform);
                panel.BuyBtn = World.CreateObject("BuyBtn", panel.Transform);
                panel.LockBtn = World.CreateObject("LockBtn", panel.Transform);
                panel.LockIcon = World.CreateObject("LockIcon", panel.Transform);
                panel.PriceText = World.CreateObject("PriceText", panel.Transform).AddComponent<Text>();
                var image = World.CreateObject("CartImage", panel.Transform).AddComponent<Image>();
                // The remainder keeps the picture number between 00 and 25: cart 1 gets block_01,
                // cart 26 block_00, and cart 27 would get block_01 again. The invariant culture
                // keeps the digits the same on every machine.
                image.Sprite = World.Assets.Sprite("blocks/block_" + (row.Number % 26).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
                panel.CartImage.Add(image);
                cart.MyCartPanel = panel;
                Worker.MyCartList.Add(cart);
            }
        }
    }

    /// <summary>
    /// The catalog points at the repository's own assets, which the cart images above are taken
    /// from.
    /// </summary>
    public World World { get; } = new(new WorldOptions { Assets = new AssetCatalog(RepoPaths.Assets) });

    public MemoryPrefStorage Storage { get; } = new();

    public PrefData Data { get; }

    public HeadlessHost Host { get; }

    public BlockSell Sell { get; }

    public BoostHelper Boosts { get; }

    public UIButton Shell { get; }

    public CGetBlock Zone { get; }

    public PlayerCtrl Worker { get; }

    public EnableProbe CoinNotice { get; private set; }

    public EnableProbe LockNotice { get; private set; }

    public static string CartName(int number) => "Cart_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the number starting at 1; 0 or a number past the last cart throws.
    /// </summary>
    public ScCart Cart(int number) => Worker.MyCartList[number - 1];

    /// <summary>
    /// Coins are stored as decimal text, so they may grow past a long. A missing entry reads as
    /// zero.
    /// </summary>
    public BigInt Coins => BigInt.Parse(Data.GetString("COINCOUNT2", "0"));

    /// <summary>
    /// Writes the same text form that Coins parses. The value is set in Data without a flush.
    /// </summary>
    public void SetCoins(BigInt coins) => Data.Set("COINCOUNT2", PrefValue.OfString(coins.ToString()));

    public void SetInt(string key, int value) => Data.Set(key, PrefValue.OfInt(value));

    /// <summary>
    /// Finds the key through the block kind's own entry; a kind never stocked reads as zero.
    /// </summary>
    public long Stock(int kind) => Data.GetLong(BlockKinds.All[kind].StockKey, 0);

    /// <summary>Runs the first frame: every component starts.</summary>
    public void Begin()
    {
        Host.Step();
        // Drops whatever the probes counted during building and the first frame, so tests see only
        // later showings.
        CoinNotice.Shown = 0;
        LockNotice.Shown = 0;
    }

    /// <summary>
    /// Runs the action with the world entered but steps no frame; anything that happens in an
    /// update needs Seconds or StepUntil afterwards.
    /// </summary>
    public void Press(Action action)
    {
        using (World.Enter())
            action();
    }

    /// <summary>Steps whole frames of 1/60 s for <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds)
    {
        // Rounds to whole frames: 0.1 seconds is 6 frames, and less than half a frame steps
        // nothing.
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
            Host.Step(1f / 60f);
    }

    /// <summary>Steps until the condition holds; false when it did not within the time given.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            // Tested before each step, so a condition that already holds costs no frame.
            if (condition())
                return true;
            Host.Step(1f / 60f);
        }
        // The last frame may have made the condition true, so it is tested once more. With a time
        // of zero this is the only test.
        return condition();
    }

    public void Dispose() => Data.Dispose();

    /// <summary>
    /// The tag doubles as the object's name, and it is the tag that tells the worker which end it
    /// has reached.
    /// </summary>
    private void End(string tag, float x)
    {
        var end = World.CreateObject(tag);
        end.Tag = tag;
        end.Transform.Position = new Vector2(x, 0);
        end.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4);
    }

    private Text Label(string name) => World.CreateObject(name).AddComponent<Text>();

    private GameObject Notice(string name, out EnableProbe probe)
    {
        var notice = World.CreateObject(name);
        probe = notice.AddComponent<EnableProbe>();
        // Starting switched off makes each showing a change from off to on, which the probe can
        // count.
        notice.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Builds the two sprite children by the names CartSprite_01 and CartSprite_02, the same ones
    /// the scene's celebrations have, and leaves the effect switched off until a purchase shows it.
    /// </summary>
    private GameObject Celebration(string name)
    {
        var effect = World.CreateObject(name);
        World.CreateObject("CartSprite_01", effect.Transform).AddComponent<SpriteRenderer>();
        World.CreateObject("CartSprite_02", effect.Transform).AddComponent<SpriteRenderer>();
        effect.SetActive(false);
        return effect;
    }
}
