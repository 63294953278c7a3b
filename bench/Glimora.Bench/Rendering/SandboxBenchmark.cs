/*
 * Measures the 3D sandbox scene from its parts up to the whole window. Run times the landscape,
 * its terrain meshes, a headless frame and one lamp bake in this process, then calls RunWindow
 * three times: with no stored quality preset, with High and with Low. RunWindow prepares a data
 * folder, starts the desktop program on it and prints the line that the scene's frame probe
 * reports. The search for the program and for xvfb-run is borrowed from LevelFrameBenchmark.
 */
using System.Diagnostics;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Sandbox;

namespace Glimora.Bench.Rendering;

/// <summary>
/// The "Sandbox3D" scene: building the landscape and its terrain meshes, baking the lamp into a
/// terrain chunk, the engine's headless frame (update, physics, audio; what we add before drawing);
/// then, when a window can be opened, the window's frame, drawing time, draw calls and bytes per
/// frame as the scene's frame probe reports them.
/// </summary>
internal static class SandboxBenchmark
{
    public static void Run()
    {
        (double land, _) = Measure.Runs(5, () => Landscape.Generate(Sandbox3D.Seed));
        // Kept outside the timing, so the mesh figure below leaves out the generation; the bake
        // further down takes its chunk from this landscape too.
        Landscape landscape = Landscape.Generate(Sandbox3D.Seed);
        (double meshes, double meshBytes) = Measure.Runs(10, () => TerrainMeshes.Build(landscape));
        // Measure.Runs gives microseconds and bytes, so dividing by 1000 yields milliseconds and
        // dividing by 1024 yields KiB: 2,500 us prints as 2.50 ms.
        Console.WriteLine($"landscape heights {land / 1000:0.00} ms; terrain meshes (128x128 cells, {TerrainMeshes.ChunksPerSide * TerrainMeshes.ChunksPerSide} chunks) {meshes / 1000:0.00} ms ({meshBytes / 1024:0} KiB)");

        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        GlimoraSetup.Configure(runtime);
        runtime.Scenes.Load(Sandbox3D.Name);
        var host = new HeadlessHost(runtime);
        host.Step(SandboxFrameProbe.WarmUpFrames); // as the window's probe: settled, every voice made, the physics pools grown
        (double frame, double frameBytes) = Measure.Runs(600, () => host.Step());
        Console.WriteLine($"headless frame (update, 3D physics, audio): {frame:0.0} us ({frameBytes:0} B)");

        Mesh chunk = TerrainMeshes.Build(landscape)[5];
        // The lamp is looked up by its object name in the loaded scene; renaming it there would
        // make this line throw.
        Light lamp = runtime.FindObject("Lamp light")!.GetComponent<Light>()!;
        lamp.Enabled = true;
        // Placing the lamp 3 units above the chunk's centre puts it close to the vertices being
        // baked, wherever the scene had it.
        lamp.Transform.Position = chunk.Bounds.Center + new Vector3(0, 3, 0);
        // One colour per vertex, allocated before the timing and reused by the runs, so the
        // reported bytes do not include this buffer.
        var colors = new Color[chunk.Vertices.Length];
        Light[] lights = [lamp];
        (double bake, double bakeBytes) = Measure.Runs(200, () =>
            PointLightBaker.Bake(chunk.Vertices, chunk.Normals, chunk.Colors, Color.White, Matrix4x4.Identity, lights, colors));
        Console.WriteLine($"point light re-bake of one terrain chunk ({chunk.Vertices.Length} vertices): {bake / 1000:0.000} ms ({bakeBytes:0} B)");
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
        RunWindow(null);
        RunWindow(Glimora.Game.Framework.Quality.SystemManager.HighId);
        RunWindow(Glimora.Game.Framework.Quality.SystemManager.LowId);
    }

    /// <summary>One window run at the stored quality preset <paramref name="preset"/> (null: none stored, the game's first-start preset).</summary>
    private static void RunWindow(int? preset)
    {
        string? desktop = LevelFrameBenchmark.FindDesktop();
        string? xvfb = LevelFrameBenchmark.FindOnPath("xvfb-run");
        if (desktop is null || (xvfb is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            Console.WriteLine("window: skipped (build src/Glimora.Desktop and have xvfb-run or a display)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        // The preset has to be on disk before the child starts, since the two processes share
        // nothing but this folder, passed as --data-dir. With null nothing is written, and the new
        // folder holds no stored choice.
        if (preset is int id)
        {
            PreferencesStore prefs = PreferencesStore.Open(DataFolders.Under(data).PreferencesFile);
            prefs.SetInt(Glimora.Game.Framework.Quality.SystemManager.QualityKey, id);
            prefs.Save();
        }
        // The last arm takes any id other than HighId, which is right for the three values Run
        // passes; a further preset would need its own arm or be printed as "Low".
        string name = preset switch
        {
            null => "first-start preset",
            Glimora.Game.Framework.Quality.SystemManager.HighId => "High",
            _ => "Low",
        };
        int frames = SandboxFrameProbe.WarmUpFrames + SandboxFrameProbe.MeasuredFrames + 5;
        var start = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (xvfb is not null)
        {
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        // The same launch as for the level frame, plus --set, which turns on the scene's benchmark
        // key for this run.
        foreach (string a in new[] { desktop, "--scene", Sandbox3D.Name, "--frames", frames.ToString(), "--data-dir", data, "--set", Sandbox3D.BenchmarkKey + "=true" })
        {
            start.ArgumentList.Add(a);
        }
        using Process process = Process.Start(start)!;
        // Both pipes have to be drained at the same time, or a child blocked on a full one would
        // never exit and WaitForExit would not return.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        string all = output.Result + errors;
        string? line = all.Split('\n').FirstOrDefault(l => l.Contains(SandboxFrameProbe.ReportPrefix, StringComparison.Ordinal));
        // Without a report line the exit code is printed instead, which helps tell a failed start
        // from a run that ended without reporting.
        Console.WriteLine(line is null ? $"window: no report (exit {process.ExitCode})"
            : $"window (1280x720, software GL under Xvfb, {name}): " + line[(line.IndexOf(SandboxFrameProbe.ReportPrefix, StringComparison.Ordinal) + SandboxFrameProbe.ReportPrefix.Length)..].Trim());
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
