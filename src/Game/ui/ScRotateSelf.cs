namespace Blockyard.Game.UI;

/// <summary>A decoration that turns about itself, clockwise or not.</summary>
public sealed class ScRotateSelf : Component, IUpdatable
{
    public Transform? MyTrans;

    /// <summary>Degrees a second.</summary>
    public int RotateSpeed = 25;

    public bool IsRight = true;

    public void Update(float deltaTime)
    {
        var t = MyTrans ?? Transform;
        t.LocalRotation += (IsRight ? 1 : -1) * RotateSpeed * deltaTime;
    }
}
