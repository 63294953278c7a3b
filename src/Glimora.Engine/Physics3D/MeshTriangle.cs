using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// One face of a mesh or terrain. Its ray test counts hits on its edges and corners, so a ray down a
/// shared edge (a terrain's diagonals, its samples at whole-unit spots) hits one of the faces instead
/// of slipping between them. Back faces stay culled.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index, Collider3D owner) : TriangleShape(mesh, index)
{
    /// <summary>The mesh or terrain collider this face belongs to, found without a lookup.</summary>
    public Collider3D Owner { get; } = owner;

    // NOTE: relative to the face's size; large enough to close float gaps along shared edges, small
    // enough that no ray reports a face it plainly missed. The terrain ray test covers both.
    private const float EdgeTolerance = 1e-5f;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly TriangleMesh.Triangle triangle = ref Mesh.Indices[Index];
        JVector a = Mesh.Vertices[triangle.IndexA];
        JVector b = Mesh.Vertices[triangle.IndexB];
        JVector c = Mesh.Vertices[triangle.IndexC];
        normal = triangle.Normal;
        lambda = 0f;
        JVector ab = b - a;
        JVector ac = c - a;
        JVector p = JVector.Cross(direction, ac);
        float determinant = JVector.Dot(ab, p);
        // Culled from behind (and parallel): the front is the side the face normal points to.
        if (JVector.Dot(direction, normal) >= 0f || MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }
        float inverse = 1f / determinant;
        JVector t = origin - a;
        float u = JVector.Dot(t, p) * inverse;
        JVector q = JVector.Cross(t, ab);
        float v = JVector.Dot(direction, q) * inverse;
        if (u < -EdgeTolerance || v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }
        lambda = JVector.Dot(ac, q) * inverse;
        return lambda >= 0f;
    }
}
