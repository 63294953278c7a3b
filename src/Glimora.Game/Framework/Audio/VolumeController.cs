using Glimora.Engine;

namespace Glimora.Game.Framework.Audio;

/// <summary>
/// A slider (<see cref="ISliderControl"/>, 0 to 1) bound to the music volume, the effects volume or
/// both. Before its first frame it shows the stored volume (the larger of the two for
/// <see cref="Function.ALL"/>) and only then starts listening, so opening a screen writes nothing
/// back; every later movement is applied and stored at once.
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
        _slider.Value = Controls switch
        {
            Function.BGM => manager.BGMVolume,
            Function.SFX => manager.FXVolume,
            _ => manager.Volume,
        };
        _slider.ValueChanged += OnSliderChanged;
    }

    protected override void OnDestroyed()
    {
        if (_slider is not null)
        {
            _slider.ValueChanged -= OnSliderChanged;
        }
    }

    private void OnSliderChanged(float value)
    {
        AudioManager? manager = AudioManager.Instance;
        if (manager is null)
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
