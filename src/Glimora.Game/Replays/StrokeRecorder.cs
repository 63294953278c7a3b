using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI.Events;
using Glimora.Game.Drawing;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// Sits on the sketch board's object, after the board, and hears the same drags: each stroke the
/// board takes is written into a <see cref="ReplayRecording"/> with its brush, in level time, as
/// world points converted through the board's camera in that same event (so panning does not
/// matter). A stroke the board finishes by itself (the game pausing) ends where it was. When the
/// level is complete or lost, hands the attempt to its owner once (<see cref="ReplayRecorder"/>, or
/// the editor's test play); when its scene goes first (back to the menu, a restart), hands it over
/// as abandoned.
/// </summary>
internal sealed class StrokeRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private int _pointer = SketchBoard.NoPointer;
    private bool _ended;

    /// <summary>Gets the attempt once it has ended.</summary>
    public required IAttemptOwner Owner { get; init; }

    public required SketchBoard Board { get; init; }

    public required ReplayRecording Recording { get; init; }

    /// <summary>Game time (seconds) at which the game scene was loaded: level time 0.</summary>
    public required float StartSeconds { get; init; }

    private float Now => Clock.Time - StartSeconds;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_ended || _pointer != SketchBoard.NoPointer || Board.CurrentPointer != eventData.PointerId
            || Board.CurrentBrush is not Brush brush || !BoardCamera.TryScreenToWorld(Board, eventData.Position, out Vector2 world))
        {
            return;
        }
        _pointer = eventData.PointerId;
        Recording.Begin(ReplayFile.BrushToken(brush.Id), Now, world);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointer && BoardCamera.TryScreenToWorld(Board, eventData.Position, out Vector2 world))
        {
            Recording.Add(Now, world);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointer)
        {
            EndStroke();
        }
    }

    protected override void OnFrame()
    {
        if (_pointer != SketchBoard.NoPointer && Board.CurrentPointer != _pointer)
        {
            EndStroke();
        }
        if (!_ended && Runtime.Services.Get<GameManager>() is { } manager && (manager.IsLevelComplete || manager.IsGameOver))
        {
            EndStroke();
            _ended = true;
            Owner.Finished(this);
        }
    }

    /// <summary>Ends the stroke being recorded, if any, now.</summary>
    public void EndStroke() => EndStrokeAt(Now);

    /// <summary>Ends the stroke being recorded, if any, at <paramref name="levelSeconds"/>.</summary>
    public void EndStrokeAt(float levelSeconds)
    {
        Recording.End(levelSeconds);
        _pointer = SketchBoard.NoPointer;
    }

    /// <summary>The scene went (the menu, a restart, the window closing) before the level ended.</summary>
    protected override void OnDestroyed()
    {
        if (!_ended)
        {
            _ended = true;
            Owner.Abandoned(this);
        }
    }
}

/// <summary>What a <see cref="StrokeRecorder"/> hands its attempt to when the level ends, or when its scene goes first.</summary>
internal interface IAttemptOwner
{
    void Finished(StrokeRecorder attempt);

    void Abandoned(StrokeRecorder attempt);
}
