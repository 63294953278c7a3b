using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Widgets;

/// <summary>
/// The base of controls a pointer can use: it tracks hover and press and tints its
/// <see cref="TargetGraphic"/> by state (normal, highlighted while hovered, pressed, disabled).
/// A control is usable when <see cref="Interactable"/> is on and no canvas group above it turns
/// interaction off. The target graphic defaults to the graphic on the same object. A press also
/// gives it the keyboard focus (<see cref="KeyboardFocus"/>), without showing the focus ring.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _groupsAllowInteraction = true;
    private SelectionState _shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            UpdateVisuals(instant: false);
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when left empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Set by the layout pass from the canvas groups above.</summary>
    internal bool GroupsAllowInteraction
    {
        get => _groupsAllowInteraction;
        set
        {
            if (_groupsAllowInteraction != value)
            {
                _groupsAllowInteraction = value;
                UpdateVisuals(instant: false);
            }
        }
    }

    /// <summary>Whether the control responds: interactable, on an active object, and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && _groupsAllowInteraction && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateVisuals(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateVisuals(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
            Runtime.GetSystem<UiSystem>()?.Focus.PointerPressed(this);
        }
        UpdateVisuals(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateVisuals(instant: false);
    }

    protected override void OnCreated() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnabled() => UpdateVisuals(instant: true);

    protected override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        _shownState = (SelectionState)(-1);
        TargetGraphic?.CrossFadeColor(Colors.Normal, 0f);
    }

    /// <summary>Shows the current state on the target graphic (fading over <see cref="ColorBlock.FadeSeconds"/> unless instant).</summary>
    protected void UpdateVisuals(bool instant)
    {
        if (SceneObjectOrNull is null || !IsActiveAndEnabled)
        {
            return;
        }
        SelectionState state = CurrentState;
        if (state == _shownState)
        {
            return;
        }
        _shownState = state;
        TargetGraphic?.CrossFadeColor(Colors.For(state), instant ? 0f : Colors.FadeSeconds);
    }
}
