using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Screens;

/// <summary>
/// A toggle that shows and sets an on/off setting kept elsewhere (a preference, the window's mode).
/// When enabled and after every frame it takes the setting's present value without firing, so a
/// change made another way (F11, a quality preset) shows at once, and its face shows
/// <see cref="OnSprite"/> or <see cref="OffSprite"/> to match; a click writes the new value.
/// </summary>
public sealed class SettingSwitch : Component
{
    private Action<bool>? _written;

    public Toggle? Toggle { get; set; }

    /// <summary>The picture on the switch.</summary>
    public Image? Face { get; set; }

    public Sprite? OnSprite { get; set; }

    public Sprite? OffSprite { get; set; }

    /// <summary>Reads the setting.</summary>
    public Func<bool>? Read { get; set; }

    /// <summary>Stores a value the player chose.</summary>
    public Action<bool>? Write { get; set; }

    protected override void OnEnabled()
    {
        if (_written is null && Toggle is not null)
        {
            _written = value => Write?.Invoke(value);
            Toggle.OnValueChanged.Add(_written);
        }
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    protected override void OnDestroyed()
    {
        if (_written is not null)
        {
            Toggle?.OnValueChanged.Remove(_written);
        }
    }

    private void Follow()
    {
        if (Toggle is null || Read is null)
        {
            return;
        }
        bool on = Read();
        if (Toggle.IsOn != on)
        {
            Toggle.SetIsOnWithoutNotify(on);
        }
        Sprite? face = on ? OnSprite : OffSprite;
        if (Face is not null && Face.Sprite != face)
        {
            Face.Sprite = face;
        }
    }
}
