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
internal sealed partial class EditorController : Component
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

}
