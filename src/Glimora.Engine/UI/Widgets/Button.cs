using Glimora.Engine.UI.Events;

namespace Glimora.Engine.UI.Widgets;

/// <summary>A control that runs <see cref="OnClick"/> when clicked while usable, or when Enter or Space is pressed while it has the focus.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public EventList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    /// <summary>Clicks the button from code; does nothing when it is not usable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
