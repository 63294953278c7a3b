using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Triangles in the local space of their object: vertices, optional per-vertex colours, texture
/// coordinates and normals, and three indices per triangle (counter-clockwise seen from the camera),
/// grouped in one or more sub-meshes. Setting a property counts as a change; after editing arrays in
/// place call <see cref="MarkChanged"/>, so the host rebuilds what it derived from the mesh.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> _subMeshes = [[]];
    private Vector3[] _vertices = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private Vector3[] _normals = [];
    private int[]? _allTriangles;

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Per-vertex colours, or empty for white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Per-vertex texture coordinates, or empty.</summary>
    public Vector2[] TextureCoordinates
    {
        get => _uvs;
        set
        {
            _uvs = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Per-vertex unit normals, or empty; see <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>
    /// Every triangle index. Reading gives the sub-meshes one after the other; setting replaces all
    /// sub-meshes with one.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1)
            {
                return _subMeshes[0];
            }
            if (_allTriangles is null)
            {
                var all = new List<int>();
                foreach (int[] sub in _subMeshes)
                {
                    all.AddRange(sub);
                }
                _allTriangles = all.ToArray();
            }
            return _allTriangles;
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(value ?? []);
            MarkChanged();
        }
    }

    /// <summary>Number of sub-meshes, at least 1. Growing it adds empty sub-meshes; shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int count = Math.Max(1, value);
            while (_subMeshes.Count < count)
            {
                _subMeshes.Add([]);
            }
            if (_subMeshes.Count > count)
            {
                _subMeshes.RemoveRange(count, _subMeshes.Count - count);
            }
            MarkChanged();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs three indices per triangle, got {triangles.Length}.", nameof(triangles));
        }
        _subMeshes[CheckSubMesh(subMesh)] = triangles;
        MarkChanged();
    }

    /// <summary>The box around the vertices in local units; see <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public int Version { get; private set; }

    public void MarkChanged()
    {
        _allTriangles = null;
        Version++;
    }

    /// <summary>Removes every vertex, triangle and attribute.</summary>
    public void Clear()
    {
        _vertices = [];
        _colors = [];
        _uvs = [];
        _normals = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        Bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds() => Bounds = Bounds.Around(_vertices);

    /// <summary>
    /// Per-vertex normals: the area-weighted average of the faces around each vertex, pointing
    /// towards the side from which the triangles are counter-clockwise (-z for a flat mesh seen by a default camera).
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (int[] sub in _subMeshes)
        {
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                int a = sub[i], b = sub[i + 1], c = sub[i + 2];
                // Reversed cross product: the face normal points at a camera that sees the triangle counter-clockwise.
                Vector3 face = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            // Without faces, face the default camera, which looks along +z from in front.
            normals[i] = length > 1e-12f ? normals[i] / length : -Vector3.UnitZ;
        }
        Normals = normals;
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"The mesh has {_subMeshes.Count} sub-meshes.");
        }
        return subMesh;
    }

    /// <summary>A filled axis-aligned rectangle centred on the origin.</summary>
    public static Mesh Rectangle(float width, float height, Color color)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        return new Mesh
        {
            Vertices = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)],
            Colors = [color, color, color, color],
            TextureCoordinates = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Bounds = new Bounds(Vector3.Zero, new Vector3(width, height, 0)),
        };
    }

    /// <summary>A filled circle centred on the origin, as a fan of <paramref name="segments"/> triangles.</summary>
    public static Mesh Circle(float radius, Color color, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var vertices = new Vector3[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == segments ? 1 : i + 2;
        }
        var colors = new Color[vertices.Length];
        Array.Fill(colors, color);
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles, Bounds = Bounds.Around(vertices) };
    }

    /// <summary>A filled convex polygon from its outline, as a triangle fan.</summary>
    public static Mesh ConvexPolygon(ReadOnlySpan<Vector2> outline, Color color)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(outline));
        }
        var vertices = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            vertices[i] = new Vector3(outline[i], 0);
        }
        var triangles = new int[(outline.Length - 2) * 3];
        for (int i = 0; i < outline.Length - 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        var colors = new Color[vertices.Length];
        Array.Fill(colors, color);
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles, Bounds = Bounds.Around(vertices) };
    }
}
