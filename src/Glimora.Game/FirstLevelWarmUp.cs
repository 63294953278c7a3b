using System.Threading;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Screens;

namespace Glimora.Game;

/// <summary>
/// The first level's warm-up, for the window: soon after the title shows, a background thread plays
/// the shipped solution of the level the title has selected (the first level when that is none of
/// the shipped ones) once in a throwaway headless runtime of its own, then
/// rasterises the glyphs of the game scene's texts at the window's sizes (digits too, for the
/// labels that count). So what a level runs for the first time (its build, the first walkers, the
/// HUD, the first press and stroke, the complete panel) is compiled, and its glyphs are in the
/// atlases, before the player opens a level; not on the level's first frames. Runtimes share no
/// game state, so the player's game is the same with it or without it; only the fonts' atlases and
/// the compiled code are shared.
/// <para>Before all that, as soon as it is offered, another thread reads the bundled fonts and
/// rasterises a few glyphs into a font of its own, so the first scene's build and first frame find
/// the fonts read and the rasteriser compiled.</para>
/// </summary>
public sealed class FirstLevelWarmUp : IRuntimeSystem
{
    /// <summary>Title frames run before the warm-up starts: the first picture is shown by then, so start-up is not slowed.</summary>
    public const int TitleFramesBefore = 10;

    /// <summary>What a label that shows a number may show next (the clock, the counters, the ink meter).</summary>
    public const string NumberCharacters = "0123456789:/%.";

    /// <summary>The warm-up's settings and progress, in the player's temporary cache folder.</summary>
    public const string FolderName = "level-warm-up";

    // As large as the main thread's: the level build runs on it.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly EngineRuntime _runtime;
    private int _titleFrames;
    private Thread? _thread;
    private bool _collectedAfter;

    private FirstLevelWarmUp(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Has <paramref name="runtime"/> start the warm-up once its title has shown (<see cref="TitleFramesBefore"/> frames).</summary>
    public static FirstLevelWarmUp Offer(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var warmUp = new FirstLevelWarmUp(runtime);
        runtime.AddSystem(warmUp);
        new Thread(ReadFonts) { Name = "font warm-up", IsBackground = true }.Start();
        return warmUp;
    }

    /// <summary>The bundled fonts read, and the rasteriser run once on a font no text uses (so no atlas of theirs changes). Never throws.</summary>
    private static void ReadFonts()
    {
        try
        {
            Font? regular = Fonts.Get(Fonts.RegularName);
            _ = Fonts.Default;
            _ = Fonts.Get(Fonts.FallbackName);
            string path = Path.Combine(Fonts.Folder, Fonts.RegularName + ".otf");
            if (regular is not null && File.Exists(path))
            {
                Font.Load(path).Prepare("Ag1", 20);
            }
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            Log.Warning($"The font warm-up stopped ({problem.GetType().Name}: {problem.Message}).");
        }
    }

    public bool Started => _thread is not null;

    public bool Finished => _thread is { IsAlive: false };

    /// <summary>Waits until the warm-up has finished (at once when it has not started).</summary>
    public void Wait() => _thread?.Join();

    void IRuntimeSystem.AfterFrame()
    {
        if (_collectedAfter || _runtime.ActiveScene.Name != TitleScene.Name)
        {
            return;
        }
        if (_thread is null)
        {
            if (++_titleFrames < TitleFramesBefore)
            {
                return;
            }
            // Read here, on the runtime's own thread.
            (int width, int height) = (_runtime.Display.Width, _runtime.Display.Height);
            int level = LevelButton.Selected?.ID ?? 0;
            string folder = Path.Combine(_runtime.Folders.TemporaryCache, FolderName);
            _thread = new Thread(() => Run(folder, level, width, height), StackBytes) { Name = "level warm-up", IsBackground = true };
            _thread.Start();
        }
        else if (!_thread.IsAlive)
        {
            // NOTE: the collector keeps what it once committed: without this the title would hold
            // the warm-up's garbage (some 30 MiB) for as long as it shows. One pause of about 20 ms
            // on the title; a level opened before the warm-up ends gets none.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _collectedAfter = true;
        }
    }

    /// <summary>
    /// The warm-up itself, on the calling thread: level <paramref name="levelIndex"/> (from 0; the
    /// first when it is not a shipped level with a solution) in a runtime of a
    /// <paramref name="width"/> x <paramref name="height"/> view whose settings and progress live
    /// in <paramref name="folder"/>, emptied before and removed after. Never throws.
    /// </summary>
    private static void Run(string folder, int levelIndex, int width, int height)
    {
        try
        {
            // A window closed while it ran leaves its folder behind: one, in the cache, reused here.
            Remove(folder);
            PlayOnce(folder, levelIndex, width, height);
            Remove(folder);
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            Log.Warning($"The level warm-up stopped ({problem.GetType().Name}: {problem.Message}); the first level starts cold.");
        }
    }

    private static void Remove(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PlayOnce(string folder, int levelIndex, int width, int height)
    {
        IReadOnlyList<string> shipped = ShippedSolutions.ListedLevelFiles();
        string levelFile = shipped[levelIndex >= 0 && levelIndex < shipped.Count ? levelIndex : 0];
        ShippedSolutions.Play(levelFile, folder, (width, height), out EngineRuntime runtime);
        PrepareGlyphs(runtime);
    }

    /// <summary>
    /// Every label of the scene, shown or not: its text, and the number characters when it shows a
    /// digit, at the raster size it is drawn at in its canvas. Labels sized to fit their box are
    /// done only once they have been laid out, since their size is not known before.
    /// </summary>
    private static void PrepareGlyphs(EngineRuntime runtime)
    {
        List<Label> labels = [];
        foreach (SceneObject root in runtime.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: true);
        }
        foreach (Label label in labels)
        {
            bool shown = label.Canvas is not null && label.IsActiveAndEnabled;
            if (label.ResolvedFont is not Font font || (label.AutoSize && !shown))
            {
                continue;
            }
            float scale = (label.Canvas ?? label.GetComponentInParent<Canvas>())?.ScaleFactor ?? 1f;
            float size = label.AutoSize ? label.FontSizeUsed : label.FontSize;
            string text = label.Text;
            font.Prepare(text.Any(char.IsAsciiDigit) ? text + NumberCharacters : text, Font.RasterSizeFor(size * scale));
        }
    }
}
