using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;
using Glimora.Engine.Timing;

namespace Glimora.Game.Labs;

/// <summary>
/// Physics scenes built in code, shared by the physics lab, the physics tests and the physics
/// benchmark so all three look at the same thing.
/// </summary>
public static class PhysicsScenarios
{
    public const float BoxSize = 0.6f;
    public const float CircleRadius = 0.32f;
    public const float StrokeThickness = 0.22f;

    private static readonly Color GroundColor = Color.FromHex("#8A7F6A");
    private static readonly Color[] BodyColors =
    [
        Color.FromHex("#2F5DA8"), Color.FromHex("#C8413B"), Color.FromHex("#3C8C52"), Color.FromHex("#D9A13B"),
    ];

    /// <summary>
    /// A ground tile map of <paramref name="width"/> by <paramref name="height"/> cells of 1 unit whose
    /// top edge is at y = <paramref name="top"/>, centred on x = 0, with steps up at both ends.
    /// </summary>
    public static SceneObject TileGround(Scene scene, int width, int height, float top, bool withMesh)
    {
        SceneObject ground = scene.CreateObject("Ground", new Vector3(-width * 0.5f, top - height, 0f));
        TileMap map = ground.AddComponent<TileMap>();
        var tile = new Tile("ground", null);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                map.SetTile(x, y, tile);
            }
        }
        for (int step = 0; step < 3; step++)
        {
            for (int x = 0; x < 3 - step; x++)
            {
                map.SetTile(x, height + step, tile);
                map.SetTile(width - 1 - x, height + step, tile);
            }
        }
        ground.AddComponent<TileMapCollider2D>();
        if (withMesh)
        {
            ground.AddComponent(new MeshRenderer { Mesh = TileMapMesh(map, GroundColor) });
        }
        return ground;
    }

    /// <summary>
    /// The outline of a curved brush stroke: a ribbon of <paramref name="thickness"/> along an arc of
    /// <paramref name="radius"/> spanning <paramref name="sweepDegrees"/>, centred on the origin.
    /// Concave on its inner side.
    /// </summary>
    public static Vector2[] StrokeOutline(float radius, float sweepDegrees, float thickness, int segments)
    {
        var outline = new Vector2[(segments + 1) * 2];
        float sweep = sweepDegrees * MathF.PI / 180f;
        float start = -MathF.PI / 2f - sweep / 2f;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + sweep * i / segments;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outline[i] = direction * (radius + thickness / 2f) + new Vector2(0f, radius);
            outline[outline.Length - 1 - i] = direction * (radius - thickness / 2f) + new Vector2(0f, radius);
        }
        return outline;
    }

    /// <summary>
    /// <paramref name="count"/> dynamic bodies in a loose grid above the ground between
    /// <paramref name="left"/> and <paramref name="right"/>, from <paramref name="bottom"/> up: boxes,
    /// circles and curved strokes in turn, jittered by <paramref name="seed"/>.
    /// </summary>
    public static List<Body2D> Pile(Scene scene, int count, ulong seed, float left, float right, float bottom, bool withMeshes)
    {
        var random = new RandomSource(seed);
        var bodies = new List<Body2D>(count);
        const float Spacing = 1.1f;
        int columns = Math.Max(1, (int)((right - left) / Spacing));
        for (int i = 0; i < count; i++)
        {
            float x = left + (i % columns + 0.5f) * Spacing + random.Range(-0.15f, 0.15f);
            float y = bottom + (i / columns) * Spacing + random.Range(0f, 0.2f);
            float angle = random.Range(0f, 360f);
            SceneObject o = scene.CreateObject($"Body {i}", new Vector3(x, y, 0f));
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            Color color = BodyColors[i % BodyColors.Length];
            Body2D body = o.AddComponent(new Body2D { Mass = 1f });
            switch (i % 3)
            {
                case 0:
                    o.AddComponent(new BoxCollider2D { Size = new Vector2(BoxSize, BoxSize) });
                    if (withMeshes)
                    {
                        o.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(BoxSize, BoxSize, color) });
                    }
                    break;
                case 1:
                    o.AddComponent(new CircleCollider2D { Radius = CircleRadius });
                    if (withMeshes)
                    {
                        o.AddComponent(new MeshRenderer { Mesh = Mesh.Circle(CircleRadius, color, 20) });
                    }
                    break;
                default:
                    var stroke = new PolygonCollider2D();
                    stroke.Points = StrokeOutline(0.45f, 160f, StrokeThickness, 10);
                    o.AddComponent(stroke);
                    body.Mass = 1.5f;
                    if (withMeshes)
                    {
                        o.AddComponent(new MeshRenderer { Mesh = PolygonMesh(stroke, color) });
                    }
                    break;
            }
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>A filled mesh of a polygon collider's convex pieces.</summary>
    public static Mesh PolygonMesh(PolygonCollider2D collider, Color color)
    {
        var pieces = new List<Vector2[]>();
        collider.GetConvexPieces(pieces);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector2[] piece in pieces)
        {
            int first = vertices.Count;
            foreach (Vector2 p in piece)
            {
                vertices.Add(new Vector3(p + collider.Offset, 0f));
            }
            for (int i = 1; i < piece.Length - 1; i++)
            {
                triangles.Add(first);
                triangles.Add(first + i);
                triangles.Add(first + i + 1);
            }
        }
        var colors = new Color[vertices.Count];
        Array.Fill(colors, color);
        return new Mesh { Vertices = [.. vertices], Colors = colors, Triangles = [.. triangles] };
    }

    /// <summary>A filled mesh of a tile map's used cells, in the map's local units.</summary>
    public static Mesh TileMapMesh(TileMap map, Color color)
    {
        var rectangles = new List<CellBounds>();
        TileRectangles.Merge(map, rectangles);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector2 cell = map.CellSize;
        foreach (CellBounds r in rectangles)
        {
            int first = vertices.Count;
            vertices.Add(new Vector3(r.X * cell.X, r.Y * cell.Y, 0f));
            vertices.Add(new Vector3(r.XMax * cell.X, r.Y * cell.Y, 0f));
            vertices.Add(new Vector3(r.XMax * cell.X, r.YMax * cell.Y, 0f));
            vertices.Add(new Vector3(r.X * cell.X, r.YMax * cell.Y, 0f));
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var colors = new Color[vertices.Count];
        Array.Fill(colors, color);
        return new Mesh { Vertices = [.. vertices], Colors = colors, Triangles = [.. triangles] };
    }
}
