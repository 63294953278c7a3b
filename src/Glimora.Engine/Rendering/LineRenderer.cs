using System.Numerics;
using System.Runtime.InteropServices;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Rendering.Lines;

namespace Glimora.Engine.Rendering;

/// <summary>
/// Draws a ribbon along a list of points (see <see cref="LineRibbon"/> for its shape). Points are
/// world positions when <see cref="UseWorldSpace"/> is on (the default), else local to the object.
/// The width in world units is <see cref="WidthMultiplier"/> times <see cref="WidthCurve"/> along
/// the line (0 at the start, 1 at the end; no curve means 1).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = [];
    private List<Vector3>? _scratch;
    private float _widthMultiplier = 1f;
    private AnimationCurve? _widthCurve;
    private int _cornerVertices;
    private int _capVertices;
    private bool _loop;
    private bool _useWorldSpace = true;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;

    /// <summary>Grows with every change of points or shape, so the host rebuilds the ribbon only then.</summary>
    public int Version { get; private set; }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            int count = Math.Max(0, value);
            if (count < _positions.Count)
            {
                _positions.RemoveRange(count, _positions.Count - count);
            }
            while (_positions.Count < count)
            {
                _positions.Add(Vector3.Zero);
            }
            Version++;
        }
    }

    public float WidthMultiplier
    {
        get => _widthMultiplier;
        set => Set(ref _widthMultiplier, float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    /// <summary>Width factor along the line (time 0..1); null is a constant 1. Call <see cref="MarkChanged"/> after editing its keys.</summary>
    public AnimationCurve? WidthCurve
    {
        get => _widthCurve;
        set
        {
            _widthCurve = value;
            Version++;
        }
    }

    /// <summary>Extra vertices on the outside of each turn; 0 bevels the corner.</summary>
    public int NumCornerVertices
    {
        get => _cornerVertices;
        set => Set(ref _cornerVertices, Math.Clamp(value, 0, 90));
    }

    /// <summary>Vertices of each round end cap; 0 ends the line square at its points.</summary>
    public int NumCapVertices
    {
        get => _capVertices;
        set => Set(ref _capVertices, Math.Clamp(value, 0, 90));
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set => Set(ref _loop, value);
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => Set(ref _useWorldSpace, value);
    }

    public Color StartColor
    {
        get => _startColor;
        set => Set(ref _startColor, value);
    }

    public Color EndColor
    {
        get => _endColor;
        set => Set(ref _endColor, value);
    }

    public LineStyle Style => new(_widthMultiplier, _widthCurve, _cornerVertices, _capVertices, _loop, _startColor, _endColor);

    /// <summary>The points without copying; valid until the next change.</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_positions);

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position)
    {
        _positions[CheckIndex(index)] = position;
        Version++;
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(positions[i]);
        }
        Version++;
    }

    public void AddPosition(Vector3 position)
    {
        _positions.Add(position);
        Version++;
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int count = Math.Min(destination.Length, _positions.Count);
        CollectionsMarshal.AsSpan(_positions)[..count].CopyTo(destination);
        return count;
    }

    /// <summary>Removes points that lie within <paramref name="tolerance"/> (world units) of the simplified line; both ends stay.</summary>
    public void Simplify(float tolerance)
    {
        _scratch ??= [];
        LineSimplifier.Simplify(_positions, tolerance, _scratch);
        (_positions, _scratch) = (_scratch, _positions);
        Version++;
    }

    /// <summary>Call after editing <see cref="WidthCurve"/>'s keys in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Writes the ribbon into <paramref name="mesh"/>: in world coordinates when
    /// <paramref name="inWorldSpace"/> (the line's transform applied to local points), else in the
    /// line's own space. One texture coordinate and one colour per vertex; bounds recalculated.
    /// </summary>
    public void BakeMesh(Mesh mesh, bool inWorldSpace = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var buffers = new RibbonBuffers();
        BuildRibbon(buffers, inWorldSpace);
        mesh.Clear();
        mesh.Vertices = buffers.Vertices.ToArray();
        mesh.TextureCoordinates = buffers.TextureCoordinates.ToArray();
        mesh.Colors = buffers.Colors.ToArray();
        mesh.Triangles = buffers.Triangles.ToArray();
        mesh.RecalculateBounds();
    }

    /// <summary>Fills <paramref name="buffers"/> with the ribbon, in world coordinates or in the line's own space.</summary>
    public void BuildRibbon(RibbonBuffers buffers, bool inWorldSpace)
    {
        ReadOnlySpan<Vector3> points = Positions;
        bool convert = inWorldSpace != _useWorldSpace;
        if (!convert)
        {
            LineRibbon.Build(points, Style, buffers);
            return;
        }
        _scratch ??= [];
        _scratch.Clear();
        Matrix4x4 matrix = inWorldSpace ? Transform.LocalToWorld : Transform.WorldToLocal;
        for (int i = 0; i < points.Length; i++)
        {
            _scratch.Add(Vector3.Transform(points[i], matrix));
        }
        LineRibbon.Build(CollectionsMarshal.AsSpan(_scratch), Style, buffers);
    }

    /// <summary>Bounds in local units, grown by half the widest width.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (_positions.Count == 0)
            {
                return default;
            }
            Bounds box = Bounds.Around(Positions);
            if (_useWorldSpace)
            {
                box = box.Transformed(Transform.WorldToLocal);
            }
            float half = _widthMultiplier * 0.5f * MaxWidthFactor();
            return new Bounds(box.Center, box.Size + new Vector3(half * 2f, half * 2f, 0f));
        }
    }

    private float MaxWidthFactor()
    {
        if (_widthCurve is null || _widthCurve.Length == 0)
        {
            return 1f;
        }
        float max = 0f;
        for (int i = 0; i <= 16; i++)
        {
            max = MathF.Max(max, _widthCurve.Evaluate(i / 16f));
        }
        return max;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var line = (LineRenderer)source;
        _positions = [.. line._positions];
        Version++;
    }

    private int CheckIndex(int index) => (uint)index < (uint)_positions.Count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_positions.Count} points.");

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
