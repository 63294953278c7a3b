using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Builds 3D meshes face by face: every triangle is wound so that its given outward normal faces
/// a camera that sees it counter-clockwise (the winding <see cref="Mesh"/> expects), whatever order
/// the corners come in. Boxes, spheres and cylinders for props; flat shading per face.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private int _subMesh;

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which sub-mesh the next faces go to; grows the mesh's sub-meshes as needed.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count <= value)
            {
                _subMeshes.Add([]);
            }
            _subMesh = value;
        }
    }

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of three added vertices, turned to face along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
        List<int> target = _subMeshes[_subMesh];
        if (Vector3.Dot(face, outward) >= 0f)
        {
            target.Add(a);
            target.Add(b);
            target.Add(c);
        }
        else
        {
            target.Add(a);
            target.Add(c);
            target.Add(b);
        }
    }

    /// <summary>A flat four-cornered face (corners in order around it) facing along <paramref name="normal"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uvScale = default)
    {
        Vector2 s = uvScale == default ? Vector2.One : uvScale;
        int a = Vertex(p0, normal, new Vector2(0, 0) * s);
        int b = Vertex(p1, normal, new Vector2(1, 0) * s);
        int c = Vertex(p2, normal, new Vector2(1, 1) * s);
        int d = Vertex(p3, normal, new Vector2(0, 1) * s);
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>, one texture repeat per face.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3) * Component(h, (axis + 1) % 3);
                Vector3 v = Axis((axis + 2) % 3) * Component(h, (axis + 2) % 3);
                Vector3 c = center + n * Component(h, axis);
                Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
    }

    /// <summary>A sphere of latitude rings, smooth-shaded; texture coordinates wrap once around.</summary>
    public void Sphere(Vector3 center, float radius, int around = 16, int rings = 10)
    {
        int first = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings;
            for (int a = 0; a <= around; a++)
            {
                float lon = MathF.Tau * a / around;
                var n = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                Vertex(center + n * radius, n, new Vector2((float)a / around * 2f, (float)r / rings));
            }
        }
        int row = around + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int a = 0; a < around; a++)
            {
                int p = first + r * row + a;
                Vector3 outward = Vector3.Normalize(_normals[p] + _normals[p + row + 1]);
                if (r > 0)
                {
                    Triangle(p, p + 1, p + row + 1, outward);
                }
                if (r < rings - 1)
                {
                    Triangle(p, p + row + 1, p + row, outward);
                }
            }
        }
    }

    /// <summary>An upright cylinder from <paramref name="bottom"/> up by <paramref name="height"/>, with caps.</summary>
    public void Cylinder(Vector3 bottom, float radius, float height, int around = 12, float topRadius = -1f)
    {
        float top = topRadius < 0f ? radius : topRadius;
        for (int a = 0; a < around; a++)
        {
            float l0 = MathF.Tau * a / around, l1 = MathF.Tau * (a + 1) / around;
            var d0 = new Vector3(MathF.Cos(l0), 0, MathF.Sin(l0));
            var d1 = new Vector3(MathF.Cos(l1), 0, MathF.Sin(l1));
            Vector3 n = Vector3.Normalize(d0 + d1);
            Quad(bottom + d0 * radius, bottom + d1 * radius, bottom + d1 * top + Vector3.UnitY * height,
                bottom + d0 * top + Vector3.UnitY * height, n, new Vector2(1f / around, height));
            int c0 = Vertex(bottom + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int c1 = Vertex(bottom + d0 * top + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int c2 = Vertex(bottom + d1 * top + Vector3.UnitY * height, Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            Triangle(c0, c1, c2, Vector3.UnitY);
            int b0 = Vertex(bottom, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int b1 = Vertex(bottom + d0 * radius, -Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int b2 = Vertex(bottom + d1 * radius, -Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            Triangle(b0, b1, b2, -Vector3.UnitY);
        }
    }

    /// <summary>The mesh built so far, with its box.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            TextureCoordinates = [.. _uvs],
            Colors = [.. _colors],
        };
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++)
        {
            mesh.SetTriangles([.. _subMeshes[i]], i);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
