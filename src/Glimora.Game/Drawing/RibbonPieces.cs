using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Drawing;

/// <summary>
/// Splits a welded stroke mesh into convex pieces for its collider by merging neighbouring
/// triangles, in the mesh's own (ribbon) order, while the merged polygon stays convex and small
/// enough for the physics engine. The pieces cover the mesh, which is what the outline encloses;
/// finding them this way takes one pass, where decomposing a long outline takes time that grows
/// with the square of its length or worse. Triangles the weld collapsed are skipped; those it
/// turned over are taken the right way round (they are still ink).
/// </summary>
internal static class RibbonPieces
{
    /// <summary>Twice the area below which a triangle is a sliver the engine could not collide.</summary>
    private const float MinDoubleArea = 1e-5f;

    /// <summary>A corner must turn at least this much (a cross product) to count as convex.</summary>
    private const float MinTurn = 1e-6f;

    public static void Build(Vector3[] vertices, int[] triangles, List<Vector2[]> pieces)
    {
        Span<int> polygon = stackalloc int[ConvexDecomposition.MaxPieceVertices];
        int size = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (a == b || b == c || a == c || (uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }
            float doubleArea = Cross(At(vertices, a), At(vertices, b), At(vertices, c));
            if (MathF.Abs(doubleArea) < MinDoubleArea)
            {
                continue;
            }
            if (doubleArea < 0f)
            {
                (b, c) = (c, b);
            }
            if (size > 0 && TryMerge(vertices, polygon, ref size, a, b, c))
            {
                continue;
            }
            Emit(vertices, polygon[..size], pieces);
            polygon[0] = a;
            polygon[1] = b;
            polygon[2] = c;
            size = 3;
        }
        Emit(vertices, polygon[..size], pieces);
    }

    /// <summary>Adds the triangle (counter-clockwise) to the polygon across an edge they share, if the result stays convex.</summary>
    private static bool TryMerge(Vector3[] vertices, Span<int> polygon, ref int size, int a, int b, int c)
    {
        if (size >= polygon.Length)
        {
            return false;
        }
        for (int k = 0; k < size; k++)
        {
            int u = polygon[k];
            int v = polygon[(k + 1) % size];
            // The triangle runs the shared edge the other way: v to u. Its third corner goes between u and v.
            int w = (v, u) == (a, b) ? c : (v, u) == (b, c) ? a : (v, u) == (c, a) ? b : -1;
            if (w < 0 || polygon[..size].Contains(w))
            {
                continue;
            }
            Vector2 pu = At(vertices, u), pv = At(vertices, v), pw = At(vertices, w);
            Vector2 beforeU = At(vertices, polygon[(k - 1 + size) % size]);
            Vector2 afterV = At(vertices, polygon[(k + 2) % size]);
            if (Cross(beforeU, pu, pw) <= MinTurn || Cross(pu, pw, pv) <= MinTurn || Cross(pw, pv, afterV) <= MinTurn)
            {
                return false;
            }
            for (int m = size; m > k + 1; m--)
            {
                polygon[m] = polygon[m - 1];
            }
            polygon[k + 1] = w;
            size++;
            return true;
        }
        return false;
    }

    private static void Emit(Vector3[] vertices, ReadOnlySpan<int> polygon, List<Vector2[]> pieces)
    {
        if (polygon.Length < 3)
        {
            return;
        }
        var piece = new Vector2[polygon.Length];
        for (int i = 0; i < piece.Length; i++)
        {
            piece[i] = At(vertices, polygon[i]);
        }
        pieces.Add(piece);
    }

    private static Vector2 At(Vector3[] vertices, int index) => new(vertices[index].X, vertices[index].Y);

    /// <summary>Twice the signed area of the corner a, b, c: positive when it turns left.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
