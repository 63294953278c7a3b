using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Typography;

namespace Glimora.Engine.UI.Graphics;

/// <summary>
/// The text component: a string laid out in the rectangle with a font, a size in canvas units,
/// an alignment, a colour and optional word wrapping. The layout happens in the engine
/// (<see cref="TextLayout"/>), so a headless run and the window place every glyph alike.
/// <para>
/// <see cref="TextInfo"/> exposes the laid-out characters, lines and glyph quads (positions,
/// colours, texture coordinates) for effects to read and edit. After editing, hand the arrays
/// back with <see cref="UpdateVertexData"/> or <see cref="UpdateGeometry"/>;
/// <see cref="ForceMeshUpdate"/> lays out afresh and undoes every edit. With
/// <see cref="DrawsItself"/> off, changes of text or settings still lay out into
/// <see cref="TextInfo"/> but leave the drawn mesh alone until an explicit upload, so an
/// animation keeps control of what is shown.
/// </para>
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private const float DefaultFontSize = 24f;

    private readonly TextLayout _layout = new();
    private readonly TextInfo _info = new();
    private readonly UiMesh _fallbackMesh = new();
    private string _text = string.Empty;
    private Font? _font;
    private float _fontSize = DefaultFontSize;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private float _lineSpacing = 1f;
    private bool _autoSize;
    private float _fontSizeMin = 10f;
    private float _fontSizeMax = 72f;
    private bool _layoutDirty = true;
    private Rect _builtBox;
    private float _builtScale = -1f;
    private int _builtGeneration = -1;
    private int _builtFallbackGeneration = -1;
    private Font? _builtFont;
    private float _fontSizeUsed = DefaultFontSize;
    private bool _preferredDirty = true;
    private float _preferredWidth;
    private float _preferredHeight;
    private float _preferredHeightWidth = float.NaN;

    public string Text
    {
        get => _text;
        set => SetLayout(ref _text, value ?? string.Empty);
    }

    /// <summary>The font; null uses <see cref="Fonts.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => SetLayout(ref _font, value);
    }

    /// <summary>Em size in canvas units (a line is about 1.15 of it for the bundled fonts).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayout(ref _fontSize, Positive(value, _fontSize));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetLayout(ref _alignment, value);
    }

    /// <summary>Whether lines break at spaces to stay within the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => SetLayout(ref _wordWrap, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Picks the largest whole size from <see cref="FontSizeMin"/> to <see cref="FontSizeMax"/> that fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetLayout(ref _autoSize, value);
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => SetLayout(ref _fontSizeMin, Positive(value, _fontSizeMin));
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => SetLayout(ref _fontSizeMax, Positive(value, _fontSizeMax));
    }

    /// <summary>The size the last layout used: <see cref="FontSize"/>, or the one automatic sizing chose.</summary>
    public float FontSizeUsed
    {
        get
        {
            EnsureLayout();
            return _fontSizeUsed;
        }
    }

    /// <summary>True (the default): every layout also replaces the drawn mesh. False: only explicit uploads do.</summary>
    public bool DrawsItself { get; set; } = true;

    /// <summary>The laid-out text, brought up to date first.</summary>
    public TextInfo TextInfo
    {
        get
        {
            EnsureLayout();
            return _info;
        }
    }

    public override Texture? MainTexture => _info.Texture ?? ResolvedFont?.Atlas.Texture;

    public Font? ResolvedFont => _font ?? Fonts.Default;

    /// <summary>The glyphs of the fallback font (sub-mesh 1), drawn over the main mesh; empty when the text needs none.</summary>
    public override UiMesh? SecondMesh => _fallbackMesh.VertexCount > 0 ? _fallbackMesh : null;

    public override Texture? SecondTexture => _info.Meshes.Length > 1 ? _info.Meshes[1].Texture : null;

    public float MinWidth => 0f;

    /// <summary>The width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            UpdatePreferredWidth();
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the text wrapped at the rectangle's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = _wordWrap ? RectTransform.Size.X : float.PositiveInfinity;
            if (_preferredDirty || width != _preferredHeightWidth)
            {
                UpdatePreferredWidth();
                _preferredHeight = _layout.Measure(_text, ResolvedFont, _fontSize, _lineSpacing, width).Y;
                _preferredHeightWidth = width;
            }
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => UpdatePreferredWidth();

    public void CalculateLayoutInputVertical() => _ = PreferredHeight;

    /// <summary>Lays out now from the text and settings, discarding edits of the arrays, and draws the result.</summary>
    public void ForceMeshUpdate()
    {
        Relayout();
        Upload();
    }

    /// <summary>Draws the positions, colours and texture coordinates now in <see cref="TextInfo"/>'s arrays, every sub-mesh.</summary>
    public void UpdateVertexData() => Upload();

    /// <summary>Draws <paramref name="vertices"/> as positions, with the colours and texture coordinates of sub-mesh <paramref name="meshIndex"/>.</summary>
    public void UpdateGeometry(Vector3[] vertices, int meshIndex)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (meshIndex < 0 || meshIndex >= _info.Meshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(meshIndex), meshIndex, $"The text has {_info.Meshes.Length} sub-mesh.");
        }
        TextMeshInfo mesh = _info.Meshes[meshIndex];
        if (vertices.Length < mesh.VertexCount)
        {
            throw new ArgumentException($"The text has {mesh.VertexCount} vertices, the array only {vertices.Length}.", nameof(vertices));
        }
        CopyToMesh(vertices, mesh, DrawnMesh(meshIndex));
    }

    /// <summary>Gives every vertex of every sub-mesh the text's colour again and draws that.</summary>
    public void RefreshVertexColors()
    {
        for (int m = 0; m < _info.Meshes.Length; m++)
        {
            TextMeshInfo mesh = _info.Meshes[m];
            UiMesh drawn = DrawnMesh(m);
            Color[] colors = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                colors[i] = Color;
            }
            int count = Math.Min(mesh.VertexCount, drawn.VertexCount);
            for (int i = 0; i < count; i++)
            {
                drawn.VertexAt(i).Color = Color;
            }
            drawn.MarkChanged();
        }
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        // Labels build their mesh from the layout instead; see Rebuild.
    }

    internal override void Rebuild() => EnsureLayout();

    private void EnsureLayout()
    {
        if (IsStale())
        {
            Relayout();
            if (DrawsItself)
            {
                Upload();
            }
        }
    }

    private bool IsStale()
    {
        Font? font = ResolvedFont;
        return _layoutDirty || IsVerticesDirty
            || font != _builtFont
            || (font is not null && font.Atlas.Generation != _builtGeneration)
            || (font?.Fallback is Font fallback && fallback.Atlas.Generation != _builtFallbackGeneration)
            || CanvasScale != _builtScale
            || (SceneObjectOrNull is not null && RectTransform.Rect != _builtBox);
    }

    private float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    private void Relayout()
    {
        Font? font = ResolvedFont;
        Rect box = SceneObjectOrNull is null ? default : RectTransform.Rect;
        float scale = CanvasScale;
        float size = _autoSize ? ChooseSize(font, box) : _fontSize;
        var settings = new TextLayoutSettings(font, size, Typography.Font.RasterSizeFor(size * scale), box,
            _alignment, _wordWrap, _lineSpacing, Color);
        _layout.Build(_info, _text, settings);
        _fontSizeUsed = size;
        _builtBox = box;
        _builtScale = scale;
        _builtFont = font;
        _builtGeneration = font?.Atlas.Generation ?? -1;
        _builtFallbackGeneration = font?.Fallback?.Atlas.Generation ?? -1;
        _layoutDirty = false;
        ClearVerticesDirty();
    }

    /// <summary>The largest whole size in the allowed range whose layout fits the box (the minimum when none does).</summary>
    private float ChooseSize(Font? font, Rect box)
    {
        float low = MathF.Ceiling(MathF.Min(_fontSizeMin, _fontSizeMax));
        float high = MathF.Floor(MathF.Max(_fontSizeMin, _fontSizeMax));
        if (font is null || high < low)
        {
            return MathF.Max(1f, low);
        }
        float best = low;
        while (low <= high)
        {
            float middle = MathF.Floor((low + high) * 0.5f);
            Vector2 size = _layout.Measure(_text, font, middle, _lineSpacing, _wordWrap ? box.Width : float.PositiveInfinity);
            if (size.X <= box.Width + 0.01f && size.Y <= box.Height + 0.01f)
            {
                best = middle;
                low = middle + 1f;
            }
            else
            {
                high = middle - 1f;
            }
        }
        return best;
    }

    private void Upload()
    {
        CopyToMesh(_info.Meshes[0].Vertices, _info.Meshes[0], Mesh);
        if (_info.Meshes.Length > 1)
        {
            CopyToMesh(_info.Meshes[1].Vertices, _info.Meshes[1], _fallbackMesh);
        }
        else if (_fallbackMesh.VertexCount > 0)
        {
            _fallbackMesh.Clear();
        }
    }

    private UiMesh DrawnMesh(int meshIndex) => meshIndex == 0 ? Mesh : _fallbackMesh;

    private static void CopyToMesh(Vector3[] positions, TextMeshInfo source, UiMesh target)
    {
        int count = source.VertexCount;
        target.Resize(count, source.IndexCount);
        Color[] colors = source.Colors;
        Vector2[] uvs = source.Uvs0;
        for (int i = 0; i < count; i++)
        {
            ref UiVertex vertex = ref target.VertexAt(i);
            vertex.Position = positions[i];
            vertex.Color = colors[i];
            vertex.Uv = uvs[i];
        }
        source.Triangles.AsSpan(0, source.IndexCount).CopyTo(target.WritableIndices);
    }

    private void UpdatePreferredWidth()
    {
        if (_preferredDirty)
        {
            _preferredWidth = _layout.Measure(_text, ResolvedFont, _fontSize, _lineSpacing, float.PositiveInfinity).X;
            _preferredDirty = false;
            _preferredHeightWidth = float.NaN;
        }
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _layoutDirty = true;
            _preferredDirty = true;
            LayoutChanges.Mark();
        }
    }

    private static float Positive(float value, float fallback) => value > 0f && float.IsFinite(value) ? value : fallback;
}
