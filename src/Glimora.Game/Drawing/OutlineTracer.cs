using System.Runtime.CompilerServices;
using Edge = Glimora.Game.Drawing.EdgeHelpers.Edge;

namespace Glimora.Game.Drawing;

/// <summary>
/// The work behind <see cref="EdgeHelpers"/> on arrays it keeps between calls, so a brush tracing
/// one stroke after another allocates nothing once its buffers have grown. Edges are held as two
/// lists of vertex numbers (where each starts, where it ends) and found by the vertex they start at,
/// through tables indexed by vertex rather than a hash of vertex pairs. The results are exactly
/// those the <see cref="EdgeHelpers"/> documentation gives.
/// </summary>
internal sealed class OutlineTracer
{
    /// <summary>Vertex numbers spread wider than this many per edge are renumbered through a dictionary.</summary>
    private const int DirectSpreadPerEdge = 4;

    private int[] _from = [];
    private int[] _to = [];
    private bool[] _removed = [];
    private Edge[] _boundary = [];
    private int[] _groupStart = [];
    private int[] _groupFill = [];
    private int[] _groupOfEdge = [];
    private int[] _slots = [];
    private int[] _slotOf = [];
    private readonly Dictionary<int, int> _renumbered = [];
    private long _lowest;
    private long _spread;
    private bool _direct;

    /// <summary>
    /// The outline of the triangle list: its edges (<see cref="EdgeHelpers.GetEdges"/>), those no two
    /// triangles share (<see cref="EdgeHelpers.FindBoundary"/>), chained (<see cref="EdgeHelpers.SortEdges"/>).
    /// The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<Edge> Trace(int[] triangles)
    {
        int count = triangles.Length / 3 * 3;
        // Edge i runs from corner i of its triangle to the next corner round.
        ReadOnlySpan<int> from = triangles.AsSpan(0, count);
        Grow(ref _to, count);
        Span<int> to = _to.AsSpan(0, count);
        for (int i = 0; i < count; i += 3)
        {
            to[i] = from[i + 1];
            to[i + 1] = from[i + 2];
            to[i + 2] = from[i];
        }
        // Every edge of a triangle list ends where another edge of its triangle starts.
        ReadOnlySpan<bool> removed = PairShared(from, to, endsAreStarts: true);
        Grow(ref _boundary, count);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!removed[i])
            {
                _boundary[kept++] = new Edge(from[i], to[i], i - i % 3);
            }
        }
        Span<Edge> outline = _boundary.AsSpan(0, kept);
        SortEdges(outline);
        return outline;
    }

    /// <summary>Writes the edges of <paramref name="edges"/> that stay after pairing into <paramref name="into"/>, in order; returns how many.</summary>
    public int FindBoundary(ReadOnlySpan<Edge> edges, Span<Edge> into)
    {
        int count = edges.Length;
        SplitEnds(edges);
        ReadOnlySpan<bool> removed = PairShared(_from.AsSpan(0, count), _to.AsSpan(0, count), endsAreStarts: false);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!removed[i])
            {
                into[kept++] = edges[i];
            }
        }
        return kept;
    }

    /// <summary>Chains <paramref name="edges"/> in place.</summary>
    public void SortEdges(Span<Edge> edges)
    {
        int count = edges.Length;
        if (count <= 2)
        {
            return;
        }
        SplitEnds(edges);
        GroupByStart(_from.AsSpan(0, count), _to.AsSpan(0, count));
        Grow(ref _slotOf, count);
        Span<int> slots = _slots.AsSpan(0, count);
        Span<int> slotOf = _slotOf.AsSpan(0, count);
        ReadOnlySpan<int> groupStart = _groupStart;
        for (int s = 0; s < count; s++)
        {
            slotOf[slots[s]] = s;
        }
        for (int i = 0; i < count - 2; i++)
        {
            int group = GroupOf(edges[i].V2);
            if (group < 0)
            {
                continue;
            }
            int found = -1;
            for (int s = groupStart[group], end = groupStart[group + 1]; s < end; s++)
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
            (edges[found], edges[a]) = (edges[a], edges[found]);
            (slots[slotOf[found]], slots[slotOf[a]]) = (a, found);
            (slotOf[found], slotOf[a]) = (slotOf[a], slotOf[found]);
        }
    }

    /// <summary>
    /// Marks the edges that pair off: walking from the last edge down, each unmarked edge and the
    /// nearest earlier unmarked edge that runs the other way. The span is valid until the next call.
    /// <paramref name="endsAreStarts"/>: every vertex an edge ends at is one an edge starts at.
    /// </summary>
    private ReadOnlySpan<bool> PairShared(ReadOnlySpan<int> from, ReadOnlySpan<int> to, bool endsAreStarts)
    {
        int count = from.Length;
        Grow(ref _removed, count);
        Span<bool> removed = _removed.AsSpan(0, count);
        removed.Clear();
        NumberVertices(from, endsAreStarts ? [] : to);
        // Each vertex chains the edges leaving it, highest position first.
        int groups = _direct ? (int)_spread : _renumbered.Count;
        Grow(ref _groupStart, groups);
        Grow(ref _slots, count);
        Span<int> heads = _groupStart.AsSpan(0, groups);
        Span<int> next = _slots.AsSpan(0, count);
        heads.Fill(-1);
        for (int i = 0; i < count; i++)
        {
            int group = GroupOf(from[i]);
            next[i] = heads[group];
            heads[group] = i;
        }
        for (int i = count - 1; i >= 1; i--)
        {
            if (removed[i])
            {
                continue;
            }
            int group = GroupOf(to[i]);
            if (group < 0)
            {
                continue;
            }
            // Walking down, an edge at or above i, or one already paired, can never pair again:
            // the chain drops those from its head for good.
            int partner = heads[group];
            while (partner >= 0 && (partner >= i || removed[partner]))
            {
                partner = next[partner];
            }
            heads[group] = partner;
            for (int start = from[i]; partner >= 0; partner = next[partner])
            {
                if (!removed[partner] && to[partner] == start)
                {
                    removed[i] = true;
                    removed[partner] = true;
                    break;
                }
            }
        }
        return removed;
    }

    private void SplitEnds(ReadOnlySpan<Edge> edges)
    {
        Grow(ref _from, edges.Length);
        Grow(ref _to, edges.Length);
        for (int i = 0; i < edges.Length; i++)
        {
            _from[i] = edges[i].V1;
            _to[i] = edges[i].V2;
        }
    }

    /// <summary>
    /// Groups the edge positions by the vertex each edge starts at, each group in position order:
    /// group g holds <c>_slots[_groupStart[g] .. _groupStart[g + 1]]</c>.
    /// </summary>
    private void GroupByStart(ReadOnlySpan<int> from, ReadOnlySpan<int> to)
    {
        int count = from.Length;
        NumberVertices(from, to);
        int groups = _direct ? (int)_spread : _renumbered.Count;
        Grow(ref _groupStart, groups + 1);
        Grow(ref _groupFill, groups);
        Grow(ref _groupOfEdge, count);
        Grow(ref _slots, count);
        Span<int> groupStart = _groupStart.AsSpan(0, groups + 1);
        Span<int> groupOfEdge = _groupOfEdge.AsSpan(0, count);
        groupStart.Clear();
        for (int i = 0; i < count; i++)
        {
            int group = GroupOf(from[i]);
            groupOfEdge[i] = group;
            groupStart[group + 1]++;
        }
        Span<int> fill = _groupFill.AsSpan(0, groups);
        for (int g = 0; g < groups; g++)
        {
            groupStart[g + 1] += groupStart[g];
            fill[g] = groupStart[g];
        }
        Span<int> slots = _slots.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            slots[fill[groupOfEdge[i]]++] = i;
        }
    }

    /// <summary>Numbers the vertices: by offset from the lowest, or through the dictionary (starts only) when they are spread wide.</summary>
    private void NumberVertices(ReadOnlySpan<int> from, ReadOnlySpan<int> to)
    {
        int lowest = int.MaxValue, highest = int.MinValue;
        for (int i = 0; i < from.Length; i++)
        {
            lowest = Math.Min(lowest, from[i]);
            highest = Math.Max(highest, from[i]);
        }
        for (int i = 0; i < to.Length; i++)
        {
            lowest = Math.Min(lowest, to[i]);
            highest = Math.Max(highest, to[i]);
        }
        long spread = from.Length == 0 ? 0 : (long)highest - lowest + 1;
        _direct = spread <= (long)from.Length * DirectSpreadPerEdge + 64;
        _renumbered.Clear();
        _lowest = lowest;
        _spread = spread;
        if (!_direct)
        {
            for (int i = 0; i < from.Length; i++)
            {
                _renumbered.TryAdd(from[i], _renumbered.Count);
            }
        }
    }

    /// <summary>The group of edges starting at <paramref name="vertex"/>, or -1 when no edge can.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int GroupOf(int vertex)
    {
        if (_direct)
        {
            long offset = vertex - _lowest;
            return (ulong)offset < (ulong)_spread ? (int)offset : -1;
        }
        return _renumbered.TryGetValue(vertex, out int group) ? group : -1;
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }
}
