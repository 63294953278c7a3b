using Glimora.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Feeds the mouse (pointer 0) and its wheel, touches (pointers from 1) and the keyboard into the engine's
/// input queue, in game-view pixels.
/// </summary>
internal sealed class DesktopInput
{
    private const int TouchIdOffset = 1;

    /// <summary>What one notch of the wheel adds to MonoGame's running wheel value.</summary>
    private const float WheelStep = 120f;

    private readonly InputState _input;
    private readonly HashSet<int> _touchesDown = [];
    private readonly HashSet<int> _touchesSeen = [];
    private bool _mouseWasDown;
    private Point _lastMouse;
    private int _lastWheel;
    private int _lastSideWheel;
    private bool _wheelSeen;
    private KeyboardState _previousKeys;
    private readonly RelativeMouse _relativeMouse = new();
    private bool _wasActive = true;

    public DesktopInput(InputState input)
    {
        _input = input;
    }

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
        foreach ((Keys xna, Key key) in KeyMap.Pairs)
        {
            bool isDown = keys.IsKeyDown(xna);
            bool wasKeyDown = _previousKeys.IsKeyDown(xna);
            if (isDown && !wasKeyDown)
            {
                _input.QueueKeyDown(key);
            }
            else if (!isDown && wasKeyDown)
            {
                _input.QueueKeyUp(key);
            }
        }
        _previousKeys = keys;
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
                    if (_touchesDown.Remove(id))
                    {
                        _input.QueuePointerUp(id, position);
                    }
                    break;
            }
        }
        _touchesDown.RemoveWhere(id => !_touchesSeen.Contains(id) && Lift(id));
    }

    private bool Lift(int id)
    {
        _input.QueuePointerUp(id, Vector2.Zero);
        return true;
    }
}
