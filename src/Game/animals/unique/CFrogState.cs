using Blockyard.Engine.Physics;

namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// The frog: it jumps between its three points, there and back, pausing between jumps; each time it leaves the
/// last point it throws its blocks (its block count, up to five), a tenth of a second apart, and they jump to the
/// collector on their own.
/// </summary>
public sealed class CFrogState : UniqueAnimal, ITriggerEnterHandler2D, IUpdatable
{
    public const float BaseDuration = 1.5f;

    public const float Step = 0.1f;

    public const int MostThrown = 5;

    /// <summary>Its three points, in its parent's units.</summary>
    public Vector2[] myTartgetVec = new Vector2[3];

    public Engine.Animation.AnimationCurve? curveAni;

    /// <summary>The thrown tokens, one a block (up to five).</summary>
    public List<CFrogBlock?> myBlock = [null, null, null, null];

    public float duration = BaseDuration;

    public float delayduration = 0.2f;

    public float time_;

    public int myVecId;

    public bool isStart;

    public bool isDelay;

    public bool isMinus;

    private Vector2 _from;
    private Vector2 _to;
    private Delay _jumpDelay;
    private Delay _throw;
    private int _throwStep;
    private bool _landed;

    /// <summary>The jump time now: (1.5 − (s − 1.1)) × (1 − F), s its table speed, F its food speed.</summary>
    public float DurationSpeed
    {
        get
        {
            if (AF is not { } af)
                return duration;
            var s = af.StatusSpeedLevel();
            var f = af.StatusFoodSpeedLeve();
            var d = (duration - (s - 1.1f)) * (1f - f);
            return Seconds(d, BaseDuration);
        }
    }

    /// <summary>The pause between jumps now, from its status.</summary>
    public float JumpTime => Seconds(AF?.JumpTime ?? 0.4f, 0.4f);

    protected override void OnEnable()
    {
        myVecId = 1;
        duration = BaseDuration;
        delayduration = 0.4f;
        isStart = false;
        isMinus = false;
        isDelay = false;
        _landed = false;
        _throw.Cancel();
        _jumpDelay.Cancel();
        time_ = 0f;
        if (myTartgetVec.Length > 0)
            Transform.LocalPosition = myTartgetVec[0];
        Jump(Transform.LocalPosition, Target(1));
    }

    protected override void OnDisable()
    {
        _throw.Cancel();
        _jumpDelay.Cancel();
        foreach (var token in myBlock)
            token?.GameObject.SetActive(false);
    }

    public void Update(float deltaTime)
    {
        // Counted before anything runs, so a step scheduled now waits from the next frame.
        var jump = _jumpDelay.Tick(deltaTime);
        var toss = _throw.Tick(deltaTime);
        if (isStart)
        {
            var d = DurationSpeed;
            if (time_ < d)
            {
                time_ += deltaTime;
                Transform.LocalPosition = JumpCurve.At(_from, _to, time_ / d, curveAni);
            }
            else
            {
                Transform.LocalPosition = _to;
                isStart = false;
                isDelay = true;
                _landed = true;
                _jumpDelay.Start(JumpTime);
            }
        }
        if (jump)
            JumpDelayTime();
        if (toss)
            Throw(_throwStep);
    }

    /// <summary>The pause is over: turn at the ends (throwing at the last point) and jump to the next point.</summary>
    public void JumpDelayTime()
    {
        isDelay = false;
        time_ = 0f;
        var n = myTartgetVec.Length;
        if (n == 0)
            return;
        if (myVecId + 1 >= n)
        {
            isMinus = true;
            myBlockMove();
        }
        else if (myVecId <= 0)
        {
            isMinus = false;
        }
        myVecId = Math.Clamp(isMinus ? myVecId - 1 : myVecId + 1, 0, n - 1);
        Jump(Transform.LocalPosition, Target(myVecId));
    }

    /// <summary>Starts the throw: the first block a tenth of a second from now.</summary>
    public void myBlockMove() => Next(1);

    public void myBlock01() => Throw(1);

    public void myBlock02() => Throw(2);

    public void myBlock03() => Throw(3);

    public void myBlock04() => Throw(4);

    public void myBlock05() => Throw(5);

    /// <summary>A touch of the toy-factory end counts a round, once the frog has jumped there; the block-factory end does nothing.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == ToyFactoryTag && _landed)
            CountUse();
    }

    // The k-th step throws the k-th token if there is one; a missing token ends the throw.
    private void Throw(int k)
    {
        if (k - 1 >= myBlock.Count || myBlock[k - 1] is not { } token)
            return;
        token.GameObject.SetActive(true);
        token.initFrogBlock(DurationSpeed, JumpTime);
        if (BlockCount > k && k < MostThrown)
            Next(k + 1);
    }

    private void Next(int step)
    {
        _throwStep = step;
        _throw.Start(Step);
    }

    private Vector2 Target(int i) => myTartgetVec.Length == 0 ? Transform.LocalPosition : myTartgetVec[Math.Clamp(i, 0, myTartgetVec.Length - 1)];

    private void Jump(Vector2 from, Vector2 to)
    {
        _from = from;
        _to = to;
        time_ = 0f;
        isStart = true;
    }
}
