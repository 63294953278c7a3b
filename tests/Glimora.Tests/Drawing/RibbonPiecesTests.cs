/*
 * Checks the convex pieces that give an ink stroke its collision shape. The first test builds a
 * ribbon mesh from a sample stroke, welds it, has RibbonPieces merge its triangles, and compares
 * areas, winding and convexity. The second hands ready-made pieces to a PolygonCollider2D and
 * checks that they are used, split where concave, and carried over to a clone. The helpers at the
 * end produce the strokes, the welded mesh and the signed area.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Lines;
using Glimora.Game.Drawing;
using Glimora.Tests.Support;

namespace Glimora.Tests.Drawing;

public sealed class RibbonPiecesTests
{
    /// <summary>
    /// Each name selects a branch in Stroke, where "loop" is taken by the default branch; a
    /// mistyped name would silently test the loop again.
    /// </summary>
    public static TheoryData<string> Strokes() => ["straight", "arc", "zigzag", "loop"];

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_pieces_cover_exactly_the_welded_ribbon_in_valid_convex_polygons(string stroke)
    {
        Mesh mesh = WeldedRibbon(Stroke(stroke));
        var pieces = new List<Vector2[]>();

        RibbonPieces.Build(mesh.Vertices, mesh.Triangles, pieces);

        double triangles = 0;
        int solid = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            // The absolute value makes the sum independent of how a triangle winds, while the
            // pieces are summed with their sign and must all be positive.
            double area = Math.Abs(Area([Flat(mesh.Vertices[mesh.Triangles[t]]), Flat(mesh.Vertices[mesh.Triangles[t + 1]]), Flat(mesh.Vertices[mesh.Triangles[t + 2]])]));
            // Welding can flatten triangles to almost nothing. Leaving those out keeps solid a
            // count of triangles with real area, so that having fewer pieces does prove merging.
            if (area > 5e-6)
            {
                triangles += area;
                solid++;
            }
        }
        Assert.Equal(triangles, pieces.Sum(p => Area(p)), 4); // merged, never lost nor doubled
        Assert.All(pieces, p => Assert.True(Area(p) > 0, "a piece winds clockwise"));
        Assert.All(pieces, p => Assert.True(ConvexDecomposition.IsValidPiece(p), "a piece the engine would have to split again"));
        Assert.True(pieces.Count < solid, "no triangles were merged");
    }

    [Fact]
    public void A_collider_given_its_pieces_collides_with_them_keeps_its_outline_and_passes_them_to_clones()
    {
        using var test = new TestRuntime();
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 0.5f), new(0, 1)];
        Vector2[] left = [new(0, 0), new(1, 0), new(1, 0.5f), new(0, 1)];
        Vector2[] right = [new(1, 0), new(2, 0), new(2, 1), new(1, 0.5f)];
        // This piece has a dent at (6, 0.2) and lies wholly outside the outline, which ends at x =
        // 2.
        Vector2[] notConvex = [new(5, 0), new(7, 0), new(7, 1), new(6, 0.2f), new(5, 1)];
        var collider = new PolygonCollider2D();
        collider.SetPathCount(1);
        collider.SetPath(0, outline, [left, right, notConvex]);
        SceneObject owner = test.Scene.CreateObject("Owner");
        owner.AddComponent(collider);

        var pieces = new List<Vector2[]>();
        collider.GetConvexPieces(pieces);
        Assert.Equal(outline, collider.GetPath(0));
        Assert.Equal(left, pieces[0]);
        Assert.Equal(right, pieces[1]);
        // Two convex pieces plus at least two from the split one make four or more.
        Assert.True(pieces.Count > 3); // the concave one was split
        // The point lies just under the dent and far from the outline, so a hit shows that the
        // pieces decide collisions and not the path.
        Assert.True(collider.OverlapPoint(new Vector2(6f, 0.1f)));

        SceneObject copy = test.Runtime.Clone(owner);
        var copied = new List<Vector2[]>();
        copy.GetComponent<PolygonCollider2D>()!.GetConvexPieces(copied);
        Assert.Equal(pieces.Count, copied.Count);
        Assert.Equal(left, copied[0]);
    }

    /// <summary>
    /// Samples 61 points with t running from 0 to 1. The zigzag climbs for six samples and falls
    /// for six: i = 3 gives 0.45, i = 6 the peak of 0.9, i = 9 gives 0.45 again. The loop follows a
    /// figure eight one and a half times, so its last third lies over its first.
    /// </summary>
    private static Vector3[] Stroke(string kind)
    {
        var points = new List<Vector3>();
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            points.Add(kind switch
            {
                "straight" => new Vector3(t * 6f, 0f, 0f),
                "arc" => new Vector3(MathF.Cos(t * 4f) * 2f, MathF.Sin(t * 4f) * 2f, 0f),
                "zigzag" => new Vector3(t * 6f, (i / 6 % 2 == 0 ? i % 6 : 6 - i % 6) * 0.15f, 0f),
                _ => new Vector3(MathF.Sin(t * MathF.Tau * 1.5f) * 2f, MathF.Sin(t * MathF.Tau * 3f), 0f),
            });
        }
        return [.. points];
    }

    private static Mesh WeldedRibbon(Vector3[] points)
    {
        var ribbon = new RibbonBuffers();
        LineRibbon.Build(points, new LineStyle(0.2f, null, 2, 4, false, Color.White, Color.White), ribbon);
        var mesh = new Mesh { Vertices = [.. ribbon.Vertices], Triangles = [.. ribbon.Triangles] };
        // AutoWeld changes the mesh it is given, so vertices and triangles must be read after this
        // call.
        Brush.AutoWeld(mesh, 0.025f);
        return mesh;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Signed area: positive counter-clockwise.</summary>
    private static double Area(Vector2[] polygon)
    {
        double sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            // Widening before multiplying keeps float rounding out of the sum. For a unit square
            // taken counter-clockwise from the origin the terms are 0, 1, 1 and 0, which halve to
            // an area of 1.
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum / 2;
    }
}
