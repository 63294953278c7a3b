namespace Glimora.Engine.UI.Widgets;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/>, one is always on: the first toggle is switched on when the
/// group starts with none, and clicking the one that is on leaves it on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (_toggles[i].IsOn)
                {
                    return _toggles[i];
                }
            }
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    /// <summary>Turns every toggle off, even without <see cref="AllowSwitchOff"/>.</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].IsOn = false;
        }
        AllowSwitchOff = allow;
    }

    protected override void OnStart() => EnsureValidState();

    internal bool IsRegistered(Toggle toggle) => _toggles.Contains(toggle);

    internal bool OthersOff(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != toggle && _toggles[i].IsOn)
            {
                return false;
            }
        }
        return true;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
        if (IsStarted)
        {
            EnsureValidState();
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            Toggle other = _toggles[i];
            if (other == toggle || !other.IsOn)
            {
                continue;
            }
            bool allow = AllowSwitchOff;
            AllowSwitchOff = true; // the one turning on replaces it
            if (notify)
            {
                other.IsOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
            AllowSwitchOff = allow;
        }
    }

    private void EnsureValidState()
    {
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn)
        {
            _toggles[0].IsOn = true;
        }
        Toggle? first = ActiveToggle;
        if (first is not null)
        {
            NotifyToggleOn(first, notify: true);
        }
    }
}
