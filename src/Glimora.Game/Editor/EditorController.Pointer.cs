/*
 * Carries one gesture on the level from press through drags to lift, with the current tool
 * deciding each step. The press sets _pressed and the starting cell, box corner or grabbed object;
 * drags and lifts without it are ignored. Painting edits the session's level directly between
 * BeginStroke and EndStroke, so a whole stroke is bracketed as one change. The other edits go
 * through Session.Change: placing on the press, filling and moving on the lift, with a band or a
 * stage preview shown until then.
 */
using System.Numerics;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

// The editor's tools on the pointer: what a press, a drag and a lift on the level do with each tool.
internal sealed partial class EditorController
{
    public void PointerDown(Vector2 screen)
    {
        // A press on the level takes the keyboard from a card's field, so the shortcuts work again
        // (the field applies what was typed as it loses the focus).
        if (UiSystem.For(Runtime).Focus.Focused is TextField)
        {
            UiSystem.For(Runtime).Focus.Focus(null);
        }
        _pressed = true;
        Vector2 world = ToWorld(screen);
        (int x, int y) = CellAt(world);
        switch (Tool)
        {
            case EditorTool.Paint:
                // The stroke must begin before the first PaintAt, because that edits the level
                // without Session.Change.
                Session.BeginStroke();
                Stage.Painting = true;
                _strokeChanged = false;
                _lastCell = (x, y);
                PaintAt(x, y);
                break;
            case EditorTool.Rectangle:
                _boxStart = (x, y);
                ShowBand(x, y);
                break;
            case EditorTool.Place:
                // Stays -1, meaning no selection, unless the change below runs and returns an
                // index.
                int placed = -1;
                Session.Change(level => placed = EditorOperations.Place(level, Kind, world));
                Session.Selected = placed;
                // The object is finished on the press, so the drag and lift that follow must do
                // nothing.
                _pressed = false;
                break;
            case EditorTool.Select:
                // The reach grows with the view's half height, so markers stay easy to hit when
                // zoomed out: at 10 it is 0.07 * 10 + 0.35 = 1.05 world units.
                int picked = Stage.Pick(world, PickReachPerZoom * View.OrthographicSize + 0.35f);
                Session.Selected = picked;
                if (picked >= 0)
                {
                    _dragging = picked;
                    // Keeping the gap between pointer and object stops the object from jumping to
                    // the pointer on the first drag.
                    _grabOffset = Session.Level.Objects[picked].Position - world;
                    // A lift without a drag then passes the object's own position to MoveTo, not
                    // one left from an earlier gesture.
                    _dragTo = Session.Level.Objects[picked].Position;
                }
                else
                {
                    _panning = true;
                    _panFrom = world;
                }
                break;
        }
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!_pressed)
        {
            return;
        }
        Vector2 world = ToWorld(screen);
        (int x, int y) = CellAt(world);
        switch (Tool)
        {
            case EditorTool.Paint:
                PaintLine(_lastCell, (x, y));
                _lastCell = (x, y);
                break;
            case EditorTool.Rectangle:
                ShowBand(x, y);
                break;
            case EditorTool.Select when _dragging >= 0:
                _dragTo = EditorOperations.SnapPoint(world + _grabOffset);
                Stage.Preview(_dragging, _dragTo);
                break;
            case EditorTool.Select when _panning:
                // The view follows the hand: the point pressed stays under the pointer.
                Vector2 now = ToWorld(screen);
                // _panFrom stays fixed during the pan: ToWorld already includes the earlier
                // shifts, so the difference is only what is still missing.
                View.Transform.Position += new Vector3(_panFrom - now, 0f);
                break;
        }
    }

    public void PointerUp(Vector2 screen)
    {
        if (!_pressed)
        {
            return;
        }
        _pressed = false;
        switch (Tool)
        {
            case EditorTool.Paint:
                Stage.Painting = false;
                // False when no Paint call of the stroke reported a change, so the session can
                // tell an empty stroke from a real one.
                Session.EndStroke(_strokeChanged);
                break;
            case EditorTool.Rectangle:
                (int x, int y) = CellAt(ToWorld(screen));
                (int x0, int y0) = _boxStart;
                MapCell cell = Cell;
                Session.Change(level => EditorOperations.Fill(level, x0, y0, x, y, cell));
                if (Band is not null)
                {
                    Band.Enabled = false;
                }
                break;
            case EditorTool.Select:
                if (_dragging >= 0)
                {
                    int index = _dragging;
                    Vector2 to = _dragTo;
                    Session.Change(level => EditorOperations.MoveTo(level, index, to));
                }
                _dragging = -1;
                _panning = false;
                break;
        }
    }

    /// <summary>
    /// Floor, not a plain cast, keeps cells left of and below the origin apart: -0.5 gives cell -1,
    /// where a cast would give 0.
    /// </summary>
    private static (int X, int Y) CellAt(Vector2 world) => ((int)MathF.Floor(world.X), (int)MathF.Floor(world.Y));

    private void PaintAt(int x, int y)
    {
        if (EditorOperations.Paint(Session.Level, x, y, Cell, BrushSize))
        {
            _strokeChanged = true;
            // Integer division truncates toward zero, so size 2 covers offsets 0 to 1, size 3
            // covers -1 to 1 and size 4 covers -1 to 2. The cells refreshed here must match those
            // that Paint changes.
            int from = -(BrushSize - 1) / 2;
            for (int dy = from; dy < from + BrushSize; dy++)
            {
                for (int dx = from; dx < from + BrushSize; dx++)
                {
                    Stage.CellChanged(x + dx, y + dy);
                }
            }
        }
    }

    /// <summary>Paints every cell on the way from one cell to the next, so a fast stroke leaves no gaps.</summary>
    private void PaintLine((int X, int Y) from, (int X, int Y) to)
    {
        // The longer axis sets the step count, so neighbouring steps differ by at most one cell
        // each way. From (2,3) to (6,5) it is 4 steps: (3,4), (4,4), (5,4), (6,5), as halves round
        // to even. The start was painted before, and an unmoved pointer gives 0 steps, so nothing
        // is divided by zero.
        int steps = Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            PaintAt((int)MathF.Round(from.X + (to.X - from.X) * t), (int)MathF.Round(from.Y + (to.Y - from.Y) * t));
        }
    }

    private void ShowBand(int x, int y)
    {
        if (Band is null)
        {
            return;
        }
        (int x0, int y0) = _boxStart;
        float left = Math.Min(x0, x);
        // One more than the highest cell, because a cell spans from its index to the next: cells 2
        // to 5 give edges 2 and 6.
        float right = Math.Max(x0, x) + 1;
        float bottom = Math.Min(y0, y);
        float top = Math.Max(y0, y) + 1;
        Band.Enabled = true;
        Band.SetPosition(0, new Vector3(left, bottom, 0));
        Band.SetPosition(1, new Vector3(right, bottom, 0));
        Band.SetPosition(2, new Vector3(right, top, 0));
        Band.SetPosition(3, new Vector3(left, top, 0));
        // The fifth point repeats the first to close the outline.
        Band.SetPosition(4, new Vector3(left, bottom, 0));
    }
}
