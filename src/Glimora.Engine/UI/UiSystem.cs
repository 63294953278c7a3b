using System.Numerics;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI;

/// <summary>
/// The UI's event system and layout pass, one per runtime, created by the first canvas that is
/// enabled. At the pointer-event stage of every frame it lays out every canvas, then routes each
/// pointer (see <see cref="PointerDispatcher"/>) to the topmost graphic under it: canvases by
/// sort order, within a canvas the graphic drawn last. A graphic is hit when it is a raycast
/// target, no canvas group above lets pointers through, the point is inside its rectangle and
/// inside every mask above it. Then the keyboard moves and uses the focus (see
/// <see cref="KeyboardFocus"/>). The host lays out again before drawing, so changes made later in
/// the frame show at once; the focus ring is placed after every layout.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    /// <summary>Pixels a pressed pointer must move before a drag begins, unless the handler switched the threshold off.</summary>
    public const float DefaultDragThresholdPixels = 10f;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly PointerDispatcher _dispatcher;
    private long _sequence;

    private UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _dispatcher = new PointerDispatcher(this);
    }

    /// <summary>The keyboard focus: which control has it, whether it is shown, and the ring the host draws.</summary>
    public KeyboardFocus Focus { get; } = new();

    public static UiSystem For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>Whether a pointer is over UI this frame; false when the runtime has no UI. For world input to ignore UI touches.</summary>
    public static bool IsPointerOverUi(EngineRuntime runtime, int pointerId) =>
        runtime.GetSystem<UiSystem>()?.IsPointerOverUi(pointerId) ?? false;

    public float DragThresholdPixels { get; set; } = DefaultDragThresholdPixels;

    /// <summary>The enabled root canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Whether pointer <paramref name="pointerId"/> is over a UI graphic that takes pointer hits:
    /// a pressed pointer where it is now, the mouse also while it only hovers.
    /// </summary>
    public bool IsPointerOverUi(int pointerId) =>
        _dispatcher.TryGet(pointerId, out PointerEventData data)
        && data.CurrentRaycast is not null
        && (data.IsPressed || pointerId == Input.Pointer.MouseId);

    /// <summary>Whether a screen point (pixels, top-left origin) is over a UI graphic that takes pointer hits.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The UI state of a pointer the system has seen, for inspection.</summary>
    public PointerEventData? GetPointer(int pointerId) => _dispatcher.TryGet(pointerId, out PointerEventData data) ? data : null;

    /// <summary>Lays out every canvas now: rectangles follow their parents, layout groups arrange, meshes rebuild.</summary>
    public void ForceLayout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvas.Pass.Run(canvas);
            }
        }
        Focus.UpdateRing();
    }

    /// <summary>The topmost graphic that takes pointer hits at a screen point (pixels, top-left origin), as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var ui = new Vector3(screen.X, _runtime.Display.Height - screen.Y, 0f);
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            List<Graphic> graphics = canvas.Pass.Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                Graphic graphic = graphics[i];
                if (!graphic.RaycastTarget || !graphic.InheritedBlocksRaycasts || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }
                if (graphic.IsClipped && !graphic.ClipRect.Contains(new Vector2(ui.X, ui.Y)))
                {
                    continue;
                }
                if (!Matrix4x4.Invert(graphic.Transform.LocalToWorld, out Matrix4x4 toLocal))
                {
                    continue; // scaled to nothing
                }
                Vector3 local = Vector3.Transform(ui, toLocal);
                if (graphic.HitTest(new Vector2(local.X, local.Y)))
                {
                    return graphic;
                }
            }
        }
        return null;
    }

    void IRuntimeSystem.DispatchPointerEvents()
    {
        ForceLayout();
        _dispatcher.Dispatch(_runtime.Input, _runtime.Clock.RealTime);
        Focus.Update(_canvases, _runtime.Input);
    }

    void IRuntimeSystem.BeforeSceneUnload()
    {
        _dispatcher.Reset();
        Focus.Reset();
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSequence = ++_sequence;
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Stable insertion sort by sort order, then by enabling order; allocation-free.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
