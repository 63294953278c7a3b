using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Graphics;

/// <summary>
/// Something a canvas draws in its object's rectangle: it builds a <see cref="Mesh"/> in local
/// space (rebuilt during the layout pass when its rectangle or settings change) that the host
/// draws with <see cref="MainTexture"/>. The drawn colour is the mesh's vertex colours times the
/// <see cref="Tint"/> (a selectable's state colour) times the alpha of the canvas groups above it.
/// A graphic with <see cref="RaycastTarget"/> takes pointer hits; the topmost one under a
/// pointer receives its events (they bubble up to the nearest object that handles them).
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private RectTransform? _rect;
    private bool _dirty = true;
    private Rect _builtRect;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintStart;
    private float _tintSeconds;

    /// <summary>The graphic's own colour, built into its vertices.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether pointers hit this graphic (and are stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional material; its colour tints the graphic and its main texture stands in for a missing picture.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect
        : _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>What is drawn, in local space (canvas units, y up).</summary>
    public UiMesh Mesh { get; } = new();

    /// <summary>The texture the mesh's texture coordinates refer to; null draws untextured (white).</summary>
    public virtual Texture? MainTexture => Material?.MainTexture;

    /// <summary>A second mesh drawn right after <see cref="Mesh"/> with <see cref="SecondTexture"/> (a text's fallback-font glyphs), or null.</summary>
    public virtual UiMesh? SecondMesh => null;

    public virtual Texture? SecondTexture => null;

    /// <summary>The canvas that drew this graphic in the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above (and on) this object, from the last layout pass.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above lets pointers through.</summary>
    public bool InheritedBlocksRaycasts { get; internal set; } = true;

    /// <summary>Whether a mask clips this graphic to <see cref="ClipRect"/> (UI space, y up).</summary>
    public bool IsClipped { get; internal set; }

    public Rect ClipRect { get; internal set; }

    /// <summary>The colour the state tint currently has (fading towards the last <see cref="CrossFadeColor"/> target).</summary>
    public Color Tint
    {
        get
        {
            if (_tintSeconds <= 0f || SceneObjectOrNull?.Runtime is not EngineRuntime runtime)
            {
                return _tintTo;
            }
            float t = (runtime.Clock.RealTime - _tintStart) / _tintSeconds;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The colour the host multiplies into every vertex: tint, group alpha and material colour.</summary>
    public Color DrawColor
    {
        get
        {
            Color tint = Tint;
            Color drawn = tint with { A = tint.A * InheritedAlpha };
            return Material is null ? drawn : drawn * Material.Color;
        }
    }

    /// <summary>Fades the state tint to <paramref name="target"/> over <paramref name="seconds"/> of real time (0: at once).</summary>
    public void CrossFadeColor(Color target, float seconds)
    {
        Color current = Tint;
        _tintFrom = current;
        _tintTo = target;
        _tintSeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _tintStart = SceneObjectOrNull?.Runtime?.Clock.RealTime ?? 0f;
    }

    /// <summary>Asks for the mesh to be built again at the next layout pass.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Whether a point of the local space hits the graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Builds the mesh for the rectangle <paramref name="rect"/> (local space).</summary>
    protected abstract void PopulateMesh(UiMesh mesh, Rect rect);

    protected bool IsVerticesDirty => _dirty;

    protected void ClearVerticesDirty() => _dirty = false;

    protected override void OnCreated() => _ = RectTransform;

    protected override void OnEnabled() => Layout.LayoutChanges.Mark();

    protected override void OnDisabled() => Layout.LayoutChanges.Mark();

    /// <summary>Rebuilds the mesh when the rectangle or the settings changed. Called by the layout pass.</summary>
    internal virtual void Rebuild()
    {
        Rect rect = RectTransform.Rect;
        if (!_dirty && rect == _builtRect)
        {
            return;
        }
        _builtRect = rect;
        _dirty = false;
        Mesh.Clear();
        PopulateMesh(Mesh, rect);
    }
}
