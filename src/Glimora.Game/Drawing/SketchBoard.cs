using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.Tilemaps;
using Glimora.Engine.UI.Events;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Drawing;

/// <summary>
/// The drawing surface of the game screen: a component on a full-screen UI element over the level,
/// with the live line (a <see cref="LineRenderer"/>) on the same object. One finger at a time draws:
/// begin drag starts a stroke at the finger, every drag offers the finger's world position, which
/// is accepted once it lies more than <see cref="Resolution"/> from the last accepted point and
/// charged to the <see cref="Inkmeter"/> at the brush's cost per resolution step; when the finger
/// lifts (or <see cref="Flush"/> is called) the line is simplified and the selected brush turns it
/// into an ink body, made static if the stroke touched a cell outside the <see cref="Sky"/>.
/// A looping pencil sound follows the finger.
/// <para>States: idle (no stroke, empty line, nothing charged) and drawing (the drawing finger's
/// pointer id in <see cref="CurrentPointer"/>). Begin drag moves idle to drawing; end drag of that
/// finger, or <see cref="Flush"/>, moves back and creates at most one ink body.</para>
/// </summary>
public sealed class SketchBoard : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Pointer id meaning "no stroke in progress".</summary>
    public const int NoPointer = -1;

    /// <summary>How often (game seconds) the pencil sound checks whether the finger still moves.</summary>
    public const float AudioCheckSeconds = 0.25f;

    private static readonly WaitSeconds _audioCheck = Wait.Seconds(AudioCheckSeconds);

    private Brush[] _brushes = [];
    private int _maxLineLength = 3;
    private float _lifetime = MagicInk.DefaultLifetimeSeconds;
    private float _disolveSpeed = MagicInk.DefaultDisolveSpeed;
    private float _resolution = 0.01f;
    private float _simplifyTolerance = 0.01f;
    private LineRenderer? _line;
    private int _currPoint = NoPointer;
    private float _totalCost;
    private Vector2 _lastPoint;
    private SoundObject? _sound;
    private bool _disableInkPhysics;
    private TileMap? _sky;
    private EngineRuntime? _runtime;

    /// <summary>Level camera that turns screen positions into world positions; the main camera when unset.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>
    /// The sky tile map: a stroke whose finger passes over a cell without a tile becomes a static
    /// body. The running level's (<see cref="GameManager.CurrLevel"/>) unless one is set here, as a
    /// lab does; without either every stroke stays dynamic.
    /// </summary>
    public TileMap? Sky
    {
        get => _sky ?? (_runtime is not null ? _runtime.Services.Get<IInkLevel>()?.Sky : null);
        set => _sky = value;
    }

    /// <summary>Most points one stroke may hold; a point is refused once the line holds this many.</summary>
    public int MaxLineLength
    {
        get => _maxLineLength;
        set => _maxLineLength = Math.Max(0, value);
    }

    /// <summary>Seconds of game time an ink body lives before it dissolves; published to <see cref="MagicInk.Lifetime"/> when the board is made.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The ink lifetime must be a finite number of seconds, 0 or more.");
    }

    /// <summary>Dissolve progress per second (1 = gone); published to <see cref="MagicInk.DisolveSpeed"/> when the board is made.</summary>
    public float DisolveSpeed
    {
        get => _disolveSpeed;
        set => _disolveSpeed = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The dissolve speed must be a finite number above 0.");
    }

    /// <summary>World distance the finger must move from the last accepted point for a new one; also the length of one ink unit. Above 0.</summary>
    public float Resolution
    {
        get => _resolution;
        set => _resolution = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The resolution must be a finite distance above 0 (world units).");
    }

    /// <summary>Tolerance (world units) of the simplification when a stroke ends.</summary>
    public float SimplifyTolerance
    {
        get => _simplifyTolerance;
        set => _simplifyTolerance = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The simplify tolerance must be a finite distance of 0 or more.");
    }

    /// <summary>The ink budget; published to <see cref="MagicInk.Inkmeter"/> when the board is made. Without one ink is free.</summary>
    public Inkmeter? Inkmeter { get; set; }

    /// <summary>Shows the player why a stroke was refused, where it was drawn; none shows nothing.</summary>
    public RefusedStrokeNote? RefusalNote { get; set; }

    /// <summary>The brushes the player chooses from, in button order.</summary>
    public Brush[] Brushes
    {
        get => _brushes;
        set => _brushes = value ?? [];
    }

    /// <summary>The selected brush; <see cref="Brushes"/>[0] once the board is made.</summary>
    public Brush? CurrentBrush { get; set; }

    /// <summary>Pointer id of the finger drawing the current stroke; <see cref="NoPointer"/> while idle.</summary>
    public int CurrentPointer => _currPoint;

    /// <summary>Ink charged so far for the stroke in progress.</summary>
    public float TotalCost => _totalCost;

    /// <summary>True once the stroke in progress has touched a cell outside the sky.</summary>
    public bool DisableInkPhysics => _disableInkPhysics;

    /// <summary>The live line of the stroke being drawn, in world coordinates at depth 0.</summary>
    public LineRenderer? Line => _line is { IsDestroyed: false } ? _line : _line = GetComponent<LineRenderer>();

    /// <summary>The pencil sound, made before the first frame; null without an audio manager.</summary>
    public SoundObject? Sound => _sound;

    /// <summary>Selects brush <paramref name="id"/> (an index into <see cref="Brushes"/>): the meter and the live line take its colour, width and material. Other ids are ignored.</summary>
    public void SelectBrush(int id)
    {
        if ((uint)id >= (uint)_brushes.Length)
        {
            return;
        }
        Brush brush = _brushes[id];
        CurrentBrush = brush;
        if (Inkmeter is not null)
        {
            Inkmeter.Color = Color32.From(brush.DefaultMaterial?.Color ?? Color.White);
            Inkmeter.ShowBrush(brush.Id.ToLowerInvariant());
        }
        LineRenderer? line = Line;
        if (line is not null)
        {
            line.WidthMultiplier = brush.Thickness;
            line.SharedMaterial = brush.DrawingMaterial;
        }
    }

    /// <summary>Finishes the stroke in progress as if its finger had lifted. Called when the game pauses.</summary>
    public void Flush() => DrawInk(_currPoint);

    /// <summary>Ends the stroke of pointer <paramref name="id"/>: its line becomes an ink body if it holds more than one point.</summary>
    public void DrawInk(int id)
    {
        if (id == _currPoint)
        {
            LineRenderer? line = Line;
            float charged = _totalCost;
            bool handedOver = false;
            try
            {
                if (line is not null && CurrentBrush is Brush brush)
                {
                    line.Simplify(_simplifyTolerance);
                    if (line.PositionCount > 1)
                    {
                        MagicInk ink = brush.Draw(line, charged);
                        handedOver = true;
                        if (ink.RefusedBecause is string reason)
                        {
                            RefusalNote?.Show(ink.Points, brush.Thickness, brush.DefaultMaterial?.Color ?? Color.White, reason, Camera);
                        }
                        else if (!ink.IsDissolving)
                        {
                            ink.SceneObject.AddComponent<InkAgeing>();
                        }
                        if (_disableInkPhysics && ink.Body is Body2D body)
                        {
                            body.BodyType = BodyType2D.Static;
                        }
                    }
                }
            }
            finally
            {
                // NOTE: ink charged for a stroke that never became a body goes back, so the budget holds
                // even when a brush fails. The body owns the ink once Draw returned.
                if (!handedOver && charged > 0f)
                {
                    Inkmeter?.Refill(charged);
                }
                _totalCost = 0f;
                if (line is not null)
                {
                    line.PositionCount = 0;
                }
                _currPoint = NoPointer;
            }
        }
        _sound?.Pause();
    }

    /// <summary>
    /// Offers a world point to the current stroke: refused when the line is full or the meter empty
    /// (the pencil pauses), or when it lies within <see cref="Resolution"/> of the last accepted point;
    /// otherwise appended and charged <see cref="Brush.Cost"/> per resolution step, rounded half to even.
    /// </summary>
    public void AddPoint(Vector2 point)
    {
        LineRenderer? line = Line;
        Brush? brush = CurrentBrush;
        if (line is null || brush is null || line.PositionCount >= _maxLineLength || (Inkmeter is not null && Inkmeter.Value <= 0f))
        {
            _sound?.Pause();
            return;
        }
        float distance = Vector2.Distance(_lastPoint, point);
        if (!(distance > _resolution))
        {
            return;
        }
        line.AddPosition(new Vector3(point, 0f));
        float units = MathF.Round(distance / _resolution, MidpointRounding.ToEven);
        float charge = brush.Cost * units;
        _totalCost += charge;
        Inkmeter?.Use(charge);
        _lastPoint = point;
        _sound?.Continue();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        PointerDown();
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag(eventData.PointerId, eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.PointerId, eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => DrawInk(eventData.PointerId);

    /// <summary>Any finger touching the board clears the sky mark, also while another finger draws.</summary>
    public void PointerDown() => _disableInkPhysics = false;

    /// <summary>Starts a stroke of pointer <paramref name="pointerId"/> at a screen position (pixels, top-left origin), unless one is in progress.</summary>
    public void BeginDrag(int pointerId, Vector2 screenPosition)
    {
        if (_currPoint != NoPointer)
        {
            return;
        }
        if (!TryToWorld(screenPosition, out Vector2 world))
        {
            return;
        }
        LineRenderer? line = Line;
        if (line is not null)
        {
            line.PositionCount = 0;
            line.AddPosition(new Vector3(world, 0f));
        }
        _lastPoint = world;
        _currPoint = pointerId;
    }

    /// <summary>A movement of pointer <paramref name="pointerId"/> to a screen position: the sky test, then <see cref="AddPoint"/>.</summary>
    public void Drag(int pointerId, Vector2 screenPosition)
    {
        if (pointerId != _currPoint)
        {
            return;
        }
        if (!TryToWorld(screenPosition, out Vector2 world))
        {
            return;
        }
        if (!_disableInkPhysics && Sky is TileMap sky && sky.IsActiveAndEnabled)
        {
            (int x, int y) = sky.WorldToCell(new Vector3(world, 0f));
            if (!sky.HasTile(x, y))
            {
                _disableInkPhysics = true;
            }
        }
        AddPoint(world);
    }

    protected override void OnCreated()
    {
        _runtime = Runtime;
        SelectBrush(0);
        InkSettings ink = InkSettings.Of(Runtime);
        ink.Lifetime = Wait.Seconds(_lifetime);
        ink.DisolveSpeed = _disolveSpeed;
        ink.Inkmeter = Inkmeter;
    }

    protected override void OnStart()
    {
        _sound = AudioManager.Instance?.CreateSoundObject();
        if (_sound is not null)
        {
            _sound.Play(Audios.PENCIL_LOOP);
            _sound.Pause();
        }
        StartRoutine(CheckAudio());
    }

    protected override void OnDestroyed()
    {
        _sound?.Destroy();
        _sound = null;
    }

    /// <summary>Every quarter second of game time: silences the pencil when no stroke goes on or the first touch has stopped moving.</summary>
    private IEnumerator CheckAudio()
    {
        while (true)
        {
            yield return _audioCheck;
            if (_sound is null || !_sound.IsPlaying)
            {
                continue;
            }
            InputState input = Runtime.Input;
            if (_currPoint == NoPointer || input.PointerCount == 0)
            {
                _sound.Pause();
            }
            else if (input.Pointers[0].Phase is PointerPhase.Stationary or PointerPhase.Ended)
            {
                _sound.Pause();
            }
        }
    }

    private Camera? Camera => MainCamera is { IsActiveAndEnabled: true } ? MainCamera : Runtime.Cameras.Main;

    /// <summary>Screen pixels to the drawing plane through the level camera; false (the event is ignored) without any camera.</summary>
    private bool TryToWorld(Vector2 screen, out Vector2 world)
    {
        Camera? camera = Camera;
        if (camera is null)
        {
            world = default;
            return false;
        }
        Vector3 point = camera.ScreenToWorld(screen);
        world = new Vector2(point.X, point.Y);
        return float.IsFinite(world.X) && float.IsFinite(world.Y);
    }
}
