/*
 * Holds a capsule's radius, height, centre and axis, and turns them into one physics shape. Each
 * setter stores its value and then calls ShapeChanged, which rebuilds the shapes at once if the
 * collider is attached. BuildShapes takes the world-scaled size from Scaled, makes a capsule along
 * Y, turns it with AxisRotation and positions it with Place. CharacterController3D derives from
 * this class and sizes its sweeps with Scaled too.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A capsule around <see cref="Center"/> whose <see cref="Height"/> (caps included) runs along
/// <see cref="Direction"/>. A height below twice the radius makes a ball.
/// </summary>
public class CapsuleCollider3D : Collider3D
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private CapsuleAxis3D _direction = CapsuleAxis3D.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = JitterConvert.Positive(value, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            // Stored as given, even below twice the radius; Scaled applies that minimum, so Radius
            // and Height can be set in either order.
            _height = JitterConvert.Positive(value, nameof(Height));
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

    public CapsuleAxis3D Direction
    {
        get => _direction;
        set
        {
            // A value outside the enum acts as Y, the default arm of each switch on it.
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The local unit vector of the height.</summary>
    public Vector3 AxisVector => _direction switch
    {
        CapsuleAxis3D.X => Vector3.UnitX,
        CapsuleAxis3D.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>Radius and height after the object's scale.</summary>
    internal (float Radius, float Height) Scaled(Vector3 scale)
    {
        // Mirrored (negative) scale must still give positive sizes.
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = _direction switch
        {
            CapsuleAxis3D.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis3D.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        // The larger cross-axis scale keeps the caps round; the floor keeps a zero scale from
        // giving a zero radius.
        float radius = MathF.Max(_radius * across, 1e-4f);
        // With the defaults, scale (4, 1, 1) gives radius 2 and height max(2, 4) = 4, a ball.
        return (radius, MathF.Max(_height * along, 2f * radius));
    }

    /// <summary>Turns the engine's capsule, which runs along Y, onto the chosen axis.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        CapsuleAxis3D.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis3D.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        (float radius, float height) = Scaled(scale);
        // The shape takes only the straight part between the caps: radius 0.5 and height 2 leave
        // 1.
        var capsule = new RayCapsule(radius, MathF.Max(height - 2f * radius, 0f));
        // AxisRotation applies first, then the collider's rotation. The centre is already in local
        // space, so it gets the plain rotation only.
        shapes.Add(Place(capsule, _center, position, Quaternion.Normalize(rotation * AxisRotation), scale, rotation));
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Vector3 position, Quaternion shapeRotation,
        Vector3 scale, Quaternion rotation)
    {
        Vector3 offset = position + Vector3.Transform(center * scale, rotation);
        // Without a turn or an offset the shape needs no wrapper.
        if (shapeRotation == Quaternion.Identity)
        {
            return offset == Vector3.Zero ? shape : new PlacedShape(shape, offset.ToJitter());
        }
        return new PlacedShape(shape, offset.ToJitter(), shapeRotation.ToJitterMatrix());
    }
}
