using System.Numerics;
using System.Threading.Tasks;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Controls;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;
using Glimora.Game.Sharing;

namespace Glimora.Game.Editor;

/// <summary>
/// The editor's hands: turns presses on the level into the current tool's changes, keys into
/// undo, redo, delete, turn, pan and zoom, and the stick and the wheel into the view; runs the
/// save's solution check off the frame and says what happened in one message line. Every change
/// goes through the session, which records it for undo and checks the level again.
/// </summary>
internal sealed class EditorController : Component
{
    public const float MinZoom = 2f;
    public const float MaxZoom = 40f;
    public const float WheelZoomStep = 1.15f;
    public const float StickPanSpeed = 1.6f;

    /// <summary>How near a press must be to an object's marker to pick it, world units per unit of zoom.</summary>
    private const float PickReachPerZoom = 0.07f;

    private const float MessageSeconds = 6f;

    private bool _pressed;
    private bool _strokeChanged;
    private (int X, int Y) _lastCell;
    private (int X, int Y) _boxStart;
    private int _dragging = -1;
    private Vector2 _grabOffset;
    private Vector2 _dragTo;
    private Vector2 _panFrom;
    private bool _panning;
    private float _messageUntil;
    private Task<ReplayResult>? _proof;
    private string _proofFile = string.Empty;
    private string? _proofFingerprint;

    public required EditorSession Session { get; init; }

    public required EditorStage Stage { get; init; }

    public required Camera View { get; init; }

    public required Levels Catalogue { get; init; }

    public JoyStick? Stick { get; set; }

    public Label? Message { get; set; }

    /// <summary>The rubber band of the rectangle tool.</summary>
    public LineRenderer? Band { get; set; }

    public EditorTool Tool { get; private set; } = EditorTool.Paint;

    public MapCell Cell { get; private set; } = MapCell.Earth;

    public int BrushSize { get; private set; } = 1;

    public PlaceableKind Kind { get; private set; } = PlaceableKinds.All[0];

    /// <summary>Raised when the tool, the cell, the brush or the kind changes, for the buttons to light up.</summary>
    public event Action? ChoicesChanged;

    public void Choose(EditorTool tool)
    {
        Tool = tool;
        ChoicesChanged?.Invoke();
    }

    public void Choose(MapCell cell)
    {
        Cell = cell;
        if (Tool is not (EditorTool.Paint or EditorTool.Rectangle))
        {
            Tool = EditorTool.Paint;
        }
        ChoicesChanged?.Invoke();
    }

    public void ChooseBrush(int size)
    {
        BrushSize = size;
        ChoicesChanged?.Invoke();
    }

    public void Choose(PlaceableKind kind)
    {
        Kind = kind;
        Tool = EditorTool.Place;
        ChoicesChanged?.Invoke();
    }

    public void Say(string message)
    {
        if (Message is not null)
        {
            Message.Text = message;
        }
        _messageUntil = Clock.RealTime + MessageSeconds;
    }

    public void Undo()
    {
        if (!Session.Undo())
        {
            Say("Nothing to undo.");
        }
    }

    public void Redo()
    {
        if (!Session.Redo())
        {
            Say("Nothing to redo.");
        }
    }

    public void DeleteSelected()
    {
        int index = Session.Selected;
        if (index >= 0 && index < Session.Level.Objects.Count)
        {
            Session.Change(level => EditorOperations.Delete(level, index));
            Session.Selected = -1;
        }
    }

    public void TurnSelected()
    {
        int index = Session.Selected;
        if (index < 0 || index >= Session.Level.Objects.Count)
        {
            return;
        }
        bool turned = false;
        Session.Change(level => turned = EditorOperations.Turn(level, index));
        if (!turned)
        {
            Say("This object has no way to turn.");
        }
    }

    /// <summary>Saves the level; a solution beside it is then played off the frame to prove it.</summary>
    public void Save()
    {
        string folder = EditorFiles.UserFolder(Runtime);
        EditorFiles.SaveResult result = EditorFiles.Save(Session, folder, Catalogue);
        if (!result.Ok)
        {
            Say(result.Message);
            return;
        }
        if (result.Solution is Replay solution && ISolutionCheck.For(Runtime) is ISolutionCheck check)
        {
            _proofFile = Session.FileName;
            _proofFingerprint = LevelProofs.Fingerprint(folder, _proofFile);
            LevelDefinition definition = result.Definition!;
            _proof = Task.Run(() => check.Play(definition, solution));
            Say(result.Message + " Playing its solution to prove it...");
            return;
        }
        LevelProofs.Record(Runtime.Preferences, Session.FileName, null);
        Say(result.Message + (Session.Solution is null ? " Test play it and keep a win to prove it." : ""));
    }

    /// <summary>The world point under a screen point.</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        Vector3 world = View.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Looks at the whole map in the room the cards leave, or where the session last looked.</summary>
    public void Frame()
    {
        EditedLevel level = Session.Level;
        Vector3 view = Session.View ?? Framing(level.Width, level.Height);
        View.Transform.Position = new Vector3(view.X, view.Y, View.Transform.Position.Z);
        View.OrthographicSize = view.Z;
    }

    /// <summary>
    /// The view (x, y, half height) that fits a map of this size into the free part of the screen
    /// between the cards (canvas units of the 1280 by 720 reference).
    /// </summary>
    public static Vector3 Framing(int width, int height)
    {
        const float Left = 196f, Right = 960f, Top = 116f, Bottom = 128f;
        float freeWidth = Right - Left;
        float freeHeight = 720f - Top - Bottom;
        float half = Math.Clamp(MathF.Max((height + 1f) / freeHeight, (width + 1f) / freeWidth) * 360f, MinZoom, MaxZoom);
        float unitsPerPixel = half * 2f / 720f;
        float offsetX = (640f - (Left + Right) * 0.5f) * unitsPerPixel;
        float offsetY = ((Top + 720f - Bottom) * 0.5f - 360f) * unitsPerPixel;
        return new Vector3(width * 0.5f + offsetX, height * 0.5f + offsetY, half);
    }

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
                int placed = -1;
                Session.Change(level => placed = EditorOperations.Place(level, Kind, world));
                Session.Selected = placed;
                _pressed = false;
                break;
            case EditorTool.Select:
                int picked = Stage.Pick(world, PickReachPerZoom * View.OrthographicSize + 0.35f);
                Session.Selected = picked;
                if (picked >= 0)
                {
                    _dragging = picked;
                    _grabOffset = Session.Level.Objects[picked].Position - world;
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

    protected override void OnFrame()
    {
        InputState input = Runtime.Input;
        bool typing = UiSystem.For(Runtime).Focus.Focused is TextField;
        if (!typing)
        {
            Keys(input);
        }
        PanAndZoom(input, typing);
        Session.View = new Vector3(View.Transform.Position.X, View.Transform.Position.Y, View.OrthographicSize);
        if (Message is not null && Message.Text.Length > 0 && Clock.RealTime > _messageUntil)
        {
            Message.Text = string.Empty;
        }
        if (_proof is { IsCompleted: true } proof)
        {
            _proof = null;
            FinishProof(proof);
        }
    }

    protected override void OnDestroyed()
    {
        Clock.TimeScale = 1f;
        if (_proof is Task<ReplayResult> proof)
        {
            // Leaving right after a save: the proof is a second or two from done; keep its verdict.
            _proof = null;
            ((IAsyncResult)proof).AsyncWaitHandle.WaitOne();
            FinishProof(proof);
        }
    }

    private void Keys(InputState input)
    {
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (control && input.GetKeyDown(Key.Z))
        {
            if (shift)
            {
                Redo();
            }
            else
            {
                Undo();
            }
        }
        else if (control && input.GetKeyDown(Key.Y))
        {
            Redo();
        }
        else if (control && input.GetKeyDown(Key.S))
        {
            Save();
        }
        else if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            DeleteSelected();
        }
        else if (input.GetKeyDown(Key.R))
        {
            TurnSelected();
        }
    }

    private void PanAndZoom(InputState input, bool typing)
    {
        Vector2 pan = Stick?.Direction ?? Vector2.Zero;
        if (!typing)
        {
            pan += new Vector2((input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0),
                (input.GetKey(Key.Up) ? 1 : 0) - (input.GetKey(Key.Down) ? 1 : 0));
        }
        if (pan != Vector2.Zero)
        {
            View.Transform.Position += new Vector3(pan * StickPanSpeed * View.OrthographicSize * Clock.RealDeltaTime, 0f);
        }
        float notches = input.ScrollDelta;
        if (!typing && input.GetKeyDown(Key.Plus))
        {
            notches += 1f;
        }
        if (!typing && input.GetKeyDown(Key.Minus))
        {
            notches -= 1f;
        }
        if (notches != 0f)
        {
            // Zoom about the pointer: the point under it stays there.
            Vector2 before = ToWorld(input.HoverPosition);
            View.OrthographicSize = Math.Clamp(View.OrthographicSize / MathF.Pow(WheelZoomStep, notches), MinZoom, MaxZoom);
            Vector2 after = ToWorld(input.HoverPosition);
            View.Transform.Position += new Vector3(before - after, 0f);
        }
        EditedLevel level = Session.Level;
        Vector3 at = View.Transform.Position;
        View.Transform.Position = new Vector3(Math.Clamp(at.X, -4f, level.Width + 4f), Math.Clamp(at.Y, -4f, level.Height + 4f), at.Z);
    }

    private void FinishProof(Task<ReplayResult> proof)
    {
        string folder = EditorFiles.UserFolder(Runtime);
        if (proof.IsFaulted || proof.Result is not ReplayResult result)
        {
            LevelProofs.Record(Runtime.Preferences, _proofFile, null);
            Say($"{_proofFile}: its solution could not be played ({proof.Exception?.GetBaseException().Message}).");
            return;
        }
        // Stored against the files as they were when the play began: a later save is proved anew.
        bool same = LevelProofs.Fingerprint(folder, _proofFile) == _proofFingerprint;
        LevelProofs.Record(Runtime.Preferences, _proofFile, result.Complete && same ? _proofFingerprint : null);
        Say(result.Complete
            ? $"{_proofFile} is proven: its solution wins ({result.Stars} stars)."
            : $"{_proofFile} is saved, but its solution no longer wins ({result.Reason}). Test play it again and keep a win.");
    }

    private static (int X, int Y) CellAt(Vector2 world) => ((int)MathF.Floor(world.X), (int)MathF.Floor(world.Y));

    private void PaintAt(int x, int y)
    {
        if (EditorOperations.Paint(Session.Level, x, y, Cell, BrushSize))
        {
            _strokeChanged = true;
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
        float right = Math.Max(x0, x) + 1;
        float bottom = Math.Min(y0, y);
        float top = Math.Max(y0, y) + 1;
        Band.Enabled = true;
        Band.SetPosition(0, new Vector3(left, bottom, 0));
        Band.SetPosition(1, new Vector3(right, bottom, 0));
        Band.SetPosition(2, new Vector3(right, top, 0));
        Band.SetPosition(3, new Vector3(left, top, 0));
        Band.SetPosition(4, new Vector3(left, bottom, 0));
    }
}
