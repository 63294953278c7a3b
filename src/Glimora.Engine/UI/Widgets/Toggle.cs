using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Widgets;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, shows or hides the <see cref="Checkmark"/>
/// and fires <see cref="OnValueChanged"/>; so do Enter and Space while it has the focus. In a
/// <see cref="ToggleGroup"/> at most one is on; a group that does not allow switching off keeps
/// its toggle on when it is clicked again.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (enabled while on, disabled while off).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled)
            {
                _group?.Register(this);
            }
            if (_isOn)
            {
                _group?.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public EventList<bool> OnValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => OnSubmit();

    /// <summary>Flips the toggle, as a click does; nothing when it is not usable.</summary>
    public void OnSubmit()
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _group?.Register(this);
        ShowCheckmark();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.IsRegistered(this) && _group.OthersOff(this))
        {
            return; // the group's last toggle that is on stays on
        }
        _isOn = value;
        if (value)
        {
            _group?.NotifyToggleOn(this, notify);
        }
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null && _checkmark != TargetGraphic)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
