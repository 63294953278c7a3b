using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// What a collision handler is told about a contact, from the receiving collider's point of view.
/// A value: keep it if you like, it does not change after the call.
/// </summary>
public readonly struct Collision2D
{
    private readonly Vector2 _point0;
    private readonly Vector2 _point1;

    internal Collision2D(Collider2D collider, Collider2D other, Vector2 relativeVelocity, Vector2 normal,
        int pointCount, Vector2 point0, Vector2 point1)
    {
        Collider = collider;
        Other = other;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        PointCount = pointCount;
        _point0 = point0;
        _point1 = point1;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider it touched.</summary>
    public Collider2D Other { get; }

    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Body2D? OtherBody => Other.AttachedBody;

    /// <summary>
    /// Velocity of the receiving side relative to the other at the contact points, in world units
    /// per second, measured when the contact began (before the solver pushed them apart). Zero on exit.
    /// </summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Unit contact normal pointing from the other collider towards the receiving one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Contact points, 0 to 2 (0 on exit).</summary>
    public int PointCount { get; }

    /// <summary>A contact point in world units.</summary>
    public Vector2 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _point0,
        1 when PointCount > 1 => _point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {PointCount} contact points."),
    };
}
