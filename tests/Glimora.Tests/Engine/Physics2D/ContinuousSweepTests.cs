using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Labs;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimora.Tests.Engine.Physics2D;

/// <summary>
/// Our world skips the engine's continuous sweep for pairs that cannot touch. These tests step
/// our world and a bare engine copy of it side by side and require the same bits every tick, in
/// scenes where sweeps both find impacts and are skipped.
/// </summary>
public sealed class ContinuousSweepTests
{
    private const float WalkSpeed = 2f;
    private const int Ticks = 400;

    // The walker's chamfered box.
    private static readonly Vector2[] WalkerOutline =
    [
        new(-0.13f, -0.45f), new(0.13f, -0.45f), new(0.23f, -0.35f), new(0.23f, 0.35f),
        new(0.13f, 0.45f), new(-0.13f, 0.45f), new(-0.23f, 0.35f), new(-0.23f, -0.35f),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a bullet anywhere switches the skipping off
    public void Walkers_a_falling_pile_and_a_fast_ball_end_bit_identical_to_the_bare_engine(bool ballIsBullet)
    {
        using var scene = new PhysicsScene();
        PhysicsScenarios.TileGround(scene.Scene, 24, 2, 0f, withMesh: false);
        scene.StaticBox(new Vector2(-11.5f, 3f), new Vector2(1f, 6f), "Left wall");
        scene.StaticBox(new Vector2(11.5f, 3f), new Vector2(1f, 6f), "Right wall");
        scene.StaticBox(new Vector2(3f, 0.25f), new Vector2(1f, 0.5f), "Step");
        scene.StaticBox(new Vector2(-4.8f, 1.5f), new Vector2(0.1f, 3f), "Thin wall");
        var walkers = new List<Body2D>();
        for (int i = 0; i < 10; i++)
        {
            walkers.Add(Walker(scene, new Vector2(-10f + i * 2.1f, 0.46f)));
        }
        PhysicsScenarios.Pile(scene.Scene, 12, seed: 3, -9f, 9f, 3f, withMeshes: false); // turning bodies landing on walkers
        Body2D ball = scene.DynamicCircle(new Vector2(-9f, 1.5f), 0.1f); // above the walkers
        ball.IsBullet = ballIsBullet;
        (World bare, SolverIterations iterations) = scene.World.CreateBareCopy();
        World ours = scene.World.AetherWorld;
        var directions = new float[walkers.Count];
        Array.Fill(directions, WalkSpeed);
        int skipped = 0;

        for (int tick = 0; tick < Ticks; tick++)
        {
            if (tick == 0)
            {
                // Far too fast for the discrete step to see the thin wall: only the sweep stops it.
                Drive(ours, bare, ball.AetherBody!, new AetherVector2(150f, 0f));
            }
            for (int i = 0; i < walkers.Count; i++)
            {
                Body walker = walkers[i].AetherBody!;
                if (tick % 25 == 24 && MathF.Abs(walker.LinearVelocity.X) < 0.5f * WalkSpeed)
                {
                    directions[i] = -directions[i]; // blocked: turn round
                }
                Drive(ours, bare, walker, new AetherVector2(directions[i], walker.LinearVelocity.Y));
            }
            scene.Tick();
            bare.Step(Glimora.Engine.Timing.Clock.PhysicsTickSeconds, ref iterations);
            skipped += scene.World.SweepsSkippedLastStep;
            AssertSameBits(ours, bare, tick);
        }

        Assert.True(ball.Position.X < -4.8f, $"the ball went through the thin wall to {ball.Position.X}");
        if (ballIsBullet)
        {
            Assert.Equal(0, skipped);
        }
        else
        {
            Assert.True(skipped > Ticks * walkers.Count / 2, $"only {skipped} sweeps were skipped");
        }
    }

    [Fact]
    public void Fast_bodies_raining_through_pegs_end_bit_identical_to_the_bare_engine()
    {
        using var scene = new PhysicsScene();
        PhysicsScenarios.TileGround(scene.Scene, 24, 2, 0f, withMesh: false);
        for (int x = -8; x <= 8; x += 2)
        {
            for (int y = 2; y <= 10; y += 2)
            {
                scene.StaticBox(new Vector2(x + (y % 4 == 0 ? 1f : 0f), y), new Vector2(0.3f, 0.3f), "Peg");
            }
        }
        var random = new Random(7);
        var drops = new List<Body2D>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector2(random.NextSingle() * 16f - 8f, 11f + random.NextSingle() * 4f);
            drops.Add(i % 2 == 0 ? scene.DynamicCircle(at, 0.08f) : scene.DynamicBox(at, new Vector2(0.2f, 0.12f)));
        }
        (World bare, SolverIterations iterations) = scene.World.CreateBareCopy();
        World ours = scene.World.AetherWorld;
        int skipped = 0;

        for (int tick = 0; tick < 300; tick++)
        {
            if (tick % 40 == 0)
            {
                // Thrown down through the pegs, many impacts a tick, then left to bounce and settle.
                foreach (Body2D drop in drops)
                {
                    Drive(ours, bare, drop.AetherBody!, new AetherVector2(random.NextSingle() * 80f - 40f, -60f - random.NextSingle() * 40f));
                }
            }
            scene.Tick();
            bare.Step(Glimora.Engine.Timing.Clock.PhysicsTickSeconds, ref iterations);
            skipped += scene.World.SweepsSkippedLastStep;
            AssertSameBits(ours, bare, tick);
        }

        Assert.True(skipped > 0, "no sweep was skipped");
    }

    private static Body2D Walker(PhysicsScene scene, Vector2 at)
    {
        SceneObject o = scene.Scene.CreateObject("Walker", new Vector3(at, 0f));
        Body2D body = o.AddComponent(new Body2D { Mass = 1f, FreezeRotation = true, SleepingAllowed = false });
        o.AddComponent(new PolygonCollider2D { Points = WalkerOutline });
        return body;
    }

    /// <summary>Sets the same velocity on a body of ours and on its copy at the same place in the bare world.</summary>
    private static void Drive(World ours, World bare, Body body, AetherVector2 velocity)
    {
        body.LinearVelocity = velocity;
        bare.BodyList[ours.BodyList.IndexOf(body)].LinearVelocity = velocity;
    }

    private static void AssertSameBits(World ours, World bare, int tick)
    {
        Assert.Equal(ours.BodyList.Count, bare.BodyList.Count);
        for (int i = 0; i < ours.BodyList.Count; i++)
        {
            Body a = ours.BodyList[i];
            Body b = bare.BodyList[i];
            bool same = a.Position == b.Position && a.Rotation.Equals(b.Rotation)
                && a.LinearVelocity == b.LinearVelocity && a.AngularVelocity.Equals(b.AngularVelocity) && a.Awake == b.Awake;
            Assert.True(same, $"body {i} differs after tick {tick}: {a.Position} {a.Rotation} against {b.Position} {b.Rotation}");
        }
    }
}
