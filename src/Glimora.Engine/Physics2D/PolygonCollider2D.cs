using System.Numerics;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// One or more outlines in local units (plus the offset), each a simple polygon of any shape,
/// concave included. Each outline is decomposed into convex pieces for the simulation, unless its
/// caller supplied them (see <see cref="SetPath(int, ReadOnlySpan{Vector2}, IReadOnlyList{Vector2[]})"/>);
/// the outlines themselves are kept as given. Paths are solid and independent (a path inside another is not a hole).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = [];
    private readonly List<Vector2[][]?> _givenPieces = [];
    private readonly List<Vector2[]> _convexPieces = [];
    private readonly List<bool> _piecesChecked = [];
    private bool _piecesStale = true;

    public int PathCount => _paths.Count;

    /// <summary>Path 0, or an empty array; setting it makes it the only path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            SetPathCount(1);
            SetPath(0, value);
        }
    }

    /// <summary>A copy of outline <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Sets the number of paths; new ones are empty, extra ones are dropped.</summary>
    public void SetPathCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (_paths.Count > count)
        {
            _paths.RemoveAt(_paths.Count - 1);
            _givenPieces.RemoveAt(_givenPieces.Count - 1);
        }
        while (_paths.Count < count)
        {
            _paths.Add([]);
            _givenPieces.Add(null);
        }
        _piecesStale = true;
        ShapeChanged();
    }

    /// <summary>Replaces outline <paramref name="index"/> with a copy of <paramref name="points"/>.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points) => SetPath(index, points, null);

    /// <summary>
    /// Replaces outline <paramref name="index"/> with a copy of <paramref name="points"/>, collided as
    /// <paramref name="convexPieces"/> (local units, copied) instead of a decomposition of the outline:
    /// for callers that already hold a split of it, as a long outline is slow to decompose. Pieces that
    /// are not convex polygons the engine takes as they are are decomposed on their own. Null decomposes the outline.
    /// </summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points, IReadOnlyList<Vector2[]>? convexPieces)
    {
        if (index < 0 || index >= _paths.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collider has {_paths.Count} paths; call SetPathCount first.");
        }
        AetherConvert.CheckFinite(points, nameof(points));
        Vector2[][]? pieces = null;
        if (convexPieces is not null)
        {
            pieces = new Vector2[convexPieces.Count][];
            for (int i = 0; i < pieces.Length; i++)
            {
                pieces[i] = convexPieces[i].AsSpan().ToArray();
            }
        }
        _paths[index] = points.ToArray();
        _givenPieces[index] = pieces;
        _piecesStale = true;
        ShapeChanged();
    }

    /// <summary>True when a local point lies inside one of the outlines (even-odd rule per outline).</summary>
    public bool OutlineContains(Vector2 localPoint)
    {
        Vector2 p = localPoint - Offset;
        for (int i = 0; i < _paths.Count; i++)
        {
            if (Contains(_paths[i], p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How many convex pieces the outlines were split into; 0 when they enclose no area.</summary>
    public int ConvexPieceCount
    {
        get
        {
            Decompose();
            return _convexPieces.Count;
        }
    }

    /// <summary>The convex pieces the outlines were split into, in local units without the offset.</summary>
    public int GetConvexPieces(List<Vector2[]> into)
    {
        Decompose();
        for (int i = 0; i < _convexPieces.Count; i++)
        {
            into.Add((Vector2[])_convexPieces[i].Clone());
        }
        return _convexPieces.Count;
    }

    /// <summary>Cloning copies <see cref="Points"/> only; the other paths come along here.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var from = (PolygonCollider2D)source;
        SetPathCount(from._paths.Count);
        for (int i = 0; i < from._paths.Count; i++)
        {
            SetPath(i, from._paths[i], from._givenPieces[i]);
        }
    }

    internal override void BuildPieces(List<ShapePiece> pieces)
    {
        Decompose();
        pieces.EnsureCapacity(pieces.Count + _convexPieces.Count);
        Vector2 offset = Offset;
        for (int i = 0; i < _convexPieces.Count; i++)
        {
            Vector2[] source = _convexPieces[i];
            var moved = new Vector2[source.Length];
            for (int p = 0; p < source.Length; p++)
            {
                moved[p] = source[p] + offset;
            }
            // A zero offset changes a corner at most in the sign of a zero, which the check ignores.
            pieces.Add(ShapePiece.Polygon(moved, _piecesChecked[i] && offset == Vector2.Zero));
        }
    }

    private void Decompose()
    {
        if (!_piecesStale)
        {
            return;
        }
        _convexPieces.Clear();
        _piecesChecked.Clear();
        Vertices scratch = World?.ScratchVertices ?? new Vertices(ConvexDecomposition.MaxPieceVertices);
        for (int i = 0; i < _paths.Count; i++)
        {
            Vector2[][]? given = _givenPieces[i];
            if (given is null)
            {
                ConvexDecomposition.Decompose(_paths[i], _convexPieces);
                MarkUnchecked();
                continue;
            }
            for (int p = 0; p < given.Length; p++)
            {
                if (ConvexDecomposition.IsValidPiece(given[p], scratch))
                {
                    _convexPieces.Add(given[p]);
                    _piecesChecked.Add(true);
                }
                else
                {
                    ConvexDecomposition.Decompose(given[p], _convexPieces);
                    MarkUnchecked();
                }
            }
        }
        _piecesStale = false;
    }

    private void MarkUnchecked()
    {
        while (_piecesChecked.Count < _convexPieces.Count)
        {
            _piecesChecked.Add(false);
        }
    }

    private static bool Contains(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[i], b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
