using System.Numerics;
using Glimora.Engine.Input;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Engine.UI.Events;

/// <summary>
/// The keyboard's part of the event system: which selectable has the focus, and what the keys do
/// to it. Every frame, after the pointers have been routed:
/// <list type="number">
/// <item>a pointer that went down hides the ring (the focus stays on the selectable it pressed);</item>
/// <item>the front-most open <see cref="FocusScope"/> is found; when it changed, the old one
/// remembers its focus and the new one gets back what it remembered;</item>
/// <item>the candidates are the interactable selectables of that scope (or of no scope when none
/// is open) that are not clipped out of sight, in drawing order; a focus that is no longer one of
/// them is dropped, and while the ring is shown the first candidate takes a dropped focus;</item>
/// <item>Escape released: the front scope's cancel; Tab / Shift+Tab: the next / previous
/// candidate, wrapping; an arrow: first to the focused control (<see cref="IMoveHandler"/>, a
/// slider along its axis), else to the nearest candidate that way on screen; Enter or Space, while
/// the focus is shown: the focused control's <see cref="ISubmitHandler"/>.</item>
/// </list>
/// A key acted on is used up for the frame (<see cref="InputState.Consume"/>), so the scene's own
/// key handling does not see it too. Navigation keys show the <see cref="Ring"/>.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>A candidate this far off the line of an arrow counts as far as twice the distance along it.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<Selectable> _candidates = [];
    private readonly List<Canvas> _candidateCanvases = [];
    private Selectable? _focused;
    private FocusScope? _front;
    private Selectable? _sceneRemembered;

    internal KeyboardFocus()
    {
    }

    /// <summary>The control that has the focus, or null.</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>Whether the focus is shown (after a navigation key, until a pointer goes down).</summary>
    public bool IsShown { get; private set; }

    /// <summary>The front-most open scope as of this frame's update, or null.</summary>
    public FocusScope? FrontScope => _front is { IsDestroyed: false } ? _front : null;

    /// <summary>How the focus is drawn; the host draws it on <see cref="FocusRing.Canvas"/>.</summary>
    public FocusRing Ring { get; } = new();

    /// <summary>Gives the focus to <paramref name="selectable"/> (null takes it away) and shows it.</summary>
    public void Focus(Selectable? selectable)
    {
        _focused = selectable;
        IsShown = selectable is not null;
    }

    internal void PointerPressed(Selectable selectable) => _focused = selectable;

    internal void Reset()
    {
        _focused = null;
        _front = null;
        _sceneRemembered = null;
        IsShown = false;
        _candidates.Clear();
        _candidateCanvases.Clear();
        Ring.Hide();
    }

    internal void Update(IReadOnlyList<Canvas> canvases, InputState input)
    {
        for (int i = 0; i < input.Pointers.Count; i++)
        {
            if (input.Pointers[i].Phase == PointerPhase.Began)
            {
                IsShown = false;
            }
        }
        FocusScope? front = FindFront(canvases);
        if (front != _front)
        {
            if (_front is { IsDestroyed: false })
            {
                _front.Remembered = _focused;
            }
            else
            {
                _sceneRemembered = _focused;
            }
            _front = front;
            _focused = front is null ? _sceneRemembered : front.Remembered;
        }
        Gather(canvases, front);
        if (_focused is not null && IndexOf(_focused) < 0)
        {
            _focused = null;
        }
        if (_focused is null && IsShown && _candidates.Count > 0)
        {
            _focused = _candidates[0];
        }

        if (input.GetKeyUp(Key.Escape) && front is not null && front.OnCancel.Count > 0)
        {
            input.Consume(Key.Escape);
            front.OnCancel.Invoke();
        }
        if (input.GetKeyDown(Key.Tab))
        {
            input.Consume(Key.Tab);
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
        }
        Arrow(input, Key.Left, MoveDirection.Left);
        Arrow(input, Key.Right, MoveDirection.Right);
        Arrow(input, Key.Up, MoveDirection.Up);
        Arrow(input, Key.Down, MoveDirection.Down);
        Submit(input, Key.Enter);
        Submit(input, Key.Space);
    }

    /// <summary>Builds the ring around the focused control, or hides it. Called after every layout pass.</summary>
    internal void UpdateRing()
    {
        Selectable? focused = Focused;
        int index = focused is null ? -1 : IndexOf(focused);
        if (!IsShown || index < 0 || !focused!.IsActiveAndEnabled)
        {
            Ring.Hide();
            return;
        }
        Ring.Build(focused, _candidateCanvases[index]);
    }

    private static FocusScope? FindFront(IReadOnlyList<Canvas> canvases)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            List<FocusScope> scopes = canvas.Pass.Scopes;
            for (int i = scopes.Count - 1; i >= 0; i--)
            {
                // A scope closed since the layout pass (a click on a card's close button) no longer counts.
                if (scopes[i].IsActiveAndEnabled)
                {
                    return scopes[i];
                }
            }
        }
        return null;
    }

    private void Gather(IReadOnlyList<Canvas> canvases, FocusScope? front)
    {
        _candidates.Clear();
        _candidateCanvases.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            List<Selectable> selectables = canvas.Pass.Selectables;
            List<FocusScope?> scopes = canvas.Pass.SelectableScopes;
            for (int i = 0; i < selectables.Count; i++)
            {
                Selectable selectable = selectables[i];
                if (scopes[i] == front && selectable.IsInteractable() && InSight(selectable))
                {
                    _candidates.Add(selectable);
                    _candidateCanvases.Add(canvas);
                }
            }
        }
    }

    /// <summary>A control scrolled out of its mask's view is out of the keyboard's reach too.</summary>
    private static bool InSight(Selectable selectable)
    {
        if (selectable.TargetGraphic is not { IsClipped: true } graphic)
        {
            return true;
        }
        RectTransform? rect = selectable.GetComponent<RectTransform>();
        return rect is not null && graphic.ClipRect.Contains(rect.WorldBounds.Center);
    }

    private int IndexOf(Selectable selectable)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] == selectable)
            {
                return i;
            }
        }
        return -1;
    }

    private void Step(int direction)
    {
        IsShown = true;
        if (_candidates.Count == 0)
        {
            return;
        }
        int index = _focused is null ? -1 : IndexOf(_focused);
        if (index < 0)
        {
            _focused = _candidates[direction > 0 ? 0 : _candidates.Count - 1];
            return;
        }
        _focused = _candidates[(index + direction + _candidates.Count) % _candidates.Count];
    }

    private void Arrow(InputState input, Key key, MoveDirection direction)
    {
        if (!input.GetKeyDown(key))
        {
            return;
        }
        input.Consume(key);
        if (_focused is null)
        {
            Step(1);
            return;
        }
        IsShown = true;
        if (_focused is IMoveHandler handler && _focused.IsInteractable() && handler.OnMove(direction))
        {
            return;
        }
        _focused = Nearest(_focused, direction) ?? _focused;
    }

    private void Submit(InputState input, Key key)
    {
        // Only a focus the player can see is pressed: a button last clicked with the mouse must not
        // fire again from a stray key in the middle of play.
        if (!input.GetKeyDown(key) || !IsShown || _focused is not ISubmitHandler handler || !_focused.IsInteractable())
        {
            return;
        }
        input.Consume(key);
        IsShown = true;
        handler.OnSubmit();
    }

    /// <summary>The candidate whose centre lies most nearly ahead of <paramref name="from"/>'s in <paramref name="direction"/>, on screen.</summary>
    private Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        Vector2 origin = CentreOf(from);
        Vector2 ahead = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY, // UI space: y up
            _ => -Vector2.UnitY,
        };
        Selectable? best = null;
        float bestCost = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Selectable candidate = _candidates[i];
            if (candidate == from)
            {
                continue;
            }
            Vector2 offset = CentreOf(candidate) - origin;
            float along = Vector2.Dot(offset, ahead);
            if (along <= 0.5f)
            {
                continue;
            }
            float sideways = MathF.Abs(offset.X * ahead.Y - offset.Y * ahead.X);
            float cost = along + SidewaysWeight * sideways;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }
        return best;
    }

    private static Vector2 CentreOf(Selectable selectable) =>
        selectable.GetComponent<RectTransform>()?.WorldBounds.Center ?? Vector2.Zero;
}
