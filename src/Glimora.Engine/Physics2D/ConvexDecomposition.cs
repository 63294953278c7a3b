using System.Numerics;
using Glimora.Engine.Diagnostics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Splits a simple outline, concave or not, into convex pieces the physics engine accepts: counter-
/// clockwise, at most <see cref="MaxPieceVertices"/> corners, no slivers. Together the pieces cover the
/// outline exactly (minus slivers too thin to collide).
/// </summary>
public static class ConvexDecomposition
{
    /// <summary>The engine's own limit; a piece with more corners would overrun its fixed buffers.</summary>
    public const int MaxPieceVertices = 8;

    /// <summary>Points closer than this (world units) are merged before splitting.</summary>
    public const float WeldDistance = 1e-4f;

    // Twice the area of a corner below which it counts as a straight line.
    private const float CollinearArea = 1e-7f;

    /// <summary>
    /// Appends the convex pieces of <paramref name="outline"/> (either winding; closed implicitly) to
    /// <paramref name="pieces"/>. Returns how many were added; 0 for an outline without area.
    /// Self-crossing outlines are split by ear clipping, which covers them as well as it can.
    /// </summary>
    public static int Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> pieces)
    {
        Vertices cleaned = Clean(outline);
        if (cleaned.Count < 3)
        {
            return 0;
        }
        cleaned.ForceCounterClockWise();
        int before = pieces.Count;
        if (cleaned.Count <= MaxPieceVertices && cleaned.CheckPolygon() == PolygonError.NoError)
        {
            pieces.Add(ToArray(cleaned));
            return 1;
        }
        bool simple = cleaned.IsSimple();
        if (!simple)
        {
            Log.Warning($"A collider outline of {cleaned.Count} points crosses itself; it is split by ear clipping.");
        }
        List<Vertices> parts = Triangulate.ConvexPartition(
            cleaned, simple ? TriangulationAlgorithm.Bayazit : TriangulationAlgorithm.Earclip, true, 0.001f);
        for (int i = 0; i < parts.Count; i++)
        {
            AddValidated(parts[i], pieces, allowEarclip: true);
        }
        return pieces.Count - before;
    }

    /// <summary>True when a piece is something the engine takes as it is.</summary>
    public static bool IsValidPiece(ReadOnlySpan<Vector2> piece) => IsValidPiece(piece, new Vertices(piece.Length));

    /// <summary>The same check, on <paramref name="vertices"/> as scratch space.</summary>
    internal static bool IsValidPiece(ReadOnlySpan<Vector2> piece, Vertices vertices)
    {
        if (piece.Length < 3 || piece.Length > MaxPieceVertices)
        {
            return false;
        }
        vertices.Clear();
        for (int i = 0; i < piece.Length; i++)
        {
            vertices.Add(piece[i].ToAether());
        }
        return vertices.CheckPolygon() == PolygonError.NoError;
    }

    private static void AddValidated(Vertices piece, List<Vector2[]> pieces, bool allowEarclip)
    {
        if (piece.Count < 3)
        {
            return;
        }
        if (!piece.IsCounterClockWise())
        {
            piece.Reverse();
        }
        PolygonError error = piece.Count <= MaxPieceVertices ? piece.CheckPolygon() : PolygonError.InvalidAmountOfVertices;
        if (error == PolygonError.NoError)
        {
            pieces.Add(ToArray(piece));
            return;
        }
        if (error == PolygonError.InvalidAmountOfVertices && piece.IsConvex())
        {
            SplitConvexFan(piece, pieces);
            return;
        }
        if (allowEarclip && error is PolygonError.NotConvex or PolygonError.NotSimple)
        {
            List<Vertices> triangles = Triangulate.ConvexPartition(piece, TriangulationAlgorithm.Earclip, true, 0.001f);
            for (int i = 0; i < triangles.Count; i++)
            {
                AddValidated(triangles[i], pieces, allowEarclip: false);
            }
        }
        // Slivers (area or sides too small) are dropped: they could not collide anyway.
    }

    /// <summary>Cuts a convex polygon with too many corners into fans of at most the limit, sharing corner 0.</summary>
    private static void SplitConvexFan(Vertices piece, List<Vector2[]> pieces)
    {
        int start = 1;
        while (start < piece.Count - 1)
        {
            int end = Math.Min(start + MaxPieceVertices - 2, piece.Count - 1);
            var fan = new Vertices(end - start + 2) { piece[0] };
            for (int i = start; i <= end; i++)
            {
                fan.Add(piece[i]);
            }
            AddValidated(fan, pieces, allowEarclip: false);
            start = end;
        }
    }

    private static Vertices Clean(ReadOnlySpan<Vector2> outline)
    {
        var points = new Vertices(outline.Length);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i];
            if (!AetherConvert.IsFinite(p))
            {
                throw new ArgumentException($"Outline point {i} is not finite: {p}.", nameof(outline));
            }
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1].ToNumerics(), p) <= WeldDistance * WeldDistance)
            {
                continue;
            }
            points.Add(p.ToAether());
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0].ToNumerics(), points[^1].ToNumerics()) <= WeldDistance * WeldDistance)
        {
            points.RemoveAt(points.Count - 1);
        }
        // Straight-through corners add vertices without adding shape.
        for (int i = 0; i < points.Count && points.Count >= 3;)
        {
            AetherVector2 a = points[(i + points.Count - 1) % points.Count];
            AetherVector2 b = points[i];
            AetherVector2 c = points[(i + 1) % points.Count];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(cross) <= CollinearArea)
            {
                points.RemoveAt(i);
                i = Math.Max(0, i - 1);
                continue;
            }
            i++;
        }
        return points;
    }

    private static Vector2[] ToArray(Vertices vertices)
    {
        var result = new Vector2[vertices.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = vertices[i].ToNumerics();
        }
        return result;
    }

    static ConvexDecomposition()
    {
        // The engine would otherwise replace a concave piece by its hull without a word.
        Settings.UseConvexHullPolygons = false;
    }
}
