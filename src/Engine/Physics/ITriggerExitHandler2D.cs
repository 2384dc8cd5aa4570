namespace Blockyard.Engine.Physics;

/// <summary>
/// Told when a collider on this component's object stops overlapping another collider, or the other is
/// deactivated or destroyed. Every such component on the object is told, in creation order.
/// </summary>
public interface ITriggerExitHandler2D
{
    /// <summary>The pair stopped overlapping, or <paramref name="other"/> was deactivated or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other);
}
