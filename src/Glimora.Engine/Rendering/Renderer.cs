using System.Numerics;

namespace Glimora.Engine.Rendering;

/// <summary>How a renderer reacts to sprite masks (see <see cref="SpriteMask"/>).</summary>
public enum MaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// Something the host draws in world space through a camera. Renderers are drawn by sorting layer
/// (back to front, see <see cref="SortingLayers"/>), then by <see cref="SortingOrder"/>, then by the
/// material's render queue (opaque before transparent), then in the order they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayer = SortingLayers.Default;
    private SortingLayers? _resolvedIn;
    private int _resolvedVersion;
    private int _sortingLayerIndex;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    /// <summary>The name of the sorting layer, looked up in the runtime's <see cref="EngineRuntime.SortingLayers"/>.</summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            _sortingLayer = value;
            _resolvedIn = null;
        }
    }

    /// <summary>The id of <see cref="SortingLayer"/> (see <see cref="SortingLayers.NameToId"/>).</summary>
    public int SortingLayerId
    {
        get => SortingLayersOrNull?.NameToId(_sortingLayer) ?? SortingLayers.DefaultId;
        set => SortingLayer = SortingLayersOrNull?.IdToName(value) ?? SortingLayers.Default;
    }

    internal int SortingLayerIndex
    {
        get
        {
            // Sorting reads this twice per comparison each frame: the registry the index was found
            // in is kept, so the hot path touches only this renderer and that registry.
            SortingLayers? layers = _resolvedIn;
            return layers is not null && layers.Version == _resolvedVersion ? _sortingLayerIndex : ResolveSortingLayerIndex();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int ResolveSortingLayerIndex()
    {
        SortingLayers? layers = SortingLayersOrNull;
        if (layers is null)
        {
            return 0; // no runtime knows any layer but "Default"
        }
        _sortingLayerIndex = layers.IndexOf(_sortingLayer);
        _resolvedVersion = layers.Version;
        // A renderer outside a scene looked in the current runtime's layers; it asks again once it is in one.
        _resolvedIn = SceneObjectOrNull?.Runtime is not null ? layers : null;
        return _sortingLayerIndex;
    }

    /// <summary>The sorting layers of the renderer's runtime, or of the current one while it is not in a scene.</summary>
    private protected SortingLayers? SortingLayersOrNull =>
        (SceneObjectOrNull?.Runtime ?? EngineRuntime.Current)?.SortingLayers;

    public int SortingOrder { get; set; }

    /// <summary>Tint multiplied into whatever the renderer draws (and into the material's colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether to draw it; unlike disabling, keeps the component running.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the renderer shows only inside, only outside, or regardless of sprite masks.</summary>
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The layer index used for sorting, derived from <see cref="SortingLayer"/>.</summary>
    public int SortKey => SortingLayerIndex;

    /// <summary>
    /// The material this renderer shares with others, or null for the stock material of its kind.
    /// Assigning one here makes the renderer use it as it is (changes to it show on every user).
    /// </summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// The renderer's own material: on first use a copy of the shared (or stock) material is made
    /// and kept, so changing it touches no other renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = (_sharedMaterial ?? StockMaterial).Copy();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
    }

    /// <summary>
    /// Every material slot of the renderer, one per sub-mesh for a mesh (slot 0 is
    /// <see cref="SharedMaterial"/>, null entries read as <see cref="EffectiveMaterial"/>). Reading
    /// gives a new array; writing replaces every slot (a shorter array leaves the later slots to slot 0).
    /// </summary>
    public Material?[] SharedMaterials
    {
        get
        {
            var slots = new Material?[Math.Max(1, SlotCount)];
            slots[0] = _sharedMaterial;
            for (int i = 1; i < slots.Length; i++)
            {
                slots[i] = ReadSlot(i);
            }
            return slots;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SharedMaterial = value.Length > 0 ? value[0] : null;
            WriteSlots(value);
        }
    }

    /// <summary>How many material slots the renderer draws with: one, or one per sub-mesh.</summary>
    protected virtual int SlotCount => 1;

    /// <summary>The material of slot <paramref name="slot"/> (at least 1), null for slot 0's.</summary>
    protected virtual Material? ReadSlot(int slot) => null;

    /// <summary>Stores slots 1 and up of <paramref name="slots"/>.</summary>
    protected virtual void WriteSlots(Material?[] slots)
    {
    }

    /// <summary>Whether <see cref="Material"/> has made this renderer's own copy.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>The material that drawing uses: the shared one or the stock one.</summary>
    public Material EffectiveMaterial => _sharedMaterial ?? StockMaterial;

    /// <summary>The material used when none is set; shared by every renderer of the kind.</summary>
    protected virtual Material StockMaterial => StockMaterials.Default;

    /// <summary>The box around what the renderer draws, in world units.</summary>
    public Bounds WorldBounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>The box around what the renderer draws, in its object's local units.</summary>
    public virtual Bounds LocalBounds => default;

    /// <summary>Sorting position as one comparable pair: layer index, then order.</summary>
    public (int Layer, int Order) SortingPosition => (SortingLayerIndex, SortingOrder);

    internal long EnableSequence { get; set; }

    protected override void OnEnabled() => Runtime.Renderers.Add(this);

    protected override void OnDisabled() => Runtime.Renderers.Remove(this);

    /// <summary>The renderers of an object and its active descendants, as the world box around all of them.</summary>
    /// <remarks>
    /// With exactly one renderer of type <typeparamref name="T"/> its own box; otherwise a box
    /// that starts as a point at the object's position and grows around each renderer's box.
    /// </remarks>
    public static Bounds BoundsWithChildren<T>(SceneObject root) where T : Renderer
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (!found[i].IsActiveAndEnabled && root.Scene is not null)
            {
                found.RemoveAt(i);
            }
        }
        if (found.Count == 1)
        {
            return found[0].WorldBounds;
        }
        var bounds = new Bounds(root.Transform.Position, Vector3.Zero);
        for (int i = 0; i < found.Count; i++)
        {
            bounds = bounds.Encapsulate(found[i].WorldBounds);
        }
        return bounds;
    }
}

/// <summary>The renderers and sprite masks that are enabled on active objects, for the host to draw.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _sorted = [];
    private readonly List<SpriteMask> _masks = [];
    private long _sequence;
    private bool _dirty;

    public int Count => _renderers.Count;

    /// <summary>The enabled sprite masks, in the order they were enabled.</summary>
    public IReadOnlyList<SpriteMask> Masks => _masks;

    /// <summary>What the host measured while drawing the last frame.</summary>
    public DrawStatistics LastFrame { get; private set; }

    /// <summary>Called by the host after drawing a frame.</summary>
    public void ReportFrame(DrawStatistics statistics) => LastFrame = statistics;

    internal void Add(Renderer renderer)
    {
        renderer.EnableSequence = ++_sequence;
        if (renderer is SpriteMask mask)
        {
            _masks.Add(mask);
            return;
        }
        _renderers.Add(renderer);
        _dirty = true;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer is SpriteMask mask)
        {
            _masks.Remove(mask);
            return;
        }
        _renderers.Remove(renderer);
        _dirty = true;
    }

    /// <summary>Every enabled renderer in drawing order, back to front (sprite masks are not among them).</summary>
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
        if (byOrder != 0)
        {
            return byOrder;
        }
        int byQueue = a.EffectiveMaterial.RenderQueue.CompareTo(b.EffectiveMaterial.RenderQueue);
        return byQueue != 0 ? byQueue : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}

/// <summary>Figures of one drawn frame, reported by the host.</summary>
public readonly record struct DrawStatistics(int Batches, int Renderers, double DrawMilliseconds);
