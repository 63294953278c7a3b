using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Bench.Level;

/// <summary>
/// The floor under the walkers benchmark: a bare Aether world, no engine, with 30 bodies of the
/// walker's chamfered shape and mass driven along a long floor at 2 units per second, stepped with
/// the engine's iteration counts as many times as the game scene steps in the same game time.
/// </summary>
internal static class BareAether
{
    private const int Walkers = 30;
    private const float Tick = 0.02f;

    public static void Run(float seconds)
    {
        var world = new World(new Vector2(0f, -9.81f));
        Body floor = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        floor.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(2000f, 1f, new Vector2(0f, 1f), 0f), 0f));
        var outline = new Vertices(
        [
            new(-0.13f, -0.45f), new(0.13f, -0.45f), new(0.23f, -0.35f), new(0.23f, 0.35f),
            new(0.13f, 0.45f), new(-0.13f, 0.45f), new(-0.23f, 0.35f), new(-0.23f, -0.35f),
        ]);
        var bodies = new Body[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            Body body = world.CreateBody(new Vector2(i * 1.5f, 2.46f), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            Fixture fixture = body.CreateFixture(new PolygonShape(outline, 1f));
            fixture.Friction = 0.1f;
            bodies[i] = body;
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
        };
        int steps = (int)MathF.Round(seconds / Tick);
        Step(world, bodies, ref iterations, steps); // warm up
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Step(world, bodies, ref iterations, steps);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"bare Aether, {Walkers} walker bodies on a floor, {steps} steps ({seconds:0} s): "
            + $"{watch.Elapsed.TotalMicroseconds / steps:0.0} us per step, {seconds / watch.Elapsed.TotalSeconds:0}x real time, "
            + $"{(double)bytes / steps:0} bytes allocated per step");
    }

    private static void Step(World world, Body[] bodies, ref SolverIterations iterations, int steps)
    {
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                Vector2 v = bodies[i].LinearVelocity;
                bodies[i].LinearVelocity = new Vector2(2f, v.Y);
            }
            world.Step(Tick, ref iterations);
        }
    }
}
