using Glimora.Engine;
using Glimora.Engine.UI.Events;

namespace Glimora.Game.Editor;

/// <summary>
/// The transparent sheet behind the editor's cards that takes presses on the level and hands them
/// to the controller: down at once (a cell paints on the press), then the drag, then the lift.
/// </summary>
internal sealed class EditorPointer : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    private bool _dragging;

    public required EditorController Controller { get; init; }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        _dragging = false;
        Controller.PointerDown(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragging = true;

    public void OnDrag(PointerEventData eventData) => Controller.PointerDrag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        Controller.PointerUp(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_dragging)
        {
            Controller.PointerUp(eventData.Position);
        }
    }
}
