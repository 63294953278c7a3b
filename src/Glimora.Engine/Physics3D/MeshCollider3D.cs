using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A static triangle mesh in the object's local space (scale included). It never joins a body: it is
/// always a static body of its own that follows its transform. A face's front is the side that
/// cross(b − a, c − a) points to: rays hit faces from the front only.
/// </summary>
public sealed class MeshCollider3D : Collider3D
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public int TriangleCount => _indices.Length / 3;

    internal override bool AlwaysOwnBody => true;

    /// <summary>Replaces the mesh: three indices per triangle into <paramref name="vertices"/>.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        }
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"The mesh has {vertices.Length} vertices.");
            }
        }
        foreach (Vector3 v in vertices)
        {
            JitterConvert.CheckFinite(v, nameof(vertices));
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        AddTriangles(shapes, _vertices, _indices, scale, this);
    }

    /// <summary>One engine triangle per face, degenerate faces dropped.</summary>
    internal static void AddTriangles(List<RigidBodyShape> shapes, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Vector3 scale,
        Collider3D owner)
    {
        if (indices.Length == 0)
        {
            return;
        }
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = (vertices[i] * scale).ToJitter();
        }
        var mesh = new TriangleMesh(points, indices, true);
        int count = mesh.Indices.Length;
        if (shapes.Capacity < shapes.Count + count)
        {
            shapes.Capacity = shapes.Count + count;
        }
        for (int i = 0; i < count; i++)
        {
            shapes.Add(new MeshTriangle(mesh, i, owner));
        }
    }
}
