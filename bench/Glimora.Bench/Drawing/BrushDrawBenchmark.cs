/*
 * Measures what a brush stroke costs in a headless engine and prints the results to the console.
 * Run first draws every size as a warm-up, then times whole draws, then times the separate steps,
 * and finally measures the drag path in a second runtime. The whole-draw and step timings share
 * one brush and one line renderer, so each refills the line's positions before using it. Time
 * comes from Stopwatch ticks, and allocation from the counter of the calling thread, so bytes
 * allocated on other threads are not counted.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Rendering.Lines;
using Glimora.Engine.Storage;
using Glimora.Game.Drawing;
using Glimora.Game.Labs;
using Glimora.Game.Names;

namespace Glimora.Bench.Drawing;

/// <summary>
/// <see cref="Brush.Draw"/> for wavy strokes of 50, 200 and 800 points 0.1 apart (the ribbon
/// baked in world coordinates, welded, outlined, decomposed into a collider, overlap-checked):
/// time and allocation per call, how the time grows with the points, and where it goes. Then the
/// sketch board's drag path: allocation per accepted point while a stroke grows.
/// </summary>
internal static class BrushDrawBenchmark
{
    /// <summary>
    /// Kept in ascending order with each size four times the one before: the growth message states
    /// 4x as fixed text, and the summary takes the first and last entries as smallest and largest.
    /// </summary>
    private static readonly int[] PointCounts = [50, 200, 800];
    private const int Runs = 200;
    private const int WarmUpRuns = 100;

    public static void Run()
    {
        // A new folder name for each run keeps its data apart from other runs, so the recursive
        // delete at the end removes only what this run wrote.
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
            GameLayers.Name(runtime.Layers);
            var host = new HeadlessHost(runtime);
            Brush brush = InkBrushes.Create(ArtTextures.DissolveNoise(32, 1))[InkBrushes.Normal];
            LineRenderer line = runtime.ActiveScene.CreateObject("Line").AddComponent(new LineRenderer { NumCapVertices = 4, NumCornerVertices = 2 });
            host.Step();

            foreach (int points in PointCounts)
            {
                TimeDraw(host, brush, line, points, WarmUpRuns, report: false); // let the JIT settle on every path
            }
            // Both stay null until one size has been timed, so no growth line is printed for the
            // 50-point stroke.
            double? previous = null;
            double? first = null;
            foreach (int points in PointCounts)
            {
                double micros = TimeDraw(host, brush, line, points, Runs, report: true);
                if (previous is double before)
                {
                    Console.WriteLine($"    growth from the previous size (4x the points): {micros / before:0.0}x");
                }
                // Assigned only once, so it keeps the 50-point time while previous moves on to the
                // latest size.
                first ??= micros;
                previous = micros;
            }
            // From 50 to 800 points is 16x, so cost in proportion to the points gives about 16x
            // the time, just inside the target, while quadratic cost would give about 256x.
            Console.WriteLine($"    growth from {PointCounts[0]} to {PointCounts[^1]} points ({PointCounts[^1] / PointCounts[0]}x the points): {previous / first:0.0}x the time (target at most 17x)");
            foreach (int points in PointCounts)
            {
                Breakdown(brush, line, points);
            }
            DragAllocation(home);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    /// <summary>
    /// A sine wave centred on x = 0 with y between 19 and 21. For 200 points x runs from -10 to
    /// 9.9. The 0.1 spacing is along x only, so neighbours on the steep parts lie further apart.
    /// </summary>
    private static Vector3[] Wave(int points)
    {
        var result = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float x = i * 0.1f;
            result[i] = new Vector3(x - points * 0.05f, MathF.Sin(x * 2f) * 1f + 20f, 0f);
        }
        return result;
    }

    /// <summary>
    /// Returns the mean microseconds per draw, whether or not it reports; the warm-up calls ignore
    /// the result.
    /// </summary>
    private static double TimeDraw(HeadlessHost host, Brush brush, LineRenderer line, int points, int runs, bool report)
    {
        Vector3[] stroke = Wave(points);
        // Clears garbage left by earlier sizes, so that collecting it is less likely to land
        // inside a timed draw.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double totalTicks = 0;
        double removeTicks = 0;
        long totalBytes = 0;
        for (int i = 0; i < runs; i++)
        {
            line.SetPositions(stroke);
            // The byte counter is read outside the two timestamps, so reading it adds nothing to
            // the measured time. Setting the positions above is in neither figure.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            MagicInk ink = brush.Draw(line, 0f);
            totalTicks += Stopwatch.GetTimestamp() - started;
            totalBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            host.Step(); // the stroke settles in for one frame first
            // Out of the way again, so every call sees the same empty world; the frame that removes
            // it, less an empty frame, is what removing a stroke costs.
            long removing = Stopwatch.GetTimestamp();
            host.Runtime.Destroy(ink.SceneObject);
            host.Step();
            long removed = Stopwatch.GetTimestamp();
            host.Step();
            // The first bracket is the destroy and its frame, the second the empty frame just
            // stepped: 500 ticks less 200 counts 300 for the removal.
            removeTicks += (removed - removing) - (Stopwatch.GetTimestamp() - removed);
        }
        // Total ticks to microseconds per run: 2,000,000 ticks at 10 MHz over 200 runs gives 1000
        // us.
        double micros = totalTicks * 1e6 / Stopwatch.Frequency / runs;
        if (report)
        {
            Console.WriteLine($"Brush.Draw, {points} points: {micros:0} us per call, {totalBytes / (double)runs / 1024:0} KiB allocated per call; "
                + $"removing it: {removeTicks * 1e6 / Stopwatch.Frequency / runs:0} us (target for 800 points: draw under 1500 us, removal under 300 us)");
        }
        return micros;
    }

    /// <summary>The same work as Draw, step by step, to see which part grows.</summary>
    private static void Breakdown(Brush brush, LineRenderer line, int points)
    {
        line.SetPositions(Wave(points));
        // Buffers, welder and tracer are reused by all the runs, whereas the mesh, the outline and
        // the list of pieces are new in each and their creation is timed.
        var ribbon = new RibbonBuffers();
        var welder = new MeshWelder();
        var tracer = new OutlineTracer();
        double ribbonUs = 0, weldUs = 0, outlineUs = 0, decomposeUs = 0;
        int vertices = 0, kept = 0, outlinePoints = 0, pieces = 0;
        for (int run = 0; run < Runs; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // The brush's thickness goes into a copy of the style, leaving the line's own style
            // unchanged.
            LineRibbon.Build(line.Positions, line.Style with { WidthMultiplier = brush.Thickness }, ribbon);
            long t1 = Stopwatch.GetTimestamp();
            // As the brush does it: welded straight from the ribbon's buffers.
            var mesh = new Mesh();
            welder.Weld(CollectionsMarshal.AsSpan(ribbon.Vertices), CollectionsMarshal.AsSpan(ribbon.TextureCoordinates),
                CollectionsMarshal.AsSpan(ribbon.Colors), CollectionsMarshal.AsSpan(ribbon.Triangles), brush.Weld, mesh);
            long t2 = Stopwatch.GetTimestamp();
            ReadOnlySpan<EdgeHelpers.Edge> edges = tracer.Trace(mesh.Triangles);
            var outline = new Vector2[edges.Length];
            for (int i = 0; i < edges.Length; i++)
            {
                // Each edge gives only its first vertex, so the outline has as many points as
                // there are edges.
                outline[i] = new Vector2(mesh.Vertices[edges[i].V1].X, mesh.Vertices[edges[i].V1].Y);
            }
            long t3 = Stopwatch.GetTimestamp();
            var parts = new List<Vector2[]>();
            RibbonPieces.Build(mesh.Vertices, mesh.Triangles, parts);
            long t4 = Stopwatch.GetTimestamp();
            // Neighbouring steps share a timestamp, so the four sums together cover the whole run
            // without gaps.
            ribbonUs += t1 - t0;
            weldUs += t2 - t1;
            outlineUs += t3 - t2;
            decomposeUs += t4 - t3;
            vertices = ribbon.Vertices.Count;
            kept = mesh.Vertices.Length;
            outlinePoints = outline.Length;
            pieces = parts.Count;
        }
        double scale = 1e6 / Stopwatch.Frequency / Runs;
        Console.WriteLine($"  {points} points: ribbon {ribbonUs * scale:0} us ({vertices} vertices), weld {weldUs * scale:0} us ({kept} kept), "
            + $"outline {outlineUs * scale:0} us ({outlinePoints} points), convex pieces {decomposeUs * scale:0} us ({pieces} pieces)");
    }

    /// <summary>Allocation while a stroke grows through the board's drag path (sky test, sampling, charging).</summary>
    private static void DragAllocation(string home)
    {
        // Placed below the shared temporary folder, so the clean-up in Run removes it too.
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(Path.Combine(home, "drag")) });
        var host = new HeadlessHost(runtime);
        Camera camera = InkScenarios.AddCamera(runtime.ActiveScene, Color.White);
        var sky = InkScenarios.Sky(runtime.ActiveScene);
        // The budget and maximum length are set very high so that the long stroke is not cut short
        // by them.
        DrawingRig rig = DrawingUi.Build(runtime.ActiveScene, InkBrushes.Create(ArtTextures.DissolveNoise(16, 1)),
            new BoardSettings { Budget = 1e6f, MaxLineLength = 100000 }, camera: camera);
        rig.Board.Sky = sky;
        host.Step();
        SketchBoard board = rig.Board;
        const int Moves = 4000;
        var screens = new Vector2[Moves];
        for (int i = 0; i < Moves; i++)
        {
            // Screen positions are worked out beforehand, which keeps the conversion out of the
            // measured loop.
            screens[i] = host.WorldToScreen(new Vector2(-10f + i * 0.005f, 4f + MathF.Sin(i * 0.05f)));
        }
        // The first pass only warms up the path; the second is the one printed.
        for (int warm = 0; warm < 2; warm++)
        {
            // The stroke begins before the counter is read, so only the drags that extend it are
            // measured.
            board.BeginDrag(0, screens[0]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < Moves; i++)
            {
                board.Drag(0, screens[i]);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Must be read before the next statement empties the line.
            int accepted = board.Line!.PositionCount;
            board.Line.PositionCount = 0; // drop the stroke without building it
            board.DrawInk(board.CurrentPointer);
            if (warm == 1)
            {
                Console.WriteLine($"Sketch board drag: {Moves} moves, {accepted} points accepted, {bytes} bytes allocated "
                    + $"({bytes / (double)accepted:0.0} per accepted point: the line's point list growing)");
            }
        }
    }
}
