/*
 * Builds the sale and conversion components on plain objects in an own world, so that tests can
 * drive them without loading a scene. The constructor registers the store, creates and links the
 * objects, runs one frame to start them and then zeroes the two notice probes. From there a test
 * sets coins and stock in the store, acts through Press and advances time with Frames. Stock and
 * Coins read what is stored, while CountText reads what a counter displays.
 */
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Blocks;

/// <summary>Counts how often an object was switched on, to see a notice restarted.</summary>
internal sealed class EnableProbe : Component
{
    /// <summary>
    /// Open to writing, because the board sets it back to zero once the scene has started.
    /// </summary>
    public int Shown;

    protected override void OnEnable() => Shown++;
}

/// <summary>
/// A small main-scene stand-in built in code: the block board with its 26 kinds and counters, the collection zone
/// with three icon pools, and the currency counters. Started by one frame.
/// </summary>
internal sealed class BlockBoard : IDisposable
{
    public BlockBoard(int poolSize = 8)
    {
        // The store is registered before any component exists, so code that looks it up while
        // being created or started finds it.
        World.SetService(Data);
        Host = new HeadlessHost(World, 1f / 60f);
        using (World.Enter())
        {
            var manager = World.CreateObject("GameManager");
            Sell = manager.AddComponent<BlockSell>();
            Zone = World.CreateObject("CGetBlock").AddComponent<CGetBlock>();
            // The sale component and the collection zone refer to each other, so both must exist
            // before either link can be set.
            Sell.GB = Zone;
            Zone.BS = Sell;
            Sell.CoinText = World.CreateObject("CoinText").AddComponent<Text>();
            Sell.CristalText = World.CreateObject("CristalText").AddComponent<Text>();
            // The counters' own transforms serve as the coin and crystal positions, so no separate
            // marker objects are needed.
            Sell.UICoinPos = Sell.CoinText.Transform;
            Sell.UIDiaPos = Sell.CristalText.Transform;
            Sell.CoinText.GameObject.Tag = "UICOIN";
            Sell.CristalText.GameObject.Tag = "UICRISTAL";
            var popup = World.CreateObject("BlockPopup");
            Popup = popup.AddComponent<EnableProbe>();
            // The notice is hidden only after its probe was added, so the probe may already have
            // counted the active object. The reset at the end of the constructor removes that
            // count.
            popup.SetActive(false);
            Sell.blockPopup = popup;
            Sell.Input_BlockSell_Count = World.CreateObject("Amount").AddComponent<InputField>();
            Change = manager.AddComponent<ChangeBlock>();
            Change.BS = Sell;
            Change.GB = Zone;
            var material = World.CreateObject("MaterialPopup");
            MaterialPopup = material.AddComponent<EnableProbe>();
            material.SetActive(false);
            Change.MaterialPopup = material;
            Change.change_text = World.CreateObject("ChangeAmount").AddComponent<InputField>();
            // The loop index is the kind, and blocks are added in that order, so MyBlocks[kind] is
            // the block of that kind. CountText relies on this.
            for (var i = 0; i < BlockKinds.Count; i++)
            {
                var block = World.CreateObject("Block" + i).AddComponent<ScBlock>();
                block.MyCountCode = BlockKinds.All[i].StockKey;
                block.MyCountText = World.CreateObject("Count", block.Transform).AddComponent<Text>();
                var panel = World.CreateObject("SellPanel", block.Transform).AddComponent<ScBlockSellPanel>();
                panel.MyBtn_AllSell = World.CreateObject("AllSell", panel.Transform);
                panel.MyBtn_AllSell_Yes = World.CreateObject("Yes", panel.Transform);
                panel.MyBtn_AllSell_No = World.CreateObject("No", panel.Transform);
                block.MyBlockSellPanel = panel;
                var change = World.CreateObject("ChangePanel", block.Transform).AddComponent<ScBlockChangePanel>();
                change.MyBtn_AllChange = World.CreateObject("AllChange", change.Transform);
                change.MyBtn_AllChange_Yes = World.CreateObject("Yes", change.Transform);
                change.MyBtn_AllChange_No = World.CreateObject("No", change.Transform);
                change.ChangeBlockIcon = World.CreateObject("Icon", change.Transform).Transform;
                block.MyBlockChangePanel = change;
                Sell.MyBlocks.Add(block);
            }

            // The pools come last because each icon takes a reference to Sell, which must be set
            // by then.
            Zone.UIEffectBlockParent = Pool("Blocks", poolSize);
            Zone.UIEffectCoinParent = Pool("Coins", poolSize);
            Zone.UIEffectDiaParent = Pool("Dias", poolSize);
        }

        // One frame lets the components start. It runs after the world scope has been left, since
        // the host steps the world itself.
        Host.Step();
        // Counting starts here, so a test sees only the notices it caused.
        Popup.Shown = 0;
        MaterialPopup.Shown = 0;
    }

    /// <summary>
    /// World and Data are initialised before the constructor body runs, which uses both from its
    /// first lines.
    /// </summary>
    public World World { get; } = new(new WorldOptions());

    public PrefData Data { get; } = new(new MemoryPrefStorage());

    public HeadlessHost Host { get; }

    public BlockSell Sell { get; }

    public CGetBlock Zone { get; }

    public EnableProbe Popup { get; }

    public ChangeBlock Change { get; }

    /// <summary>The conversion shortage notice.</summary>
    public EnableProbe MaterialPopup { get; }

    /// <summary>
    /// Coins are stored as decimal text because a BigInt can outgrow 64 bits.
    /// </summary>
    public void SetCoins(BigInt coins) => Data.Set("COINCOUNT2", PrefValue.OfString(coins.ToString()));

    /// <summary>
    /// A kind that has never been stored counts as 0.
    /// </summary>
    public long Stock(int kind) => Data.GetLong(BlockKinds.All[kind].StockKey, 0);

    public void SetStock(int kind, long count) => Data.Set(BlockKinds.All[kind].StockKey, PrefValue.OfLong(count));

    public BigInt Coins => BigInt.Parse(Data.GetString("COINCOUNT2", "0"));

    /// <summary>
    /// The displayed text, which can differ from Stock while the counter is still rolling towards
    /// it.
    /// </summary>
    public string CountText(int kind) => Sell.MyBlocks[kind].MyCountText!.Value;

    /// <summary>Runs an action inside the world, as a button press would.</summary>
    public void Press(Action action)
    {
        using (World.Enter())
            action();
    }

    /// <summary>
    /// The default step is a sixtieth of a second, so 60 frames make one second; a larger dt covers
    /// the same time in fewer frames.
    /// </summary>
    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            Host.Step(dt);
    }

    public void Dispose() => Data.Dispose();

    /// <summary>
    /// Creates a parent with the given number of inactive icons, each pointing back to that parent.
    /// A size of 0 gives an empty pool.
    /// </summary>
    private Transform Pool(string name, int size)
    {
        var parent = World.CreateObject(name).Transform;
        for (var i = 0; i < size; i++)
        {
            var icon = World.CreateObject("Icon", parent).AddComponent<UIBlockMove>();
            icon.BS = Sell;
            icon.UIBlockCreate = parent;
            icon.GameObject.SetActive(false);
        }

        return parent;
    }
}
