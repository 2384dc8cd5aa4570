namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The duck: five blocks a trip, each its own kind or the next, and a duckling behind it for each grade, which
/// join one by one a tenth of a second apart whenever its status changes.
/// </summary>
public sealed class DuckCtrl : AnimalWalker, IAnimalStatusListener
{
    public const float DucklingStep = 0.1f;

    /// <summary>The four beams of a loaded trip.</summary>
    public List<GameObject> laser = [];

    public List<GameObject> block = [];

    public List<GameObject> Nextblock = [];

    /// <summary>Three ducklings; they come and never leave.</summary>
    public List<GameObject> DuckBaby = [];

    // The duckling check due next (1 to 3) and when; 0 when none is.
    private int _check;
    private float _checkIn;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        DuckUpdate();
    }

    public override void Update(float deltaTime)
    {
        if (_check > 0 && (_checkIn -= deltaTime) <= 0f)
        {
            switch (_check)
            {
                case 1:
                    DuckCheck_01();
                    break;
                case 2:
                    DuckCheck_02();
                    break;
                default:
                    DuckCheck_03();
                    break;
            }
        }
        base.Update(deltaTime);
    }

    public void OnAnimalStatus(ScAnimalFriend status) => DuckUpdate();

    /// <summary>Starts the duckling checks over, the first a tenth of a second from now.</summary>
    public void DuckUpdate()
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        Next(1);
    }

    public void DuckCheck_01()
    {
        Duckling(0);
        Next(2);
    }

    public void DuckCheck_02()
    {
        Duckling(1);
        Next(3);
    }

    public void DuckCheck_03()
    {
        Duckling(2);
        _check = 0;
    }

    protected override void PickUp()
    {
        for (var k = 0; k < 5; k++)
            ShowAt(Coin() ? Nextblock : block, k);
    }

    protected override void DropAll()
    {
        HideAll(block);
        HideAll(Nextblock);
    }

    protected override void ShowVisuals() => ShowAll(laser);

    protected override void HideVisuals() => HideAll(laser);

    private void Duckling(int i)
    {
        if ((AF?.BlockCount ?? 0) > i)
            ShowAt(DuckBaby, i);
    }

    private void Next(int check)
    {
        _check = check;
        _checkIn = DucklingStep;
    }
}
