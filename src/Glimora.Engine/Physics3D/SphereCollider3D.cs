/*
 * Keeps a ball's radius and center, checks each new value before storing it and calling
 * ShapeChanged, and adds one sphere shape in BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glimora.Engine.Physics3D;

/// <summary>A ball around <see cref="Center"/>. A non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider3D : Collider3D
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = JitterConvert.Positive(value, nameof(Radius));
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            JitterConvert.CheckFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Mirrored axes count by size: scale (-3, 1, 2) with radius 0.5 gives 1.5.
        Vector3 s = Vector3.Abs(scale);
        // The floor keeps the radius above zero when the scale is zero.
        float radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-4f);
        // The center goes in unscaled, with the scale beside it.
        shapes.Add(Place(new SphereShape(radius), _center, position, rotation, scale));
    }
}
