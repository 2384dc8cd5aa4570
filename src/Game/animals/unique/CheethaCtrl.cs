using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The cheetah: no walking speed, it dashes in timed legs between its lane's two ends and the middle, waiting a
/// cool-down at each end, and brings one block a trip, its own kind or the next.
/// </summary>
public sealed class CheethaCtrl : UniqueAnimal, ITriggerEnterHandler2D, IUpdatable
{
    /// <summary>
    /// The x of its lane's toy-factory end, its middle and its block-factory end. The field is 5.6 units wide, so
    /// the ends sit just inside it, with the collector between the left end and the middle.
    /// </summary>
    public float LeftX = -2.6f;

    public float MiddleX = 0.1f;

    public float RightX = 2.6f;

    /// <summary>Own kind, next kind.</summary>
    public List<GameObject> block = [];

    private Delay _moveRight01;
    private Delay _moveRight02;
    private Delay _moveLeft01;
    private Delay _moveLeft02;
    private float _from;
    private float _to;
    private float _legTime;
    private float _legT = -1f;

    /// <summary>True while a leg is running.</summary>
    public bool Moving => _legT >= 0f;

    protected override void OnEnable()
    {
        // Shown again (bought, or brought back): at the block-factory end, carrying nothing, nothing pending.
        CancelAllInvoke();
        _legT = -1f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(RightX, p.Y);
        HideAll(block);
    }

    protected override void OnDisable()
    {
        CancelAllInvoke();
        _legT = -1f;
        HideAll(block);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == ToyFactoryTag)
        {
            CountUse();
            Transform.LocalScale = new Vector2(-1f, 1f);
            CancelAllInvoke();
            _moveRight01.Start(CoolTime);
        }
        else if (other.Tag == BlockFactoryTag)
        {
            Transform.LocalScale = new Vector2(1f, 1f);
            ShowAt(block, Random.Range(0, 2));
            CancelAllInvoke();
            _moveLeft01.Start(CoolTime);
        }
    }

    public void Update(float deltaTime)
    {
        // The leg running first: one that ends in this frame lands before the next one sets off from there.
        if (_legT >= 0f)
        {
            _legT = MathF.Min(_legT + deltaTime, _legTime);
            var done = _legT >= _legTime - 1e-5f;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(done ? _to : _from + ((_to - _from) * MoveEase.OutQuad(_legT / _legTime)), p.Y);
            if (done)
                _legT = -1f;
        }
        // All four counted before any runs, so a move scheduled now waits from the next frame.
        var right01 = _moveRight01.Tick(deltaTime);
        var right02 = _moveRight02.Tick(deltaTime);
        var left01 = _moveLeft01.Tick(deltaTime);
        var left02 = _moveLeft02.Tick(deltaTime);
        if (right01)
            MoveRight_01();
        if (right02)
            MoveRight_02();
        if (left01)
            MoveLeft_01();
        if (left02)
            MoveLeft_02();
    }

    public void MoveRight_01()
    {
        var cool = CoolTime;
        Leg(MiddleX, cool);
        _moveRight02.Start(cool);
    }

    public void MoveRight_02() => Leg(RightX, CoolTime);

    public void MoveLeft_01()
    {
        var cool = CoolTime;
        Leg(MiddleX, cool);
        _moveLeft02.Start(cool);
    }

    public void MoveLeft_02() => Leg(LeftX, CoolTime);

    /// <summary>Cancels the four pending moves.</summary>
    public void CancelAllInvoke()
    {
        _moveRight01.Cancel();
        _moveRight02.Cancel();
        _moveLeft01.Cancel();
        _moveLeft02.Cancel();
    }

    // A new leg replaces the one running, as a second tween of the body's x would.
    private void Leg(float to, float seconds)
    {
        _from = Transform.LocalPosition.X;
        _to = to;
        _legTime = seconds;
        _legT = 0f;
    }
}
