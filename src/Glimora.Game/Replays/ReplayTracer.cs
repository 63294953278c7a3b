using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;

namespace Glimora.Game.Replays;

/// <summary>
/// "--trace" with a replay: writes what happens in the level as it plays, for whoever is making a
/// level or its solution. Every half second of level time the ink left and the walkers' places; at once every
/// stroke that became ink, every stroke that went, every walker that died or was saved.
/// <para>Strokes and walkers are named by number in the order they appeared (the first walker
/// spawned is walker 1), never by anything that differs from run to run, so two traces of one
/// replay are the same text and can be diffed.</para>
/// </summary>
internal sealed class ReplayTracer : Component
{
    private const float ReportEverySeconds = 0.5f;

    private readonly TextWriter _output;
    private readonly List<MainCharacter> _found = [];
    private readonly List<MagicInk> _inks = [];
    private readonly HashSet<MainCharacter> _known = [];

    // Walkers found once stay watched (a dead one leaves the scene's active objects), in spawn order:
    // a walker's number is its place here + 1.
    private readonly List<(MainCharacter Walker, bool Dead, bool Saved)> _walkers = [];
    private readonly Dictionary<MagicInk, int> _strokeNumbers = [];
    private readonly HashSet<MagicInk> _current = [];
    private float _startSeconds;
    private float _nextReport;
    private int _strokes;

    public ReplayTracer(TextWriter output) => _output = output;

    /// <summary>Adds a tracer to every game scene that <paramref name="runtime"/> loads from now on.</summary>
    public static void Attach(EngineRuntime runtime, TextWriter output) =>
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == ReplayPlayer.GameSceneName)
            {
                scene.CreateObject("Replay tracer").AddComponent(new ReplayTracer(output));
            }
        };

    private float Now => Clock.Time - _startSeconds;

    protected override void OnStart()
    {
        _startSeconds = Clock.Time;
        _nextReport = 0f;
    }

    protected override void OnLateFrame()
    {
        TraceInk();
        TraceWalkers();
        if (Now >= _nextReport)
        {
            _nextReport += ReportEverySeconds;
            Report();
        }
    }

    private void TraceInk()
    {
        Runtime.FindComponents(_inks);
        _current.Clear();
        foreach (MagicInk ink in _inks)
        {
            _current.Add(ink);
            if (!_strokeNumbers.ContainsKey(ink) && ink.Length > 0)
            {
                _strokeNumbers[ink] = ++_strokes;
                Vector3 first = ink.Points[0], last = ink.Points[^1];
                Write($"ink {_strokes} made: {ink.Length} points from ({first.X:0.00}, {first.Y:0.00}) to ({last.X:0.00}, {last.Y:0.00})");
            }
        }
        _inks.Clear();
        foreach (MagicInk gone in _strokeNumbers.Keys)
        {
            if (!_current.Contains(gone) && _strokeNumbers[gone] > 0)
            {
                Write(gone.RefusedBecause is string reason
                    ? $"ink {_strokeNumbers[gone]} refused: {reason}"
                    : $"ink {_strokeNumbers[gone]} gone");
                _strokeNumbers[gone] = -_strokeNumbers[gone];
            }
        }
    }

    private void TraceWalkers()
    {
        // The tracer looks every frame, so a walker is first found on the frame it spawned; walkers
        // spawned on one frame are found in scene order, which is the order they were made.
        Runtime.FindComponents(_found);
        foreach (MainCharacter walker in _found)
        {
            if (_known.Add(walker))
            {
                _walkers.Add((walker, false, false));
            }
        }
        _found.Clear();
        for (int i = 0; i < _walkers.Count; i++)
        {
            (MainCharacter walker, bool wasDead, bool wasSaved) = _walkers[i];
            bool dead = walker.IsDead, saved = walker.Saved;
            if ((dead, saved) == (wasDead, wasSaved))
            {
                continue;
            }
            _walkers[i] = (walker, dead, saved);
            if (dead)
            {
                Write($"walker {i + 1} died at {Place(walker)}");
            }
            else if (saved)
            {
                Write($"walker {i + 1} saved at {Place(walker)}");
            }
        }
    }

    private void Report()
    {
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < _walkers.Count; i++)
        {
            MainCharacter walker = _walkers[i].Walker;
            if (walker.SceneObject.ActiveInHierarchy && !walker.IsDead)
            {
                line.Append(' ').Append(i + 1).Append(':').Append(Place(walker)).Append(walker.Facing > 0 ? '>' : '<');
            }
        }
        float ink = Runtime.FindComponent<Inkmeter>()?.Value ?? 0f;
        Write(string.Create(CultureInfo.InvariantCulture, $"ink left {ink:0.#}, walkers") + (line.Length == 0 ? " none" : line.ToString()));
    }

    private static string Place(MainCharacter walker) =>
        string.Create(CultureInfo.InvariantCulture, $"({walker.Location.X:0.00}, {walker.Location.Y:0.00})");

    private void Write(string text) =>
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now,6:0.00} s  {text}"));
}
