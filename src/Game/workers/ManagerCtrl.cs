/*
 * Update moves the character while the Gestures coroutine, begun in Start, halts it through
 * isStop. Trigger contacts change _isDir, which Update reads for its next step.
 */
using System.Collections;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Timing;

namespace Blockyard.Game.Workers;

/// <summary>A staff character that walks the track and every six seconds plays one of six gestures; it carries nothing.</summary>
public sealed class ManagerCtrl : Component, IUpdatable, ITriggerEnterHandler2D
{
    /// <summary>True while walking leftward.</summary>
    public bool _isDir;

    public Transform? _tr;

    /// <summary>Triggers "isJump", "isIdle", "isIdle1" … "isIdle3", "isDance".</summary>
    public Animator? anim;

    /// <summary>Standing still for a gesture.</summary>
    public bool isStop;

    public WaitForSeconds d6 = new(6f);
    public WaitForSeconds d05 = new(0.5f);
    public WaitForSeconds d06 = new(0.6f);
    public WaitForSeconds d13 = new(1.3f);

    protected override void Start()
    {
        // A transform assigned beforehand is kept; otherwise the component's own is used.
        _tr ??= Transform;
        StartCoroutine(Gestures());
    }

    public void Update(float deltaTime)
    {
        if (isStop || _tr is null)
            return;
        var p = _tr.Position;
        _tr.Position = new Vector2(p.X + ManagerWalk.Step(_isDir, deltaTime), p.Y);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // A tag that ManagerWalk gives no direction for leaves the walk unchanged.
        if (ManagerWalk.TurnAt(other.Tag) is not { } leftward)
            return;
        _isDir = leftward;
        ManagerWalk.Face(_tr ?? Transform, leftward);
    }

    private IEnumerator Gestures()
    {
        while (true)
        {
            yield return d6;
            var gesture = ManagerGesture.Of(World.Random.Range(0, ManagerGesture.Count));
            anim?.SetTrigger(gesture.Trigger);
            // A gesture without standing time plays while the character walks on, and the next
            // six-second wait begins at once.
            if (gesture.Stand <= 0)
                continue;
            if (gesture.WalkFirst > 0)
                yield return d05;
            isStop = true;
            // Stand only selects between two fixed waits, 0.6 or 1.3 seconds, so the longest round
            // lasts 6 + 0.5 + 1.3 = 7.8 seconds.
            yield return gesture.Stand < 1 ? d06 : d13;
            isStop = false;
        }
    }
}
