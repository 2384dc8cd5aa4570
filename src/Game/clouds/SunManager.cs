using Blockyard.Engine.Animation;
using Blockyard.Game.Animals;
using Blockyard.Game.Blocks;
using Blockyard.Game.UI;

namespace Blockyard.Game.Clouds;

/// <summary>
/// The sun: once the parrot is owned it crosses the sky about every 200 seconds, and a click on it opens its trade,
/// crystals for blocks of a kind drawn at random: 10 crystals for one draw, 100 for a tenfold one. The black
/// employee's level raises what a draw gives.
/// </summary>
public sealed class SunManager : Component, IUpdatable
{
    public const int Price = 10;

    public const int TenPrice = 100;

    /// <summary>The animal whose owning brings the sun: the parrot.</summary>
    public const int Parrot = 3;

    public GameObject? sun;

    public UIButton? UIButtonScripts;

    public GameObject? sun_popup;

    public GameObject? sun_result_popup;

    /// <summary>The popup's own sun ("isMove").</summary>
    public Animator? sun_move_anim;

    public Image? block;

    public Text? block_text;

    public CGetBlock? GB;

    public BlockSell? BS;

    public int Cooltime = 200;

    public float Count;

    /// <summary>The kind the last draw gave.</summary>
    public int LastKind { get; private set; } = -1;

    protected override void Start()
    {
        UIButtonScripts ??= UIButton.Instance;
        Cooltime = 200;
        Count = 0;
    }

    public void Update(float deltaTime)
    {
        Count += deltaTime;
        if (Count < Cooltime)
            return;
        Cooltime = World.Random.Range(190, 211);
        Count = 0;
        if (AnimalCatalog.All[Parrot].OwnedKey.Get() != 1 || sun is null || sun.ActiveSelf)
            return;
        sun.SetActive(false);
        sun.SetActive(true);
        sun.GetComponent<SunMove>()?.Fly();
    }

    /// <summary>The click on the sun: its trade opens.</summary>
    public void SunTouch()
    {
        UIButtonScripts?.AllPopupOff();
        sun_popup?.SetActive(true);
        sun_move_anim?.SetTrigger("isMove");
    }

    public void SunResult() => Trade(Price, isTen: false);

    public void TenSunResult() => Trade(TenPrice, isTen: true);

    // The crystals and the blocks are written together and flushed once, so a stop in between loses neither.
    private void Trade(int price, bool isTen)
    {
        var crystals = PrefKeys.CristalCount.Get();
        if (crystals < price)
        {
            UIButtonScripts?.MaterialShortagePopup();
            return;
        }
        PrefKeys.CristalCount.Set(crystals - price);
        BS?.UpdateDiaText();
        UIButtonScripts?.AllPopupOff();
        sun_result_popup?.SetActive(true);
        Result(isTen ? 1 : 0);
        PrefStore.Save();
    }

    /// <summary>Blocks of one draw (tenfold: ten draws' worth) at black employee level <paramref name="black"/>.</summary>
    public static long Amount(int black, bool isTen) => isTen ? (100L * black) + 500 : (10L * black) + 50;

    /// <summary>Pays a draw: blocks of a kind drawn from all 26.</summary>
    public void Result(int isTen)
    {
        var amount = Amount(PrefKeys.BlackPlayerPrice.Get(), isTen == 1);
        var kind = World.Random.Range(0, BlockKinds.Count);
        LastKind = kind;
        var tile = BS is not null && kind < BS.MyBlocks.Count ? BS.MyBlocks[kind] : null;
        if (block is not null)
            block.Sprite = tile?.MyBlockSprite ?? World.Assets.Sprite($"blocks/block_{kind:00}");
        var key = PrefKeys.BlockStock[kind];
        var stock = key.Get();
        key.Set(stock > long.MaxValue - amount ? long.MaxValue : stock + amount);
        if (GB is not null && block is not null && tile is not null)
            GB.BlockEffectGo(block.Transform, tile.MyCountText?.Transform ?? tile.Transform, tile.MyBlockSprite, 10, kind);
        BS?.UpdateAllBlockText();
        if (block_text is not null)
            block_text.Value = "+" + GroupedNumber.Format(amount);
    }
}
