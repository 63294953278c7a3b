using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// Watches whether the running level still looks winnable, so the screen can offer a restart: it
/// gives up hope once the clock has run out, or once for <see cref="StuckSeconds"/> of game time no
/// walker on its way has come nearer the goal than it ever was nor set foot on new ground (one
/// pacing a pit for ever, say; a route that winds away from the goal is still progress). Hope comes
/// back when a walker makes progress again or the clock is given time. It only advises: the level
/// is never ended for the player, and nothing is watched once it is complete or lost.
/// </summary>
public sealed class TryAgainWatch : Component
{
    /// <summary>Game seconds without any walker coming nearer the goal before a restart is offered.</summary>
    public const float StuckSeconds = 8f;

    /// <summary>A walker counts as nearer once it has gained this much (world units) on the best so far.</summary>
    public const float Progress = 0.3f;

    /// <summary>Game seconds between two looks at the walkers.</summary>
    public const float LookSeconds = 0.25f;

    private readonly List<MainCharacter> _walkers = [];
    private readonly Dictionary<MainCharacter, Ground> _seen = [];
    private float _stuck;
    private float _sinceLook;
    private float _levelSeconds;
    private bool _timedOut;
    private Timer? _listening;

    /// <summary>True while the level looks lost and a restart is offered.</summary>
    public bool IsHopeless { get; private set; }

    /// <summary>Game seconds of the level when a restart was first offered; null while it never was.</summary>
    public float? FirstOfferedAtSeconds { get; private set; }

    /// <summary>Game seconds since the last walker came nearer the goal (0 before walkers are out).</summary>
    public float StuckFor => _stuck;

    protected override void OnFrame()
    {
        GameManager? manager = Runtime.Services.Get<GameManager>();
        if (manager?.CurrLevel is not Level level || manager.IsLevelComplete || manager.IsGameOver || manager.LeavingFor is not null)
        {
            IsHopeless = false;
            return;
        }
        ListenToTimer(manager);
        if (_timedOut && manager.Timer is Timer timer && timer.DeltaTime > 0f)
        {
            _timedOut = false; // extra time was given
        }
        float dt = Clock.DeltaTime;
        _levelSeconds += dt;
        _sinceLook += dt;
        if (_sinceLook >= LookSeconds)
        {
            Look(level, _sinceLook);
            _sinceLook = 0f;
        }
        bool hopeless = _timedOut || _stuck >= StuckSeconds;
        if (hopeless && FirstOfferedAtSeconds is null)
        {
            FirstOfferedAtSeconds = _levelSeconds;
        }
        IsHopeless = hopeless;
    }

    private void ListenToTimer(GameManager manager)
    {
        Timer? timer = manager.Timer ?? Runtime.Services.Get<Timer>();
        if (timer is null || timer == _listening)
        {
            return;
        }
        _listening = timer;
        timer.OnTimeout.Add(() => _timedOut = true);
    }

    /// <summary>Each walker on its way against its own nearest to the goal: progress resets the stuck time, none adds to it.</summary>
    private void Look(Level level, float elapsed)
    {
        if (level.Checkpoints.Length == 0)
        {
            return;
        }
        Vector3 goal3 = level.Checkpoints[^1].Transform.Position;
        var goal = new Vector2(goal3.X, goal3.Y);
        _walkers.Clear();
        Runtime.FindComponents(_walkers);
        bool anyOnTheWay = false;
        bool progress = false;
        for (int i = 0; i < _walkers.Count; i++)
        {
            MainCharacter walker = _walkers[i];
            if (walker.IsDead || walker.Saved || !walker.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            anyOnTheWay = true;
            Vector3 at = walker.Transform.Position;
            float distance = Vector2.Distance(goal, new Vector2(at.X, at.Y));
            if (!_seen.TryGetValue(walker, out Ground ground))
            {
                _seen[walker] = new Ground(distance, at.X, at.X, at.Y, at.Y);
                progress = true;
            }
            else if (ground.Gains(distance, at.X, at.Y, out Ground grown))
            {
                _seen[walker] = grown;
                progress = true;
            }
        }
        if (!anyOnTheWay || progress)
        {
            // Nobody out yet, or somebody got nearer than ever: nothing is stuck.
            _stuck = 0f;
            return;
        }
        _stuck += elapsed;
    }

    /// <summary>What one walker has covered: its nearest to the goal and the box of places it has been.</summary>
    private readonly record struct Ground(float Nearest, float MinX, float MaxX, float MinY, float MaxY)
    {
        /// <summary>True, with the grown record, when (x, y) is <see cref="Progress"/> nearer the goal or beyond the box.</summary>
        public bool Gains(float distance, float x, float y, out Ground grown)
        {
            bool nearer = distance < Nearest - Progress;
            bool beyond = x < MinX - Progress || x > MaxX + Progress || y < MinY - Progress || y > MaxY + Progress;
            grown = new Ground(MathF.Min(Nearest, distance), MathF.Min(MinX, x), MathF.Max(MaxX, x), MathF.Min(MinY, y), MathF.Max(MaxY, y));
            return nearer || beyond;
        }
    }
}
