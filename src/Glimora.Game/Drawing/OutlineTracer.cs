using Edge = Glimora.Game.Drawing.EdgeHelpers.Edge;

namespace Glimora.Game.Drawing;

/// <summary>
/// The work behind <see cref="EdgeHelpers"/> on arrays it keeps between calls, so a brush tracing
/// one stroke after another allocates nothing once its buffers have grown. Edges are found by the
/// vertex they start at through a table indexed by vertex (a vertex's edges in position order),
/// not through a hash of edge pairs. The results are exactly those the <see cref="EdgeHelpers"/>
/// documentation gives.
/// </summary>
internal sealed class OutlineTracer
{
    /// <summary>Vertex numbers spread wider than this many per edge are renumbered through a dictionary.</summary>
    private const int DirectSpreadPerEdge = 4;

    private Edge[] _edges = [];
    private Edge[] _boundary = [];
    private bool[] _removed = [];
    private int[] _groupStart = [];
    private int[] _groupFill = [];
    private int[] _slots = [];
    private int[] _slotOf = [];
    private readonly Dictionary<int, int> _renumbered = [];
    private int _lowest;
    private int _spread;
    private bool _direct;

    /// <summary>
    /// The outline of the triangle list: its edges (<see cref="EdgeHelpers.GetEdges"/>), those no two
    /// triangles share (<see cref="EdgeHelpers.FindBoundary"/>), chained (<see cref="EdgeHelpers.SortEdges"/>).
    /// The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<Edge> Trace(int[] triangles)
    {
        int count = triangles.Length / 3 * 3;
        Grow(ref _edges, count);
        for (int i = 0; i < count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            _edges[i] = new Edge(a, b, i);
            _edges[i + 1] = new Edge(b, c, i);
            _edges[i + 2] = new Edge(c, a, i);
        }
        Grow(ref _boundary, count);
        int kept = FindBoundary(_edges.AsSpan(0, count), _boundary);
        Span<Edge> outline = _boundary.AsSpan(0, kept);
        SortEdges(outline);
        return outline;
    }

    /// <summary>Writes the edges of <paramref name="edges"/> that stay after pairing into <paramref name="into"/>, in order; returns how many.</summary>
    public int FindBoundary(ReadOnlySpan<Edge> edges, Span<Edge> into)
    {
        int count = edges.Length;
        Grow(ref _removed, count);
        Array.Clear(_removed, 0, count);
        GroupByStart(edges);
        // A vertex's edges sit in position order, so scanning them from the top finds the nearest
        // earlier reverse first.
        for (int i = count - 1; i >= 1; i--)
        {
            if (_removed[i])
            {
                continue;
            }
            Edge edge = edges[i];
            int group = GroupOf(edge.V2);
            if (group < 0)
            {
                continue;
            }
            for (int s = _groupStart[group + 1] - 1, first = _groupStart[group]; s >= first; s--)
            {
                int partner = _slots[s];
                if (partner < i && !_removed[partner] && edges[partner].V2 == edge.V1)
                {
                    _removed[i] = true;
                    _removed[partner] = true;
                    break;
                }
            }
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!_removed[i])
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
        GroupByStart(edges);
        Grow(ref _slotOf, count);
        for (int s = 0; s < count; s++)
        {
            _slotOf[_slots[s]] = s;
        }
        for (int i = 0; i < count - 2; i++)
        {
            int group = GroupOf(edges[i].V2);
            if (group < 0)
            {
                continue;
            }
            int found = -1;
            for (int s = _groupStart[group], end = _groupStart[group + 1]; s < end; s++)
            {
                int position = _slots[s];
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
            (_slots[_slotOf[found]], _slots[_slotOf[a]]) = (a, found);
            (_slotOf[found], _slotOf[a]) = (_slotOf[a], _slotOf[found]);
        }
    }

    /// <summary>
    /// Groups the positions of <paramref name="edges"/> by the vertex each starts at, each group in
    /// position order: group g holds <c>_slots[_groupStart[g] .. _groupStart[g + 1]]</c>.
    /// </summary>
    private void GroupByStart(ReadOnlySpan<Edge> edges)
    {
        int count = edges.Length;
        NumberVertices(edges);
        int groups = _direct ? _spread : _renumbered.Count;
        Grow(ref _groupStart, groups + 1);
        Grow(ref _groupFill, groups);
        Array.Clear(_groupStart, 0, groups + 1);
        for (int i = 0; i < count; i++)
        {
            _groupStart[GroupOf(edges[i].V1) + 1]++;
        }
        for (int g = 0; g < groups; g++)
        {
            _groupStart[g + 1] += _groupStart[g];
            _groupFill[g] = _groupStart[g];
        }
        Grow(ref _slots, count);
        for (int i = 0; i < count; i++)
        {
            _slots[_groupFill[GroupOf(edges[i].V1)]++] = i;
        }
    }

    /// <summary>Numbers the vertices the edges start at: by offset from the lowest, or through the dictionary when they are spread wide.</summary>
    private void NumberVertices(ReadOnlySpan<Edge> edges)
    {
        long lowest = long.MaxValue, highest = long.MinValue;
        for (int i = 0; i < edges.Length; i++)
        {
            lowest = Math.Min(lowest, Math.Min(edges[i].V1, edges[i].V2));
            highest = Math.Max(highest, Math.Max(edges[i].V1, edges[i].V2));
        }
        long spread = edges.Length == 0 ? 0 : highest - lowest + 1;
        _direct = spread <= (long)edges.Length * DirectSpreadPerEdge + 64;
        _renumbered.Clear();
        if (_direct)
        {
            _lowest = (int)Math.Max(lowest, int.MinValue);
            _spread = (int)spread;
            return;
        }
        for (int i = 0; i < edges.Length; i++)
        {
            _renumbered.TryAdd(edges[i].V1, _renumbered.Count);
        }
    }

    /// <summary>The group of edges starting at <paramref name="vertex"/>, or -1 when none can.</summary>
    private int GroupOf(int vertex)
    {
        if (_direct)
        {
            long offset = (long)vertex - _lowest;
            return offset >= 0 && offset < _spread ? (int)offset : -1;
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
