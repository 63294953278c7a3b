using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Input;
using Glimora.Engine.Timing;
using Glimora.Game.Drawing;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Soak;

/// <summary>
/// A tireless random player: it opens random levels and draws random strokes with random brushes
/// through the pointer, rests, pauses and resumes, restarts, goes back to the last checkpoint and
/// moves on when a level is won or lost, for as long as it is given. After every frame
/// <see cref="SoakChecks"/> judges the game; the first broken rule or escaped exception ends the
/// soak. The same seed makes the same choices, frame for frame.
/// </summary>
public sealed class SoakPlayer
{
    /// <summary>How often (real seconds) a progress line is written.</summary>
    public const double ProgressSeconds = 60;

    private const string GameSceneName = GameManager.GameSceneName;

    private readonly HeadlessHost _host;
    private readonly EngineRuntime _runtime;
    private readonly Levels _levels;
    private readonly RandomSource _random;
    private readonly SoakSummary _summary = new();
    private readonly SoakChecks _checks;
    private readonly HashSet<int> _played = [];
    private readonly List<Vector2> _path = [];
    private Stopwatch _clock = new();

    public SoakPlayer(HeadlessHost host, Levels levels, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        _host = host;
        _runtime = host.Runtime;
        _levels = levels;
        _random = new RandomSource(seed, stream: 0x50a4UL);
        _checks = new SoakChecks(_runtime, _summary);
        _runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameSceneName)
            {
                _summary.LevelStarts++;
                _checks.LevelStarted();
            }
        };
    }

    /// <summary>Plays for <paramref name="duration"/> of real time (or until a rule breaks) and returns what it saw.</summary>
    /// <param name="progress">Gets a line every <see cref="ProgressSeconds"/>; null for none.</param>
    public SoakSummary Run(TimeSpan duration, TextWriter? progress = null)
    {
        if (_levels.TotalLevels == 0)
        {
            _summary.Failure = "there is no level to play";
            return _summary;
        }
        _clock = Stopwatch.StartNew();
        double nextProgress = ProgressSeconds;
        try
        {
            OpenRandomLevel(viaGame: false);
            while (_clock.Elapsed < duration && _summary.Failure is null)
            {
                Turn();
                if (progress is not null && _clock.Elapsed.TotalSeconds >= nextProgress)
                {
                    nextProgress += ProgressSeconds;
                    progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"soak: {_clock.Elapsed.TotalMinutes:0} min, {_summary.Frames} frames, {_summary.LevelStarts} level starts, {_summary.Strokes} strokes, {_summary.LastMemory / 1048576} MiB"));
                }
            }
            _summary.Failure ??= _checks.AtEnd();
        }
        catch (Exception escaped) when (escaped is not OutOfMemoryException)
        {
            // The one place a soak catches everything: an escaped exception is what it looks for.
            _summary.Failure = $"frame {_summary.Frames}: {escaped.GetType().Name} escaped: {escaped.Message}\n{escaped.StackTrace}";
        }
        _summary.RealSeconds = _clock.Elapsed.TotalSeconds;
        _summary.GameSeconds = _runtime.Clock.Time;
        _summary.DistinctLevels = _played.Count;
        return _summary;
    }

    /// <summary>One choice of the player, and the frames it takes.</summary>
    private void Turn()
    {
        if (_runtime.ActiveScene.Name != GameSceneName)
        {
            // A click on the pause panel's menu button, or the credits: back into a level.
            Frames(_random.Range(10, 60));
            if (_runtime.ActiveScene.Name != GameSceneName)
            {
                OpenRandomLevel(viaGame: false);
            }
            return;
        }
        GameManager? manager = _runtime.Services.Get<GameManager>();
        if (manager is null || manager.CurrLevel is null || manager.LeavingFor is not null)
        {
            Frames(1);
            return;
        }
        if (manager.IsLevelComplete || manager.IsGameOver)
        {
            _summary.Completed += manager.IsLevelComplete ? 1 : 0;
            _summary.Lost += manager.IsGameOver ? 1 : 0;
            Frames(_random.Range(30, 240)); // the result panels open, stars count up
            LeaveFinishedLevel(manager);
            return;
        }
        float roll = _random.Value;
        if (roll < 0.60f)
        {
            Stroke();
        }
        else if (roll < 0.85f)
        {
            Frames(_random.Range(5, 180));
        }
        else if (roll < 0.92f)
        {
            _summary.Pauses++;
            manager.Pause();
            Frames(_random.Range(2, 90));
            if (manager.PausePanel?.IsVisible == true)
            {
                manager.Pause();
            }
        }
        else if (roll < 0.95f)
        {
            _summary.Restarts++;
            manager.Restart();
        }
        else if (roll < 0.98f)
        {
            _summary.CheckpointLoads++;
            manager.LoadCheckpoint(); // without a checkpoint reached, the level starts over
        }
        else
        {
            OpenRandomLevel(viaGame: true);
        }
    }

    private void LeaveFinishedLevel(GameManager manager)
    {
        if (manager.LeavingFor is not null)
        {
            return;
        }
        float roll = _random.Value;
        if (roll < 0.6f)
        {
            OpenRandomLevel(viaGame: true);
        }
        else if (roll < 0.8f)
        {
            _summary.Restarts++;
            manager.Restart();
        }
        else
        {
            _summary.CheckpointLoads++;
            manager.LoadCheckpoint();
        }
    }

    /// <summary>Makes a random level current and opens it: through the game's own exit, or by loading the scene.</summary>
    private void OpenRandomLevel(bool viaGame)
    {
        int index = _random.Range(0, _levels.TotalLevels);
        _played.Add(index);
        _levels.Open(index);
        if (viaGame && _runtime.Services.Get<GameManager>() is GameManager manager && manager.LeavingFor is null)
        {
            manager.Restart();
            return;
        }
        Level.Reset(_runtime);
        _runtime.Scenes.Load(GameSceneName);
        Frames(1);
    }

    /// <summary>A random stroke with a random brush, one pointer event a frame, sometimes resting between points.</summary>
    private void Stroke()
    {
        SketchBoard? board = _runtime.FindComponent<SketchBoard>();
        if (board is null || board.Brushes.Length == 0)
        {
            Frames(1);
            return;
        }
        _summary.Strokes++;
        board.SelectBrush(_random.Range(0, board.Brushes.Length));
        RandomPath();
        _runtime.Input.QueuePointerDown(Pointer.MouseId, _path[0]);
        Frames(1);
        for (int i = 1; i < _path.Count; i++)
        {
            if (_random.Chance(0.05f))
            {
                Frames(_random.Range(1, 20)); // the finger rests
            }
            _runtime.Input.QueuePointerMove(Pointer.MouseId, _path[i]);
            Frames(1);
        }
        _runtime.Input.QueuePointerUp(Pointer.MouseId, _path[^1]);
        Frames(1);
    }

    /// <summary>Screen points: a tap, a short wobble, a long wander, fast jumps across the screen, an arc or a loop.</summary>
    private void RandomPath()
    {
        float width = _runtime.Display.Width;
        float height = _runtime.Display.Height;
        _path.Clear();
        var start = new Vector2(_random.Range(0f, width), _random.Range(0f, height));
        _path.Add(start);
        switch (_random.Range(0, 6))
        {
            case 0:
                for (int i = _random.Range(0, 3); i > 0; i--)
                {
                    _path.Add(start + new Vector2(_random.Range(-2f, 2f), _random.Range(-2f, 2f)));
                }
                break;
            case 1:
                for (int i = _random.Range(1, 8); i > 0; i--)
                {
                    _path.Add(_path[^1] + new Vector2(_random.Range(-30f, 30f), _random.Range(-30f, 30f)));
                }
                break;
            case 2:
                Vector2 heading = new(1f, 0f);
                for (int i = _random.Range(30, 200); i > 0; i--)
                {
                    heading = Vector2.Normalize(heading + new Vector2(_random.Range(-0.4f, 0.4f), _random.Range(-0.4f, 0.4f)) + new Vector2(1e-3f, 0f));
                    _path.Add(_path[^1] + heading * _random.Range(3f, 15f));
                }
                break;
            case 3:
                for (int i = _random.Range(1, 6); i > 0; i--)
                {
                    _path.Add(new Vector2(_random.Range(-50f, width + 50f), _random.Range(-50f, height + 50f)));
                }
                break;
            case 4:
            {
                float radius = _random.Range(20f, 300f);
                float sweep = _random.Range(1f, 5.5f);
                int steps = _random.Range(5, 40);
                Vector2 centre = start + new Vector2(0f, radius);
                for (int i = 1; i <= steps; i++)
                {
                    float a = -MathF.PI / 2f + sweep * i / steps;
                    _path.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                }
                break;
            }
            default:
            {
                float size = _random.Range(10f, 200f);
                int steps = _random.Range(8, 60);
                for (int i = 1; i <= steps; i++)
                {
                    float t = MathF.Tau * 1.5f * i / steps;
                    _path.Add(start + new Vector2(MathF.Sin(t), MathF.Sin(2f * t) * 0.5f) * size);
                }
                break;
            }
        }
    }

    /// <summary>Steps <paramref name="count"/> frames, judging each; stops early when a rule breaks or time is up.</summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count && _summary.Failure is null; i++)
        {
            _host.Step();
            _summary.Frames++;
            if (_checks.AfterFrame() is string broken)
            {
                _summary.Failure = string.Create(CultureInfo.InvariantCulture, $"frame {_summary.Frames} in level {_levels.CurrLevel + 1}: {broken}");
            }
        }
    }
}
