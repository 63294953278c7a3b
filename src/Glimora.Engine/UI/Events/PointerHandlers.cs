namespace Glimora.Engine.UI.Events;

// Pointer events of the UI. A component receives them by implementing the interface; the event
// system sends each event to the object of the topmost graphic under the pointer, or to its
// nearest ancestor with an enabled component that handles that event. Every component of that
// object that handles it is called.

/// <summary>A pointer went down over this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down over this object was lifted (wherever it is now), or a drag took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A pointer went down and up over this object without becoming a drag of something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A pointer came over this object (the mouse while hovering or pressed; a touch while down).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Right after pointer down, when this object would receive the drag: the place to switch the threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>The pressed pointer moved past the drag threshold (or moved at all, with the threshold off).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Every movement of a dragging pointer, starting with the one that began the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The dragging pointer was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>A drag ended over this object (before the dragged object's end drag).</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}

/// <summary>The mouse wheel turned while the pointer was over this object (see <see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
