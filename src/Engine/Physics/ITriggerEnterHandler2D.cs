namespace Blockyard.Engine.Physics;

/// <summary>
/// Told when a collider on this component's object starts overlapping another collider (at least one of the two
/// objects has a <see cref="Rigidbody2D"/>). Every such component on the object is told, in creation order.
/// </summary>
public interface ITriggerEnterHandler2D
{
    /// <summary>The pair started overlapping this physics step.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
