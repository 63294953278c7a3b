using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Layout;

namespace Glimora.Engine.UI.Graphics;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges and centre stretch (see <see cref="Image.SliceBorder"/>).</summary>
    Sliced,

    /// <summary>Only the share <see cref="Image.FillAmount"/> of the picture is shown, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie wedge about the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts: the side a horizontal or vertical fill grows from, or the direction a
/// radial fill starts in (right = 0 degrees, top = 90, left = 180, bottom = 270).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A sprite (or a plain colour when it has none) drawn in the rectangle: stretched, nine-sliced
/// or partly filled. Its preferred layout size is the sprite's size in canvas units.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private Vector4 _sliceBorder;
    private float _pixelsPerUnitMultiplier = 1f;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                LayoutChanges.Mark(); // the preferred size follows the sprite
            }
            Set(ref _sprite, value);
        }
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>0 to 1: the share shown by a filled image. Clamped; NaN is ignored.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (!float.IsNaN(value))
            {
                Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
            }
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Keeps the sprite's shape inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Border of a sliced image in sprite pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 SliceBorder
    {
        get => _sliceBorder;
        set => Set(ref _sliceBorder, Vector4.Max(value, Vector4.Zero));
    }

    /// <summary>Shrinks (above 1) or grows (below 1) the border of a sliced image on screen.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                Set(ref _pixelsPerUnitMultiplier, value);
            }
        }
    }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    public override Texture? MainTexture => _sprite?.Texture ?? base.MainTexture;

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => _sprite is null ? Vector2.Zero
        : _sprite.Region.Size * (Canvas.ReferencePixelsPerUnit / _sprite.PixelsPerUnit);

    public float MinWidth => 0f;

    public float PreferredWidth => NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            RectTransform.SizeDelta = NativeSize;
            RectTransform.SetAnchors(RectTransform.AnchorMin, RectTransform.AnchorMin);
        }
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        (Vector2 uvMin, Vector2 uvMax) = SpriteUvs();
        if (_type == ImageType.Sliced && _sprite is not null && _sliceBorder != Vector4.Zero)
        {
            ImageGeometry.Sliced(mesh, rect, Color, _sprite, _sliceBorder, _pixelsPerUnitMultiplier, _fillCenter);
            return;
        }
        if (_preserveAspect && _sprite is not null)
        {
            rect = ImageGeometry.FitAspect(rect, _sprite.Region.Size);
        }
        if (_type != ImageType.Filled)
        {
            mesh.AddQuad(rect.Min, rect.Max, Color, uvMin, uvMax);
            return;
        }
        if (_fillAmount <= 0f)
        {
            return;
        }
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                ImageGeometry.LinearFill(mesh, rect, Color, uvMin, uvMax, _fillAmount, _fillMethod == FillMethod.Vertical, _fillOrigin);
                break;
            case FillMethod.Radial360:
                ImageGeometry.RadialFill(mesh, rect, Color, uvMin, uvMax, _fillAmount, _fillOrigin, _fillClockwise);
                break;
        }
    }

    /// <summary>Texture coordinates of the rectangle's bottom-left and top-right corners.</summary>
    private (Vector2 BottomLeft, Vector2 TopRight) SpriteUvs()
    {
        if (_sprite is null)
        {
            return (new Vector2(0f, 1f), new Vector2(1f, 0f));
        }
        (Vector2 topLeft, Vector2 bottomRight) = _sprite.TextureCoordinates;
        return (new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y));
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
