using Glimora.Engine;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The level's clock on the game screen: counts the remaining time down (or, with
/// <see cref="Decrement"/> off, up) in real time, so it keeps running while the game's time scale
/// is 0; only disabling it stops it. Raises hurry-up once when the time crosses
/// <see cref="AlertTime"/>, time-out on the frame a countdown reaches zero, and reset.
/// The display, a text among the timer's children, shows "{0:00}:{1:00}" of
/// <see cref="Minutes"/> and <see cref="Seconds"/>.
/// </summary>
public sealed class Timer : Component
{
    private float _time;
    private int _shownSeconds = -1;

    /// <summary>The timer of the current runtime's game scene: the one created last.</summary>
    public static Timer? Instance => EngineRuntime.Current?.Services.Get<Timer>();

    /// <summary>The current value in seconds. The level writes its time budget here.</summary>
    public float DeltaTime
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            // Counting down from here shows only smaller values; make their texts now, not per frame.
            if (_time > 0f)
            {
                ClockText.Prepare((int)_time);
            }
            // A stopped clock (under the curtain, behind the pause card) still shows what it holds.
            UpdateDisplay();
        }
    }

    /// <summary>Hurry-up threshold in seconds.</summary>
    public float AlertTime { get; set; } = 10f;

    /// <summary>True counts down to zero (the game's use); false counts up.</summary>
    public bool Decrement { get; set; } = true;

    public EventList OnTimeout { get; } = new();

    public EventList OnHurryUp { get; } = new();

    public EventList OnReset { get; } = new();

    /// <summary>True once hurry-up has fired; cleared by <see cref="Reset"/>.</summary>
    public bool OnHurry { get; set; }

    /// <summary>The display, found among the timer's children when it is created; may be null.</summary>
    public Label? TimeUI { get; private set; }

    /// <summary>What the display shows (kept even without a display, for tests and tools).</summary>
    public string Text { get; private set; } = ClockText.ForWholeSeconds(0);

    /// <summary>Whole minutes of <see cref="DeltaTime"/>, truncated.</summary>
    public int Minutes => (int)(_time / 60f);

    /// <summary>Whole seconds within the minute, truncated.</summary>
    public int Seconds => (int)(_time % 60f);

    /// <summary>Starts counting (enables the timer).</summary>
    public void Play() => Enabled = true;

    public void Continue() => Enabled = true;

    /// <summary>Stops counting (disables the timer).</summary>
    public void Stop() => Enabled = false;

    public void Pause() => Enabled = false;

    /// <summary>Flips between counting and stopped while time is left; at 0 or below it does nothing.</summary>
    public void Toggle()
    {
        if (_time > 0f)
        {
            Enabled = !Enabled;
        }
    }

    /// <summary>Display "00:00", time 0, reset listeners told, hurry-up cleared; counting or not stays as it was.</summary>
    public void Reset()
    {
        _time = 0f;
        Show(ClockText.ForWholeSeconds(0), 0);
        OnReset.Invoke();
        OnHurry = false;
    }

    protected override void OnCreated()
    {
        Runtime.Services.Set(this);
        TimeUI = GetComponentInChildren<Label>(includeInactive: true);
        OnHurry = false;
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);

    protected override void OnFrame()
    {
        float dt = Clock.RealDeltaTime;
        if (Decrement)
        {
            _time -= dt;
            if (_time <= 0f)
            {
                OnTimeout.Invoke();
                Reset();
                Enabled = false;
            }
            else if (!OnHurry && _time < AlertTime)
            {
                OnHurry = true;
                OnHurryUp.Invoke();
            }
        }
        else
        {
            _time += dt;
            if (!OnHurry && _time > AlertTime)
            {
                OnHurry = true;
                OnHurryUp.Invoke();
            }
        }
        UpdateDisplay();
    }

    private void UpdateDisplay()
    {
        // Minutes and Seconds of a non-negative time depend only on its whole seconds.
        if (_time >= 0f && _time < int.MaxValue)
        {
            int whole = (int)_time;
            if (whole != _shownSeconds)
            {
                Show(ClockText.ForWholeSeconds(whole), whole);
            }
            return;
        }
        Show(ClockText.Format(Minutes, Seconds), -1);
    }

    private void Show(string text, int wholeSeconds)
    {
        Text = text;
        _shownSeconds = wholeSeconds;
        if (TimeUI is not null)
        {
            TimeUI.Text = text;
        }
    }
}
