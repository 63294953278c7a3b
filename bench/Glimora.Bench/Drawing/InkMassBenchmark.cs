using System.Diagnostics;
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Lines;
using Glimora.Game.Drawing;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Glimora.Bench.Drawing;

/// <summary>
/// Side by side, on the physics library itself: a stroke's convex pieces added to a body the way
/// ink used to be baked (each piece with its density, so the body's mass is recomputed over all
/// pieces at every add) against the way it is now (pieces without density, the density set after,
/// the mass computed once), for 50, 200 and 800 points; with the mass, centre and inertia of both.
/// </summary>
internal static class InkMassBenchmark
{
    private static readonly int[] PointCounts = [50, 200, 800];
    private const int Runs = 200;

    public static void Run()
    {
        double? firstOld = null, firstNew = null, lastOld = null, lastNew = null;
        foreach (int points in PointCounts)
        {
            List<Vector2[]> pieces = Pieces(points);
            Time(pieces, perPiece: true, 20);
            Time(pieces, perPiece: false, 20);
            (double before, BodyMass a) = Time(pieces, perPiece: true, Runs);
            (double after, BodyMass b) = Time(pieces, perPiece: false, Runs);
            Console.WriteLine($"  {points} points, {pieces.Count} pieces: each with density {before:0} us, density after {after:0} us ({before / after:0.0}x quicker); "
                + $"mass {a.Mass} / {b.Mass}, centre {a.Centre} / {b.Centre}, inertia {a.Inertia} / {b.Inertia} ({(a == b ? "equal" : "DIFFERENT")})");
            firstOld ??= before;
            firstNew ??= after;
            lastOld = before;
            lastNew = after;
        }
        int growth = PointCounts[^1] / PointCounts[0];
        Console.WriteLine($"  growth for {growth}x the points: each with density {lastOld / firstOld:0.0}x, density after {lastNew / firstNew:0.0}x (target at most 17x)");
    }

    /// <summary>The convex pieces the brush makes for a wavy stroke of <paramref name="points"/> points 0.1 apart.</summary>
    private static List<Vector2[]> Pieces(int points)
    {
        var positions = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float x = i * 0.1f;
            positions[i] = new Vector3(x - points * 0.05f, MathF.Sin(x * 2f), 0f);
        }
        var ribbon = new RibbonBuffers();
        LineRibbon.Build(positions, new LineStyle(0.2f, null, 2, 4, false, Color.White, Color.White), ribbon);
        var pieces = new List<Vector2[]>();
        RibbonPieces.Build([.. ribbon.Vertices], [.. ribbon.Triangles], pieces);
        return pieces;
    }

    /// <summary>What the body came to: mass (kg), centre of mass (body frame) and rotational inertia about the body's origin.</summary>
    private readonly record struct BodyMass(float Mass, Vector2 Centre, float Inertia);

    /// <summary>Mean microseconds to put <paramref name="pieces"/> on a fresh dynamic body, and the body's mass after.</summary>
    private static (double Micros, BodyMass Mass) Time(List<Vector2[]> pieces, bool perPiece, int runs)
    {
        var shapes = new List<PolygonShape>(pieces.Count);
        foreach (Vector2[] piece in pieces)
        {
            var vertices = new Vertices(piece.Length);
            foreach (Vector2 p in piece)
            {
                vertices.Add(new AetherVector2(p.X, p.Y));
            }
            shapes.Add(new PolygonShape(vertices, 1f));
        }
        double ticks = 0;
        BodyMass mass = default;
        for (int run = 0; run < runs; run++)
        {
            var world = new World(new AetherVector2(0f, -9.8f));
            Body body = world.CreateBody(AetherVector2.Zero, 0f, BodyType.Dynamic);
            long started = Stopwatch.GetTimestamp();
            if (perPiece)
            {
                foreach (PolygonShape shape in shapes)
                {
                    shape.Density = 1f;
                    body.CreateFixture(shape);
                }
            }
            else
            {
                var fixtures = new List<Fixture>(shapes.Count);
                foreach (PolygonShape shape in shapes)
                {
                    shape.Density = 0f;
                    fixtures.Add(body.CreateFixture(shape));
                }
                foreach (Fixture fixture in fixtures)
                {
                    fixture.Shape.Density = 1f;
                }
                body.ResetMassData();
            }
            ticks += Stopwatch.GetTimestamp() - started;
            mass = new BodyMass(body.Mass, new Vector2(body.LocalCenter.X, body.LocalCenter.Y), body.Inertia);
        }
        return (ticks * 1e6 / Stopwatch.Frequency / runs, mass);
    }
}
