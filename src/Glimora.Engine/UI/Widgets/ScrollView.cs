using System.Numerics;
using Glimora.Engine.UI.Events;

namespace Glimora.Engine.UI.Widgets;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges with resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A window (<see cref="Viewport"/>, this object's rectangle when empty) onto a larger
/// <see cref="Content"/> rectangle that a drag moves, horizontally and/or vertically. After a
/// release the content keeps gliding and slows down (<see cref="Inertia"/>), and an elastic view
/// springs back inside its edges. Motion runs on real time, so it works while the game is
/// paused. <see cref="NormalizedPosition"/> is (0, 0) with the content's bottom-left corner in
/// view and (1, 1) with its top-right. Put a <see cref="RectMask"/> on the viewport to clip.
/// The mouse wheel moves the content <see cref="ScrollSensitivity"/> canvas units a step and
/// stops it at its edges (a view that scrolls only sideways takes the wheel sideways).
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Speeds below this (canvas units per second) stop the glide.</summary>
    private const float StopSpeed = 1f;

    /// <summary>How quickly the measured speed follows the finger while dragging (per second).</summary>
    private const float VelocityFollowRate = 10f;

    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _previousViewBounds;
    private Rect _previousContentBounds;
    private Vector2 _previousPosition;
    private float _decelerationRate = 0.135f;
    private float _elasticity = 0.1f;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes (about) to spring back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = float.IsFinite(value) ? MathF.Max(0.0001f, value) : 0.1f;
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 48f;

    /// <summary>Share of the glide speed left after one second, 0 to 1.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.135f;
    }

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Fires with <see cref="NormalizedPosition"/> after each frame in which the content or the view moved or changed size.</summary>
    public EventList<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPositionOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPositionOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform ViewRect => _viewport ?? GetComponent<RectTransform>()!;

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        UpdateBounds();
        // From where the finger went down, so the content stays under it once past the threshold.
        _pointerStart = ViewRect.ScreenToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        Vector2 cursor = ViewRect.ScreenToLocal(eventData.Position);
        if (!float.IsFinite(cursor.X) || !float.IsFinite(cursor.Y))
        {
            return;
        }
        UpdateBounds();
        Vector2 position = _contentStart + (cursor - _pointerStart);
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled || _dragging || !float.IsFinite(ScrollSensitivity))
        {
            return;
        }
        Vector2 steps = eventData.ScrollDelta;
        if (!Vertical && Horizontal && steps.X == 0f)
        {
            steps = new Vector2(-steps.Y, 0f); // wheel down scrolls a sideways list to the right
        }
        UpdateBounds();
        Velocity = Vector2.Zero;
        // Wheel up shows what is above: the content moves down (UI space is y up).
        Vector2 position = Content.AnchoredPosition + new Vector2(-steps.X, -steps.Y) * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        SetContentPosition(position);
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        if (Content is null)
        {
            return;
        }
        float dt = Clock.RealDeltaTime;
        UpdateBounds();
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            Vector2 position = Content.AnchoredPosition;
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(position, axis), v = Get(velocity, axis), o = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < StopSpeed)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < StopSpeed)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                Set(ref position, axis, p);
                Set(ref velocity, axis, v);
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            Vector2 measured = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * VelocityFollowRate));
        }
        if (_viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || Content.AnchoredPosition != _previousPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            _previousViewBounds = _viewBounds;
            _previousContentBounds = _contentBounds;
            _previousPosition = Content.AnchoredPosition;
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        Vector2 current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float NormalizedPositionOn(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        if (contentSize - viewSize <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null || !float.IsFinite(value))
        {
            return;
        }
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float wantedMin = viewMin - value * (contentSize - viewSize);
        Vector2 position = Content.AnchoredPosition;
        float moved = Get(position, axis) + wantedMin - contentMin;
        if (MathF.Abs(Get(position, axis) - moved) > 0.01f)
        {
            Set(ref position, axis, moved);
            Content.AnchoredPosition = position;
            Vector2 velocity = Velocity;
            Set(ref velocity, axis, 0f);
            Velocity = velocity;
            UpdateBounds();
        }
    }

    /// <summary>
    /// The view's and the content's bounds in the view's local space. Content smaller than the
    /// view counts as view-sized, placed by its pivot, so it rests where its pivot says.
    /// </summary>
    private void UpdateBounds()
    {
        RectTransform view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        Rect content = ContentInView(view, Content);
        Vector2 size = content.Size;
        Vector2 center = content.Center;
        Vector2 excess = _viewBounds.Size - size;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (Content.Pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (Content.Pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private static Rect ContentInView(RectTransform view, RectTransform content)
    {
        if (!Matrix4x4.Invert(view.Transform.LocalToWorld, out Matrix4x4 toView))
        {
            return default;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move to be back inside its edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }
        Vector2 min = _contentBounds.Min + delta;
        Vector2 max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            float toMin = _viewBounds.X - min.X;
            float toMax = _viewBounds.XMax - max.X;
            if (toMin < -0.001f)
            {
                offset.X = toMin;
            }
            else if (toMax > 0.001f)
            {
                offset.X = toMax;
            }
        }
        if (Vertical)
        {
            float toMin = _viewBounds.Y - min.Y;
            float toMax = _viewBounds.YMax - max.Y;
            if (toMax > 0.001f)
            {
                offset.Y = toMax;
            }
            else if (toMin < -0.001f)
            {
                offset.Y = toMin;
            }
        }
        return offset;
    }

    /// <summary>Resistance of an elastic pull: the further past the edge, the less the content follows.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/> that arrives in about <paramref name="smoothSeconds"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothSeconds, float dt)
    {
        float omega = 2f / smoothSeconds;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target; // never overshoot
            velocity = 0f;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
