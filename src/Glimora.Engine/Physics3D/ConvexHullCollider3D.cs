using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

/// <summary>The convex hull of a set of local points (at least four, not all in one plane).</summary>
public sealed class ConvexHullCollider3D : Collider3D
{
    private Vector3[] _points = [];

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Replaces the points; the hull is rebuilt at once.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4)
        {
            throw new ArgumentException("A convex hull needs at least four points.", nameof(points));
        }
        foreach (Vector3 p in points)
        {
            JitterConvert.CheckFinite(p, nameof(points));
        }
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_points.Length < 4)
        {
            return;
        }
        var vertices = new JVector[_points.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (position + Vector3.Transform(_points[i] * scale, rotation)).ToJitter();
        }
        var hull = new PointCloudShape(vertices);
        // The engine recentres point clouds on their centre of mass; put the points back where they were.
        hull.Shift = JVector.Zero;
        shapes.Add(hull);
    }
}
