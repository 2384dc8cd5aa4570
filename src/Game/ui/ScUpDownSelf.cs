namespace Blockyard.Game.UI;

/// <summary>
/// A decoration that bobs: down for <see cref="UpDownTime"/> seconds, up as long, and back exactly on its start
/// point at the end of every full cycle, whatever the frame times were.
/// </summary>
public sealed class ScUpDownSelf : Component, IUpdatable
{
    public Transform? MyTrans;

    /// <summary>Hundredths of a unit a second.</summary>
    public float UpDownSpeed = 25f;

    public bool StartDown = true;

    public float UpDownTime = 1f;

    public Vector2 OriginPos;

    public bool IsDown;

    public float UpDownCount;

    public Vector2 TempVec;

    protected override void Awake()
    {
        OriginPos = Target.LocalPosition;
        IsDown = StartDown;
        UpDownCount = 0;
    }

    private Transform Target => MyTrans ?? Transform;

    protected override void Start()
    {
        // Settings given after creation (the scene's builder) take effect before the first frame.
        IsDown = StartDown;
    }

    public void Update(float deltaTime)
    {
        UpDownCount += deltaTime;
        var step = deltaTime * UpDownSpeed / 100f;
        TempVec = Target.LocalPosition;
        TempVec.Y += IsDown ? -step : step;
        Target.LocalPosition = TempVec;
        if (UpDownCount < UpDownTime)
            return;
        if (IsDown != StartDown)
            Target.LocalPosition = OriginPos;
        UpDownCount = 0;
        IsDown = !IsDown;
    }
}
