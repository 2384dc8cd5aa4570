using Blockyard.Engine.Input;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Physics;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.UI;

namespace Blockyard.Game.Workers;

/// <summary>
/// The green worker: it shuttles its cart between the block factory (right end of the track) and the toy factory
/// (left end), walking by itself and running while the screen is held. The cart is loaded at the block factory;
/// the collection zone between the ends takes the blocks into stock on the way back. It also holds the cart shop:
/// the carts in cart-number order, putting the worker on a cart and buying the next one.
/// </summary>
public sealed partial class PlayerCtrl : Component, IUpdatable, ITriggerEnterHandler2D
{
    private const int WorkerSortingOrder = -16;

    /// <summary>Found on the scene object "GameManager" at start when not set.</summary>
    public BlockSell? BS;

    public UIButton? UB;

    /// <summary>Plays the level-up sound of the cart celebration.</summary>
    public AudioSource? SM;

    public BoostHelper? UAH;

    /// <summary>Parameters: "isIdle" and one trigger per cart, "Car" + the cart number.</summary>
    public Animator? anim;

    public SpriteRenderer? sr;

    /// <summary>Speed of the current cart.</summary>
    public float speed = 1f;

    /// <summary>Bought speed, mirror of "SPEEDPLUS".</summary>
    public float speedPlus;

    /// <summary>Speed multiplier; 1 is 100 %.</summary>
    public float speedPersent;

    /// <summary>Factor of the unattended walk.</summary>
    public float autoSpeed = 0.25f;

    /// <summary>True while walking from the block factory to the toy factory (leftward).</summary>
    public bool _isDir;

    /// <summary>Current cart number, from 1.</summary>
    public int cart;

    /// <summary>The carts in cart-number order.</summary>
    public List<ScCart> MyCartList = [];

    public Text? greenOriginalSpeed;

    public Text? greenPersentSpeed;

    public Text? greenFinalSpeed;

    /// <summary>Price of the next speed upgrade.</summary>
    public Text? greenSpeedUptxt;

    /// <summary>Where the upgrade effect plays.</summary>
    public Transform? particleObject;

    /// <summary>Coin-shortage notice; without one the popup shell's notice is shown.</summary>
    public GameObject? CoinPopup;

    /// <summary>Shown when a cart is bought out of order.</summary>
    public GameObject? cartLockPopup;

    /// <summary>The upgrade button's press-and-hold repeater; hidden on a coin shortage.</summary>
    public GameObject? continousBuy;

    public GameObject? CartBuyParticle_Kor;

    public GameObject? CartBuyParticle_Eng;

    public GameObject? CartBuyParticle_S_Kor;

    public GameObject? CartBuyParticle_S_Eng;

    /// <summary>Seconds a cart celebration stays.</summary>
    public float d3 = 3f;

    private readonly SpeedReadout _readout = new();
    private readonly CartCelebration _celebration = new();

    // Made on first use, once the scene's store is in place.
    private WorkerSpeed? _speeds;
    // A cart bought while the one on the track still carries blocks; 0 when none waits.
    private int _nextCart;
    private SpeedShop? _speedShop;
    private CartShop? _cartShop;
    private CartLoader? _loader;

    /// <summary>
    /// One walk from the block factory reached the toy factory: the walking mission's step (the main scene hands
    /// it to the missions).
    /// </summary>
    public event Action? GreenMove;

    // The clouds' automatic walk runs the worker as a held screen does.
    private static bool CloudIsTouch => Clouds.CloudScript.isTouch;

    private bool _keyRan;

    /// <summary>The cart currently pulled, or null when the list lacks it.</summary>
    public ScCart? CurrentCart => cart >= 1 && cart <= MyCartList.Count ? MyCartList[cart - 1] : null;

    /// <summary>The shown base speed: speed × 10 + speedPlus × 10, stored as "GREENSPEED".</summary>
    public float GreenSpeed => WorkerSpeed.Total(speed, speedPlus);

    private WorkerSpeed Speeds => _speeds ??= new WorkerSpeed(PrefStore.Of(World));

    private SpeedShop SpeedShop => _speedShop ??= new SpeedShop(PrefStore.Of(World));

    private CartShop CartShop => _cartShop ??= new CartShop(PrefStore.Of(World));

    private CartLoader Loader => _loader ??= new CartLoader(PrefStore.Of(World), World.Random);

    protected override void Start()
    {
        BS ??= World.Find("GameManager")?.GetComponent<BlockSell>();
        UB ??= UIButton.Instance;
        UAH ??= BoostHelper.Instance;
        foreach (var c in MyCartList)
            c.Player ??= this;
        cart = CartShop.Owned;
        PrefStore.Save();
        anim?.SetBool("isIdle", true);
        CartSetting(cart);
        ShowUpgradePrice(SpeedShop.Price);
        speedPlus = SpeedShop.Bought;
        SpeedUpdate();
    }

    public void Update(float deltaTime)
    {
        _celebration.Tick(deltaTime);
        if (_nextCart > 0 && CurrentCart?.Carries() != true)
        {
            var next = _nextCart;
            _nextCart = 0;
            CartSetting(next);
        }

        var input = World.Input;
        // Space held runs the worker as a finger held on the field does, unless a popup or an input field has it.
        var keyRun = input.IsKeyHeld(Key.Space) && World.Events.Focused is null && UB?.AnyPopupOpen != true;
        var held = (input.PointerHeld && !World.Events.IsPointerOverUI) || keyRun;
        var boost = Speeds.WalkBoost();
        var keyRan = _keyRan;
        _keyRan = keyRun;
        if (held || CloudIsTouch)
        {
            if (anim is not null && anim.GetBool("isIdle"))
                anim.SetBool("isIdle", false);
            Move(WorkerWalk.Run(_isDir, speed, speedPlus, boost, speedPersent, deltaTime));
        }
        else if (input.PointerReleasedThisFrame || keyRan)
        {
            anim?.SetBool("isIdle", true);
        }
        else
        {
            Move(WorkerWalk.Walk(_isDir, speed, speedPlus, autoSpeed, boost, deltaTime));
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (WorkerWalk.TurnAt(other.Tag, _isDir) is not { } turn)
            return;
        if (turn.EndsTrip)
            GreenMove?.Invoke();
        Transform.LocalScale = new Vector2(turn.Facing, Transform.LocalScale.Y);
        if (turn.LoadsCart && CurrentCart is { } current)
            Loader.Load(current, (UAH?.gold_Dia_time ?? 0) > 0);
        _isDir = turn.Leftward;
    }

    /// <summary>
    /// The speed bonuses summed as a multiplier without the speed boost: clouds + crystal booster + Vardun time,
    /// rainbow and speed blocks, 1 with none. The mine's worker gets this value.
    /// </summary>
    public static float BaseSpeedPersent() => WorkerSpeed.Bonus(PrefStore.Data);

    /// <summary>
    /// Recomputes the speed multiplier, stores the base speed and refreshes the three speed texts. Other features
    /// call this every frame, so the store is flushed, and a text rebuilt, only when its value changed.
    /// </summary>
    public void SpeedUpdate()
    {
        var green = GreenSpeed;
        Speeds.Store(green);
        speedPersent = Speeds.Percent();
        _readout.Show(green, speedPersent, greenOriginalSpeed, greenPersentSpeed, greenFinalSpeed);
    }

    /// <summary>Buys 0.01 of speed for coins; the price grows by about a sixth each time.</summary>
    public void GreenUpgrade()
    {
        speedPlus = SpeedShop.Bought;
        if (!SpeedShop.TryUpgrade())
        {
            ShowCoinShortage();
            continousBuy?.SetActive(false);
            return;
        }

        // The popup shell's level-up effect plays at particleObject here once the shell has one.
        BS?.UpdateCoinText();
        speedPlus = SpeedShop.Bought;
        SpeedUpdate();
        ShowUpgradePrice(SpeedShop.Price);
    }

    /// <summary>The price after an upgrade bought at <paramref name="price"/>: price + price / 2 − price / 3, truncating.</summary>
    public static BigInt NextUpgradePrice(BigInt price) => SpeedShop.NextPrice(price);

    /// <summary>The unattended walk speeds up with the yellow employee.</summary>
    public void AutoSpeedUpgrade() => autoSpeed = Speeds.AutoSpeed();

    /// <summary>Puts the worker on cart <paramref name="CartNumber"/> and rebuilds the shop's looks.</summary>
    public void CartSetting(int CartNumber)
    {
        cart = CartNumber;
        CartShop.GrantCrystalBlockFor(CartNumber);
        if (sr is not null)
            sr.SortingOrder = WorkerSortingOrder;
        anim?.SetTrigger(CartRow.AniKeyOf(CartNumber));
        CartLineup.ShowOnTrack(MyCartList, CartNumber);
        if (CurrentCart is { } current)
            speed = current.MySpeed;
        SpeedUpdate();
        CartLineup.ShowInShop(MyCartList, CartNumber);
    }

    /// <summary>Buys cart <paramref name="CartNumber"/>, which must be the one after the best owned.</summary>
    public void Btn_BuyCart(int CartNumber)
    {
        if (!CartShop.IsNext(CartNumber, MyCartList.Count))
        {
            Restart(cartLockPopup);
            return;
        }

        var price = MyCartList[CartNumber - 1].MyPrice;
        if (!CartShop.CanAfford(price))
        {
            ShowCoinShortage();
            return;
        }

        (UB ?? UIButton.Instance)?.AllPopupOff();
        // A cart bought on the way back takes over once the zone has taken the load the old one still carries;
        // switching at once would switch that load off with the old cart.
        if (CurrentCart is { } pulled && pulled.Carries())
        {
            _nextCart = CartNumber;
            CartLineup.ShowInShop(MyCartList, CartNumber);
        }
        else
        {
            CartSetting(CartNumber);
        }
        CartShop.Pay(CartNumber, price);
        BS?.UpdateCoinText();
        ParticleCreate(CelebrationFor(CartNumber), CartNumber);
    }

    /// <summary>The celebration for cart <paramref name="cartNumber"/>: small before cart 8, in Korean or English.</summary>
    public GameObject? CelebrationFor(int cartNumber)
    {
        var korean = (DataManager.Instance?.sl ?? DataManager.English) == 0;
        var small = cartNumber < CartCelebration.FirstLargeCart;
        return korean
            ? small ? CartBuyParticle_S_Kor : CartBuyParticle_Kor
            : small ? CartBuyParticle_S_Eng : CartBuyParticle_Eng;
    }

    /// <summary>
    /// Shows the celebration <paramref name="par"/> with cart <paramref name="CartNumber"/>'s images for
    /// <see cref="d3"/> seconds. The effect is a scene object that is reused, so a new celebration ends the last.
    /// </summary>
    public void ParticleCreate(GameObject? par, int CartNumber)
    {
        SM?.Play();
        if (par is null)
            return;
        var images = CartNumber >= 1 && CartNumber <= MyCartList.Count ? MyCartList[CartNumber - 1].MyCartPanel?.CartImage : null;
        _celebration.Play(par, images, d3);
    }

    private void Move(float dx)
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X + dx, p.Y);
    }

    private void ShowUpgradePrice(BigInt price)
    {
        if (greenSpeedUptxt is not null)
            greenSpeedUptxt.Value = price.ToUnitString();
    }

    private void ShowCoinShortage()
    {
        if (CoinPopup is not null)
            Restart(CoinPopup);
        else
            (UB ?? UIButton.Instance)?.CoinShortagePopup();
    }

    // Hiding first replays the notice's appearance even while it still shows.
    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
