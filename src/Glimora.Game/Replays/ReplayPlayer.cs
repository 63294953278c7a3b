using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Replays;

/// <summary>
/// Plays a <see cref="Replay"/> on one level, headless: opens the level fresh in the game scene and
/// feeds the strokes as real pointer input at their level times (level time = game time since the
/// game scene was loaded), each world point turned into screen pixels through the sketch board's
/// camera just before the frame it lands on. Then it steps fixed frames until the level is complete,
/// is lost, or the replay's end passes. Same runtime seed, same replay: same result, whatever the
/// saves hold (no costume is lent, and the stored progress opens no brush).
/// <para>A finger's drag begins where it first moves, so the finger goes down a pixel beside the
/// first point one frame before the stroke's time and moves onto it at that time: the line starts
/// exactly at the first point. One pointer event per frame: each later point moves the finger on
/// the first free frame at or after its own time, and it lifts on the last point (or at its "up"
/// time, where it is). So at 60 frames a second, points closer than a frame apart slip to later
/// frames. A point outside the view pans the camera just far enough to bring it in, as a player
/// would with the stick (without the stick's frozen time).</para>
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

    /// <summary>How close to the view's edge (pixels) a replayed finger may come before the camera pans.</summary>
    public const float ViewMarginPixels = 8f;

    /// <summary>An event is due on a frame whose level time reaches its time within this (seconds).</summary>
    private const float DueSlack = 1e-4f;

    /// <summary>
    /// Plays <paramref name="replay"/> on level <paramref name="levelIndex"/> (from 0) of
    /// <paramref name="levels"/>: a shipped level, or past them one of the player's own.
    /// </summary>
    /// <exception cref="ReplayException">The replay names another level or a brush the game does not have.</exception>
    public static ReplayResult Play(HeadlessHost host, Levels levels, int levelIndex, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(replay);
        LevelInfo info = levels.InfoOfNumber(levelIndex + 1)
            ?? throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"The catalogue has playable levels 0 to {levels.NumberedLevels - 1}.");
        string levelId = info.Id;
        if (replay.LevelId is string wanted && wanted != levelId)
        {
            throw new ReplayException(replay.FileName, 0, $"was made for level \"{ReplayFile.Quoted(wanted)}\", not for level {levelIndex + 1} (\"{levelId}\")");
        }

        EngineRuntime runtime = host.Runtime;
        Level.Reset(runtime); // a replay always starts the level fresh, never from a checkpoint
        levels.OpenNumber(levelIndex + 1);
        runtime.Scenes.Load(GameSceneName);
        // The scene made the gift manager; the walkers borrow from it only once the level runs.
        if (runtime.Services.Get<GiftManager>() is GiftManager gifts)
        {
            gifts.LendsCostumes = false; // the same play whatever costumes the saves hold
        }
        return new Run(host, levels, levelIndex, replay).Play();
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
        private readonly List<int> _reached = [];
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
            float frame = host.FrameSeconds;
            for (int i = 0; i < replay.Strokes.Count; i++)
            {
                ReplayStroke stroke = replay.Strokes[i];
                float up = stroke.DownSeconds + (stroke.UpSeconds ?? stroke.Points[^1].Seconds);
                // The lift carries the last point when both fall on one moment, as a finger that lifts while moving.
                int moves = stroke.Points.Count > 1 && stroke.DownSeconds + stroke.Points[^1].Seconds >= up
                    ? stroke.Points.Count - 1
                    : stroke.Points.Count;
                _script.Add(new Step(stroke.DownSeconds - frame, StepKind.Press, stroke.Points[0].Position, i));
                for (int p = 0; p < moves; p++)
                {
                    _script.Add(new Step(stroke.DownSeconds + stroke.Points[p].Seconds, StepKind.Move, stroke.Points[p].Position, i));
                }
                _script.Add(new Step(up, StepKind.Release, stroke.Points[^1].Position, i));
            }
        }

        /// <summary>Level seconds of the frame run last.</summary>
        private float Now => _runtime.Clock.Time - _startSeconds;

        public ReplayResult Play()
        {
            _host.Step(); // the game manager creates the level on the scene's first frame
            _manager = _runtime.Services.Get<GameManager>();
            _level = _manager?.CurrLevel
                ?? throw new ReplayException(_replay.FileName, 0, $"could not be played: level {_levelIndex + 1} (\"{_levels.InfoOfNumber(_levelIndex + 1)?.Id}\") did not start in {GameSceneName} (the log says why)");
            float end = _replay.EndSeconds ?? _level.BestTime + DefaultOvertimeSeconds;
            int next = 0;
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
                            _runtime.Input.QueuePointerDown(PointerId, BesideInView(ScreenInView(step.World)));
                            break;
                        case StepKind.Move:
                            _runtime.Input.QueuePointerMove(PointerId, ScreenInView(step.World));
                            break;
                        case StepKind.Release:
                            // The mouse lifts where it last moved: a lift that carries the last point moves onto it first.
                            Vector2 lift = ScreenInView(step.World);
                            _runtime.Input.QueuePointerMove(PointerId, lift);
                            _runtime.Input.QueuePointerUp(PointerId, lift);
                            break;
                    }
                }
                _host.Step();
                NoteCheckpoints();
            }
        }

        /// <summary>Appends each checkpoint the first time a walker is counted there, the goal when the first is saved.</summary>
        private void NoteCheckpoints()
        {
            Checkpoint[] checkpoints = _level!.Checkpoints;
            for (int i = 0; i < checkpoints.Length; i++)
            {
                // The goal keeps no count of its own: a walker reaching it is a saved one.
                bool reached = checkpoints[i] is Goal ? _level.SavedCount > 0 : checkpoints[i].SavedCount > 0;
                if (reached && !_reached.Contains(i))
                {
                    _reached.Add(i);
                }
            }
        }

        /// <summary>
        /// <paramref name="world"/> in screen pixels; when it lies outside the view (less
        /// <see cref="ViewMarginPixels"/>) the camera first moves just far enough to show it.
        /// </summary>
        private Vector2 ScreenInView(Vector2 world)
        {
            Vector2 screen = BoardCamera.WorldToScreen(_board, world);
            float width = _runtime.Display.Width;
            float height = _runtime.Display.Height;
            var inside = new Vector2(
                Math.Clamp(screen.X, ViewMarginPixels, width - ViewMarginPixels),
                Math.Clamp(screen.Y, ViewMarginPixels, height - ViewMarginPixels));
            if (inside == screen || BoardCamera.Of(_board) is not Camera camera
                || !BoardCamera.TryScreenToWorld(_board, inside, out Vector2 shown))
            {
                return screen;
            }
            camera.Transform.Position += new Vector3(world - shown, 0f);
            return BoardCamera.WorldToScreen(_board, world);
        }

        /// <summary>A pixel from <paramref name="screen"/> towards the middle of the view: where the finger goes down.</summary>
        private Vector2 BesideInView(Vector2 screen) =>
            screen with { X = screen.X < _runtime.Display.Width * 0.5f ? screen.X + 1f : screen.X - 1f };

        private ReplayResult Completed()
        {
            Level level = _level!;
            float timeLeft = TimerSeconds();
            int stars = Levels.Score(timeLeft, level.Characters, level.SavedCount);
            var result = new ReplayResult(_levelIndex + 1, true, stars, level.SavedCount, level.Characters,
                timeLeft, Now, ReplayFailure.None, string.Empty, [.. _reached]);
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
                TimerSeconds(), Now, failure, reason, [.. _reached]);
        }

        private float TimerSeconds() =>
            _runtime.Services.Get<Timer>() is Timer timer ? MathF.Max(0f, timer.DeltaTime) : 0f;

        private int StoredStars() => _levels.StarsOfNumber(_levelIndex + 1);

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
                        $"there is no brush \"{ReplayFile.Quoted(stroke.Brush)}\"; the brushes are {string.Join(", ", names)} (or their numbers, 0 to {brushes.Length - 1})");
                }
                resolved[i] = index;
            }
            return resolved;
        }

        /// <summary>
        /// Why a stroke's brush cannot be used here, or null. A brush behind an <see cref="InkUnlock"/>
        /// is open on the levels from its unlock level on, as for a player who came through the levels
        /// in order; the stored progress plays no part, so the saves never change a replay.
        /// </summary>
        private string? Locked(int stroke)
        {
            Brush brush = _board.Brushes[_brushes[stroke]];
            var unlocks = new List<InkUnlock>();
            _runtime.FindComponents(unlocks);
            foreach (InkUnlock unlock in unlocks)
            {
                // The brush selector names each brush's toggle after the brush.
                if (unlock.Name == brush.Id && _levelIndex < unlock.UnlockAtLevel)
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
