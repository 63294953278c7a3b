using Glimora.Engine.UI.Events;

namespace Glimora.Engine.UI.Widgets;

/// <summary>A control that runs <see cref="OnClick"/> when clicked while usable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code; does nothing when it is not usable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
