using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// A UI element the finger can carry from one parent to another (a backpack slot's item). While
/// dragged it rides on <see cref="Canvas"/>, see-through and letting pointers pass, so the drop
/// target under it gets the drop. When the drag ends it moves into <see cref="Target"/> and fills
/// it: the parent it came from (<see cref="Source"/>) unless a drop handler changed
/// <see cref="Target"/> meanwhile. Drags move it in UI space (y up) over the canvas's scale factor.
/// </summary>
public sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float DraggedAlpha = 0.6f;

    private RectTransform? _rt;
    private CanvasGroup? _cGroup;

    /// <summary>The canvas that carries the element while dragged; the nearest one above when not set.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Where the element lands when the drag ends; a drop handler may change it.</summary>
    public Transform? Target { get; set; }

    /// <summary>The parent the element was dragged from.</summary>
    public Transform? Source { get; set; }

    public bool IsDragged { get; private set; }

    public void OnBeginDrag(PointerEventData e)
    {
        Canvas ??= GetComponentInParent<Canvas>();
        if (Canvas is null || _rt is null)
        {
            return;
        }
        Source = Target = Transform.Parent;
        // A move keeps the pivot's place on screen but not the size of a stretched element, which
        // would then span the whole canvas: give it back the size it had in its parent.
        Vector2 size = _rt.Size;
        Transform.SetParent(Canvas.Transform, keepWorldPlacement: true);
        _rt.SetSizeWithCurrentAnchors(0, size.X);
        _rt.SetSizeWithCurrentAnchors(1, size.Y);
        Transform.SetAsLastSibling(); // over everything else on the canvas
        _cGroup!.Alpha = DraggedAlpha;
        _cGroup.BlocksRaycasts = false;
        IsDragged = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragged || _rt is null)
        {
            return;
        }
        float scale = Canvas!.ScaleFactor > 0f ? Canvas.ScaleFactor : 1f;
        _rt.AnchoredPosition += e.UiDelta / scale;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (IsDragged)
        {
            IsDragged = false;
            MoveTo(Target);
        }
    }

    /// <summary>Puts the element into <paramref name="parent"/>, filling it, solid and taking pointers again.</summary>
    public void MoveTo(Transform? parent)
    {
        if (parent is null || _rt is null)
        {
            return;
        }
        Transform.SetParent(parent, keepWorldPlacement: false);
        _rt.Stretch();
        _cGroup!.BlocksRaycasts = true;
        _cGroup.Alpha = 1f;
    }

    protected override void OnCreated()
    {
        _rt = GetComponent<RectTransform>();
        _cGroup = SceneObject.AddComponent<CanvasGroup>();
    }
}
