using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Scenes;
using Glimora.Game.Drawing;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Replays;

namespace Glimora.Game.Editor;

/// <summary>
/// A test play from the editor: the level as it stands (not its file) is made the catalogue's
/// trial level and played in the game scene, every stroke recorded on the sketch board as a
/// replay. The game scene's way out leads back to the editor; an attempt that completes the level
/// waits in the session (<see cref="EditorSession.PendingWin"/>) for the player to keep it as the
/// solution. Frames run at the headless player's length meanwhile, so the recording replays
/// exactly. Coming back to the editor ends the trial.
/// </summary>
public sealed class TestPlay : IAttemptOwner
{
    private readonly EngineRuntime _runtime;
    private readonly Levels _levels;
    private readonly EditorSession _session;
    private readonly int _pinnedBefore;
    private StrokeRecorder? _attempt;

    private TestPlay(EngineRuntime runtime, Levels levels, EditorSession session)
    {
        _runtime = runtime;
        _levels = levels;
        _session = session;
        _pinnedBefore = runtime.Display.PinnedFrameRate;
    }

    /// <summary>Starts a test play, loading the game scene through <paramref name="load"/>; returns null, or why it cannot start.</summary>
    public static string? Start(EngineRuntime runtime, Levels levels, EditorSession session, Action<string> load)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(load);
        if (session.Check.Definition is not LevelDefinition definition)
        {
            return "Fix the marked problems first: " + session.Check.Problems[0].Message;
        }
        var play = new TestPlay(runtime, levels, session);
        levels.OpenTrial(LevelCatalogue.ToInfo(definition), LevelEditorScene.Name);
        Level.Reset(runtime);
        runtime.Display.PinnedFrameRate = (int)MathF.Round(1f / HeadlessHost.DefaultFrameSeconds);
        runtime.Scenes.SceneLoaded += play.OnSceneLoaded;
        session.PendingWin = null;
        load(ReplayPlayer.GameSceneName);
        return null;
    }

    void IAttemptOwner.Finished(StrokeRecorder attempt)
    {
        if (attempt == _attempt && _runtime.Services.Get<GameManager>() is { IsLevelComplete: true })
        {
            _session.PendingWin = attempt.Recording.ToReplay(_session.FileName);
        }
        _attempt = null;
    }

    /// <summary>Left before the level ended (a restart, the way back to the editor): there is no win to keep.</summary>
    void IAttemptOwner.Abandoned(StrokeRecorder attempt)
    {
        if (attempt == _attempt)
        {
            _attempt = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _attempt = null;
        if (scene.Name == ReplayPlayer.GameSceneName && _levels.Trial is not null)
        {
            if (Level.SnapshotOf(_runtime) is not null || _runtime.FindComponent<SketchBoard>() is not SketchBoard board)
            {
                return; // resumed from a checkpoint: a solution starts the level fresh
            }
            _attempt = board.SceneObject.AddComponent(new StrokeRecorder
            {
                Owner = this,
                Board = board,
                Recording = new ReplayRecording(levelId: null),
                StartSeconds = _runtime.Clock.Time,
            });
            return;
        }
        _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        _levels.CloseTrial();
        _runtime.Display.PinnedFrameRate = _pinnedBefore;
    }
}
