using Glimora.Engine;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Audio;

namespace Glimora.Game.Framework.UI.Adapters;

/// <summary>
/// Lets the audio controls use the UI toolkit's <see cref="Engine.UI.Widgets.Slider"/> on the same object as
/// a 0-to-1 control: the value is the slider's share of its range, whatever the range is, and
/// each change is passed on as that share.
/// </summary>
public sealed class SliderControl : Component, ISliderControl
{
    private readonly Action<float> _forward;
    private Action<float>? _valueChanged;
    private Slider? _bound;

    public SliderControl()
    {
        _forward = _ => _valueChanged?.Invoke(_bound?.NormalizedValue ?? 0f);
    }

    /// <summary>The slider driven; the one on the same object when not set.</summary>
    public Slider? Slider { get; set; }

    public float Value
    {
        get => Target?.NormalizedValue ?? 0f;
        set
        {
            if (Target is Slider slider)
            {
                slider.NormalizedValue = value;
            }
        }
    }

    public event Action<float>? ValueChanged
    {
        add
        {
            _ = Target; // listening starts with the first listener
            _valueChanged += value;
        }
        remove => _valueChanged -= value;
    }

    private Slider? Target
    {
        get
        {
            Slider? slider = Slider ??= GetComponent<Slider>();
            if (slider is not null && slider != _bound)
            {
                _bound?.OnValueChanged.Remove(_forward);
                slider.OnValueChanged.Add(_forward);
                _bound = slider;
            }
            return slider;
        }
    }

    protected override void OnDestroyed() => _bound?.OnValueChanged.Remove(_forward);
}
