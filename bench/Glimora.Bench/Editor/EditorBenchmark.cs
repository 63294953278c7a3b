using System.Numerics;
using System.Text;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Engine.UI.Typography;
using Glimora.Game;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;
using Glimora.Game.Sharing;

namespace Glimora.Bench.Editor;

/// <summary>
/// The editor and share codes: encoding and decoding the code of every shipped level with its
/// solution (target: under 1 ms each), a frame of the editor while a paint stroke crosses the
/// largest shipped level (target: 0 B allocated), and one change with its live check by the loader
/// on that level (target: under 2 ms).
/// </summary>
internal static class EditorBenchmark
{
    private const int CodeRuns = 40;
    private const int PaintFrames = 600;
    private const int Changes = 400;

    public static void Run()
    {
        UseRepositoryFonts();
        string folder = LevelCatalogue.DefaultFolder;
        IReadOnlyList<string> files = ShippedSolutions.ListedLevelFiles(folder);
        double worstEncode = 0, worstDecode = 0, sumEncode = 0, sumDecode = 0;
        int longest = 0;
        string largest = files[0];
        int largestArea = 0;
        foreach (string file in files)
        {
            byte[] level = File.ReadAllBytes(Path.Combine(folder, file));
            byte[] solution = File.ReadAllBytes(Path.Combine(folder, ShippedSolutions.SolutionPath(file)));
            var content = ShareContent.OfLevel(Path.GetFileNameWithoutExtension(file), level, solution);
            string code = ShareCode.Encode(content);
            (double encode, _) = Measure.Runs(CodeRuns, () => ShareCode.Encode(content));
            (double decode, _) = Measure.Runs(CodeRuns, () => ShareCode.Decode(code));
            worstEncode = Math.Max(worstEncode, encode);
            worstDecode = Math.Max(worstDecode, decode);
            sumEncode += encode;
            sumDecode += decode;
            longest = Math.Max(longest, code.Length);
            LevelDefinition definition = LevelFile.Parse(Encoding.UTF8.GetString(level), file);
            // The largest: the most cells, then the most objects.
            int size = definition.Map.Width * definition.Map.Height * 1000 + definition.Objects.Count;
            if (size > largestArea)
            {
                largestArea = size;
                largest = file;
            }
        }
        Console.WriteLine($"share codes of {files.Count} levels with their solutions: encode {sumEncode / files.Count / 1000:0.000} ms mean, {worstEncode / 1000:0.000} ms worst; "
            + $"decode {sumDecode / files.Count / 1000:0.000} ms mean, {worstDecode / 1000:0.000} ms worst (target < 1 ms each); longest code {longest} characters");

        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
            var host = new HeadlessHost(runtime);
            GlimoraSetup.Configure(runtime);
            EditorSession session = EditorSession.Of(runtime);
            EditorFiles.Open(session, new OpenableLevel(Path.Combine(folder, largest), largest, Shipped: true));
            runtime.Scenes.Load(LevelEditorScene.Name);
            host.Step(120);
            Console.WriteLine($"largest shipped level: {largest} ({session.Level.Width}x{session.Level.Height}, {session.Level.Objects.Count} objects)");
            PaintFrame(host, session);
            ChangeAndCheck(session, largest);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    /// <summary>Holds the pointer down on the level with the paint tool and drags it over the map, a new cell every frame.</summary>
    private static void PaintFrame(HeadlessHost host, EditorSession session)
    {
        Camera camera = host.Runtime.Cameras.Main!;
        EditedLevel level = session.Level;
        Vector2 Screen(int x, int y) => camera.WorldToScreen(new Vector3(x + 0.5f, y + 0.5f, 0f));
        int row = level.Height - 3;
        string before = level.Write();
        host.Press(Screen(2, row));
        // One stroke warms every path first; the cells it paints are painted again in the measured frames.
        var cells = new List<Vector2>();
        for (int i = 0; i < PaintFrames; i++)
        {
            int x = 2 + i % (level.Width - 4);
            int y = row - (i / (level.Width - 4)) % 4;
            cells.Add(Screen(x, y));
        }
        foreach (Vector2 cell in cells)
        {
            host.MoveTo(cell);
        }
        int next = 0;
        (double micros, double bytes) = Measure.Runs(PaintFrames, () => host.MoveTo(cells[next++ % cells.Count]));
        host.Release();
        host.Step(2);
        if (!session.History.CanUndo || session.Level.Write() == before)
        {
            throw new InvalidOperationException("The stroke painted nothing: the pointer never reached the level.");
        }
        Console.WriteLine($"editor frame while painting: {micros / 1000:0.000} ms, {bytes:0} B allocated per frame (target 0 B)");
    }

    /// <summary>One cell painted through the session (recorded for undo) and the whole level checked by the loader.</summary>
    private static void ChangeAndCheck(EditorSession session, string file)
    {
        int x = session.Level.Width / 2;
        int y = session.Level.Height - 2;
        int flip = 0;
        void Change() => session.Change(level => EditorOperations.Paint(level, x, y, flip++ % 2 == 0 ? MapCell.Stone : MapCell.Sky, 1));
        for (int i = 0; i < 50; i++)
        {
            Change();
        }
        (double micros, double bytes) = Measure.Runs(Changes, Change);
        Console.WriteLine($"a change and its live check on {file}: {micros / 1000:0.000} ms ({bytes / 1024:0} KiB allocated) (target < 2 ms); {session.Check.Problems.Count} problems");
    }

    private static void UseRepositoryFonts()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, Fonts.DefaultName + ".otf")))
            {
                Fonts.Folder = fonts;
                return;
            }
        }
    }
}
