using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;

namespace Glimora.Desktop;

/// <summary>
/// "--trace" with a replay: writes what happens in the level as it plays, for whoever is making a
/// level or its solution. Every half second of level time the ink left and the walkers' places; at once every
/// stroke that became ink, every stroke that went, every walker that died or was saved.
/// </summary>
internal sealed class ReplayTracer : Component
{
    private const float ReportEverySeconds = 0.5f;

    private readonly TextWriter _output;
    private readonly List<MainCharacter> _walkers = [];
    private readonly List<MagicInk> _inks = [];
    private readonly Dictionary<MainCharacter, (bool Dead, bool Saved)> _seen = [];
    private readonly Dictionary<MagicInk, int> _strokeNumbers = [];
    private readonly HashSet<MagicInk> _current = [];
    private float _startSeconds;
    private float _nextReport;
    private int _strokes;

    public ReplayTracer(TextWriter output) => _output = output;

    /// <summary>Adds a tracer to every "GameScene" that <paramref name="runtime"/> loads from now on.</summary>
    public static void Attach(EngineRuntime runtime, TextWriter output) =>
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "GameScene")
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
                Write($"ink {_strokeNumbers[gone]} gone");
                _strokeNumbers[gone] = -_strokeNumbers[gone];
            }
        }

        // Walkers found once stay watched: a dead one leaves the scene's active objects.
        Runtime.FindComponents(_walkers);
        foreach (MainCharacter walker in _walkers)
        {
            _seen.TryAdd(walker, (false, false));
        }
        foreach (MainCharacter walker in _seen.Keys)
        {
            bool dead = walker.IsDead, saved = walker.Saved;
            if (_seen[walker] == (dead, saved))
            {
                continue;
            }
            _seen[walker] = (dead, saved);
            if (dead)
            {
                Write($"walker {Id(walker)} died at {Place(walker)}");
            }
            else if (saved)
            {
                Write($"walker {Id(walker)} saved at {Place(walker)}");
            }
        }
        if (Now >= _nextReport)
        {
            _nextReport += ReportEverySeconds;
            var line = new System.Text.StringBuilder();
            foreach (MainCharacter walker in _walkers)
            {
                if (walker.SceneObject.ActiveInHierarchy && !walker.IsDead)
                {
                    line.Append(' ').Append(Id(walker)).Append(':').Append(Place(walker)).Append(walker.Facing > 0 ? '>' : '<');
                }
            }
            float ink = Runtime.FindComponent<Inkmeter>()?.Value ?? 0f;
            Write(string.Create(CultureInfo.InvariantCulture, $"ink left {ink:0.#}, walkers") + (line.Length == 0 ? " none" : line.ToString()));
        }
        _walkers.Clear();
    }

    private static int Id(MainCharacter walker) => walker.SceneObject.GetHashCode() % 1000;

    private static string Place(MainCharacter walker) =>
        string.Create(CultureInfo.InvariantCulture, $"({walker.Location.X:0.00}, {walker.Location.Y:0.00})");

    private void Write(string text) =>
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now,6:0.00} s  {text}"));
}
