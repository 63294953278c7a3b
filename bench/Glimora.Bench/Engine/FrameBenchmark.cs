/*
 * Measures the engine's cost of calling many small components. Run fills the scene, steps it until
 * start-up work is over, then averages 20,000 frames through Measure.Runs. The components do
 * little beyond writing their own transform, so the figure is mostly dispatch and transform
 * updates.
 */
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;

namespace Glimora.Bench.Engine;

/// <summary>One frame of a scene of 2,000 objects, each with a frame component and a physics-tick component.</summary>
internal static class FrameBenchmark
{
    private const int ObjectCount = 2000;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        var host = new HeadlessHost(runtime);
        for (int i = 0; i < ObjectCount; i++)
        {
            SceneObject o = runtime.ActiveScene.CreateObject($"Object {i}");
            o.AddComponent<Spinner>();
            o.AddComponent<Drifter>();
        }
        host.Step(120); // warm up: starts, JIT, list commits

        (double micros, double bytes) = Measure.Runs(20000, () => host.Step());
        Console.WriteLine($"{ObjectCount} objects x 2 components: {micros:0.0} us per frame, {bytes:0.##} bytes allocated per frame");
        // The folder may not exist if nothing was written to it.
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// A fixed angle per frame, whatever the frame time: about 628 frames make a full turn.
        /// </summary>
        protected override void OnFrame() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.01f);
    }

    private sealed class Drifter : Component
    {
        private float _phase;

        protected override void OnPhysicsTick()
        {
            // Grows without wrapping; the sine keeps x between -1 and 1.
            _phase += Clock.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(_phase), 0, 0);
        }
    }
}
