using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// Collides a <see cref="TerrainData3D"/> as static triangles. Its origin is the height map's sample
/// (0, 0); a terrain is not turned or scaled (its object's rotation and scale are ignored).
/// Changing the data's heights rebuilds the triangles before the next tick.
/// </summary>
public sealed class TerrainCollider3D : Collider3D
{
    private TerrainData3D? _data;
    private int _builtVersion;

    public TerrainData3D? Data
    {
        get => _data;
        set
        {
            _data = value;
            ShapeChanged();
        }
    }

    /// <summary>Where the height map's origin is in the world (the object's position).</summary>
    public Vector3 Offset => Transform.Position;

    internal override bool AlwaysOwnBody => true;

    internal override bool IgnoresRotationAndScale => true;

    /// <summary>The terrain's height under a world point, relative to the terrain object's height (0 without data).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_data is null)
        {
            return 0f;
        }
        Vector3 origin = Transform.Position;
        return _data.SampleHeight(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    internal override bool SourceChanged() => _data is not null && _data.Version != _builtVersion;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_data is null)
        {
            return;
        }
        _builtVersion = _data.Version;
        _data.BuildMesh(out Vector3[] vertices, out int[] indices);
        MeshCollider3D.AddTriangles(shapes, vertices, indices, Vector3.One, this);
    }
}
