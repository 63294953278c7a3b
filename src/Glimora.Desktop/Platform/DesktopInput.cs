using Glimora.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Desktop.Platform;

/// <summary>
/// Feeds the mouse (pointer 0), touches (pointers from 1) and the keyboard into the engine's
/// input queue, in game-view pixels.
/// </summary>
internal sealed class DesktopInput
{
    private const int TouchIdOffset = 1;

    private readonly InputState _input;
    private readonly HashSet<int> _touchesDown = [];
    private readonly HashSet<int> _touchesSeen = [];
    private bool _mouseWasDown;
    private Point _lastMouse;
    private int _lastWheel;
    private bool _wheelRead;
    private KeyboardState _previousKeys;

    public DesktopInput(InputState input)
    {
        _input = input;
    }

    /// <summary>Reads the devices once per frame; <paramref name="view"/> is the letterboxed game view in window pixels.</summary>
    public void Poll(Rectangle view, bool windowActive)
    {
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
        // MonoGame counts the wheel in 120ths of a notch, from the window's start.
        int wheel = mouse.ScrollWheelValue;
        if (_wheelRead && wheel != _lastWheel && windowActive)
        {
            _input.QueueScroll((wheel - _lastWheel) / 120f);
        }
        _lastWheel = wheel;
        _wheelRead = true;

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
