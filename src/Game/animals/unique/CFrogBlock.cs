namespace Blockyard.Game.Animals.Unique;

/// <summary>
/// A block the frog throws: from its launch point it jumps to its first point, pauses, and jumps to its second,
/// inside the collector, where it stays until taken.
/// </summary>
public sealed class CFrogBlock : Component, IUpdatable
{
    public float duration = 1.31f;

    public float delayduration = 0.2f;

    public int myVecId;

    public bool isStart;

    public bool isDelay;

    public float mFirstPos_x;

    public float mFirstPos_y;

    public Vector2[] myTartgetVec = new Vector2[2];

    public Engine.Animation.AnimationCurve? curveAni;

    public float time_;

    private Vector2 _from;
    private Vector2 _to;
    private Delay _jumpDelay;

    protected override void OnDisable()
    {
        isStart = false;
        isDelay = false;
        _jumpDelay.Cancel();
    }

    /// <summary>Thrown: jump and pause times from the frog's, back to the launch point, and off to the first point.</summary>
    public void initFrogBlock(float mduration, float mdurationJump)
    {
        duration = SafeSeconds(mduration, 1.31f);
        delayduration = SafeSeconds(mdurationJump, 0.2f);
        time_ = 0f;
        myVecId = 0;
        isDelay = false;
        _jumpDelay.Cancel();
        Transform.LocalPosition = new Vector2(mFirstPos_x, mFirstPos_y);
        Jump(Transform.LocalPosition, Target(0));
    }

    public void Update(float deltaTime)
    {
        var jump = _jumpDelay.Tick(deltaTime);
        if (isStart)
        {
            if (time_ < duration)
            {
                time_ += deltaTime;
                Transform.LocalPosition = JumpCurve.At(_from, _to, time_ / duration, curveAni);
            }
            else
            {
                Transform.LocalPosition = _to;
                isStart = false;
                if (myVecId != 1)
                {
                    isDelay = true;
                    _jumpDelay.Start(delayduration);
                }
            }
        }
        if (jump)
            JumpDelayTime();
    }

    /// <summary>The pause is over: the jump to the second point.</summary>
    public void JumpDelayTime()
    {
        isDelay = false;
        myVecId = 1;
        Jump(Transform.LocalPosition, Target(1));
    }

    private Vector2 Target(int i) => myTartgetVec.Length == 0 ? Transform.LocalPosition : myTartgetVec[Math.Clamp(i, 0, myTartgetVec.Length - 1)];

    private void Jump(Vector2 from, Vector2 to)
    {
        _from = from;
        _to = to;
        time_ = 0f;
        isStart = true;
    }

    private static float SafeSeconds(float value, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, UniqueAnimal.ShortestCoolTime, UniqueAnimal.LongestCoolTime) : fallback;
}
