using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;

namespace Glimora.Game.Framework.Controls;

/// <summary>
/// The on-screen thumb stick, on its round base's UI rectangle. A press holds it
/// (<see cref="Pressed"/>) without moving it; dragging moves the input by the finger's movement
/// (relative to where it first touched), in units of the base's radius, at most 1 long, and the
/// <see cref="Handle"/> follows. Each frame the two smoothed axes move towards the input by at most
/// <see cref="Sensibility"/> per second of real time, so the stick works while game time is
/// frozen. <see cref="Horizontal"/> and <see cref="Vertical"/> report the smoothed axes outside
/// the dead zone, or, with snapping, -1, 0 or 1 from the raw input's direction. Releasing puts the
/// input and the handle back at once; the axes ease back.
/// </summary>
public sealed class JoyStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>With both axes snapped, an axis is reported within this many degrees either side of a diagonal or of itself.</summary>
    private const float SnapSectorDegrees = 22.5f;

    private RectTransform? _baseRect;
    private Canvas? _canvas;
    private Vector2 _input;
    private Vector2 _radius;
    private float _xReaction;
    private float _yReaction;

    /// <summary>How fast the smoothed axes follow the input, in units per second of real time.</summary>
    public float Sensibility { get; set; } = 1f;

    /// <summary>How far the handle travels, as a fraction of the base's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Smoothed axis values within plus or minus this read as 0.</summary>
    public float DeadArea { get; set; } = 0.05f;

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Report the horizontal axis as -1, 0 or 1 from the raw input.</summary>
    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>The movable knob; centred on the base when the scene starts.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>True from pointer down until pointer up.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The raw input: the handle's offset in units of the base's radius, at most 1 long.</summary>
    public Vector2 Input => _input;

    /// <summary>Half the base's size in canvas units, taken when the scene starts.</summary>
    public Vector2 Radius => _radius;

    public float Horizontal => SnapX ? Snapped(_input.X, horizontal: true) : OutsideDeadArea(_xReaction);

    public float Vertical => SnapY ? Snapped(_input.Y, horizontal: false) : OutsideDeadArea(_yReaction);

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Zeroes the input and both smoothed axes and centres the handle.</summary>
    public void Reset()
    {
        _input = Vector2.Zero;
        _xReaction = 0f;
        _yReaction = 0f;
        CentreHandle();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false; // follow the first movement
        Pressed = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = _canvas?.ScaleFactor ?? 1f;
        if (_radius.X <= 0f || _radius.Y <= 0f || !(scale > 0f))
        {
            return;
        }
        Vector2 input = _input + eventData.UiDelta / (_radius * scale);
        if (AxisOptions == AxisOptions.Horizontal)
        {
            input.Y = 0f;
        }
        else if (AxisOptions == AxisOptions.Vertical)
        {
            input.X = 0f;
        }
        float length = input.Length();
        if (length > 1f)
        {
            input /= length;
        }
        _input = input;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = _input * _radius * HandleRange;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _input = Vector2.Zero;
        CentreHandle();
        Pressed = false;
    }

    protected override void OnStart()
    {
        _baseRect = SceneObject.GetOrAddRect();
        _canvas = ScalingCanvas();
        if (Handle is not null)
        {
            Handle.Pivot = new Vector2(0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
        _baseRect.Pivot = new Vector2(0.5f);
        _radius = _baseRect.Size * 0.5f;
    }

    protected override void OnFrame()
    {
        float step = Sensibility * Clock.RealDeltaTime;
        _xReaction = MoveTowards(_xReaction, _input.X, step);
        _yReaction = MoveTowards(_yReaction, _input.Y, step);
    }

    protected override void OnDisabled() => Reset();

    /// <summary>The root canvas above the stick: the one whose scale factor turns pixels into canvas units.</summary>
    private Canvas? ScalingCanvas()
    {
        Canvas? canvas = GetComponentInParent<Canvas>();
        while (canvas is not null && !canvas.IsRootCanvas)
        {
            canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        }
        return canvas;
    }

    private float OutsideDeadArea(float value) => MathF.Abs(value) > DeadArea ? value : 0f;

    private float Snapped(float value, bool horizontal)
    {
        if (value == 0f)
        {
            return 0f;
        }
        float sign = value > 0f ? 1f : -1f;
        if (AxisOptions != AxisOptions.Both)
        {
            return sign;
        }
        float angle = AngleFromUp(_input);
        if (horizontal)
        {
            return angle >= SnapSectorDegrees && angle <= 180f - SnapSectorDegrees ? sign : 0f;
        }
        // Vertical is dropped only close to the horizontal axis.
        return angle > 90f - SnapSectorDegrees && angle < 90f + SnapSectorDegrees ? 0f : sign;
    }

    /// <summary>The angle in degrees (0 to 180) between <paramref name="v"/> and straight up.</summary>
    private static float AngleFromUp(Vector2 v)
    {
        float length = v.Length();
        if (length <= 0f)
        {
            return 0f;
        }
        float cosine = Math.Clamp(v.Y / length, -1f, 1f);
        return MathF.Acos(cosine) * 180f / MathF.PI;
    }

    private static float MoveTowards(float current, float target, float maxStep)
    {
        float difference = target - current;
        return MathF.Abs(difference) <= maxStep ? target : current + MathF.Sign(difference) * maxStep;
    }

    private void CentreHandle()
    {
        if (Handle is { IsDestroyed: false })
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
