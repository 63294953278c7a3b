using Glimora.Engine;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A slider (<see cref="ISliderControl"/>, 0 to 1) bound to the music volume, the effects volume or
/// both. Before its first frame it shows the stored volume (the larger of the two for
/// <see cref="Function.ALL"/>) and only then starts listening, so opening a screen writes nothing
/// back; every later movement is applied and stored at once. After every frame the slider follows
/// a volume changed another way (a mute switch), again without writing it back.
/// </summary>
public sealed class VolumeController : Component
{
    public enum Function
    {
        BGM = 0,
        SFX = 1,
        ALL = 2,
    }

    private ISliderControl? _slider;
    private bool _following;

    /// <summary>Which volume the slider sets.</summary>
    public Function Controls { get; set; } = Function.ALL;

    protected override void OnStart()
    {
        _slider = GetComponent<ISliderControl>();
        AudioManager? manager = AudioManager.Instance;
        if (_slider is null || manager is null)
        {
            return;
        }
        _slider.Value = Stored(manager);
        _slider.ValueChanged += OnSliderChanged;
    }

    protected override void OnLateFrame()
    {
        AudioManager? manager = AudioManager.Instance;
        if (_slider is null || manager is null)
        {
            return;
        }
        float stored = Stored(manager);
        if (MathF.Abs(_slider.Value - stored) > AudioManager.MuteThreshold)
        {
            _following = true;
            _slider.Value = stored;
            _following = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (_slider is not null)
        {
            _slider.ValueChanged -= OnSliderChanged;
        }
    }

    private float Stored(AudioManager manager) => Controls switch
    {
        Function.BGM => manager.BGMVolume,
        Function.SFX => manager.FXVolume,
        _ => manager.Volume,
    };

    private void OnSliderChanged(float value)
    {
        AudioManager? manager = AudioManager.Instance;
        if (manager is null || _following)
        {
            return;
        }
        switch (Controls)
        {
            case Function.BGM: manager.BGMVolume = value; break;
            case Function.SFX: manager.FXVolume = value; break;
            default: manager.Volume = value; break;
        }
    }
}
