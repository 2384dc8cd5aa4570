using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Boosts;
using Blockyard.Game.Core;
using Blockyard.Game.UI;

namespace Blockyard.Game.Workers;

/// <summary>
/// The green worker: it shuttles its cart between the block factory (right end of the track) and the toy factory
/// (left end), walking by itself and running while the screen is held. The cart is loaded at the block factory;
/// the collection zone between the ends takes the blocks into stock on the way back. It also holds the cart shop:
/// the carts in cart-number order, putting the worker on a cart and buying the next one.
/// </summary>
public sealed class PlayerCtrl : Component, IUpdatable, ITriggerHandler2D
{
    private const float RunFactor = 0.5f;
    private const float WalkFactor = 0.52f;
    private const float BoostFactor = 1.5f;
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

    private static readonly Vector2 s_celebrationPosition = new(0, 2.5f);

    private GameObject? _celebration;
    private float _celebrationLeft;
    private float _shownBase = float.NaN;
    private float _shownPercent = float.NaN;
    private float _shownFinal = float.NaN;

    /// <summary>
    /// One walk from the block factory reached the toy factory: the walking mission's step. Missions are not in
    /// the game yet; they will listen here.
    /// </summary>
    public event Action? GreenMove;

    // Neutral values of features still to come: the clouds' speed factor and run flag (CloudScript's player_speed
    // and isTouch), the Vardun time, rainbow and speed blocks (VardunBlockManager's tutorial_speed, rainbow_speed
    // and speedBlock_speed).
    private static float CloudPlayerSpeed => 1f;

    private static bool CloudIsTouch => false;

    private static float TutorialSpeed => 1f;

    private static float RainbowSpeed => 1f;

    private static float SpeedBlockSpeed => 0f;

    /// <summary>The cart currently pulled, or null when the list lacks it.</summary>
    public ScCart? CurrentCart => cart >= 1 && cart <= MyCartList.Count ? MyCartList[cart - 1] : null;

    /// <summary>The shown base speed: speed × 10 + speedPlus × 10, stored as "GREENSPEED".</summary>
    public float GreenSpeed => (speed * 10) + (speedPlus * 10);

    protected override void Start()
    {
        BS ??= World.Find("GameManager")?.GetComponent<BlockSell>();
        UB ??= UIButton.Instance;
        UAH ??= BoostHelper.Instance;
        foreach (var c in MyCartList)
            c.Player ??= this;
        cart = PrefKeys.Cart.Get();
        PrefStore.Save();
        anim?.SetBool("isIdle", true);
        CartSetting(cart);
        ShowUpgradePrice(PrefKeys.GreenSpeedPrice2.Get());
        speedPlus = PrefKeys.SpeedPlus.Get();
        SpeedUpdate();
    }

    public void Update(float deltaTime)
    {
        if (_celebration is not null)
        {
            _celebrationLeft -= deltaTime;
            if (_celebrationLeft <= 0)
                EndCelebration();
        }

        var input = World.Input;
        var held = input.PointerHeld && !World.Events.IsPointerOverUI;
        var m = PrefKeys.SpeedAdsTime.Get() >= 1 ? BoostFactor : 1f;
        var dir = _isDir ? -1f : 1f;
        if (held || CloudIsTouch)
        {
            if (anim is not null && anim.GetBool("isIdle"))
                anim.SetBool("isIdle", false);
            Move(dir * (speed + speedPlus) * m * RunFactor * speedPersent * deltaTime);
        }
        else if (input.PointerReleasedThisFrame)
        {
            anim?.SetBool("isIdle", true);
        }
        else
        {
            Move(dir * (speed + speedPlus) * autoSpeed * WalkFactor * m * deltaTime);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case "BLOCKFACTORY":
                Face(-1);
                LoadCart();
                _isDir = true;
                break;
            case "TOYFACTORY":
                if (_isDir)
                    GreenMove?.Invoke();
                _isDir = false;
                Face(1);
                break;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>
    /// The speed bonuses summed as a multiplier without the speed boost: clouds + crystal booster + Vardun time,
    /// rainbow and speed blocks, 1 with none. The mine's worker gets this value.
    /// </summary>
    public static float BaseSpeedPersent()
    {
        var bu = 1 + (PrefKeys.Buster.Get() / 3f * 0.01f);
        return CloudPlayerSpeed + bu + TutorialSpeed + RainbowSpeed + SpeedBlockSpeed - 3;
    }

    /// <summary>
    /// Recomputes the speed multiplier, stores the base speed and refreshes the three speed texts. Other features
    /// call this every frame, so the store is flushed, and a text rebuilt, only when its value changed.
    /// </summary>
    public void SpeedUpdate()
    {
        speedPersent = BaseSpeedPersent();
        var green = GreenSpeed;
        if (!PrefKeys.GreenSpeed.IsStored() || PrefKeys.GreenSpeed.Get() != green)
        {
            PrefKeys.GreenSpeed.Set(green);
            PrefStore.Save();
        }

        if (PrefKeys.SpeedAdsTime.Get() > 0)
            speedPersent *= BoostFactor;

        if (green != _shownBase)
        {
            _shownBase = green;
            if (greenOriginalSpeed is not null)
                greenOriginalSpeed.Value = L10n.Tr("기본 속도") + " : <color=#FF8B97>" + N(green, "N1") + "m/s</color>";
        }

        if (speedPersent != _shownPercent)
        {
            _shownPercent = speedPersent;
            if (greenPersentSpeed is not null)
                greenPersentSpeed.Value = L10n.Tr("속도 증가량") + " : <color=#4BB0EC>" + N(speedPersent * 100, "N1") + "%</color>";
        }

        var final = green * speedPersent;
        if (final != _shownFinal)
        {
            _shownFinal = final;
            if (greenFinalSpeed is not null)
                greenFinalSpeed.Value = L10n.Tr("최종 속도") + " : <color=#6BFFA3>" + N(final, "N2") + "m/s</color>";
        }
    }

    /// <summary>Buys 0.01 of speed for coins; the price grows by about a sixth each time.</summary>
    public void GreenUpgrade()
    {
        var coins = PrefKeys.CoinCount2.Get();
        var price = PrefKeys.GreenSpeedPrice2.Get();
        speedPlus = PrefKeys.SpeedPlus.Get();
        if (coins < price)
        {
            ShowCoinShortage();
            continousBuy?.SetActive(false);
            return;
        }

        // The popup shell's level-up effect plays at particleObject here once the shell has one.
        PrefKeys.CoinCount2.Set(coins - price);
        BS?.UpdateCoinText();
        speedPlus += 0.01f;
        PrefKeys.SpeedPlus.Set(speedPlus);
        SpeedUpdate();
        var next = NextUpgradePrice(price);
        PrefKeys.GreenSpeedPrice2.Set(next);
        PrefStore.Save();
        ShowUpgradePrice(next);
    }

    /// <summary>The price after an upgrade bought at <paramref name="price"/>: price + price / 2 − price / 3, truncating.</summary>
    public static BigInt NextUpgradePrice(BigInt price) => price + (price / 2) - (price / 3);

    /// <summary>The unattended walk speeds up with the yellow employee.</summary>
    public void AutoSpeedUpgrade() => autoSpeed = ((PrefKeys.YellowPlayerPrice.Get() - 1) * 0.0025f) + 0.25f;

    /// <summary>Puts the worker on cart <paramref name="CartNumber"/> and rebuilds the shop's looks.</summary>
    public void CartSetting(int CartNumber)
    {
        cart = CartNumber;
        if (CartNumber > 9 && PrefKeys.VardunBlockCristal.Get() == 0)
        {
            // The Vardun block collection and its popup refresh here once they are in the game.
            PrefKeys.VardunBlockCristal.Set(1);
            PrefStore.Save();
        }

        if (sr is not null)
            sr.SortingOrder = WorkerSortingOrder;
        anim?.SetTrigger(CartRow.AniKeyOf(CartNumber));
        // Only the cart being pulled is on the track.
        for (var i = 0; i < MyCartList.Count; i++)
            MyCartList[i].GameObject.SetActive(i + 1 == CartNumber);
        if (CurrentCart is { } current)
            speed = current.MySpeed;
        SpeedUpdate();
        for (var i = 0; i < MyCartList.Count; i++)
        {
            var number = i + 1;
            if (number <= CartNumber)
                MyCartList[i].AlreadyBuyThisCart();
            else if (number == CartNumber + 1)
                MyCartList[i].MyBeforeCartBuy();
            else
                MyCartList[i].MyCartPanel?.StartSet();
        }
    }

    /// <summary>Buys cart <paramref name="CartNumber"/>, which must be the one after the best owned.</summary>
    public void Btn_BuyCart(int CartNumber)
    {
        var owned = PrefKeys.Cart.Get();
        if (CartNumber != owned + 1 || CartNumber > MyCartList.Count)
        {
            Restart(cartLockPopup);
            return;
        }

        var coins = PrefKeys.CoinCount2.Get();
        var price = MyCartList[CartNumber - 1].MyPrice;
        if (coins < price)
        {
            ShowCoinShortage();
            return;
        }

        (UB ?? UIButton.Instance)?.AllPopupOff();
        CartSetting(CartNumber);
        PrefKeys.Cart.Set(CartNumber);
        PrefKeys.CoinCount2.Set(coins - price);
        PrefStore.Save();
        BS?.UpdateCoinText();
        ParticleCreate(CelebrationFor(CartNumber), CartNumber);
    }

    /// <summary>The celebration for cart <paramref name="CartNumber"/>: small before cart 8, in Korean or English.</summary>
    public GameObject? CelebrationFor(int CartNumber)
    {
        var korean = (DataManager.Instance?.sl ?? DataManager.English) == 0;
        var small = CartNumber < 8;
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
        EndCelebration();
        par.Transform.Position = s_celebrationPosition;
        var images = CartNumber >= 1 && CartNumber <= MyCartList.Count ? MyCartList[CartNumber - 1].MyCartPanel?.CartImage : null;
        if (images is { Count: > 0 })
        {
            SetSprite(par.Transform.Find("CartSprite_01"), images[0].Sprite);
            var second = par.Transform.Find("CartSprite_02");
            if (images.Count > 1)
                SetSprite(second, images[1].Sprite);
            second?.GameObject.SetActive(images.Count > 1);
        }

        par.SetActive(true);
        _celebration = par;
        _celebrationLeft = d3;
    }

    private void LoadCart()
    {
        if (CurrentCart is not { } current)
            return;
        foreach (var block in current.MyBlockList)
            block.SetActive(true);
        var random = World.Random;
        if ((UAH?.gold_Dia_time ?? 0) > 0)
        {
            var level = PrefKeys.BurningLevel.Get();
            if (random.Range(0, 1000) < level && current.MyBurningBlock.Count > 0)
                current.MyBurningBlock[0].SetActive(true);
            if (random.Range(0, 10000) < level && current.MyBurningBlock.Count > 1)
                current.MyBurningBlock[1].SetActive(true);
        }

        if (PrefKeys.VardunBlockCristal.Get() == 1 && random.Range(0, 16) == 1)
            current.MyCristal?.SetActive(true);
    }

    private void Move(float dx)
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X + dx, p.Y);
    }

    private void Face(float x) => Transform.LocalScale = new Vector2(x, Transform.LocalScale.Y);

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

    private void EndCelebration()
    {
        _celebration?.SetActive(false);
        _celebration = null;
    }

    private static void SetSprite(Transform? target, Sprite? sprite)
    {
        if (target is null)
            return;
        if (target.GameObject.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        if (target.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
    }

    // Hiding first replays the notice's appearance even while it still shows.
    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }

    private static string N(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
