using System.Numerics;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Widgets;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a
/// handle. The value is always kept within the range (bounds given the wrong way round are
/// used swapped) and, with <see cref="WholeNumbers"/>, rounded to a whole number inside it.
/// Pressing or dragging on the slider sets the value from the pointer. Every change of the
/// value fires <see cref="OnValueChanged"/> once; setting the same value again fires nothing.
/// <para>
/// The fill is shown through <see cref="FillRect"/>: a filled image there gets its fill amount,
/// any other rectangle is stretched by its anchors. <see cref="HandleRect"/> is anchored at the
/// value. Pointer positions are measured across the handle's parent, else the fill's parent,
/// else the slider itself.
/// </para>
/// <para>
/// With the keyboard focus, the arrow keys along the slider's axis move the value by
/// <see cref="KeyStep"/> (towards the maximum to the right, or up); the others move the focus on.
/// </para>
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _handleOffset;

    public float MinValue
    {
        get => _min;
        set
        {
            if (float.IsFinite(value) && value != _min)
            {
                _min = value;
                Set(_value, notify: true);
                UpdateFill();
            }
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (float.IsFinite(value) && value != _max)
            {
                _max = value;
                Set(_value, notify: true);
                UpdateFill();
            }
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (value != _wholeNumbers)
            {
                _wholeNumbers = value;
                Set(_value, notify: true);
                UpdateFill();
            }
        }
    }

    /// <summary>The value, kept within the range; NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
            return high - low <= 0f ? 0f : Math.Clamp((_value - low) / (high - low), 0f, 1f);
        }
        set
        {
            if (!float.IsNaN(value))
            {
                float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
                Value = low + (high - low) * Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateFill();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateFill();
        }
    }

    public EventList<float> OnValueChanged { get; } = new();

    /// <summary>How far an arrow key moves the value, in value units; 0 (the default) moves a tenth of the range, or 1 with whole numbers.</summary>
    public float KeyStep { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Keeps <paramref name="value"/> within the range (and whole, if asked), as the slider stores it.</summary>
    public float Clamp(float value)
    {
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        float clamped = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            clamped = MathF.Round(clamped);
            // Rounding may step past a fractional bound; the nearest whole number inside wins.
            if (clamped > high)
            {
                clamped = MathF.Floor(high);
            }
            if (clamped < low)
            {
                clamped = MathF.Ceiling(low);
            }
            if (clamped > high || clamped < low)
            {
                clamped = Math.Clamp(value, low, high); // no whole number fits in the range
            }
        }
        return clamped;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }
        _handleOffset = Vector2.Zero;
        if (_handleRect is not null && _handleRect.ContainsScreenPoint(eventData.Position))
        {
            // Grabbing the handle off-centre must not make it jump.
            Vector2 local = _handleRect.ScreenToLocal(eventData.Position);
            _handleOffset = local - _handleRect.Rect.Center;
        }
        else
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public bool OnMove(MoveDirection direction)
    {
        bool horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        if (horizontal != (Axis == 0))
        {
            return false;
        }
        float step = KeyStep > 0f && float.IsFinite(KeyStep) ? KeyStep
            : _wholeNumbers ? 1f
            : MathF.Abs(_max - _min) / 10f;
        // Right and up go towards the larger value, unless the slider runs the other way.
        bool towardsRightOrUp = direction is MoveDirection.Right or MoveDirection.Up;
        Value = _value + (towardsRightOrUp != Reversed ? step : -step);
        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateFill();
    }

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform? area = _handleRect?.Parent ?? _fillRect?.Parent ?? GetComponent<RectTransform>();
        if (area is null)
        {
            return;
        }
        Rect rect = area.Rect;
        Vector2 local = area.ScreenToLocal(screen) - _handleOffset;
        int axis = Axis;
        float along = axis == 0 ? (local.X - rect.X) / rect.Width : (local.Y - rect.Y) / rect.Height;
        if (!float.IsFinite(along))
        {
            return;
        }
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }
        float clamped = Clamp(value);
        if (clamped == _value)
        {
            return;
        }
        _value = clamped;
        UpdateFill();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateFill()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect is { IsDestroyed: false })
        {
            Image? fillImage = _fillRect.SceneObjectOrNull?.GetComponent<Image>();
            if (fillImage is { Type: ImageType.Filled })
            {
                fillImage.FillAmount = n;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (Reversed)
                {
                    SetAxis(ref min, axis, 1f - n);
                }
                else
                {
                    SetAxis(ref max, axis, n);
                }
                _fillRect.SetAnchors(min, max);
            }
        }
        if (_handleRect is { IsDestroyed: false })
        {
            Vector2 min = _handleRect.AnchorMin, max = _handleRect.AnchorMax;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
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
