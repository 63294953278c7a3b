/*
 * Checks the flat ribbon mesh that LineRenderer bakes from a polyline, and the thinning of
 * polylines by LineSimplifier. The ribbon theories turn a shape name into points with Points, hand
 * them to Bake, and judge the returned mesh by its geometry alone, without expecting a particular
 * vertex order. The other tests build their own input, for local space and for simplification, the
 * latter both directly and through a renderer. No state is shared between tests: each renderer
 * lives in a TestRuntime of its own.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Lines;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class LineTests
{
    /// <summary>
    /// Each row is a shape name, then the values for NumCornerVertices and NumCapVertices. The
    /// zigzag comes with 0 and with 4, so the same joints are checked without and with extra
    /// vertices.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "straight", 0, 0 },
        { "zigzag", 0, 0 },
        { "zigzag", 4, 4 },
        { "spiral", 2, 6 },
        { "hairpin", 3, 3 },
    };

    /// <summary>
    /// An unknown name falls into the last arm and gives the spiral: 30 points at radius 1 to 3.9,
    /// about 1.6 turns. Keep Z at 0 in every shape, because the winding check works from X and Y
    /// only.
    /// </summary>
    private static Vector3[] Points(string shape) => shape switch
    {
        "straight" => [new(0, 0, 0), new(4, 0, 0)],
        "zigzag" => [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0), new(3, 1.2f, 0), new(4.5f, 0.2f, 0)],
        "hairpin" => [new(0, 0, 0), new(3, 0, 0), new(0.2f, 0.9f, 0)],
        _ => Enumerable.Range(0, 30).Select(i => new Vector3(MathF.Cos(i * 0.35f) * (1 + i * 0.1f), MathF.Sin(i * 0.35f) * (1 + i * 0.1f), 0)).ToArray(),
    };

    /// <summary>
    /// The mesh is read after the runtime is disposed, so callers depend only on the arrays it
    /// holds itself.
    /// </summary>
    private static Mesh Bake(Vector3[] points, float width, int corners, int caps)
    {
        using var test = new TestRuntime();
        // The object stands away from the origin while callers compare the mesh with the raw
        // points, so an offset of (5, 5) leaking into world-space positions would fail the
        // distance check.
        var line = test.Scene.CreateObject("line", new Vector3(5, 5, 0)).AddComponent(new LineRenderer
        {
            WidthMultiplier = width,
            NumCornerVertices = corners,
            NumCapVertices = caps,
        });
        line.SetPositions(points);
        var mesh = new Mesh();
        line.BakeMesh(mesh);
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_baked_ribbon_winds_one_way_and_has_one_closed_outline(string shape, int corners, int caps)
    {
        Mesh mesh = Bake(Points(shape), 0.3f, corners, caps);
        int[] triangles = mesh.Triangles;
        Assert.Equal(mesh.Vertices.Length, mesh.TextureCoordinates.Length);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[triangles[i]], b = mesh.Vertices[triangles[i + 1]], c = mesh.Vertices[triangles[i + 2]];
            // This is twice the signed area, positive when a, b, c run counterclockwise with X
            // right and Y up. The small negative allowance lets zero-area slivers pass despite
            // rounding.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(area > -1e-6f, $"triangle {i / 3} of the {shape} winds clockwise ({area})");
        }
        // Edges used by one triangle only form the outline; following them must close one loop over all of them.
        var boundary = new Dictionary<int, int>();
        // Two triangles wound alike cross their shared edge in opposite directions, so an edge
        // without its reverse is on the rim. For (0,1,2) and (0,2,3), 2→0 and 0→2 cancel and
        // 0→1→2→3→0 remains.
        var directed = new HashSet<(int, int)>();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                directed.Add((triangles[i + k], triangles[i + (k + 1) % 3]));
            }
        }
        foreach ((int from, int to) in directed)
        {
            if (!directed.Contains((to, from)))
            {
                Assert.False(boundary.ContainsKey(from), $"vertex {from} starts two outline edges");
                boundary[from] = to;
            }
        }
        // First throws on an empty outline, so a mesh without triangles fails here. The step limit
        // ends a walk that never returns to its start, and a second separate loop shows up as
        // fewer steps than edges.
        int start = boundary.Keys.First(), steps = 0, at = start;
        do
        {
            at = boundary[at];
            steps++;
        }
        while (at != start && steps <= boundary.Count);
        Assert.Equal(boundary.Count, steps);
    }

    [Theory]
    [InlineData("straight", 0.2f)]
    [InlineData("zigzag", 0.3f)]
    [InlineData("spiral", 0.5f)]
    public void Every_ribbon_vertex_lies_half_the_width_from_the_line(string shape, float width)
    {
        Vector3[] points = Points(shape);
        Mesh mesh = Bake(points, width, 4, 4);
        foreach (Vector3 v in mesh.Vertices)
        {
            float nearest = float.MaxValue;
            for (int i = 1; i < points.Length; i++)
            {
                nearest = MathF.Min(nearest, MathF.Sqrt(LineSimplifier.DistanceToSegmentSquared(v, points[i - 1], points[i])));
            }
            // The nearest segment counts, since a vertex at a joint or cap belongs to no single
            // one. Turns of the spiral lie about 1.8 apart, too far for a neighbouring turn to
            // disturb the expected 0.25.
            Assert.Equal(width * 0.5f, nearest, 3);
        }
    }

    [Fact]
    public void A_line_in_local_space_bakes_into_world_coordinates()
    {
        using var test = new TestRuntime();
        var line = test.Scene.CreateObject("line", new Vector3(10, 0, 0)).AddComponent(new LineRenderer { UseWorldSpace = false, WidthMultiplier = 1f });
        line.SetPositions([new(0, 0, 0), new(2, 0, 0)]);
        var mesh = new Mesh();
        line.BakeMesh(mesh);
        // The points span X 0 to 2 and move by the object's 10, giving 10 to 12 with centre 11.
        // Width 1 spreads Y from -0.5 to 0.5, and a length of exactly 2 means nothing sticks out
        // past the ends.
        Assert.Equal(new Vector3(11, 0, 0), mesh.Bounds.Center);
        Assert.Equal(new Vector3(2, 1, 0), mesh.Bounds.Size);
    }

    public static TheoryData<Vector3[], float, int> Simplifications => new()
    {
        // Wobbles far below the tolerance go; only the ends stay.
        { [new(0, 0, 0), new(1, 0.001f, 0), new(2, 0, 0), new(3, 0.002f, 0), new(4, 0, 0)], 0.01f, 2 },
        // Two straight runs: the corner 0.4 off the chord stays, the points along the runs go.
        { [new(0, 0, 0), new(1, 0.2f, 0), new(2, 0.4f, 0), new(3, 0.2f, 0), new(4, 0, 0)], 0.05f, 3 },
        // Nothing lies within a tolerance of 0 except the collinear points.
        { [new(0, 0, 0), new(1, 0.3f, 0), new(2, 0, 0), new(3, 0.3f, 0), new(4, 0, 0)], 0f, 5 },
        // A closed stroke (same start and end) keeps both ends and its far points.
        { [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 0)], 0.1f, 5 },
    };

    [Theory]
    [MemberData(nameof(Simplifications))]
    public void Simplifying_keeps_both_ends_and_the_points_beyond_the_tolerance(Vector3[] points, float tolerance, int expected)
    {
        var kept = new List<Vector3>();
        LineSimplifier.Simplify(points, tolerance, kept);
        Assert.Equal(expected, kept.Count);
        Assert.Equal(points[0], kept[0]);
        Assert.Equal(points[^1], kept[^1]);
    }

    [Fact]
    public void A_line_renderer_simplifies_its_own_points_in_place()
    {
        using var test = new TestRuntime();
        var line = test.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(2, 1, 0)]);
        line.Simplify(0.01f);
        // Only (1, 0, 0) lies on a straight run and goes; the corner at (2, 0, 0) stays, so the
        // last point moves from index 3 to 2.
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(2, 1, 0), line.GetPosition(2));
    }
}
