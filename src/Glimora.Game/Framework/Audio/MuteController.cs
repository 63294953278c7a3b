using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A toggle that mutes and unmutes the music, the effects or both, on an object that also carries
/// the toggle (<see cref="IToggleControl"/>) and its picture (<see cref="IImageControl"/>). Every
/// change of the toggle, whatever its new value, flips the chosen mute state of the audio manager
/// (a muted volume comes back at 1, not at what it was) and shows the matching sprite. The picture
/// also follows a change made another way (a volume slider taken to 0, a second mute switch), checked
/// after every frame.
/// </summary>
public sealed class MuteController : Component
{
    public enum Function
    {
        BGM = 0,
        SFX = 1,
        ALL = 2,
    }

    private IToggleControl? _toggle;
    private IImageControl? _image;
    private bool _shownMuted;

    /// <summary>Which volume the toggle mutes.</summary>
    public Function Controls { get; set; } = Function.ALL;

    /// <summary>Shown while the sound is on.</summary>
    public Sprite? EnabledSprite { get; set; }

    /// <summary>Shown while it is muted.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Shows <see cref="DisabledSprite"/> when <paramref name="state"/> (muted) is true, else <see cref="EnabledSprite"/>.</summary>
    public void UpdateImage(bool state)
    {
        _shownMuted = state;
        if (_image is not null)
        {
            _image.Sprite = state ? DisabledSprite : EnabledSprite;
        }
    }

    protected override void OnStart()
    {
        _image = GetComponent<IImageControl>();
        UpdateImage(IsMuted());
        _toggle = GetComponent<IToggleControl>();
        if (_toggle is not null)
        {
            _toggle.ValueChanged += OnToggleChanged;
        }
    }

    protected override void OnLateFrame()
    {
        bool muted = IsMuted();
        if (muted != _shownMuted)
        {
            UpdateImage(muted);
        }
    }

    protected override void OnDestroyed()
    {
        if (_toggle is not null)
        {
            _toggle.ValueChanged -= OnToggleChanged;
        }
    }

    private void OnToggleChanged(bool _)
    {
        AudioManager? manager = AudioManager.Instance;
        if (manager is null)
        {
            return;
        }
        bool state = !IsMuted();
        UpdateImage(state);
        switch (Controls)
        {
            case Function.BGM: manager.BGMMute = state; break;
            case Function.SFX: manager.FXMute = state; break;
            default: manager.Mute = state; break;
        }
    }

    private bool IsMuted()
    {
        AudioManager? manager = AudioManager.Instance;
        if (manager is null)
        {
            return false;
        }
        return Controls switch
        {
            Function.BGM => manager.BGMMute,
            Function.SFX => manager.FXMute,
            _ => manager.Mute,
        };
    }
}
