namespace Blockyard.Game.Animals.Walkers;

/// <summary>
/// The snake: as many blocks as its block count (up to six), each its own kind or the next, and a rest of one
/// second of real time at the toy-factory end before it sets off again.
/// </summary>
public sealed class CSnakeState : AnimalWalker
{
    public const int Slots = 6;

    public const float Rest = 1f;

    /// <summary>Own kind, a token a slot.</summary>
    public List<GameObject> greenBlock = [];

    /// <summary>Next kind, a token a slot.</summary>
    public List<GameObject> yellowBlock = [];

    /// <summary>True from the toy-factory end until the block-factory end.</summary>
    public bool dir;

    private float _restLeft = -1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        dir = false;
        _restLeft = -1f;
    }

    public override void Update(float deltaTime)
    {
        if (_restLeft >= 0f)
        {
            // Real time: the rest does not shorten when the game runs faster.
            _restLeft -= World.Clock.UnscaledDeltaTime;
            if (_restLeft < 0f)
                Walk(+1, WalkSpeed);
        }
        base.Update(deltaTime);
    }

    protected override void AtToyFactory()
    {
        if (dir)
            return;
        dir = true;
        if (Heading < 0)
            CountUse();
        Heading = 0;
        SetVelocity(0f);
        _restLeft = Rest;
    }

    protected override void AtBlockFactory()
    {
        _restLeft = -1f;
        Walk(-1, WalkSpeed);
        dir = false;
        PickUp();
    }

    protected override void PickUp()
    {
        var count = AF?.BlockCount ?? 0;
        for (var k = 0; k < Slots; k++)
        {
            if (k > 0 && count <= k)
                continue;
            ShowAt(Coin() ? yellowBlock : greenBlock, k);
        }
    }

    protected override void DropAll()
    {
        HideAll(greenBlock);
        HideAll(yellowBlock);
    }
}
