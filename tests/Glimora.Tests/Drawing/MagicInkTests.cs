/*
 * Checks the life of a finished ink body: how long it lasts, what makes it dissolve early, how it
 * pays its cost back to the meter, and how its points are searched and visited. Tests that read
 * the meter build an InkFixture, the other scene tests a BrushScene; only the share arithmetic
 * runs without a scene. A scene test gets its body from a drawn or level-placed line, advances
 * frames with Step, then reads the body, its material or the meter. Where falling would disturb
 * the result, the body is made static before the next step.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;
using Glimora.Game.Drawing;
using Glimora.Game.Names;

namespace Glimora.Tests.Drawing;

public sealed class MagicInkTests
{
    [Fact]
    public void A_dissolving_body_pays_its_ink_back_frame_by_frame_adding_up_exactly()
    {
        using var ink = new InkFixture(withGround: false);
        // The last assertion expects the meter to rise by the full 12, so it has to start with
        // that much room above it.
        ink.Meter.Slider!.Value = 100f;
        MagicInk body = DrawOwnLine(ink, totalCost: 12f);
        Material material = body.GetComponent<MeshRenderer>()!.Material;
        var payments = new List<double>();
        var dissolves = new List<float>();
        float meterBefore = ink.Meter.Value;
        double held = body.TotalCost;

        body.Erase(); // the first step runs at once, with the last frame's time
        // Each pass records the state left by the previous frame and only then steps. The frame
        // that destroys the body is therefore never recorded, and held keeps the amount the body
        // still had before it.
        while (!body.SceneObject.IsDestroyed)
        {
            payments.Add(held - body.TotalCost);
            held = body.TotalCost;
            dissolves.Add(material.GetFloat(MaterialProperties.Dissolve));
            ink.Step();
        }

        // The payments are differences of successive holdings, so they add up to 12 minus the last
        // holding. Adding held closes the sum without a tolerance; the meter assertion below
        // checks that the ink really arrived there.
        Assert.Equal(12.0, payments.Sum() + held); // held is what the last frame paid in full
        Assert.Equal(0f, body.TotalCost);
        Assert.Equal(1.0, payments[0], 3);        // 1/12 dissolved at 60 frames a second and speed 5
        Assert.True(payments[1] > payments[0]);   // the next frame pays its larger share of what is left
        Assert.All(payments, payment => Assert.True(payment > 0.0));
        Assert.InRange(payments.Count, 11, 13);   // about a fifth of a second
        Assert.True(dissolves.Zip(dissolves.Skip(1)).All(pair => pair.Second > pair.First));
        Assert.Equal(meterBefore + 12f, ink.Meter.Value, 4);
    }

    [Fact]
    public void Splitting_a_share_off_keeps_paid_plus_kept_equal_to_what_was_held()
    {
        var random = new RandomSource(9);
        for (int i = 0; i < 10000; i++)
        {
            // About three draws in ten are scaled down a thousandfold, so that tiny holdings are
            // split as well as large ones.
            float held = random.Range(0f, 500f) * (random.Chance(0.3f) ? 1e-3f : 1f);
            float share = random.Value;
            float kept = held;

            float paid = MagicInk.TakeShare(ref kept, share);

            // Both parts are added as doubles. A float addition could round a lost or invented
            // remainder away and let the equality pass.
            Assert.Equal((double)held, (double)paid + kept);
            Assert.InRange(paid, 0f, held);
        }
    }

    [Fact]
    public void The_lifetime_counts_game_time_only()
    {
        using var scene = new BrushScene(lifetimeSeconds: 10f);
        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f));
        // A static body is not moved by gravity, so only its age can make it dissolve during the
        // thousands of frames below.
        ink.Body!.BodyType = BodyType2D.Static;
        Clock clock = scene.Runtime.Clock;

        scene.Step(300);                     // 5 s
        clock.TimeScale = 0f;
        scene.Step(3000);                    // 50 s paused
        Assert.False(ink.IsDissolving);
        clock.TimeScale = 1f;
        // At 60 frames a second, 300 + 290 = 590 frames is 9.83 s, just short of the 10 s
        // lifetime; the 12 that follow make 602 frames, or 10.03 s. Had the pause counted, the ink
        // would have dissolved long before.
        scene.Step(290);                     // 9.83 s of game time in all
        Assert.False(ink.IsDissolving);
        scene.Step(12);                      // 10.03 s
        Assert.True(ink.IsDissolving);
    }

    [Fact]
    public void Erasing_a_dissolving_body_again_changes_nothing()
    {
        using var scene = new BrushScene();
        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f), cost: 50f);
        Material material = ink.GetComponent<MeshRenderer>()!.Material;
        ink.Erase();
        scene.Step(3);
        float dissolve = material.GetFloat(MaterialProperties.Dissolve);
        float held = ink.TotalCost;

        // The first call to Erase runs a dissolve step at once. A second call that did the same
        // would advance the material or pay out ink between frames, which the two equalities rule
        // out.
        ink.Erase();

        Assert.Equal(dissolve, material.GetFloat(MaterialProperties.Dissolve));
        Assert.Equal(held, ink.TotalCost);
        // The ignored call must not stall the dissolve either: the next frame carries on from
        // where it stood.
        scene.Step();
        Assert.True(material.GetFloat(MaterialProperties.Dissolve) > dissolve);
    }

    [Fact]
    public void The_closest_point_search_takes_the_first_point_within_a_tenth()
    {
        using var scene = new BrushScene();
        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f));
        ink.Body!.BodyType = BodyType2D.Static;
        ink.Transform.Position = new Vector3(10f, 0f, Brush.InkDepth);
        // Points are relative to the body while the search takes a world position. With the body
        // at x = 10, the query at 11.031 falls at 1.031 among these points.
        ink.Points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1.06f, 0f, 0f), new(1.03f, 0f, 0f)];

        // Point 3 is nearest (0.001 away) but point 1 (0.031 away) is within reach first.
        Assert.Equal(1, ink.FindClosestPointIndex(new Vector3(11.031f, 0f, 0f)));
        // Out of reach of all: the nearest, the earlier of equals.
        ink.Points = [new(5f, 0f, 0f), new(3f, 0f, 0f), new(3f, 0f, 0f)];
        // In world space the points stand at 15, 13 and 13, so the distances from 12.5 are 2.5,
        // 0.5 and 0.5. Index 1 wins over its equal at index 2.
        Assert.Equal(1, ink.FindClosestPointIndex(new Vector3(12.5f, 0f, 0f)));
        ink.Points = [];
        Assert.Equal(-1, ink.FindClosestPointIndex(Vector3.Zero));
    }

    [Fact]
    public void Each_point_counts_as_visited_once()
    {
        using var scene = new BrushScene();
        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f), points: 3);

        Assert.False(ink.IsVisited(1));
        ink.Visit(1);
        // The repeated visit must leave the count at 1; otherwise the total could reach the number
        // of points while some are still unvisited.
        ink.Visit(1);
        Assert.True(ink.IsVisited(1));
        Assert.Equal(1, ink.TotaVisited);
        Assert.True(ink.HasUnvisitedNodes);
        ink.Visit(0);
        ink.Visit(2);
        Assert.False(ink.HasUnvisitedNodes);
        // Three points give the indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => ink.Visit(3));
    }

    [Theory]
    [InlineData(99f, false)]
    [InlineData(101f, true)]
    public void A_body_thrown_more_than_a_hundred_units_in_one_tick_dissolves(float jump, bool dissolved)
    {
        using var scene = new BrushScene();
        MagicInk ink = scene.DrawLine(new Vector2(-1f, 0f), new Vector2(1f, 0f));
        // These frames run with the body at its starting place, so that the jump is the only large
        // movement between two ticks.
        scene.Step(2);

        ink.Transform.Position += new Vector3(jump, 0f, 0f);
        scene.Step(2);

        Assert.Equal(dissolved, ink.IsDissolving);
    }

    [Fact]
    public void A_broken_weld_to_a_movable_body_dissolves_the_ink_that_owns_it()
    {
        using var scene = new BrushScene();
        Body2D crate = scene.Movable(Vector2.Zero, Vector2.One, GameLayers.Mechanisms);
        // A static crate cannot give way or fall along with the ink, so the weld has to carry the
        // load.
        crate.BodyType = BodyType2D.Static;
        scene.Step();
        MagicInk ink = scene.DrawLine(new Vector2(-2f, 0.3f), new Vector2(2f, 0.3f));
        // The joint sits on the ink's own object. With so low a limit the load breaks it within
        // the three steps below.
        ink.SceneObject.GetComponent<FixedJoint2D>()!.BreakForce = 1f;

        scene.Step(3);

        Assert.True(ink.IsDissolving);
    }

    [Fact]
    public void Level_placed_ink_is_free_lasts_and_pays_nothing_back_when_erased()
    {
        // The one-second lifetime makes the 180 frames below span three of them, enough to show
        // that placed ink does not age away.
        using var ink = new InkFixture(new BoardSettings { Budget = InkFixture.Budget, Lifetime = 1f }, withGround: false);
        ink.Meter.Slider!.Value = 100f;
        SceneObject placed = ink.Scene.CreateObject("Placed stroke");
        var line = placed.AddComponent(new LineRenderer());
        line.SetPositions([new(-2f, 6f, 0f), new(0f, 6.5f, 0f), new(2f, 6f, 0f)]);
        placed.AddComponent(new StaticInk { Brush = ink.Brushes[InkBrushes.Normal] });

        // StaticInk turns the line into a body during this step, which also empties the line.
        ink.Step();
        MagicInk body = Assert.Single(ink.Inks());
        Assert.Equal(0, line.PositionCount);
        Assert.False(body.AutoDestroy);
        Assert.Equal(0f, body.TotalCost);
        body.Body!.BodyType = BodyType2D.Static;
        ink.Step(180); // three lifetimes
        Assert.False(body.IsDissolving);

        body.Erase();
        // Half a second is well over the fifth of a second or so that a dissolve takes.
        ink.Step(30);
        Assert.True(body.SceneObject.IsDestroyed);
        Assert.Equal(100f, ink.Meter.Value);
    }

    /// <summary>
    /// Draws straight through the brush, without the board or pointer events, so the body's cost is
    /// the number passed in and not one worked out from the length.
    /// </summary>
    private static MagicInk DrawOwnLine(InkFixture ink, float totalCost)
    {
        var line = ink.Scene.CreateObject("Line").AddComponent(new LineRenderer());
        line.SetPositions([new(-1f, 6f, 0f), new(1f, 6f, 0f)]);
        MagicInk body = ink.Brushes[InkBrushes.Normal].Draw(line, totalCost);
        body.Body!.BodyType = BodyType2D.Static;
        return body;
    }
}
