using Glimora.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Feeds the mouse (pointer 0) and its wheel, touches (pointers from 1) and the keyboard into the
/// engine's input queue, in game-view pixels. Button presses and key presses come as events where the
/// window delivers them (<see cref="SdlButtonWatch"/>, <see cref="GameWindow.KeyDown"/>), so a
/// press and release inside one frame still make a tap; the devices' state read once a frame
/// has the last word, so nothing stays held that is up.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    /// <summary>
    /// Shifts touch ids away from the mouse's pointer 0, so touch 0 becomes pointer 1.
    /// </summary>
    private const int TouchIdOffset = 1;

    /// <summary>What one notch of the wheel adds to MonoGame's running wheel value.</summary>
    private const float WheelStep = 120f;

    private readonly InputState _input;
    private readonly HashSet<int> _touchesDown = [];
    private readonly HashSet<int> _touchesSeen = [];
    private readonly SdlButtonWatch? _buttons;
    private readonly List<ButtonChange> _buttonChanges = [];
    private readonly List<(Keys Key, bool Down)> _keyChanges = [];
    private readonly HashSet<Keys> _keysHeld = [];
    private bool _mouseWasDown;
    private Point _lastMouse;
    private int _lastWheel;
    private int _lastSideWheel;
    private bool _wheelSeen;
    private readonly RelativeMouse _relativeMouse = new();
    private bool _wasActive = true;

    public DesktopInput(InputState input, GameWindow? window = null)
    {
        _input = input;
        _buttons = window is null ? null : SdlButtonWatch.TryStart();
        if (window is not null)
        {
            window.KeyDown += (_, e) => _keyChanges.Add((e.Key, true));
            window.KeyUp += (_, e) => _keyChanges.Add((e.Key, false));
        }
    }

    public void Dispose() => _buttons?.Dispose();

    /// <summary>Reads the devices once per frame; <paramref name="view"/> is the letterboxed game view in window pixels.</summary>
    public void Poll(Rectangle view, bool windowActive)
    {
        if (_wasActive && !windowActive)
        {
            _input.QueueFocusLost();
        }
        _wasActive = windowActive;
        _relativeMouse.Poll(_input);
        MouseState mouse = Mouse.GetState();
        var position = new Vector2(mouse.X - view.X, mouse.Y - view.Y);
        bool down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        bool moved = mouse.Position != _lastMouse;
        if (_buttons is not null)
        {
            QueueButtonChanges(view, windowActive);
        }
        if (down && !_mouseWasDown)
        {
            _input.QueuePointerDown(Pointer.MouseId, position);
        }
        else if (!down && _mouseWasDown)
        {
            _input.QueuePointerUp(Pointer.MouseId, position);
        }
        else if (moved)
        {
            if (down)
            {
                _input.QueuePointerMove(Pointer.MouseId, position);
            }
            else
            {
                _input.QueueHover(position);
            }
        }
        _mouseWasDown = down;
        _lastMouse = mouse.Position;
        PollWheel(mouse, windowActive);

        PollTouches(view);

        KeyboardState keys = windowActive ? Keyboard.GetState() : default;
        if (windowActive)
        {
            foreach ((Keys xna, bool isDown) in _keyChanges)
            {
                SetKey(xna, isDown);
            }
        }
        _keyChanges.Clear();
        foreach ((Keys xna, Key _) in KeyMap.Pairs)
        {
            SetKey(xna, keys.IsKeyDown(xna));
        }
    }

    /// <summary>The window's button events since the last frame, each at its own pixel.</summary>
    private void QueueButtonChanges(Rectangle view, bool windowActive)
    {
        _buttonChanges.Clear();
        _buttons!.Drain(_buttonChanges);
        foreach (ButtonChange change in _buttonChanges)
        {
            var at = new Vector2(change.X - view.X, change.Y - view.Y);
            if (change.Down && !_mouseWasDown && windowActive)
            {
                _input.QueuePointerDown(Pointer.MouseId, at);
                _mouseWasDown = true;
            }
            else if (!change.Down && _mouseWasDown)
            {
                _input.QueuePointerUp(Pointer.MouseId, at);
                _mouseWasDown = false;
            }
        }
    }

    private void SetKey(Keys xna, bool isDown)
    {
        if (KeyMap.ToEngine(xna) is not Key key)
        {
            return;
        }
        if (isDown && _keysHeld.Add(xna))
        {
            _input.QueueKeyDown(key);
        }
        else if (!isDown && _keysHeld.Remove(xna))
        {
            _input.QueueKeyUp(key);
        }
    }

    /// <summary>
    /// The wheel values are running totals kept from the window's wheel events (one notch is
    /// <see cref="WheelStep"/>), so the difference between two polls holds every step in between.
    /// </summary>
    private void PollWheel(MouseState mouse, bool windowActive)
    {
        int wheel = mouse.ScrollWheelValue;
        int side = mouse.HorizontalScrollWheelValue;
        if (_wheelSeen && windowActive && (wheel != _lastWheel || side != _lastSideWheel))
        {
            _input.QueueScroll(new Vector2((side - _lastSideWheel) / WheelStep, (wheel - _lastWheel) / WheelStep));
        }
        _wheelSeen = true;
        _lastWheel = wheel;
        _lastSideWheel = side;
    }

    private void PollTouches(Rectangle view)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return; // no touch device
        }
        _touchesSeen.Clear();
        foreach (TouchLocation touch in touches)
        {
            int id = touch.Id + TouchIdOffset;
            var position = new Vector2(touch.Position.X - view.X, touch.Position.Y - view.Y);
            _touchesSeen.Add(id);
            switch (touch.State)
            {
                case TouchLocationState.Pressed:
                    _touchesDown.Add(id);
                    _input.QueuePointerDown(id, position);
                    break;
                case TouchLocationState.Moved:
                    _input.QueuePointerMove(id, position);
                    break;
                case TouchLocationState.Released:
                case TouchLocationState.Invalid:
                    // Remove is true only for a touch whose press was queued, so no pointer up
                    // goes out without a matching down.
                    if (_touchesDown.Remove(id))
                    {
                        _input.QueuePointerUp(id, position);
                    }
                    break;
            }
        }
        // Ends touches that vanished from the collection without a Released state. Lift runs only
        // for ids not seen in this poll, and its true result makes RemoveWhere drop them.
        _touchesDown.RemoveWhere(id => !_touchesSeen.Contains(id) && Lift(id));
    }

    private bool Lift(int id)
    {
        _input.QueuePointerUp(id, Vector2.Zero);
        return true;
    }
}
