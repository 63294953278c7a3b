using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Scenes;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Soak;

/// <summary>
/// The rules a soak checks after every frame, with the figures it keeps for the summary: ink is
/// conserved (meter + the stroke being drawn + every ink body = what the level started with + what
/// the meter's limits clipped), the spawner's pools and the scene stay within their bounds, and, at
/// every level start, managed memory after a full collection is sampled so its trend can be judged.
/// </summary>
public sealed class SoakChecks
{
    /// <summary>Float sums over a level's charges and payments drift; more than this is lost or made ink.</summary>
    public const double InkTolerance = 0.05;

    /// <summary>A level's scene may grow this many objects (and bodies) past what it had when it started.</summary>
    public const int GrowthAllowance = 1500;

    /// <summary>More sound objects than this is a leak: the game keeps a handful of channels.</summary>
    public const int MostSoundObjects = 64;

    /// <summary>Memory is sampled at a level start at most this often (real seconds): a full collection is slow.</summary>
    public const double MemorySampleSeconds = 5;

    /// <summary>The memory of the last quarter of samples may exceed the second quarter's by this much.</summary>
    public const long MemoryAllowanceBytes = 64L * 1024 * 1024;

    private readonly EngineRuntime _runtime;
    private readonly SoakSummary _summary;
    private readonly List<MagicInk> _inks = [];
    private readonly List<long> _memory = [];
    private readonly System.Diagnostics.Stopwatch _sinceSample = new();
    private Inkmeter? _meter;
    private double _inkBaseline = double.NaN;
    private int _objectsAtStart = -1;
    private int _bodiesAtStart = -1;

    public SoakChecks(EngineRuntime runtime, SoakSummary summary)
    {
        _runtime = runtime;
        _summary = summary;
    }

    /// <summary>A level's scene has been loaded: its baselines are taken afresh and memory is sampled.</summary>
    public void LevelStarted()
    {
        _meter = null;
        _inkBaseline = double.NaN;
        _objectsAtStart = -1;
        _bodiesAtStart = -1;
        if (_memory.Count > 0 && _sinceSample.Elapsed.TotalSeconds < MemorySampleSeconds)
        {
            return;
        }
        _sinceSample.Restart();
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        _memory.Add(bytes);
        _summary.MemorySamples = _memory.Count;
        _summary.FirstMemory = _memory[0];
        _summary.LastMemory = bytes;
        _summary.PeakMemory = Math.Max(_summary.PeakMemory, bytes);
    }

    /// <summary>Checks the frame just run; returns why a rule broke, or null.</summary>
    public string? AfterFrame() => CheckInk() ?? CheckPools();

    /// <summary>After the last frame: whether memory stayed flat over the run.</summary>
    public string? AtEnd()
    {
        // The first quarter warms caches (art, sounds, the levels' files); compare the later ones.
        if (_memory.Count < 8)
        {
            return null;
        }
        int quarter = _memory.Count / 4;
        long settled = Minimum(quarter, 2 * quarter);
        long late = Minimum(_memory.Count - quarter, _memory.Count);
        return late - settled > MemoryAllowanceBytes
            ? $"memory grew from {settled / 1048576} MiB to {late / 1048576} MiB between the second and the last quarter of the run"
            : null;
    }

    private long Minimum(int from, int to)
    {
        long least = long.MaxValue;
        for (int i = from; i < to; i++)
        {
            least = Math.Min(least, _memory[i]);
        }
        return least;
    }

    private string? CheckInk()
    {
        SketchBoard? board = _runtime.FindComponent<SketchBoard>();
        Inkmeter? meter = board?.Inkmeter;
        if (board is null || meter is null || meter.IsDestroyed)
        {
            return null;
        }
        // The level's budget lands on the meter on the scene's first frame; count from then on.
        if (_runtime.FindComponent<LevelInkBudget>() is { Enabled: true })
        {
            return null;
        }
        _inks.Clear();
        _runtime.FindComponents(_inks);
        double held = board.TotalCost;
        for (int i = 0; i < _inks.Count; i++)
        {
            held += _inks[i].TotalCost;
        }
        _summary.PeakInkBodies = Math.Max(_summary.PeakInkBodies, _inks.Count);
        double accounted = meter.Value + held - meter.Clipped;
        if (!ReferenceEquals(meter, _meter) || double.IsNaN(_inkBaseline))
        {
            _meter = meter;
            _inkBaseline = accounted;
            return null;
        }
        double gap = Math.Abs(accounted - _inkBaseline);
        _summary.WorstInkGap = Math.Max(_summary.WorstInkGap, gap);
        return gap > InkTolerance
            ? $"ink is not conserved: meter {meter.Value}, strokes and bodies {held}, clipped {meter.Clipped}, the level started with {_inkBaseline}"
            : null;
    }

    private string? CheckPools()
    {
        if (SpawnerManager.Instance is SpawnerManager spawner)
        {
            foreach (SpawnObject kind in spawner.Objects.Values)
            {
                if (kind.ObjectsVisibleOnScene > kind.MaxInstances || kind.PoolSize > kind.Instances.Count)
                {
                    return $"the spawn pool \"{kind.Name}\" has {kind.ObjectsVisibleOnScene} active of at most {kind.MaxInstances}, {kind.PoolSize} pooled of {kind.Instances.Count} made";
                }
            }
        }
        int sounds = AudioManager.Instance?.SoundObjects.Count ?? 0;
        _summary.PeakSoundObjects = Math.Max(_summary.PeakSoundObjects, sounds);
        if (sounds > MostSoundObjects)
        {
            return $"{sounds} sound objects, more than the {MostSoundObjects} the game ever needs";
        }

        int objects = CountObjects(_runtime.ActiveScene);
        int bodies = PhysicsWorld2D.Of(_runtime).BodyCount;
        _summary.PeakSceneObjects = Math.Max(_summary.PeakSceneObjects, objects);
        _summary.PeakBodies = Math.Max(_summary.PeakBodies, bodies);
        if (_objectsAtStart < 0)
        {
            _objectsAtStart = objects;
            _bodiesAtStart = bodies;
            return null;
        }
        if (objects > _objectsAtStart + GrowthAllowance)
        {
            return $"the scene grew from {_objectsAtStart} to {objects} objects in one level";
        }
        return bodies > _bodiesAtStart + GrowthAllowance
            ? $"the physics world grew from {_bodiesAtStart} to {bodies} bodies in one level"
            : null;
    }

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            count += CountBelow(roots[i].Transform);
        }
        return count;
    }

    private static int CountBelow(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += CountBelow(transform.GetChild(i));
        }
        return count;
    }
}
