using Glimora.Engine;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Framework.UI.Adapters;

/// <summary>
/// Lets the audio controls use the UI toolkit's <see cref="Engine.UI.Widgets.Toggle"/> on the same object:
/// reads and writes its state and passes on each change. Finds the toggle when first needed, so
/// the order in which the components were added does not matter.
/// </summary>
public sealed class ToggleControl : Component, IToggleControl
{
    private readonly Action<bool> _forward;
    private Action<bool>? _valueChanged;
    private Toggle? _bound;

    public ToggleControl()
    {
        _forward = value => _valueChanged?.Invoke(value);
    }

    /// <summary>The toggle driven; the one on the same object when not set.</summary>
    public Toggle? Toggle { get; set; }

    public bool IsOn
    {
        get => Target?.IsOn ?? false;
        set
        {
            if (Target is Toggle toggle)
            {
                toggle.IsOn = value;
            }
        }
    }

    public event Action<bool>? ValueChanged
    {
        add
        {
            _ = Target; // listening starts with the first listener
            _valueChanged += value;
        }
        remove => _valueChanged -= value;
    }

    private Toggle? Target
    {
        get
        {
            Toggle? toggle = Toggle ??= GetComponent<Toggle>();
            if (toggle is not null && toggle != _bound)
            {
                _bound?.OnValueChanged.Remove(_forward);
                toggle.OnValueChanged.Add(_forward);
                _bound = toggle;
            }
            return toggle;
        }
    }

    protected override void OnDestroyed() => _bound?.OnValueChanged.Remove(_forward);
}
