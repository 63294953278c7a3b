namespace Glimora.Engine.Physics2D;

/// <summary>
/// Implemented by a component that wants to hear when a collider enters or leaves a trigger. Both
/// sides hear it: the trigger's object and the other collider's, and their bodies' objects. Called
/// after the step, like <see cref="ICollisionHandler2D"/>.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary><paramref name="other"/> entered (once per crossing, however many shapes overlap).</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary><paramref name="other"/> left, or one of the two was disabled or removed.</summary>
    void OnTriggerExit2D(Collider2D other)
    {
    }
}
