using System.Globalization;
using Glimora.Engine;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Labs;

/// <summary>
/// A test scene's pause: Escape shows a dimming overlay with a card and stops game time; Escape
/// again, or <see cref="Resume"/>, hides them and gives game time back its scale. The real pause
/// of a level is the game manager's.
/// </summary>
internal sealed class EscapePause : Component
{
    private float _scaleBeforePause = 1f;

    public MVRPanel? Overlay { get; set; }

    public MVRPanel? Card { get; set; }

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        _scaleBeforePause = Clock.TimeScale;
        Clock.TimeScale = 0f;
        Overlay?.Show();
        Card?.Show();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Clock.TimeScale = _scaleBeforePause;
        Card?.Hide();
        Overlay?.Hide();
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.BackPressed)
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
    }
}

/// <summary>Shows the camera's position and the level's size, rewritten only when they change.</summary>
internal sealed class CameraReadout : Component
{
    private const float ShownStep = 0.05f;

    private float _shownX = float.NaN;
    private float _shownY = float.NaN;
    private float _shownWidth = float.NaN;

    public Transform? Camera { get; set; }

    public CameraController2D? Controller { get; set; }

    protected override void OnLateFrame()
    {
        Label? label = GetComponent<Label>();
        if (Camera is null || Controller is null || label is null)
        {
            return;
        }
        float x = Camera.Position.X, y = Camera.Position.Y, width = Controller.LevelBounds.Size.X;
        if (MathF.Abs(x - _shownX) < ShownStep && MathF.Abs(y - _shownY) < ShownStep && width == _shownWidth)
        {
            return;
        }
        _shownX = x;
        _shownY = y;
        _shownWidth = width;
        label.Text = string.Create(CultureInfo.InvariantCulture,
            $"camera {x:0.0}, {y:0.0}\nlevel {width:0} x {Controller.LevelBounds.Size.Y:0}");
    }
}

/// <summary>Runs a list of actions once, on the scene's first frame, after every object has started.</summary>
internal sealed class FirstFrame : Component
{
    private bool _done;

    public List<Action> Actions { get; } = [];

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        for (int i = 0; i < Actions.Count; i++)
        {
            Actions[i]();
        }
    }
}
