using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Workers;

/// <summary>
/// A staff character that walks the track and, every six to eight seconds, stops for a gesture; it walks on only
/// when the gesture's animation reports its end through <see cref="NewManAni"/>.
/// </summary>
public sealed class NewManagerCtrl : Component, IUpdatable, ITriggerEnterHandler2D
{
    public Transform? _tr;

    /// <summary>Triggers "GoWalk", "GoIdle", "GoIdle_02" … "GoIdle_04", "GoDance", "GoJump".</summary>
    public Animator? anim;

    public bool isStop;

    public bool _isDir;

    /// <summary>0 idle, 1 walking, 2 … 6 a gesture.</summary>
    public int NowState;

    /// <summary>Time since the last gesture ended.</summary>
    public float AniCount;

    /// <summary>Time from then until the next gesture.</summary>
    public float AniCooltime;

    protected override void Start()
    {
        _tr ??= Transform;
        NowState = 0;
        AniCount = 0;
        AniCooltime = World.Random.Range(3, 6);
    }

    public void Update(float deltaTime)
    {
        if (!isStop && _tr is not null)
        {
            if (NowState != 1)
            {
                NowState = 1;
                anim?.SetTrigger("GoWalk");
            }
            var p = _tr.Position;
            _tr.Position = new Vector2(p.X + ManagerWalk.Step(_isDir, deltaTime), p.Y);
        }

        if (AniCount < AniCooltime)
        {
            AniCount += deltaTime;
        }
        else if (NowState is 0 or 1)
        {
            isStop = true;
            AniCooltime = World.Random.Range(6, 9);
            NowState = World.Random.Range(2, 7);
            anim?.SetTrigger(ManagerGesture.NewManagerTrigger(NowState));
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (ManagerWalk.TurnAt(other.Tag) is not { } leftward)
            return;
        _isDir = leftward;
        ManagerWalk.Face(_tr ?? Transform, leftward);
    }

    /// <summary>The gesture's animation ended: back to idle, and walk on.</summary>
    public void MyAnimationEnd()
    {
        NowState = 0;
        AniCount = 0;
        anim?.SetTrigger("GoIdle");
        isStop = false;
    }
}
