using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Timing;
using Glimora.Game.Drawing;
using Glimora.Game.Labs;
using Glimora.Game.Names;

namespace Glimora.Tests.Drawing;

/// <summary>
/// Hundreds of random strokes through the pointer events, of every awkward kind, over the lab's
/// ground with a crate to weld to and a ball to pass through. After every frame the ink adds up:
/// meter + the stroke in progress + what every body holds = budget + what the meter's limits
/// clipped; no position is NaN and every living body can collide.
/// </summary>
public sealed class ConservationTests
{
    private const int Strokes = 320;

    // Float sums over thousands of charges and payments drift by about 5e-4 in these runs.
    private const double Tolerance = 0.01;

    [Theory]
    [InlineData(11UL)]
    [InlineData(12UL)]
    public void Random_strokes_never_lose_or_make_ink_and_never_break_the_world(ulong seed)
    {
        using var ink = new InkFixture(new BoardSettings { Budget = InkFixture.Budget, Lifetime = 1.5f }, seed: seed);
        InkScenarios.Box(ink.Scene, "Crate", new Vector2(6f, 0.45f), new Vector2(0.8f, 0.8f), GameLayers.Mechanisms, 2f);
        Body2D ball = InkScenarios.Box(ink.Scene, "Ball", new Vector2(-8f, 0.5f), new Vector2(0.7f, 0.7f), GameLayers.Characters, 1f);
        ball.SceneObject.Tag = Brush.IgnoredByBrushTag;
        var random = new RandomSource(seed);
        var check = new Checker(ink);
        int bodiesSeen = 0;

        for (int stroke = 0; stroke < Strokes; stroke++)
        {
            ink.Board.SelectBrush(PickBrush(random));
            Vector2[] path = RandomPath(random);
            DrawThroughPointer(ink, path, random, check);
            bodiesSeen = Math.Max(bodiesSeen, ink.Inks().Count);
            int rest = random.Range(0, 25);
            for (int f = 0; f < rest; f++)
            {
                check.Step();
            }
        }
        ink.Runtime.Clock.TimeScale = 1f;
        for (int f = 0; f < 240; f++)
        {
            check.Step(); // every body dissolves: the meter is full again, up to what was clipped
        }

        Assert.Empty(ink.Inks());
        Assert.Equal(InkFixture.Budget + ink.Meter.Clipped, ink.Meter.Value, Tolerance);
        // The strokes met every outcome: bodies living together, rejections, erasers, static bodies.
        Assert.True(bodiesSeen > 3, "the strokes never made bodies that lived together");
        Assert.True(check.BornDissolving > 10, $"only {check.BornDissolving} strokes were rejected or erasers");
        Assert.True(check.BornStatic > 5, $"only {check.BornStatic} strokes left the sky");
        Assert.True(check.Born > 150, $"only {check.Born} strokes became bodies");
        Assert.True(check.Frames > 2000);
    }

    private static int PickBrush(RandomSource random)
    {
        float roll = random.Value;
        return roll < 0.6f ? InkBrushes.Normal : roll < 0.8f ? InkBrushes.Heavy : InkBrushes.Eraser;
    }

    /// <summary>A path of world points: a tap, a tiny jitter, a long wander, a fast zigzag, a concave arc or a self-crossing loop.</summary>
    private static Vector2[] RandomPath(RandomSource random)
    {
        var start = new Vector2(random.Range(-11f, 11f), random.Range(-3.5f, 8.5f));
        var path = new List<Vector2> { start };
        switch (random.Range(0, 6))
        {
            case 0: // a tap, or a wobble under the resolution
                for (int i = random.Range(0, 3); i > 0; i--)
                {
                    path.Add(start + new Vector2(random.Range(-0.05f, 0.05f), random.Range(-0.05f, 0.05f)));
                }
                break;
            case 1: // short and slow
                for (int i = random.Range(1, 6); i > 0; i--)
                {
                    path.Add(path[^1] + new Vector2(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f)));
                }
                break;
            case 2: // a long wander, as far as the point limit allows
                Vector2 heading = Vector2.Normalize(new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector2(1e-3f, 0f));
                for (int i = random.Range(60, 260); i > 0; i--)
                {
                    heading = Vector2.Normalize(heading + new Vector2(random.Range(-0.4f, 0.4f), random.Range(-0.4f, 0.4f)) + new Vector2(1e-3f, 0f));
                    path.Add(path[^1] + heading * random.Range(0.05f, 0.2f));
                }
                break;
            case 3: // fast: a few huge jumps a frame, back and forth
                for (int i = random.Range(1, 6); i > 0; i--)
                {
                    path.Add(new Vector2(random.Range(-12f, 12f), random.Range(-4f, 9f)));
                }
                break;
            case 4: // a concave arc
            {
                float radius = random.Range(0.3f, 4f);
                float sweep = random.Range(1f, 5.5f);
                int steps = random.Range(5, 40);
                var centre = start + new Vector2(0f, radius);
                for (int i = 1; i <= steps; i++)
                {
                    float a = -MathF.PI / 2f + sweep * i / steps;
                    path.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                }
                break;
            }
            default: // a loop that crosses itself, or a scribble over the same spot
            {
                float size = random.Range(0.2f, 3f);
                int steps = random.Range(8, 60);
                for (int i = 1; i <= steps; i++)
                {
                    float t = MathF.Tau * 1.5f * i / steps;
                    path.Add(start + new Vector2(MathF.Sin(t), MathF.Sin(2f * t) * 0.5f) * size);
                }
                break;
            }
        }
        return [.. path];
    }

    /// <summary>Presses, moves one frame per point with pauses, and lifts; sometimes the game pauses and flushes the stroke instead.</summary>
    private static void DrawThroughPointer(InkFixture ink, Vector2[] path, RandomSource random, Checker check)
    {
        HeadlessHost host = ink.Host;
        ink.Runtime.Input.QueuePointerDown(0, host.WorldToScreen(path[0]));
        check.Step();
        int flushAt = random.Chance(0.1f) ? random.Range(1, path.Length + 1) : -1;
        for (int i = 1; i < path.Length; i++)
        {
            if (i == flushAt)
            {
                ink.Runtime.Clock.TimeScale = 0f;
                ink.Board.Flush();
            }
            if (random.Chance(0.05f))
            {
                check.Step(); // the finger rests
            }
            ink.Runtime.Input.QueuePointerMove(0, host.WorldToScreen(path[i]));
            check.Step();
        }
        ink.Runtime.Input.QueuePointerUp(0, host.WorldToScreen(path[^1]));
        check.Step();
        ink.Runtime.Clock.TimeScale = 1f;
    }

    private sealed class Checker(InkFixture ink)
    {
        private readonly HashSet<MagicInk> _seen = [];

        public int Frames { get; private set; }

        public int Born => _seen.Count;

        public int BornDissolving { get; private set; }

        public int BornStatic { get; private set; }

        public void Step()
        {
            ink.Step();
            Frames++;
            double expected = InkFixture.Budget + ink.Meter.Clipped;
            double accounted = ink.InkAccountedFor();
            Assert.True(Math.Abs(accounted - expected) <= Tolerance,
                $"frame {Frames}: the ink adds up to {accounted}, the budget to {expected}");
            foreach (MagicInk body in ink.Inks())
            {
                if (_seen.Add(body))
                {
                    BornDissolving += body.IsDissolving ? 1 : 0;
                    BornStatic += body.Body?.BodyType == BodyType2D.Static ? 1 : 0;
                }
                Vector3 position = body.Transform.Position;
                Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y), $"frame {Frames}: an ink body is at {position}");
                Assert.True(body.TotalCost >= 0f);
                if (!body.IsDissolving)
                {
                    Assert.True(body.GetComponent<PolygonCollider2D>()!.GetConvexPieces([]) > 0, $"frame {Frames}: a living body cannot collide");
                }
            }
        }
    }
}
