namespace Blockyard.Engine.Physics;

/// <summary>
/// Told every physics step a pair that was already overlapping still overlaps (not on the step it entered).
/// Separate from <see cref="ITriggerEnterHandler2D"/> and <see cref="ITriggerExitHandler2D"/> so objects that only care about edges pay nothing per frame.
/// </summary>
public interface ITriggerStayHandler2D
{
    void OnTriggerStay2D(Collider2D other);
}
