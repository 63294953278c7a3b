using System.Runtime.InteropServices;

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
        var boundary = new Edge[aEdges.Count];
        int kept = new OutlineTracer().FindBoundary(CollectionsMarshal.AsSpan(aEdges), boundary);
        return [.. boundary.AsSpan(0, kept)];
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
        new OutlineTracer().SortEdges(CollectionsMarshal.AsSpan(sorted));
        return sorted;
    }
}
