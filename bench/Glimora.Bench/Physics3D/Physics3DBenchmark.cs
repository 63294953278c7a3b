/*
 * Builds the same terrain scene twice, strips the second down to the bare engine world, and ticks
 * both in lockstep so that the difference in time and bytes is the cost of the layer on top. Run
 * does this twice, first briefly and silently, then at full length with a report. Within a pass
 * the busy phase must precede the settled one, as both continue the same worlds, and the
 * single-call measurements come last because they add a walker and an extra tick to one of them.
 * Results over target are printed as such but stop nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;
using Glimora.Engine.Storage;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Glimora.Bench.Physics3D;

/// <summary>
/// The 3D physics on the shared terrain field (200 bodies on a 128 × 128 terrain with 20 triggers):
/// our tick (transform sync, the tick's steps, contacts, triggers, joints, write-back, events) against
/// a bare pair of engine steps of a second copy of the same scene, ticked in turn in the same run, with
/// the bytes each allocates per tick once settled; then the cost of one call of each query, of
/// <see cref="TerrainData3D.SampleHeight"/> and of a controller's <c>Move</c>, with their bytes.
/// </summary>
internal static class Physics3DBenchmark
{
    private const float Tick = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;
    private const int BusyTicks = 250;
    private const int SettledTicks = 500;
    private const int Calls = 20_000;

    // Targets this layer is held to.
    private const double MaxTickRatio = 1.2;
    private const double MaxRaycastMicroseconds = 5;
    private const double MaxOverlapMicroseconds = 10;
    /// <summary>
    /// In nanoseconds, unlike its neighbours: the measured microseconds are multiplied by 1000
    /// before they are compared with it.
    /// </summary>
    private const double MaxSampleHeightNanoseconds = 100;
    private const double MaxMoveMicroseconds = 20;

    public static void Run()
    {
        string home = Path.Combine(Path.GetTempPath(), "glimora-bench", Guid.NewGuid().ToString("N"));
        try
        {
            // The silent pass takes the same route through Measure, with fewer ticks and calls,
            // and builds its own worlds, so the reported pass still starts with falling bodies.
            Measure(home, report: false, busyTicks: 40, calls: 500); // JIT every path before timing anything
            Measure(home, report: true, busyTicks: BusyTicks, calls: Calls);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }

    private static void Measure(string home, bool report, int busyTicks, int calls)
    {
        (EngineRuntime oursRuntime, PhysicsWorld3D ours, TerrainField field) = Build(home);
        (_, PhysicsWorld3D bareOwner, _) = Build(home);
        // From here on only the engine world inside bareOwner is stepped, never bareOwner itself,
        // so none of the layer's work around a step is timed on this side.
        World bare = MakeBare(bareOwner);

        // What the engine allocates inside its own steps, to tell our layer's bytes from the library's.
        var inside = new EngineBytes();
        // The pair of handlers brackets each engine step of our world only. The bare world needs
        // none, as everything RunPhase counts for it is the engine's.
        ours.JitterWorld.PreStep += inside.Begin;
        ours.JitterWorld.PostStep += inside.End;
        Phase busy = RunPhase(ours, bare, busyTicks);
        // Drops what the busy phase added, so that the total covers the same ticks as
        // settled.OursBytes, from which it is subtracted.
        inside.Bytes = 0;
        Phase settled = RunPhase(ours, bare, report ? SettledTicks : 20);
        // Read before MeasureCalls, whose own world tick would still feed the counter.
        long settledInside = inside.Bytes;
        CallCosts costs = MeasureCalls(oursRuntime, ours, field, calls);
        if (report)
        {
            Print("busy (falling onto the terrain)", busy, busyTicks);
            Print("settled (at rest or rolling)", settled, SettledTicks);
            // The test against 0 is exact, while the printed figure is rounded: 24 stray bytes
            // over 500 ticks give 0.048, which prints as 0 yet is reported as OVER.
            double layerBytes = (settled.OursBytes - settledInside) / (double)SettledTicks;
            Console.WriteLine($"  {settled.RatioLine(MaxTickRatio)}; settled bytes per tick of our layer itself " +
                $"(ours less what the engine allocates inside its steps): {layerBytes:0.#} ({(layerBytes == 0 ? "within" : "OVER")} the target of 0); " +
                $"inside the engine's steps: {settledInside / (double)SettledTicks:0.#}");
            PrintCall("ray cast down onto the field", costs.RayDown, MaxRaycastMicroseconds, "us");
            PrintCall("ray cast 60 units along the hills", costs.RayAlong, MaxRaycastMicroseconds, "us");
            PrintCall("sphere overlap, radius 5", costs.Overlap, MaxOverlapMicroseconds, "us");
            PrintCall("SampleHeight", (costs.SampleHeight.Microseconds * 1000, costs.SampleHeight.Bytes), MaxSampleHeightNanoseconds, "ns");
            PrintCall("controller Move", costs.Move, MaxMoveMicroseconds, "us");
        }
    }

    private static (EngineRuntime, PhysicsWorld3D, TerrainField) Build(string home)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(home) });
        TerrainField field = Physics3DLab.TerrainField(runtime.ActiveScene);
        return (runtime, PhysicsWorld3D.Of(runtime), field);
    }

    /// <summary>
    /// The second copy as the engine alone would hold it: the triggers' shapes taken out (ours never
    /// reach the solver either), the engine's own pair filters back in place.
    /// </summary>
    private static World MakeBare(PhysicsWorld3D owner)
    {
        World world = owner.JitterWorld;
        world.DynamicTree.Filter = World.DefaultDynamicTreeFilter;
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        // Shapes are gathered first and removed after the inner loop, because removing them while
        // body.Shapes is being enumerated would change the collection under the loop. The list is
        // reused and cleared for each body.
        var triggerShapes = new List<RigidBodyShape>();
        foreach (var body in world.RigidBodies)
        {
            triggerShapes.Clear();
            foreach (RigidBodyShape shape in body.Shapes)
            {
                // A shape without an owner does not match the pattern and stays in the world.
                if (owner.OwnerOf(shape.ShapeId) is { IsTrigger: true })
                {
                    triggerShapes.Add(shape);
                }
            }
            if (triggerShapes.Count > 0)
            {
                // Preserve leaves mass and inertia as they were. Recomputing them without the
                // trigger shapes could make the body move differently from its twin in our world.
                body.RemoveShapes(triggerShapes, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            }
        }
        return world;
    }

    /// <summary>
    /// Alternates one tick of ours with one of the bare world, so that a slow spell of the machine
    /// tends to hit both sides alike. The byte counters are read outside the timestamps for our
    /// tick, and the phase returned holds sums over all ticks, not averages.
    /// </summary>
    private static Phase RunPhase(PhysicsWorld3D ours, World bare, int ticks)
    {
        var phase = new Phase();
        int steps = PhysicsWorld3D.StepsFor(Tick);
        // The bare world must cover the same time in the same number of steps as our tick: with
        // two steps, each takes half of Tick.
        float dt = Tick / steps;
        for (int i = 0; i < ticks; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            ours.Step(Tick);
            long middle = Stopwatch.GetTimestamp();
            long bytesMiddle = GC.GetAllocatedBytesForCurrentThread();
            for (int s = 0; s < steps; s++)
            {
                // False keeps the step on the calling thread. The byte counter sees this thread
                // only, so work handed to other threads would go uncounted.
                bare.Step(dt, false);
            }
            long end = Stopwatch.GetTimestamp();
            phase.OursTicks += middle - start;
            phase.BareTicks += end - middle;
            phase.OursBytes += bytesMiddle - bytes;
            phase.BareBytes += GC.GetAllocatedBytesForCurrentThread() - bytesMiddle;
        }
        return phase;
    }

    private static CallCosts MeasureCalls(EngineRuntime runtime, PhysicsWorld3D world, TerrainField field, int calls)
    {
        TerrainData3D data = field.Terrain.Data!;
        Vector3 size = data.Size;
        Vector3 origin = field.Terrain.Offset;
        var points = new Vector3[256];
        // Scatters the probes without a random generator: 37 and 91 are odd, so over 256 values of
        // i each remainder occurs once per axis. For i = 7, 259 % 256 puts x at 3/256 of the
        // width. Each point ends up one unit above the terrain.
        for (int i = 0; i < points.Length; i++)
        {
            float x = origin.X + (i * 37 % 256) / 256f * size.X;
            float z = origin.Z + (i * 91 % 256) / 256f * size.Z;
            points[i] = new Vector3(x, field.Terrain.SampleHeight(new Vector3(x, 0, z)) + 1f, z);
        }
        var hits = 0;
        // One list serves all the overlap calls, so the loop creates none of its own.
        var colliders = new List<Collider3D>(64);
        // Shared by the query runs, which each carry on where the last stopped. Masking with 255
        // wraps it into the array, which works only while the length is 256.
        int index = 0;
        (double, double) rayDown = Glimora.Bench.Measure.Runs(calls, () =>
        {
            // Straight down from above everything, as a placement cursor or a ground probe casts.
            if (world.Raycast(points[index++ & 255] + new Vector3(0, 30, 0), -Vector3.UnitY, out _, 60f))
            {
                hits++;
            }
        });
        (double, double) rayAlong = Glimora.Bench.Measure.Runs(calls, () =>
        {
            // Skimming 60 units along the hills a unit above them, through the bodies: the costly case.
            if (world.Raycast(points[index++ & 255], new Vector3(1, 0, 0.3f), out _, 60f))
            {
                hits++;
            }
        });
        (double, double) overlap = Glimora.Bench.Measure.Runs(calls, () =>
        {
            hits += world.OverlapSphere(points[index++ & 255], 5f, colliders);
        });
        float sum = 0f;
        // A single sample is too short to time well against the cost of calling the delegate, so
        // each run takes 100, and the result is divided by 100 at the end: 3 us a batch becomes
        // 0.03 us, printed as 30 ns.
        const int SampleBatch = 100;
        (double Micro, double Bytes) sample = Glimora.Bench.Measure.Runs(calls, () =>
        {
            for (int i = 0; i < SampleBatch; i++)
            {
                Vector3 p = points[(index + i) & 255];
                // The terrain data takes positions relative to its own corner, so the offset is
                // subtracted. The growing shift in x keeps the samples of a batch off exact grid
                // fractions.
                sum += data.SampleHeight(p.X - origin.X + i * 0.01f, p.Z - origin.Z);
            }
            index++;
        });
        // The walker is added only now, after both phases, so our world held the same scene as the
        // bare one while they were compared. It starts two units above the ground.
        SceneObject walkerObject = runtime.ActiveScene.CreateObject("Bench walker", points[0] + new Vector3(0, 1, 0));
        var walker = walkerObject.AddComponent(new CharacterController3D { Radius = 0.4f, Height = 1.8f });
        world.Step(Tick);
        float angle = 0f;
        (double, double) move = Glimora.Bench.Measure.Runs(calls, () =>
        {
            // Turning 0.003 radians per step of 0.1 walks a circle of about 33 units radius,
            // closed after some 2,100 calls. The downward part is small on the ground and larger
            // in the air, so the walker comes back down after losing contact.
            angle += 0.003f;
            var step = new Vector3(MathF.Cos(angle) * 0.1f, walker.IsGrounded ? -0.02f : -0.2f, MathF.Sin(angle) * 0.1f);
            walker.Move(step);
        });
        // Uses the results of the measured calls, so that the compiler cannot treat them as dead
        // work.
        GC.KeepAlive(hits + sum);
        return new CallCosts(rayDown, rayAlong, overlap, (sample.Micro / SampleBatch, sample.Bytes / SampleBatch), move);
    }

    /// <summary>
    /// The tick count must be the one the phase was run with, since the sums are divided by it. At
    /// a stopwatch frequency of 10 MHz, 5,000,000 ticks over 500 physics ticks come to 1000 us
    /// each.
    /// </summary>
    private static void Print(string name, Phase phase, int ticks)
    {
        double ours = phase.OursTicks * 1e6 / Stopwatch.Frequency / ticks;
        double bare = phase.BareTicks * 1e6 / Stopwatch.Frequency / ticks;
        Console.WriteLine(
            $"{Physics3DLab.FieldBodyCount} bodies, {Physics3DLab.FieldTriggerCount} triggers, {name}: our tick {ours:0.0} us, " +
            $"bare step pair {bare:0.0} us, ratio {ours / bare:0.000}; bytes per tick: ours {(double)phase.OursBytes / ticks:0.#}, " +
            $"bare {(double)phase.BareBytes / ticks:0.#}");
    }

    /// <summary>
    /// Cost and target must already be in the named unit, as nothing is converted here. A cost
    /// equal to the target counts as within.
    /// </summary>
    private static void PrintCall(string name, (double Cost, double Bytes) measured, double target, string unit)
    {
        string verdict = measured.Cost <= target ? "within" : "OVER";
        Console.WriteLine($"{name}: {measured.Cost:0.00} {unit} per call, {measured.Bytes:0.#} bytes per call ({verdict} the target of {target} {unit})");
    }

    /// <summary>
    /// Sums the bytes allocated between the start and end of each engine step. One start value is
    /// held at a time, so every Begin must be followed by its End, on the same thread, before the
    /// next.
    /// </summary>
    private sealed class EngineBytes
    {
        private long _start;

        public long Bytes;

        public void Begin(Jitter2.TimeStep step) => _start = GC.GetAllocatedBytesForCurrentThread();

        public void End(Jitter2.TimeStep step) => Bytes += GC.GetAllocatedBytesForCurrentThread() - _start;
    }

    private sealed class Phase
    {
        public long OursTicks;
        public long BareTicks;
        public long OursBytes;
        public long BareBytes;

        public string RatioLine(double target)
        {
            // Both sums are raw stopwatch ticks over the same number of physics ticks, so they
            // divide directly without conversion.
            double ratio = (double)OursTicks / BareTicks;
            return $"settled ratio {ratio:0.000} ({(ratio <= target ? "within" : "OVER")} the target of {target})";
        }
    }

    private readonly record struct CallCosts((double, double) RayDown, (double, double) RayAlong, (double, double) Overlap, (double Microseconds, double Bytes) SampleHeight,
        (double, double) Move);
}
