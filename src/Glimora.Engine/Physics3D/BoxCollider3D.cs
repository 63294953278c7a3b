using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glimora.Engine.Physics3D;

/// <summary>A box around <see cref="Center"/>, <see cref="Size"/> across, in the object's local space.</summary>
public sealed class BoxCollider3D : Collider3D
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Full extent along each local axis, each more than 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            JitterConvert.Positive(value.X, nameof(Size));
            JitterConvert.Positive(value.Y, nameof(Size));
            JitterConvert.Positive(value.Z, nameof(Size));
            _size = value;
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
        Vector3 size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        shapes.Add(Place(new BoxShape(size.X, size.Y, size.Z), _center, position, rotation, scale));
    }
}
