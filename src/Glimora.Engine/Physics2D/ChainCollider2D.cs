using System.Numerics;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// A polyline of local points (plus the offset), open or closed into a loop; smooth to slide along
/// and without an inside. Points closer together than <see cref="ConvexDecomposition.WeldDistance"/> are merged.
/// </summary>
/// <remarks>
/// NOTE: Aether evaluates chain contacts and casts rays at chains through one process-wide scratch
/// edge (<c>Contact._edge</c>, <c>ChainShape._edgeShape</c>), so two runtimes whose worlds hold
/// chains must not step or cast rays on two threads at once; the game uses none. A chain built as
/// edge shapes with ghost vertices would lift that; a test that steps two chain worlds side by
/// side on two threads and compares each with a lone run would show it.
/// </remarks>
public sealed class ChainCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool _loop;

    /// <summary>The points, copied in and out.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            AetherConvert.CheckFinite(value, nameof(Points));
            _points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            ShapeChanged();
        }
    }

    internal override void BuildPieces(List<ShapePiece> pieces)
    {
        var kept = new List<Vector2>(_points.Length);
        const float Weld = ConvexDecomposition.WeldDistance * ConvexDecomposition.WeldDistance;
        for (int i = 0; i < _points.Length; i++)
        {
            Vector2 p = _points[i] + Offset;
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > Weld)
            {
                kept.Add(p);
            }
        }
        if (_loop && kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= Weld)
        {
            kept.RemoveAt(kept.Count - 1);
        }
        int needed = _loop ? 3 : 2;
        if (kept.Count >= needed)
        {
            pieces.Add(ShapePiece.Chain([.. kept], _loop));
        }
    }
}
