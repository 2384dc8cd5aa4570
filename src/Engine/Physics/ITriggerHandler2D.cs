namespace Blockyard.Engine.Physics;

/// <summary>
/// Told when a collider on this component's object starts or stops overlapping another collider (at least one
/// of the two objects has a <see cref="Rigidbody2D"/>). Every such component on the object is told, in creation order.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>The pair started overlapping this physics step.</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>The pair stopped overlapping, or <paramref name="other"/> was deactivated or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other);
}
