using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI;

/// <summary>
/// The root of a screen UI, drawn over the world. Its object must be a root of the scene; the
/// canvas drives that object's rectangle and transform: the rectangle covers the whole view in
/// canvas units and the transform scales canvas units to screen pixels by
/// <see cref="ScaleFactor"/>, with UI space (y up) having its origin at the bottom-left of the
/// view. Canvases draw in ascending <see cref="SortOrder"/> (then in the order they were
/// enabled), and a canvas nested inside another is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = DisplaySettings.ReferenceWidth;
    public const float ReferenceHeight = DisplaySettings.ReferenceHeight;

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels per unit of 100 (the default).</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Vector2 _referenceResolution = new(ReferenceWidth, ReferenceHeight);
    private float _matchWidthOrHeight = 0.5f;

    /// <summary>The layout size the UI is made for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales with the view's width, 1 with its height, between them a blend (in log space); 0.5 by default.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit (1 at 1280x720). Divide a pointer's pixel delta by it to get canvas units.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The graphics of the last layout pass, back to front (the order pointers see them in).</summary>
    public IReadOnlyList<Graphic> GraphicsInDrawOrder => Pass.Graphics;

    /// <summary>
    /// The same graphics reordered so that those with the same texture and clip follow each
    /// other wherever that cannot change the picture (see <see cref="CanvasBatcher"/>); for
    /// drawing. Computed on each call.
    /// </summary>
    public IReadOnlyList<Graphic> GraphicsInBatchOrder() => _batcher.Order(Pass.Graphics);

    internal CanvasPass Pass { get; } = new();

    private readonly CanvasBatcher _batcher = new();

    internal long EnableSequence { get; set; }

    /// <summary>True for a canvas that has no canvas above it; only those lay out and draw.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The scale factor the canvas takes on a view of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        float logWidth = MathF.Log2(width / _referenceResolution.X);
        float logHeight = MathF.Log2(height / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    protected override void OnCreated() => _ = RectTransform;

    protected override void OnEnabled() => UiSystem.For(Runtime).Add(this);

    protected override void OnDisabled() => Runtime.GetSystem<UiSystem>()?.Remove(this);

    /// <summary>Fits the root rectangle and transform to the view.</summary>
    internal void FitToView(DisplaySettings display)
    {
        float scale = ScaleFactorFor(display.Width, display.Height);
        ScaleFactor = scale;
        Size = new Vector2(display.Width / scale, display.Height / scale);
        Vector3 wantedScale = new(scale, scale, 1f);
        if (Transform.LocalScale != wantedScale)
        {
            Transform.LocalScale = wantedScale;
        }
        if (Transform.LocalRotation != Quaternion.Identity)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }
        RectTransform.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f),
            new Vector2(display.Width * 0.5f, display.Height * 0.5f), Size);
    }
}
