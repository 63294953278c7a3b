using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Graphics;

/// <summary>One vertex of a UI mesh: a position in the graphic's local space, a colour and texture coordinates (top-left origin).</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

/// <summary>
/// The triangles a graphic draws, in its object's local space (canvas units, y up). Rebuilt by
/// the graphic when it changes; the host transforms the vertices by the object's placement and
/// draws them. Storage is reused, so rebuilding allocates nothing once it has warmed up.
/// </summary>
public sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[4];
    private int[] _indices = new int[6];
    private Rect _bounds;
    private int _boundsVersion = -1;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Grows with every rebuild, so a host can tell when to refresh what it derived.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>The box around the vertices in local space (empty at the origin without vertices).</summary>
    public Rect Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _boundsVersion = Version;
                if (VertexCount == 0)
                {
                    _bounds = default;
                }
                else
                {
                    Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
                    for (int i = 0; i < VertexCount; i++)
                    {
                        Vector2 p = new(_vertices[i].Position.X, _vertices[i].Position.Y);
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                    }
                    _bounds = Rect.FromMinMax(min, max);
                }
            }
            return _bounds;
        }
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    public int AddVertex(Vector3 position, Color color, Vector2 uv)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[VertexCount] = new UiVertex(position, color, uv);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/>; <paramref name="uvBottomLeft"/> belongs to the bottom-left corner.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        int first = AddVertex(new Vector3(min.X, min.Y, 0), color, uvBottomLeft);
        AddVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvBottomLeft.X, uvTopRight.Y));
        AddVertex(new Vector3(max.X, max.Y, 0), color, uvTopRight);
        AddVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvTopRight.X, uvBottomLeft.Y));
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Makes room for <paramref name="vertices"/> vertices and sets the count; fill them through <see cref="VertexAt"/>.</summary>
    internal void Resize(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        }
        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
        VertexCount = vertices;
        IndexCount = indices;
        Version++;
    }

    internal ref UiVertex VertexAt(int index) => ref _vertices[index];

    internal Span<int> WritableIndices => _indices.AsSpan(0, IndexCount);

    internal void MarkChanged() => Version++;
}
