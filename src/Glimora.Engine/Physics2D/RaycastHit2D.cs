using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>Fraction of the ray's length at the hit, 0 to 1.</summary>
    public float Fraction { get; init; }
}
