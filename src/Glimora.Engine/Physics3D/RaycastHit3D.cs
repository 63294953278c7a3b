using System.Numerics;

namespace Glimora.Engine.Physics3D;

/// <summary>Where a ray or a sweep first met a collider.</summary>
public readonly record struct RaycastHit3D(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The collider's body, or null for a collider with a body of its own.</summary>
    public Body3D? Body => Collider.AttachedBody;
}
