namespace Glimora.Engine.Physics2D;

/// <summary>
/// Implemented by a component that wants to hear about solid contacts of the colliders on its
/// object, or of every collider of the body on its object. Called after the physics step that
/// found the change, also on disabled components of active objects (so a handler can enable itself).
/// Changing the world from here is safe: it is no longer stepping.
/// </summary>
public interface ICollisionHandler2D
{
    /// <summary>Two colliders started touching (once per pair, however many shapes touch).</summary>
    void OnCollisionEnter2D(Collision2D collision);

    /// <summary>They stopped touching, or one was disabled or removed.</summary>
    void OnCollisionExit2D(Collision2D collision)
    {
    }
}
