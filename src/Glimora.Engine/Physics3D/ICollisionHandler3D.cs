namespace Glimora.Engine.Physics3D;

/// <summary>
/// Implemented by a component that wants to hear about solid contacts of the colliders on its
/// object, or of every collider of the body on its object. Called after the physics tick that found
/// the change, also on disabled components of active objects. Changing the world from here is safe.
/// </summary>
public interface ICollisionHandler3D
{
    /// <summary>Two colliders started touching (once per pair, however many shapes touch).</summary>
    void OnCollisionEnter3D(Collision3D collision);

    /// <summary>They stopped touching, or one was disabled or destroyed.</summary>
    void OnCollisionExit3D(Collision3D collision)
    {
    }
}
