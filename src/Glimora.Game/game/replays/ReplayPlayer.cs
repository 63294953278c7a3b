using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Input;
using Glimora.Game.Game.Drawing;
using Glimora.Game.Game.LevelPlay;
using Timer = Glimora.Game.Game.Screens.Timer;

namespace Glimora.Game.Game.Replays;

/// <summary>
/// Plays a <see cref="Replay"/> on one level, headless: opens the level fresh in the game scene and
/// feeds the strokes as real pointer input at their level times (level time = game time since the
/// game scene was loaded), each world point turned into screen pixels through the sketch board's
/// camera just before the frame it lands on. Then it steps fixed frames until the level is complete,
/// is lost, or the replay's end passes. Same runtime seed, same replay: same result.
/// <para>One pointer event per frame: the finger goes down on the first frame at or after the
/// stroke's time, each later point moves it on the first free frame at or after its own time, and it
/// lifts on the first free frame after the last point (or at its "up" time). So at 60 frames a
/// second, points closer than a frame apart slip to later frames.</para>
/// </summary>
public static class ReplayPlayer
{
    /// <summary>The scene that plays levels.</summary>
    public const string GameSceneName = "GameScene";

    /// <summary>Without an end in the replay, it stops this many seconds after the level's time budget.</summary>
    public const float DefaultOvertimeSeconds = 30f;

    /// <summary>After completion, how long (game seconds) the game may take to store its star score.</summary>
    public const float ScoreWaitSeconds = 3f;

    private const int PointerId = Pointer.MouseId;

    /// <summary>An event is due on a frame whose level time reaches its time within this (seconds).</summary>
    private const float DueSlack = 1e-4f;

    /// <summary>Plays <paramref name="replay"/> on level <paramref name="levelIndex"/> (from 0) of <paramref name="levels"/>.</summary>
    /// <exception cref="ReplayException">The replay names another level or a brush the game does not have.</exception>
    public static ReplayResult Play(HeadlessHost host, Levels levels, int levelIndex, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(replay);
        if (levelIndex < 0 || levelIndex >= levels.TotalLevels)
        {
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"The catalogue has levels 0 to {levels.TotalLevels - 1}.");
        }
        string levelId = levels.Info[levelIndex].Id;
        if (replay.LevelId is string wanted && wanted != levelId)
        {
            throw new ReplayException(replay.FileName, 0, $"was made for level \"{wanted}\", not for level {levelIndex + 1} (\"{levelId}\")");
        }

        EngineRuntime runtime = host.Runtime;
        Level.Reset(); // a replay always starts the level fresh, never from a checkpoint
        levels.Open(levelIndex);
        runtime.Scenes.Load(GameSceneName);
        try
        {
            var run = new Run(host, levels, levelIndex, replay);
            return run.Play();
        }
        finally
        {
            Level.Reset(); // checkpoints passed during the replay leave no snapshot behind
        }
    }

    /// <summary>One play of one replay: the scene's pieces, the pointer script and the clock.</summary>
    private sealed class Run
    {
        private readonly HeadlessHost _host;
        private readonly EngineRuntime _runtime;
        private readonly Levels _levels;
        private readonly int _levelIndex;
        private readonly Replay _replay;
        private readonly float _startSeconds;
        private readonly SketchBoard _board;
        private readonly int[] _brushes;
        private readonly List<Step> _script = [];
        private GameManager? _manager;
        private Level? _level;

        public Run(HeadlessHost host, Levels levels, int levelIndex, Replay replay)
        {
            _host = host;
            _runtime = host.Runtime;
            _levels = levels;
            _levelIndex = levelIndex;
            _replay = replay;
            _startSeconds = _runtime.Clock.Time;
            _board = _runtime.FindComponent<SketchBoard>()
                ?? throw new InvalidOperationException($"The scene \"{GameSceneName}\" has no sketch board to draw on.");
            _brushes = ResolveBrushes();
            for (int i = 0; i < replay.Strokes.Count; i++)
            {
                ReplayStroke stroke = replay.Strokes[i];
                _script.Add(new Step(stroke.DownSeconds, StepKind.Press, stroke.Points[0].Position, i));
                for (int p = 1; p < stroke.Points.Count; p++)
                {
                    _script.Add(new Step(stroke.DownSeconds + stroke.Points[p].Seconds, StepKind.Move, stroke.Points[p].Position, i));
                }
                _script.Add(new Step(stroke.DownSeconds + (stroke.UpSeconds ?? stroke.Points[^1].Seconds), StepKind.Release, default, i));
            }
        }

        /// <summary>Level seconds of the frame run last.</summary>
        private float Now => _runtime.Clock.Time - _startSeconds;

        public ReplayResult Play()
        {
            _host.Step(); // the game manager creates the level on the scene's first frame
            _manager = RunningLevel.ManagerOf(_runtime);
            _level = _manager?.CurrLevel
                ?? throw new InvalidOperationException($"Level {_levelIndex + 1} (\"{_levels.Info[_levelIndex].Id}\") could not be created in {GameSceneName}.");
            float end = _replay.EndSeconds ?? _level.BestTime + DefaultOvertimeSeconds;
            int next = 0;
            Vector2 screen = default;
            while (true)
            {
                if (_manager.IsLevelComplete)
                {
                    return Completed();
                }
                if (_manager.IsGameOver)
                {
                    return Failed(ReplayFailure.AllDied, "all walkers died");
                }
                if (Now >= end - DueSlack)
                {
                    return TimerSeconds() <= 0f
                        ? Failed(ReplayFailure.TimeUp, "time is up")
                        : Failed(ReplayFailure.EndReached, string.Create(CultureInfo.InvariantCulture,
                            $"the replay ended at {end:0.0} s with {_level.AliveCount - _level.SavedCount} still on the way"));
                }
                float frameSeconds = Now + _host.FrameSeconds * _runtime.Clock.TimeScale;
                if (next < _script.Count && _script[next].Seconds <= frameSeconds + DueSlack)
                {
                    Step step = _script[next++];
                    switch (step.Kind)
                    {
                        case StepKind.Press:
                            if (Locked(step.Stroke) is string locked)
                            {
                                return Failed(ReplayFailure.BrushLocked, locked);
                            }
                            _board.SelectBrush(_brushes[step.Stroke]);
                            screen = BoardCamera.WorldToScreen(_board, step.World);
                            _runtime.Input.QueuePointerDown(PointerId, screen);
                            break;
                        case StepKind.Move:
                            screen = BoardCamera.WorldToScreen(_board, step.World);
                            _runtime.Input.QueuePointerMove(PointerId, screen);
                            break;
                        case StepKind.Release:
                            _runtime.Input.QueuePointerUp(PointerId, screen);
                            break;
                    }
                }
                _host.Step();
            }
        }

        private ReplayResult Completed()
        {
            Level level = _level!;
            float timeLeft = TimerSeconds();
            int stars = Levels.Score(timeLeft, level.Characters, level.SavedCount);
            var result = new ReplayResult(_levelIndex + 1, true, stars, level.SavedCount, level.Characters,
                timeLeft, Now, ReplayFailure.None, string.Empty);
            // The game scores the level once its complete panel has opened; let it, so what it stores is settled.
            int frames = (int)MathF.Ceiling(ScoreWaitSeconds / _host.FrameSeconds);
            for (int i = 0; i < frames && StoredStars() < stars; i++)
            {
                _host.Step();
            }
            return result;
        }

        private ReplayResult Failed(ReplayFailure failure, string reason)
        {
            Level level = _level!;
            return new ReplayResult(_levelIndex + 1, false, 0, level.SavedCount, level.Characters,
                TimerSeconds(), Now, failure, reason);
        }

        private float TimerSeconds() =>
            Timer.Instance is Timer timer && !timer.IsDestroyed && timer.SceneObject.Runtime == _runtime ? MathF.Max(0f, timer.DeltaTime) : 0f;

        private int StoredStars() => _levelIndex < _levels.Stars.Length ? _levels.Stars[_levelIndex] : 0;

        /// <summary>Each stroke's brush as an index into the board's brushes; an unknown one refuses the replay.</summary>
        private int[] ResolveBrushes()
        {
            Brush[] brushes = _board.Brushes;
            var resolved = new int[_replay.Strokes.Count];
            for (int i = 0; i < resolved.Length; i++)
            {
                ReplayStroke stroke = _replay.Strokes[i];
                string token = ReplayFile.BrushToken(stroke.Brush);
                int index = -1;
                if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                {
                    index = number < brushes.Length ? number : -1;
                }
                else
                {
                    for (int b = 0; b < brushes.Length && index < 0; b++)
                    {
                        if (ReplayFile.BrushToken(brushes[b].Id) == token)
                        {
                            index = b;
                        }
                    }
                }
                if (index < 0)
                {
                    var names = new string[brushes.Length];
                    for (int b = 0; b < brushes.Length; b++)
                    {
                        names[b] = ReplayFile.BrushToken(brushes[b].Id);
                    }
                    throw new ReplayException(_replay.FileName, stroke.Line,
                        $"there is no brush \"{stroke.Brush}\"; the brushes are {string.Join(", ", names)} (or their numbers, 0 to {brushes.Length - 1})");
                }
                resolved[i] = index;
            }
            return resolved;
        }

        /// <summary>
        /// Why a stroke's brush cannot be used here, or null. A brush behind an <see cref="InkUnlock"/>
        /// is open on the levels from its unlock level on, as for a player who came through the levels
        /// in order, or when the stored progress has reached it.
        /// </summary>
        private string? Locked(int stroke)
        {
            Brush brush = _board.Brushes[_brushes[stroke]];
            var unlocks = new List<InkUnlock>();
            _runtime.FindComponents(unlocks);
            foreach (InkUnlock unlock in unlocks)
            {
                // The brush selector names each brush's toggle after the brush.
                if (unlock.Name == brush.Id && Math.Max(_levelIndex, _levels.NextLevel) < unlock.UnlockAtLevel)
                {
                    return $"the {ReplayFile.BrushToken(brush.Id)} brush (line {_replay.Strokes[stroke].Line}) opens from level {unlock.UnlockAtLevel + 1} on";
                }
            }
            return null;
        }
    }

    private enum StepKind
    {
        Press,
        Move,
        Release,
    }

    /// <summary>One pointer event of the script, due at <see cref="Seconds"/> of level time.</summary>
    private readonly record struct Step(float Seconds, StepKind Kind, Vector2 World, int Stroke);
}
