namespace Glimora.Engine.Physics3D;

/// <summary>
/// Implemented by a component that wants to hear when a collider enters or leaves a trigger. Both
/// sides hear it: the trigger's object and the other collider's, and their bodies' objects. Called
/// after the tick, like <see cref="ICollisionHandler3D"/>; dynamic, kinematic and static pairs alike.
/// </summary>
public interface ITriggerHandler3D
{
    /// <summary><paramref name="other"/> entered (once per crossing, however many shapes overlap).</summary>
    void OnTriggerEnter3D(Collider3D other);

    /// <summary><paramref name="other"/> left, or one of the two was disabled or destroyed (once).</summary>
    void OnTriggerExit3D(Collider3D other)
    {
    }
}
