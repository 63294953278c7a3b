using System.Numerics;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// What a collision handler is told about a contact, from the receiving collider's point of view.
/// A value: keep it if you like, it does not change after the call.
/// </summary>
public readonly struct Collision3D
{
    public const int MaxPoints = 4;

    private readonly Vector3 _p0;
    private readonly Vector3 _p1;
    private readonly Vector3 _p2;
    private readonly Vector3 _p3;

    internal Collision3D(Collider3D collider, Collider3D other, Vector3 normal, float normalImpulse, int pointCount,
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Collider = collider;
        Other = other;
        Normal = normal;
        NormalImpulse = normalImpulse;
        PointCount = pointCount;
        _p0 = p0;
        _p1 = p1;
        _p2 = p2;
        _p3 = p3;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider3D Collider { get; }

    /// <summary>The collider it touched.</summary>
    public Collider3D Other { get; }

    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Body3D? OtherBody => Other.AttachedBody;

    /// <summary>Unit contact normal pointing from the other collider towards the receiving one (zero on exit).</summary>
    public Vector3 Normal { get; }

    /// <summary>The normal impulses (N·s) of the pair's contacts, summed over the tick's steps (0 on exit).</summary>
    public float NormalImpulse { get; }

    /// <summary>The summed impulse as a vector on the receiving side.</summary>
    public Vector3 Impulse => Normal * NormalImpulse;

    /// <summary>Contact points, 0 to 4 (0 on exit).</summary>
    public int PointCount { get; }

    /// <summary>A contact point in world units.</summary>
    public Vector3 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _p0,
        1 when PointCount > 1 => _p1,
        2 when PointCount > 2 => _p2,
        3 when PointCount > 3 => _p3,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {PointCount} contact points."),
    };

    internal Collision3D Flipped() => new(Other, Collider, -Normal, NormalImpulse, PointCount, _p0, _p1, _p2, _p3);
}
