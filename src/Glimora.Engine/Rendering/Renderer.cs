namespace Glimora.Engine.Rendering;

/// <summary>
/// Something the host draws in world space through a camera. Renderers are drawn by sorting layer
/// (back to front, see <see cref="SortingLayers"/>), then by <see cref="SortingOrder"/>, then in the
/// order they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayer = SortingLayers.Default;

    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            _sortingLayer = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    internal int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);

    public int SortingOrder { get; set; }

    /// <summary>Tint multiplied into whatever the renderer draws.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether to draw it; unlike disabling, keeps the component running.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The layer index used for sorting, derived from <see cref="SortingLayer"/>.</summary>
    public int SortKey => SortingLayerIndex;

    internal long EnableSequence { get; set; }

    protected override void OnEnabled() => Runtime.Renderers.Add(this);

    protected override void OnDisabled() => Runtime.Renderers.Remove(this);
}

/// <summary>The renderers that are enabled on active objects, for the host to draw.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _sorted = [];
    private long _sequence;
    private bool _dirty;

    public int Count => _renderers.Count;

    internal void Add(Renderer renderer)
    {
        renderer.EnableSequence = ++_sequence;
        _renderers.Add(renderer);
        _dirty = true;
    }

    internal void Remove(Renderer renderer)
    {
        _renderers.Remove(renderer);
        _dirty = true;
    }

    /// <summary>Every enabled renderer in drawing order, back to front.</summary>
    public IReadOnlyList<Renderer> InDrawOrder()
    {
        // Orders can change while a renderer is enabled, so sort each frame; a stable insertion
        // sort over an almost sorted list costs little and allocates nothing.
        if (_dirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_renderers);
            _dirty = false;
        }
        for (int i = 1; i < _sorted.Count; i++)
        {
            Renderer item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        return _sorted;
    }

    private static int Compare(Renderer a, Renderer b)
    {
        int byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
