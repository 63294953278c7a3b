/*
 * Checks the path from a drawn line to an ink body: its mass, the welding of its mesh, its
 * collider outline and the strokes or brushes that are refused. Tests of whole strokes go through
 * BrushScene, which sets the line's points and calls the brush; the weld tests build meshes by
 * hand and call the welder directly. PlainWeld is a slow, simple weld whose result the real welder
 * must match exactly, including vertex order.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;
using Glimora.Game.Drawing;
using Glimora.Game.Names;

namespace Glimora.Tests.Drawing;

public sealed class BrushMeshTests
{
    /// <summary>
    /// The first row implies a density of 0.25 per point (7.5 / 30). Ten points would then weigh
    /// 2.5 and are raised to 5, twenty weigh exactly 5, and two would weigh 0.5.
    /// </summary>
    [Theory]
    [InlineData(30, 7.5f)]  // density × points
    [InlineData(10, 5f)]    // the floor, not 2.5
    [InlineData(20, 5f)]    // exactly at the floor
    [InlineData(2, 5f)]
    public void A_body_weighs_density_times_points_but_never_less_than_the_floor(int points, float mass)
    {
        using var scene = new BrushScene();

        MagicInk ink = scene.DrawLine(new Vector2(-3f, 3f), new Vector2(3f, 3.5f), points);

        Assert.Equal(mass, scene.Ink.MassFor(points));
        Assert.Equal(mass, ink.Body!.Mass);
    }

    [Theory]
    [InlineData(0.15f, true)]   // 0.0225 is within the default 0.025
    [InlineData(0.16f, false)]  // 0.0256 is not
    public void Vertices_merge_when_their_squared_distance_is_within_the_weld_threshold(float apart, bool merged)
    {
        // The fourth vertex sits near the first and far from the others, so it can only merge into
        // vertex 0. The threshold is a squared distance: 0.025 reaches about 0.158 units.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(apart, 0, 0)],
            TextureCoordinates = [new(0, 0), new(1, 0), new(0, 1), new(0.5f, 0.5f)],
            Triangles = [0, 1, 2, 3, 1, 2],
        };

        Brush.AutoWeld(mesh, 0.025f);

        Assert.Equal(merged ? 3 : 4, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.TextureCoordinates.Length);
        // After a merge, index 3 is rewritten to 0, the vertex that was kept; the triangle itself
        // stays in the list.
        int[] expected = merged ? [0, 1, 2, 0, 1, 2] : [0, 1, 2, 3, 1, 2];
        Assert.Equal(expected, mesh.Triangles);
        Assert.Equal(new Vector2(0, 0), mesh.TextureCoordinates[0]); // the first vertex's coordinate is kept
    }

    [Fact]
    public void A_threshold_of_a_ten_thousandth_or_less_leaves_the_mesh_alone()
    {
        // The first two vertices are 0.001 apart, a squared distance of 0.000001. A weld at a
        // threshold of a ten-thousandth would merge them, so an untouched array shows that welding
        // was skipped.
        var vertices = new Vector3[] { new(0, 0, 0), new(0.001f, 0, 0), new(0, 1, 0) };
        var mesh = new Mesh { Vertices = vertices, Triangles = [0, 1, 2] };

        Brush.AutoWeld(mesh, Brush.WeldOff);

        Assert.Same(vertices, mesh.Vertices);
    }

    /// <summary>
    /// The weld buckets vertices in a grid, a plain array over a small box of cells or a table when
    /// the vertices lie in clusters far apart, and one welder is reused from mesh to mesh; the result
    /// must be the plain "first kept vertex within reach" weld.
    /// </summary>
    [Theory]
    [InlineData(0f)]     // one cluster: the plain array
    [InlineData(400f)]   // clusters hundreds of units apart: the table
    public void Welding_matches_the_plain_first_kept_vertex_rule_on_random_meshes(float clusterSpread)
    {
        var random = new RandomSource(77);
        var welder = new MeshWelder();
        for (int round = 0; round < 100; round++)
        {
            int count = random.Range(3, 60);
            var clusters = new Vector2[random.Range(1, 4)];
            for (int c = 0; c < clusters.Length; c++)
            {
                // A spread of 0 puts every centre at the origin.
                clusters[c] = new Vector2(random.Range(-clusterSpread, clusterSpread), random.Range(-clusterSpread, clusterSpread));
            }
            var vertices = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                Vector2 centre = clusters[random.Range(0, clusters.Length)];
                // About one vertex in five is moved off the plane, so a weld that ignored Z would
                // give a different result.
                vertices[i] = new Vector3(centre.X + random.Range(-1f, 1f), centre.Y + random.Range(-1f, 1f), random.Chance(0.2f) ? random.Range(-0.1f, 0.1f) : 0f);
            }
            var triangles = new int[random.Range(1, 30) * 3];
            for (int i = 0; i < triangles.Length; i++)
            {
                // Indices are picked at random, so a triangle may repeat a vertex and some
                // vertices may go unused; the welder must keep both as they are.
                triangles[i] = random.Range(0, count);
            }
            // These squared thresholds reach from about 0.03 to 0.45 units. PlainWeld runs before
            // the welder because the mesh is given the same arrays, and a weld that wrote into
            // them would spoil the expected result.
            float threshold = random.Range(0.001f, 0.2f);
            (Vector3[] keptVertices, int[] rewritten) = PlainWeld(vertices, triangles, threshold);
            var mesh = new Mesh { Vertices = vertices, Triangles = triangles };

            welder.Weld(mesh, threshold);

            Assert.Equal(keptVertices, mesh.Vertices);
            Assert.Equal(rewritten, mesh.Triangles);
        }
    }

    [Fact]
    public void A_drawn_stroke_becomes_a_ribbon_body_in_world_coordinates()
    {
        using var scene = new BrushScene();
        Vector2[] points = [new(-2f, 3f), new(-1f, 3.6f), new(0.5f, 3.2f), new(2f, 3.8f)];

        MagicInk ink = scene.Draw(points, cost: 7f);

        SceneObject body = ink.SceneObject;
        Assert.Equal("Ink", body.Name);
        Assert.Equal(GameLayers.Ink, body.Layer);
        // The body stays at the origin in X and Y because its vertices already hold world
        // coordinates; moving it to the stroke as well would shift the ink twice.
        Assert.Equal(new Vector3(0f, 0f, Brush.InkDepth), body.Transform.Position);
        Assert.Equal(7f, ink.TotalCost);
        Assert.Equal(points.Select(p => new Vector3(p, 0f)), ink.Points);
        Assert.False(ink.IsDissolving);

        MeshRenderer renderer = body.GetComponent<MeshRenderer>()!;
        Mesh mesh = renderer.Mesh!;
        Assert.All(mesh.GetTriangles(0), index => Assert.InRange(index, 0, mesh.Vertices.Length - 1));
        Assert.InRange(mesh.Bounds.Center.X, -0.5f, 0.5f); // world coordinates, not the line's own
        Assert.InRange(mesh.Bounds.Center.Y, 3f, 3.8f);
        // The stroke has its own material, so changing its dissolve value leaves the brush's
        // default material alone.
        Assert.NotSame(scene.Ink.DefaultMaterial, renderer.Material);
        Assert.Equal(0f, renderer.Material.GetFloat(MaterialProperties.Dissolve));
        Assert.Equal(scene.Ink.DefaultMaterial!.Color, renderer.Material.Color);
        Assert.False(renderer.CastShadows || renderer.ReceiveShadows);

        PolygonCollider2D collider = body.GetComponent<PolygonCollider2D>()!;
        Assert.True(collider.Enabled);
        Assert.Same(scene.Ink.PhysicsMaterial, collider.Material);
        Vector2[] outline = collider.GetPath(0);
        // No outline point may occur twice.
        Assert.Equal(outline.Length, outline.Distinct().Count());
        // The outline runs around the ribbon: the stroke's inner points lie inside it, and it reaches
        // the ends to within the weld distance (welding pulls the round caps in).
        Assert.All(points[1..^1], p => Assert.True(collider.OutlineContains(p), $"{p} is outside the outline"));
        // Weld is a squared distance, so its root is the length by which welding can move an end;
        // the thickness is added for the ribbon's own width.
        float reach = MathF.Sqrt(scene.Ink.Weld) + scene.Ink.Thickness;
        Assert.InRange(outline.Min(p => p.X), -2f - reach, -2f + reach);
        Assert.InRange(outline.Max(p => p.X), 2f - reach, 2f + reach);
        Assert.True(collider.GetConvexPieces([]) > 0);
    }

    [Fact]
    public void A_line_drawn_in_its_own_space_is_baked_with_its_transform()
    {
        using var scene = new BrushScene();
        // The points run from -1 to 1 around the line's own origin, so only a mesh baked with the
        // transform is centred on (5, 2).
        scene.Line.UseWorldSpace = false;
        scene.Line.Transform.Position = new Vector3(5f, 2f, 0f);

        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f));

        Bounds bounds = ink.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        Assert.Equal(5f, bounds.Center.X, 1);
        Assert.Equal(2f, bounds.Center.Y, 1);
    }

    [Theory]
    [InlineData(1)]  // a single point
    [InlineData(2)]  // two points on top of each other
    public void A_stroke_without_area_is_rejected_instead_of_falling_through_everything(int points)
    {
        using var scene = new BrushScene();
        scene.Line.NumCapVertices = 0; // square ends: no dot around a lone point

        MagicInk ink = scene.Draw(Enumerable.Repeat(new Vector2(1f, 1f), points).ToArray(), cost: 3f);

        // The caller still gets an ink object back, but it is already dissolving and has no
        // physics body.
        Assert.True(ink.IsDissolving);
        Assert.Null(ink.Body);
    }

    [Fact]
    public void A_brush_without_a_layer_says_so()
    {
        using var scene = new BrushScene();
        // Only the Id is set, and the message must contain it so that the faulty brush can be
        // found.
        var brush = new Brush { Id = "Unset" };
        scene.Line.SetPositions([Vector3.Zero, Vector3.UnitX]);

        var error = Assert.Throws<InvalidOperationException>(() => brush.Draw(scene.Line, 0f));
        Assert.Contains("Unset", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Brush { Thickness = 0f });
        // NaN compares false with everything, so a plain "less than zero" check would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Brush { Cost = float.NaN });
    }

    /// <summary>
    /// Keeps a vertex only if no vertex kept earlier is within reach, so the result depends on
    /// order. With x at 0, 0.1 and 0.2 and a threshold of 0.0225 (reach 0.15), 0.1 merges into 0,
    /// but 0.2 is kept: it is compared with 0, not with the dropped 0.1.
    /// </summary>
    private static (Vector3[] Vertices, int[] Triangles) PlainWeld(Vector3[] vertices, int[] triangles, float threshold)
    {
        var kept = new List<Vector3>();
        foreach (Vector3 v in vertices)
        {
            if (!kept.Any(k => Vector3.DistanceSquared(k, v) <= threshold))
            {
                kept.Add(v);
            }
        }
        // FindIndex takes the first kept vertex within reach and cannot return -1 here, since each
        // vertex was either kept or dropped for being near a kept one.
        int[] rewritten = triangles.Select(t => kept.FindIndex(k => Vector3.DistanceSquared(k, vertices[t]) <= threshold)).ToArray();
        return ([.. kept], rewritten);
    }
}
