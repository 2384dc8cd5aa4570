namespace Blockyard.Game.UI;

/// <summary>A decoration that spins about its upright axis, 100 degrees a second: seen flat, its width swings.</summary>
public sealed class Rotate : Component, IUpdatable
{
    /// <summary>The spin about the upright axis, in degrees.</summary>
    public Vector2 angle;

    private float _width = 1f;

    protected override void Start() => _width = Transform.LocalScale.X;

    public void Update(float deltaTime)
    {
        angle = new Vector2(angle.X, (angle.Y + (100f * deltaTime)) % 360f);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(_width * MathF.Cos(angle.Y * MathF.PI / 180f), s.Y);
    }
}
