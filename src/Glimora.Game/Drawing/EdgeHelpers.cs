namespace Glimora.Game.Drawing;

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
        // Per directed edge, a chain of the positions holding it, highest first. Walking down, a
        // position at or above the current one is either paired or passed (kept) and can never pair
        // again, so chains are cut from their head as such positions surface.
        var heads = new Dictionary<long, int>(count, PairKeyComparer.Instance);
        var next = new int[count];
        for (int i = 0; i < count; i++)
        {
            long key = Key(aEdges[i].V1, aEdges[i].V2);
            next[i] = heads.TryGetValue(key, out int head) ? head : -1;
            heads[key] = i;
        }
        for (int i = count - 1; i >= 1; i--)
        {
            if (removed[i])
            {
                continue;
            }
            Edge edge = aEdges[i];
            long reverse = Key(edge.V2, edge.V1);
            if (!heads.TryGetValue(reverse, out int partner))
            {
                continue;
            }
            while (partner >= 0 && (partner >= i || removed[partner]))
            {
                partner = next[partner];
            }
            if (partner < 0)
            {
                heads.Remove(reverse);
                continue;
            }
            heads[reverse] = next[partner];
            removed[i] = true;
            removed[partner] = true;
        }
        var boundary = new List<Edge>(count);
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
        if (count <= 2)
        {
            return sorted;
        }
        // Where each edge sits now, grouped by the vertex it starts at, so "the first later edge
        // starting at v" looks at the few edges leaving v instead of scanning the rest of the list.
        var groupOf = new Dictionary<int, int>(count);
        var groupStart = new List<int>(count);
        var groupSize = new List<int>(count);
        var group = new int[count];
        for (int i = 0; i < count; i++)
        {
            int v = sorted[i].V1;
            if (!groupOf.TryGetValue(v, out int g))
            {
                g = groupSize.Count;
                groupOf.Add(v, g);
                groupSize.Add(0);
            }
            group[i] = g;
            groupSize[g]++;
        }
        int offset = 0;
        for (int g = 0; g < groupSize.Count; g++)
        {
            groupStart.Add(offset);
            offset += groupSize[g];
            groupSize[g] = 0;
        }
        var slots = new int[count];   // the positions of each group's edges, group after group
        var slotOf = new int[count];  // by position: the slot holding that position
        for (int i = 0; i < count; i++)
        {
            int g = group[i];
            int slot = groupStart[g] + groupSize[g]++;
            slots[slot] = i;
            slotOf[i] = slot;
        }
        for (int i = 0; i < count - 2; i++)
        {
            if (!groupOf.TryGetValue(sorted[i].V2, out int g))
            {
                continue;
            }
            int found = -1;
            for (int s = groupStart[g], end = s + groupSize[g]; s < end; s++)
            {
                int position = slots[s];
                if (position > i && (found < 0 || position < found))
                {
                    found = position;
                }
            }
            if (found <= i + 1)
            {
                continue; // none later, or already next
            }
            int a = i + 1;
            (sorted[found], sorted[a]) = (sorted[a], sorted[found]);
            (slots[slotOf[found]], slots[slotOf[a]]) = (a, found);
            (slotOf[found], slotOf[a]) = (slotOf[a], slotOf[found]);
        }
        return sorted;
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
