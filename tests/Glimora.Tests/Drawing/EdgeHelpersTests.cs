using Glimora.Engine.Timing;
using Glimora.Game.Drawing;
using Edge = Glimora.Game.Drawing.EdgeHelpers.Edge;

namespace Glimora.Tests.Drawing;

public sealed class EdgeHelpersTests
{
    [Fact]
    public void Two_triangles_give_six_edges_four_of_them_boundary_chained_around()
    {
        int[] triangles = [0, 1, 2, 2, 1, 3];

        List<Edge> edges = EdgeHelpers.GetEdges(triangles);
        List<Edge> boundary = EdgeHelpers.FindBoundary(edges);
        List<Edge> sorted = EdgeHelpers.SortEdges(boundary);

        Assert.Equal([new(0, 1, 0), new(1, 2, 0), new(2, 0, 0), new(2, 1, 3), new(1, 3, 3), new(3, 2, 3)], edges);
        Assert.Equal([new(0, 1, 0), new(2, 0, 0), new(1, 3, 3), new(3, 2, 3)], boundary);
        Assert.Equal([(0, 1), (1, 3), (3, 2), (2, 0)], sorted.Select(e => (e.V1, e.V2)));
        Assert.Equal(6, edges.Count); // the inputs were not touched
        Assert.Equal(4, boundary.Count);
    }

    [Fact]
    public void An_edge_repeated_in_the_same_direction_is_not_a_shared_edge()
    {
        List<Edge> boundary = EdgeHelpers.FindBoundary([new(1, 2, 0), new(1, 2, 3), new(2, 1, 6)]);

        // The last edge pairs with the nearest earlier reverse; the other copy stays.
        Assert.Equal([new(1, 2, 0)], boundary);
    }

    [Fact]
    public void Sorting_leaves_two_edges_or_fewer_as_they_are()
    {
        List<Edge> two = [new(5, 6, 0), new(9, 5, 3)];

        Assert.Equal(two, EdgeHelpers.SortEdges(two));
        Assert.Empty(EdgeHelpers.SortEdges([]));
    }

    /// <summary>
    /// The boundary search and the sort find edges by their start vertex through tables indexed by
    /// vertex (or a dictionary when vertex numbers are spread wide), and the brush's tracer reuses
    /// its buffers from mesh to mesh; all must give exactly what the plain scans give, also on broken
    /// meshes (welded triangles with repeated corners, edges used three times).
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, -50)]         // negative vertex numbers
    [InlineData(100_003, 7)]     // numbers spread far wider than the edges: the dictionary
    public void Boundary_and_chain_are_the_ones_the_plain_scans_find_on_any_index_list(int stride, int offset)
    {
        var random = new RandomSource(2024);
        var tracer = new OutlineTracer();
        for (int round = 0; round < 300; round++)
        {
            int vertices = random.Range(2, 9);
            var indices = new int[random.Range(0, 20) * 3];
            for (int i = 0; i < indices.Length; i++)
            {
                indices[i] = random.Range(0, vertices) * stride + offset;
            }
            List<Edge> edges = EdgeHelpers.GetEdges(indices);
            List<Edge> boundary = EdgeHelpers.FindBoundary(edges);
            List<Edge> plainBoundary = PlainBoundary(edges);

            Assert.Equal(plainBoundary, boundary);
            Assert.Equal(PlainSort(boundary), EdgeHelpers.SortEdges(boundary));
            Assert.Equal(PlainSort(plainBoundary), tracer.Trace(indices).ToArray());
        }
    }

    [Fact]
    public void A_ribbon_outline_chains_into_one_closed_loop()
    {
        // A strip of four quads: vertices 2i on one side, 2i + 1 on the other.
        var triangles = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int a = i * 2;
            triangles.AddRange([a + 1, a + 3, a + 2, a + 1, a + 2, a]);
        }

        List<Edge> loop = EdgeHelpers.SortEdges(EdgeHelpers.FindBoundary(EdgeHelpers.GetEdges([.. triangles])));

        Assert.Equal(10, loop.Count);
        for (int i = 0; i < loop.Count; i++)
        {
            Assert.Equal(loop[i].V2, loop[(i + 1) % loop.Count].V1);
        }
        Assert.Equal(10, loop.Select(e => e.V1).Distinct().Count());
    }

    /// <summary>The chaining written the obvious way: scan forward, swap into place.</summary>
    private static List<Edge> PlainSort(List<Edge> edges)
    {
        var list = new List<Edge>(edges);
        for (int i = 0; i < list.Count - 2; i++)
        {
            for (int n = i + 1; n < list.Count; n++)
            {
                if (list[n].V1 == list[i].V2)
                {
                    (list[n], list[i + 1]) = (list[i + 1], list[n]);
                    break;
                }
            }
        }
        return list;
    }

    /// <summary>The pairing written the obvious way: remove from the list, search backwards.</summary>
    private static List<Edge> PlainBoundary(List<Edge> edges)
    {
        var list = new List<Edge>(edges);
        int i = list.Count - 1;
        while (i >= 1)
        {
            int found = -1;
            for (int n = i - 1; n >= 0; n--)
            {
                if (list[n].V2 == list[i].V1 && list[n].V1 == list[i].V2)
                {
                    found = n;
                    break;
                }
            }
            if (found < 0)
            {
                i -= 1;
                continue;
            }
            list.RemoveAt(i);
            list.RemoveAt(found);
            i -= 2;
        }
        return list;
    }
}
