using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Layout;

namespace Glimora.Engine.UI;

public enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// The rectangle of a UI object, a component kept next to the object's <see cref="Transform"/>.
/// <para>
/// UI space is y up and measured in canvas units (reference pixels of the 1280x720 layout; the
/// canvas scales them to the screen). Anchors are fractions of the parent rectangle, from (0, 0)
/// at its bottom-left to (1, 1) at its top-right; the pivot is a fraction of this rectangle. The
/// pivot sits at the point between the two anchor corners given by the pivot, plus
/// <see cref="AnchoredPosition"/>; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// </para>
/// <para>
/// The rectangle owns the x and y of the transform's local position: it writes the pivot's place
/// there as soon as a value changes, so scale, rotation and children of the transform work as
/// they do for any object. A position written to the transform directly (a slide effect, a
/// snap) is taken over into <see cref="AnchoredPosition"/>. When a parent rectangle changes size,
/// children follow at the next layout pass (every frame, or <see cref="UiSystem.ForceLayout"/>).
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _writtenPosition;
    private bool _hasWritten;
    private Transform? _placedParent;
    private Transform? _cachedParentTransform;
    private RectTransform? _cachedParent;

    private Vector2 _size;
    private int _sizeCachedAt = -1;
    private int _sizeVersion;
    private Vector2 _placedAnchorMin = new(float.NaN);
    private Vector2 _placedAnchorMax;
    private Vector2 _placedSizeDelta;
    private Vector2 _placedPivot;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetVector(ref _anchorMin, value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetVector(ref _anchorMax, value, nameof(AnchorMax));
    }

    /// <summary>The point the rectangle hangs on and scales and turns about: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetVector(ref _pivot, value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from its anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeOverTransformMoves();
            return _anchoredPosition;
        }
        set
        {
            TakeOverTransformMoves();
            SetVector(ref _anchoredPosition, value, nameof(AnchoredPosition));
        }
    }

    /// <summary>The size minus the anchors' span, in canvas units; the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetVector(ref _sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            CheckFinite(value, nameof(OffsetMin));
            Vector2 change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Place();
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            CheckFinite(value, nameof(OffsetMax));
            Vector2 change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Place();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            // Sizes are read many times per layout pass and change rarely: keep the last answer
            // while no layout change was counted anywhere and this transform did not move.
            int version = SceneObjectOrNull?.Transform.Version ?? -1;
            int changes = LayoutChanges.Count;
            if (_sizeCachedAt == changes && _sizeVersion == version)
            {
                return _size;
            }
            _size = ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
            _sizeCachedAt = changes;
            _sizeVersion = version;
            return _size;
        }
    }

    /// <summary>The rectangle of the parent object, or null when the parent has none (a canvas root).</summary>
    public RectTransform? Parent
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (parent != _cachedParentTransform || _cachedParent is null || _cachedParent.IsDestroyed)
            {
                _cachedParentTransform = parent;
                _cachedParent = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return _cachedParent;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        CheckFinite(min, nameof(min));
        CheckFinite(max, nameof(max));
        _anchorMin = min;
        _anchorMax = max;
        Place();
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        CheckFinite(anchorMin, nameof(anchorMin));
        CheckFinite(anchorMax, nameof(anchorMax));
        CheckFinite(pivot, nameof(pivot));
        CheckFinite(anchoredPosition, nameof(anchoredPosition));
        CheckFinite(sizeDelta, nameof(sizeDelta));
        TakeOverTransformMoves();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Place();
    }

    /// <summary>Anchors at one point of the parent (both anchors and the pivot there), at an offset, with a fixed size.</summary>
    public void Pin(Vector2 anchor, Vector2 position, Vector2 size) => SetPlacement(anchor, anchor, anchor, position, size);

    /// <summary>Fills the parent, inset by margins in canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        TakeOverTransformMoves();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        CheckFinite(_sizeDelta, "margins");
        Place();
    }

    /// <summary>Keeps the anchors and changes the size along an axis (0: width, 1: height) to <paramref name="size"/>.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        CheckAxis(axis);
        Vector2 parentSize = ParentRect().Size;
        if (axis == 0)
        {
            _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }
        CheckFinite(_sizeDelta, nameof(size));
        Place();
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> from it with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        if (!float.IsFinite(inset) || !float.IsFinite(size))
        {
            throw new ArgumentException($"Inset and size must be finite, got {inset} and {size}.");
        }
        TakeOverTransformMoves();
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool fromEnd = edge is RectEdge.Top or RectEdge.Right;
        float anchor = fromEnd ? 1f : 0f;
        if (vertical)
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = fromEnd ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = fromEnd ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        Place();
    }

    /// <summary>The four corners in UI space (screen pixels, y up, origin at the bottom-left of the view): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        }
        Rect r = Rect;
        Matrix4x4 world = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), world);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), world);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), world);
    }

    /// <summary>The axis-aligned bounds of the rectangle in UI space (y up).</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            Vector2 min = new(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)),
                MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            Vector2 max = new(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)),
                MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The axis-aligned bounds in screen pixels (top-left origin, y down), as pointer events report positions.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Rect ui = WorldBounds;
            return new Rect(ui.X, ScreenHeight - ui.YMax, ui.Width, ui.Height);
        }
    }

    /// <summary>
    /// A screen point (pixels, top-left origin, as pointer events carry) in this rectangle's local
    /// space. A rectangle scaled to nothing has no inside: the result is NaN.
    /// </summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var ui = new Vector3(screen.X, ScreenHeight - screen.Y, 0f);
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 inverse))
        {
            return new Vector2(float.NaN);
        }
        Vector3 local = Vector3.Transform(ui, inverse);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point of the local space in screen pixels (top-left origin).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Vector3 ui = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld);
        return new Vector2(ui.X, ScreenHeight - ui.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    protected override void OnCreated()
    {
        LayoutChanges.Mark();
        Place();
    }

    protected override void OnDestroyed() => LayoutChanges.Mark();

    /// <summary>
    /// Brings the transform in line: takes over a position written to it directly, then writes
    /// the pivot's place for the current parent size. Cheap when nothing changed.
    /// </summary>
    internal void Place()
    {
        if (SceneObjectOrNull is null)
        {
            LayoutChanges.Mark(); // not placed yet, but cached sizes must not outlive the change
            return;
        }
        TakeOverTransformMoves();
        if (_anchorMin != _placedAnchorMin || _anchorMax != _placedAnchorMax || _sizeDelta != _placedSizeDelta || _pivot != _placedPivot)
        {
            _placedAnchorMin = _anchorMin;
            _placedAnchorMax = _anchorMax;
            _placedSizeDelta = _sizeDelta;
            _placedPivot = _pivot;
            LayoutChanges.Mark();
        }
        Vector2 pivotPlace = AnchorReference() + _anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (local.X != pivotPlace.X || local.Y != pivotPlace.Y)
        {
            Transform.LocalPosition = new Vector3(pivotPlace, local.Z);
        }
        _writtenPosition = pivotPlace;
        _placedParent = Transform.Parent;
        _hasWritten = true;
    }

    /// <summary>Where the pivot sits in the parent's space when <see cref="AnchoredPosition"/> is zero.</summary>
    private Vector2 AnchorReference()
    {
        Rect parent = ParentRect();
        Vector2 lowAnchor = parent.Min + parent.Size * _anchorMin;
        Vector2 highAnchor = parent.Min + parent.Size * _anchorMax;
        return lowAnchor + (highAnchor - lowAnchor) * _pivot;
    }

    private void TakeOverTransformMoves()
    {
        if (!_hasWritten || SceneObjectOrNull is null)
        {
            return;
        }
        Vector3 local = Transform.LocalPosition;
        if (Transform.Parent != _placedParent)
        {
            // Moved to another parent: stay where the transform now is in the new parent's space
            // (on screen, when the move kept the world placement).
            _placedParent = Transform.Parent;
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            _writtenPosition = new Vector2(local.X, local.Y);
            return;
        }
        if (local.X != _writtenPosition.X || local.Y != _writtenPosition.Y)
        {
            Vector2 moved = new Vector2(local.X, local.Y) - _writtenPosition;
            _anchoredPosition += moved;
            _writtenPosition += moved;
        }
    }

    private Rect ParentRect()
    {
        if (SceneObjectOrNull is null)
        {
            return default;
        }
        RectTransform? parent = Parent;
        return parent is null ? default : parent.Rect;
    }

    private float ScreenHeight => SceneObjectOrNull?.Runtime?.Display.Height ?? DisplaySettings.ReferenceHeight;

    private void SetVector(ref Vector2 field, Vector2 value, string name)
    {
        CheckFinite(value, name);
        if (field == value)
        {
            return;
        }
        field = value;
        Place();
    }

    private static void CheckFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"{name} must be finite, got {value}.", name);
        }
    }

    private static void CheckAxis(int axis)
    {
        if (axis is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (horizontal) or 1 (vertical).");
        }
    }
}
