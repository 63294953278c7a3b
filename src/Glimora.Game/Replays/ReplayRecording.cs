using System.Numerics;

namespace Glimora.Game.Replays;

/// <summary>
/// The strokes of one attempt as they are drawn, turned into a <see cref="Replay"/> on demand.
/// Times are seconds of level time, kept to the millisecond the file holds and strictly rising
/// (a moment already used moves on by a millisecond; only a lift may share its last point's), so
/// what is written always reads back.
/// </summary>
public sealed class ReplayRecording(string? levelId)
{
    /// <summary>The finest time step the file keeps, seconds.</summary>
    public const float TimeStepSeconds = 0.001f;

    private readonly List<ReplayStroke> _strokes = [];
    private readonly List<ReplayPoint> _points = [];
    private string _brush = string.Empty;
    private float _down;
    private float _last = -1f;

    public string? LevelId { get; } = levelId;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>Strokes finished so far.</summary>
    public int StrokeCount => _strokes.Count;

    /// <summary>A finger begins a stroke with <paramref name="brush"/> at a world point (world units).</summary>
    public void Begin(string brush, float seconds, Vector2 point)
    {
        if (IsDrawing)
        {
            End(seconds);
        }
        _brush = brush;
        _down = Stamp(seconds);
        _points.Clear();
        _points.Add(new ReplayPoint(point, 0f));
        IsDrawing = true;
    }

    /// <summary>The drawing finger moved to a world point; a point where it already is adds nothing.</summary>
    public void Add(float seconds, Vector2 point)
    {
        if (!IsDrawing || point == _points[^1].Position)
        {
            return;
        }
        _points.Add(new ReplayPoint(point, Stamp(seconds) - _down));
    }

    /// <summary>The drawing finger lifted (or the board finished its stroke).</summary>
    public void End(float seconds)
    {
        if (!IsDrawing)
        {
            return;
        }
        // A lift in the same frame as the last move keeps its moment: the finger lifted while moving.
        float up = Math.Max(Round(seconds) - _down, _points[^1].Seconds);
        _last = Math.Max(_last, _down + up);
        _strokes.Add(new ReplayStroke(_brush, _down, [.. _points], up, 0));
        IsDrawing = false;
    }

    /// <summary>The finished strokes as a replay; a stroke still being drawn is left out.</summary>
    public Replay ToReplay(string fileName) => new(fileName, LevelId, null, [.. _strokes]);

    private static float Round(float seconds) => MathF.Round(seconds / TimeStepSeconds) * TimeStepSeconds;

    private float Stamp(float seconds)
    {
        float rounded = Round(seconds);
        _last = rounded > _last + TimeStepSeconds * 0.5f ? rounded : _last + TimeStepSeconds;
        return _last;
    }
}
