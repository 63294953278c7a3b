namespace Glimora.Game.Game.Drawing;

/// <summary>
/// List operations that find the outline of a triangle mesh: every edge of every triangle, the
/// edges that only one triangle uses, and those edges chained head to tail. Each operation returns a
/// new list and leaves its input unchanged.
/// </summary>
public static class EdgeHelpers
{
    /// <summary>One directed edge of a triangle, from vertex <see cref="V1"/> to <see cref="V2"/>.</summary>
    /// <param name="V1">Index of the edge's first vertex.</param>
    /// <param name="V2">Index of its second vertex.</param>
    /// <param name="TriangleIndex">Position in the triangle index list of the first index of the edge's triangle.</param>
    public readonly record struct Edge(int V1, int V2, int TriangleIndex);

    /// <summary>
    /// Three edges per triangle of <paramref name="aIndices"/> (three indices per triangle), in the
    /// triangle's winding: (a, b), (b, c), (c, a). A trailing incomplete triangle is ignored.
    /// </summary>
    public static List<Edge> GetEdges(int[] aIndices)
    {
        ArgumentNullException.ThrowIfNull(aIndices);
        var edges = new List<Edge>(aIndices.Length);
        for (int i = 0; i + 2 < aIndices.Length; i += 3)
        {
            int a = aIndices[i], b = aIndices[i + 1], c = aIndices[i + 2];
            edges.Add(new Edge(a, b, i));
            edges.Add(new Edge(b, c, i));
            edges.Add(new Edge(c, a, i));
        }
        return edges;
    }

    /// <summary>
    /// Removes every pair of edges that two triangles share (one edge and its reverse), leaving the
    /// outline. Walking from the last edge down, each remaining edge pairs with the nearest earlier
    /// remaining edge that runs the other way; both go. An edge repeated in the same direction is no
    /// match. The survivors keep their order.
    /// </summary>
    public static List<Edge> FindBoundary(List<Edge> aEdges)
    {
        ArgumentNullException.ThrowIfNull(aEdges);
        int count = aEdges.Count;
        var removed = new bool[count];
        // Per directed edge, the positions holding it in ascending order. Walking down, positions at
        // or above the current one are either already paired or already passed (kept); neither can
        // pair again, so they are dropped from the end as they surface.
        var positions = new Dictionary<long, List<int>>(count);
        for (int i = 0; i < count; i++)
        {
            long key = Key(aEdges[i].V1, aEdges[i].V2);
            if (!positions.TryGetValue(key, out List<int>? list))
            {
                list = new List<int>(2);
                positions.Add(key, list);
            }
            list.Add(i);
        }
        for (int i = count - 1; i >= 1; i--)
        {
            if (removed[i])
            {
                continue;
            }
            Edge edge = aEdges[i];
            if (!positions.TryGetValue(Key(edge.V2, edge.V1), out List<int>? reverse))
            {
                continue;
            }
            while (reverse.Count > 0 && (reverse[^1] >= i || removed[reverse[^1]]))
            {
                reverse.RemoveAt(reverse.Count - 1);
            }
            if (reverse.Count == 0)
            {
                continue;
            }
            int partner = reverse[^1];
            reverse.RemoveAt(reverse.Count - 1);
            removed[i] = true;
            removed[partner] = true;
        }
        var boundary = new List<Edge>();
        for (int i = 0; i < count; i++)
        {
            if (!removed[i])
            {
                boundary.Add(aEdges[i]);
            }
        }
        return boundary;
    }

    /// <summary>
    /// Chains the edges head to tail: for each edge from the first, the first later edge that starts
    /// where it ends is swapped in right after it. A single closed outline comes back walked from its
    /// first edge around to its end; two edges or fewer come back as they are.
    /// </summary>
    public static List<Edge> SortEdges(List<Edge> aEdges)
    {
        ArgumentNullException.ThrowIfNull(aEdges);
        var sorted = new List<Edge>(aEdges);
        int count = sorted.Count;
        for (int i = 0; i < count - 2; i++)
        {
            int end = sorted[i].V2;
            for (int n = i + 1; n < count; n++)
            {
                if (sorted[n].V1 != end)
                {
                    continue;
                }
                if (n != i + 1)
                {
                    (sorted[n], sorted[i + 1]) = (sorted[i + 1], sorted[n]);
                }
                break;
            }
        }
        return sorted;
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
