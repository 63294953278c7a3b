using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Scenes;
using Glimora.Game.Drawing;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// "--record FILE": records the attempts at one level of the catalogue into a replay file. Every
/// fresh load of the game scene on that level starts a new attempt (a <see cref="StrokeRecorder"/>
/// on the sketch board); when the attempt ends, complete or lost, it is written, atomically. The
/// file thus holds the last attempt that ended. An attempt left before it ended (the menu, a restart)
/// and <see cref="Close"/> (the window closing) write an attempt still under way when it drew
/// something, or when nothing was written before. A level
/// resumed from a checkpoint is not recorded: a replay always starts the level fresh.
/// </summary>
public sealed class ReplayRecorder : IAttemptOwner
{
    private readonly EngineRuntime _runtime;
    private readonly Levels _levels;
    private readonly int _levelIndex;
    private StrokeRecorder? _attempt;
    private bool _written;

    /// <param name="levelIndex">The level to record, from 0 (the player's own levels after the shipped ones).</param>
    /// <param name="path">The replay file to write.</param>
    public ReplayRecorder(EngineRuntime runtime, Levels levels, int levelIndex, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (levels.InfoOfNumber(levelIndex + 1) is null)
        {
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"The catalogue has playable levels 0 to {levels.NumberedLevels - 1}.");
        }
        _runtime = runtime;
        _levels = levels;
        _levelIndex = levelIndex;
        Path = path;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public string Path { get; }

    private string LevelId => _levels.InfoOfNumber(_levelIndex + 1)!.Id;

    /// <summary>Writes the attempt under way if it drew something or nothing was written yet; stops recording.</summary>
    public void Close()
    {
        _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (_attempt is StrokeRecorder attempt && !attempt.IsDestroyed)
        {
            SaveUnfinished(attempt, "the window closed before the level ended");
        }
        _attempt = null;
    }

    /// <summary>
    /// The attempt's scene went before the level ended (Escape, Menu; a restart): written as the
    /// window's closing would, so leaving through the menu and quitting keeps what was drawn.
    /// </summary>
    void IAttemptOwner.Abandoned(StrokeRecorder attempt)
    {
        if (attempt == _attempt)
        {
            SaveUnfinished(attempt, "the level was left before it ended");
            _attempt = null;
        }
    }

    private void SaveUnfinished(StrokeRecorder attempt, string note)
    {
        attempt.EndStrokeAt(_runtime.Clock.Time - attempt.StartSeconds);
        if (attempt.Recording.StrokeCount > 0 || !_written)
        {
            Save(attempt.Recording, note);
        }
    }

    /// <summary>An attempt ended: write it.</summary>
    void IAttemptOwner.Finished(StrokeRecorder attempt)
    {
        if (attempt == _attempt)
        {
            Save(attempt.Recording, null);
            _attempt = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _attempt = null;
        if (scene.Name != ReplayPlayer.GameSceneName || _levels.CurrentNumber != _levelIndex + 1)
        {
            return;
        }
        if (Level.SnapshotOf(_runtime) is not null)
        {
            Log.Info($"Not recording level {_levelIndex + 1}: it resumed from a checkpoint, and a replay starts the level fresh.");
            return;
        }
        SketchBoard? board = _runtime.FindComponent<SketchBoard>();
        if (board is null)
        {
            return;
        }
        _attempt = board.SceneObject.AddComponent(new StrokeRecorder
        {
            Owner = this,
            Board = board,
            Recording = new ReplayRecording(LevelId),
            StartSeconds = _runtime.Clock.Time,
        });
    }

    private void Save(ReplayRecording attempt, string? note)
    {
        string name = System.IO.Path.GetFileName(Path);
        var comment = new List<string> { $"recorded on level {_levelIndex + 1} ({LevelId})" };
        if (note is not null)
        {
            comment.Add(note);
        }
        try
        {
            ReplayFile.Save(Path, attempt.ToReplay(name), comment);
            _written = true;
            Log.Info($"Recorded {attempt.StrokeCount} strokes to {System.IO.Path.GetFullPath(Path)}.");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the replay {Path}: {problem.Message}");
        }
    }
}
