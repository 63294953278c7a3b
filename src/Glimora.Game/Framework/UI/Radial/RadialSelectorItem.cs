using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Radial;

/// <summary>One choice of a <see cref="RadialSelector"/>: its icon, its toggle state and the events of being pressed and selected.</summary>
public sealed class RadialSelectorItem : Component
{
    private RadialSelector? _selector;

    /// <summary>A tap on the selected item turned it on.</summary>
    public EventList OnActivatedEvent { get; } = new();

    /// <summary>A tap on the selected item turned it off.</summary>
    public EventList OnDeactivatedEvent { get; } = new();

    public EventList OnSelectedEvent { get; } = new();

    public EventList OnUnselectedEvent { get; } = new();

    /// <summary>The icon's colour while the item is selected.</summary>
    public Color SelectedColor { get; set; } = Color.White;

    /// <summary>The item's own image.</summary>
    public Image? Icon { get; private set; }

    /// <summary>The icon's colour when the selector took the item in.</summary>
    public Color DefaultColor { get; private set; } = Color.White;

    public bool IsOn { get; set; }

    public bool IsActive => !IsDestroyed && SceneObject.ActiveInHierarchy && Enabled;

    public RadialSelector? Selector => _selector;

    public void Init(RadialSelector selector)
    {
        _selector = selector;
        Icon = GetComponent<Image>();
        DefaultColor = Icon?.Color ?? Color.White;
        IsOn = true;
    }

    /// <summary>Selects or unselects without events.</summary>
    public void Select(bool enable)
    {
        IsOn = enable;
        Tint(enable ? SelectedColor : DefaultColor);
    }

    /// <summary>A tap on the selected item: toggles <see cref="IsOn"/> and tells which way it went.</summary>
    public void RunPressedEvent()
    {
        bool wasOn = IsOn;
        IsOn = !IsOn;
        if (wasOn)
        {
            OnDeactivatedEvent.Invoke();
        }
        else
        {
            OnActivatedEvent.Invoke();
        }
    }

    public void RunSelectedEvent()
    {
        IsOn = true;
        OnSelectedEvent.Invoke();
        Tint(SelectedColor);
    }

    /// <summary>Unselected by choosing another item; <see cref="IsOn"/> stays as it is.</summary>
    public void RunUnselectedEvent()
    {
        OnUnselectedEvent.Invoke();
        Tint(DefaultColor);
    }

    private void Tint(Color color)
    {
        if (Icon is not null)
        {
            Icon.Color = color with { A = Icon.Color.A };
        }
    }
}
