using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Game.Workers;

namespace Blockyard.Game.Mine;

/// <summary>
/// The mine's worker: it shuttles between the mine (right) and the delivery point (left) while a run is under
/// way, walking by itself and running while the screen is held, as the green worker does. Its cart is loaded at
/// the mine; each delivery after a visit to the mine flies one crystal per cart level into the counter.
/// </summary>
public sealed class MinePlayerCtrl : Component, IUpdatable, ITriggerEnterHandler2D
{
    public const string MineEnd = "MINEFACTORY";
    public const string DeliveryEnd = WorkerWalk.ToyFactory;

    /// <summary>Parameter "isIdle" and the carts' triggers.</summary>
    public Animator? anim;

    /// <summary>The current mine cart's speed.</summary>
    public float speed = 1f;

    /// <summary>"SPEEDPLUS".</summary>
    public float speedPlus;

    /// <summary>The main scene's speed multiplier, carried over by the lifecycle manager.</summary>
    public float speedPersent;

    /// <summary>True while walking left, towards the delivery point.</summary>
    public bool _isDir;

    public int cart;

    public int currentCart;

    public float autoSpeed = 0.25f;

    /// <summary>One mine cart per cart level, level 1 first.</summary>
    public List<ScMineCart> MyMineCartList = [];

    /// <summary>Delivered and not yet back at the mine.</summary>
    public bool Once;

    public MineManager? Manager;

    private WorkerSpeed? _speeds;

    /// <summary>Deliveries made in this scene.</summary>
    public int Deliveries { get; private set; }

    private WorkerSpeed Speeds => _speeds ??= new WorkerSpeed(PrefStore.Of(World));

    private MineManager? Mine => Manager ??= MineManager.Instance;

    /// <summary>The cart pulled now, or null when the list lacks its level.</summary>
    public ScMineCart? PulledCart => currentCart >= 1 && currentCart <= MyMineCartList.Count ? MyMineCartList[currentCart - 1] : null;

    protected override void Start()
    {
        AutoSpeedUpgrade();
        Once = true;
        cart = currentCart = Math.Clamp(PrefKeys.Cart.Get(), 1, Math.Max(1, MyMineCartList.Count));
        anim?.SetBool("isIdle", true);
        CartPlay(currentCart);
        speedPlus = PrefKeys.SpeedPlus.Get();
        SpeedUpdate();
    }

    public void Update(float deltaTime)
    {
        if (Mine is not { isMine: true })
        {
            anim?.SetBool("isIdle", true);
            return;
        }
        var input = World.Input;
        if (input.PointerHeld && !World.Events.IsPointerOverUI)
        {
            anim?.SetBool("isIdle", false);
            Move(WorkerWalk.Run(_isDir, speed, speedPlus, 1f, speedPersent, deltaTime));
        }
        else if (input.PointerReleasedThisFrame)
        {
            anim?.SetBool("isIdle", true);
        }
        else
        {
            anim?.SetBool("isIdle", false);
            var boost = PrefKeys.SpeedAdsTime.Get() > 0 ? 2f : 1f;
            Move(WorkerWalk.Walk(_isDir, speed, speedPlus, autoSpeed, boost, deltaTime));
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case MineEnd:
                _isDir = true;
                Face(-1);
                PulledCart?.ShowCrystals(true);
                Once = false;
                break;
            case DeliveryEnd:
                _isDir = false;
                Face(1);
                if (Once)
                    break;
                Once = true;
                BlockSetActiveFalse();
                Deliveries++;
                Mine?.GetCristal(currentCart);
                break;
        }
    }

    /// <summary>The speed multiplier from the main scene, and the stored speed score.</summary>
    public void SpeedUpdate()
    {
        speedPersent = DataManager.Instance?.minePercent ?? 1f;
        Speeds.Store(WorkerSpeed.Total(speed, speedPlus));
    }

    public void AutoSpeedUpgrade() => autoSpeed = Speeds.AutoSpeed();

    /// <summary>Shows the cart of <paramref name="number"/> and takes its speed.</summary>
    public void CartPlay(int number)
    {
        for (var i = 0; i < MyMineCartList.Count; i++)
            MyMineCartList[i].GameObject.SetActive(i == number - 1);
        if (number < 1 || number > MyMineCartList.Count)
            return;
        var mineCart = MyMineCartList[number - 1];
        anim?.SetTrigger(mineCart.MyAniKey);
        speed = mineCart.MySpeed;
        SpeedUpdate();
    }

    public void BlockSetActiveFalse() => PulledCart?.ShowCrystals(false);

    private void Face(float x) => Transform.LocalScale = new Vector2(x * MathF.Abs(Transform.LocalScale.X), Transform.LocalScale.Y);

    private void Move(float dx)
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X + dx, p.Y);
    }
}
