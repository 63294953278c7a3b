using System.Collections;
using Glimora.Engine.Routines;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Panels;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// A sliding offer with a draining bar: whenever it starts showing, the bar fills, the alert
/// plays from the start and the bar drains over <see cref="TimeOut"/> seconds of real time (so
/// also while the game is paused); empty, the panel hides itself and the alert pauses. Hidden
/// earlier by someone else, the drain ends when the hide animation deactivates the panel, and the
/// alert is left to run out. The alert's channel is borrowed from the audio manager when the
/// panel is initialised and kept for the panel's life; with the pool empty the panel is silent.
/// </summary>
public class GiftPanel : SliderPanel
{
    /// <summary>Real seconds the offer stays open.</summary>
    public float TimeOut { get; set; } = 3f;

    /// <summary>The draining bar.</summary>
    public Slider? Slider { get; set; }

    /// <summary>The sound played when the panel opens.</summary>
    public Audios Alert { get; set; } = Audios.ALERT;

    /// <summary>The alert's borrowed channel, or null.</summary>
    public SoundObject? AlertSound { get; private set; }

    private Routine? _closeTime;

    public override void Init()
    {
        base.Init();
        OnShow.Add(OpenAction);
        AlertSound = AudioManager.Instance?.CreateSoundObject(Alert);
        AlertSound?.Pause();
    }

    /// <summary>Listener of the panel's own show: full bar, the alert, and the drain.</summary>
    public void OpenAction()
    {
        if (Slider is not null)
        {
            Slider.Value = Slider.MaxValue;
        }
        AlertSound?.Play();
        StopRoutine(_closeTime);
        _closeTime = StartRoutine(_CloseTime());
    }

    private IEnumerator _CloseTime()
    {
        float t = 1f;
        float speed = TimeOut > 0f ? 1f / TimeOut : float.PositiveInfinity;
        while (t > 0.0001f)
        {
            SetBar(t);
            yield return null;
            t -= speed * Clock.RealDeltaTime;
        }
        SetBar(0f);
        _closeTime = null;
        Hide();
        AlertSound?.Pause();
    }

    private void SetBar(float t)
    {
        if (Slider is not null)
        {
            Slider.Value = Slider.MaxValue * Math.Clamp(t, 0f, 1f);
        }
    }
}
