namespace Blockyard.Game.UI;

/// <summary>The camera's shake: a lightning strike shakes it for about a second, and it comes back to where it was.</summary>
public sealed class CameraCtrl : Component, IUpdatable
{
    private readonly CameraShake _shake = new();

    public Vector2 originalPos;

    public float shakes => _shake.Strength;

    public float shakeAmount
    {
        get => _shake.Amount;
        set => _shake.Amount = value;
    }

    public float decreaseFactor
    {
        get => _shake.DecreaseFactor;
        set => _shake.DecreaseFactor = value;
    }

    public bool cameraShaking => _shake.Shaking;

    /// <summary>The live camera control of the running world, or null when the scene has none.</summary>
    public static CameraCtrl? Instance => WorldSingleton.Instance<CameraCtrl>();

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void OnDestroy() => WorldSingleton.Release(this);

    protected override void Start() => originalPos = World.Camera.Position;

    public void ShakeCamera(float shaking)
    {
        // A shake over a running one keeps the first rest position, so the camera never settles off its place.
        var rest = _shake.Shaking ? _shake.Rest : World.Camera.Position;
        _shake.Start(shaking, rest);
        originalPos = rest;
    }

    public void CameraOn() => ShakeCamera(1);

    public void Update(float deltaTime)
    {
        if (_shake.Shaking)
            World.Camera.Position = _shake.Step(deltaTime, World.Random);
    }
}
