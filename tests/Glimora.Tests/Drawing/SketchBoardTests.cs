/*
 * Checks how the board turns pointer input into strokes: what each move costs, when a stroke
 * becomes a body, and whether that body is dynamic or static. Most tests go through the host's
 * pointer events; some call BeginDrag, AddPoint, Drag and DrawInk directly to control a single
 * step. A stroke runs from the drag's beginning through its added points to the release or a
 * flush, after which the board is empty again. The settings given to the fixture reach the bodies
 * through static members of MagicInk, so they are shared and not held per body.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;

namespace Glimora.Tests.Drawing;

public sealed class SketchBoardTests
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    [Theory]
    [InlineData(2.5f, 2f)]   // a half goes to the even neighbour
    [InlineData(3.5f, 4f)]
    [InlineData(1.2f, 1f)]
    [InlineData(1f, 0f)]     // exactly the resolution: no point at all
    public void A_move_is_charged_per_resolution_step_rounded_half_to_even(float steps, float units)
    {
        using var ink = new InkFixture(new BoardSettings { Budget = 300f, Resolution = 0.25f }, withGround: false);
        ink.Select(InkBrushes.Heavy);
        SketchBoard board = ink.Board;
        // Beginning the drag lays the first point and the AddPoint below the second, which is why
        // the assertion expects 2 points when the tested move adds none.
        board.BeginDrag(7, ScreenCentre);
        var from = new Vector2(10f, 10f); // exact in binary, so the distances below are too
        board.AddPoint(from);
        // The leg from the screen centre to the start point costs ink too, so it is noted here and
        // subtracted later.
        float charged = board.TotalCost;

        // With 2.5 steps the distance is 0.625, and 0.625 / 0.25 = 2.5 rounds to 2 units; 3.5
        // steps round to 4. One step is exactly the resolution, and a move has to exceed it to
        // count.
        board.AddPoint(from + new Vector2(steps * 0.25f, 0f));

        Assert.Equal(units > 0f ? 3 : 2, board.Line!.PositionCount);
        Assert.Equal(units * InkBrushes.HeavyCost, board.TotalCost - charged);
        Assert.Equal(300f - board.TotalCost, ink.Meter.Value);
    }

    [Fact]
    public void A_stroke_drawn_through_the_pointer_events_becomes_a_body_holding_its_charge()
    {
        using var ink = new InkFixture();

        ink.DrawLine(new Vector2(-6f, 3f), new Vector2(-2f, 3f), moves: 10);

        MagicInk body = Assert.Single(ink.Inks());
        Assert.False(body.IsDissolving);
        Assert.Equal(BodyType2D.Dynamic, body.Body!.BodyType);
        // The drag begins with the first move; nine moves of 0.4 at 0.1 a unit and cost 1 follow.
        Assert.Equal(36f, body.TotalCost, 2);
        Assert.Equal(InkFixture.Budget - body.TotalCost, ink.Meter.Value, 3);
        // Finishing a stroke hands its charge to the body and resets line, pointer and cost, so
        // the next stroke starts from nothing.
        Assert.Equal(0, ink.Board.Line!.PositionCount);
        Assert.Equal(SketchBoard.NoPointer, ink.Board.CurrentPointer);
        Assert.Equal(0f, ink.Board.TotalCost);
    }

    [Fact]
    public void A_tap_creates_nothing_and_costs_nothing()
    {
        using var ink = new InkFixture();

        // A press without a move never begins a drag.
        ink.Draw(new Vector2(0f, 4f));
        ink.Draw(new Vector2(0f, 4f), new Vector2(0.05f, 4f)); // under the resolution

        Assert.Empty(ink.Inks());
        Assert.Equal(InkFixture.Budget, ink.Meter.Value);
    }

    [Fact]
    public void A_stroke_through_one_cell_outside_the_sky_becomes_static()
    {
        using var ink = new InkFixture();

        // Over the pit, dipping below the banks' top for one move.
        ink.Draw(new Vector2(-3f, 1f), new Vector2(-1.5f, 0.6f), new Vector2(0f, -0.5f), new Vector2(1.5f, 0.6f), new Vector2(3f, 1f));

        Assert.Equal(BodyType2D.Static, Assert.Single(ink.LivingInks()).Body!.BodyType);
    }

    [Fact]
    public void Only_drag_positions_are_tested_against_the_sky_not_where_the_stroke_begins()
    {
        using var ink = new InkFixture();
        SketchBoard board = ink.Board;
        Glimora.Engine.Hosting.HeadlessHost host = ink.Host;

        // The start is as deep in the pit as the dip that makes a stroke static when it is dragged
        // through. Calling the board directly lets the stroke begin there while both drag
        // positions stay in the sky.
        board.BeginDrag(0, host.WorldToScreen(new Vector2(-2f, -0.5f))); // in the pit, out of the sky
        board.Drag(0, host.WorldToScreen(new Vector2(-1f, 1f)));
        board.Drag(0, host.WorldToScreen(new Vector2(1f, 1.2f)));
        board.DrawInk(0);

        Assert.Equal(BodyType2D.Dynamic, Assert.Single(ink.LivingInks()).Body!.BodyType);
    }

    [Fact]
    public void Flushing_on_pause_finishes_the_stroke_in_progress()
    {
        using var ink = new InkFixture();
        Glimora.Engine.Hosting.HeadlessHost host = ink.Host;
        host.PressWorld(new Vector2(-5f, 4f));
        host.MoveToWorld(new Vector2(-4f, 4.2f));
        host.MoveToWorld(new Vector2(-3f, 4f));
        Assert.Empty(ink.Inks());
        float charged = ink.Board.TotalCost;

        ink.Runtime.Clock.TimeScale = 0f;
        // The flush has to finish the stroke by itself, without waiting for a release or for game
        // time, which stands still here.
        ink.Board.Flush();

        MagicInk body = Assert.Single(ink.Inks());
        Assert.Equal(charged, body.TotalCost);
        Assert.Equal(SketchBoard.NoPointer, ink.Board.CurrentPointer);
        host.Release(); // the finger lifts later: nothing more happens
        Assert.Single(ink.Inks());
    }

    [Fact]
    public void With_the_meter_empty_the_stroke_stops_growing_but_what_was_drawn_still_lands()
    {
        using var ink = new InkFixture(new BoardSettings { Budget = 15f });

        // Moves of 0.7 charge 7 each: 15 pays for two and part of a third.
        ink.DrawLine(new Vector2(-6f, 4f), new Vector2(2.4f, 4f), moves: 12);

        MagicInk body = Assert.Single(ink.Inks());
        Assert.Equal(0f, ink.Meter.Value);
        // The first move begins the drag at x = -5.3. The next three end at -4.6, -3.9 and -3.2
        // and bring the charge to 7, 14 and 21. The last finds only 1 unit left, so 6 are clipped,
        // yet its point stays; no later point is added.
        Assert.Equal(21f, body.TotalCost, 2); // the last point charged past what was left
        Assert.Equal(6.0, ink.Meter.Clipped, 3);
        Assert.Equal(-3.2f, body.Points.Max(p => p.X), 3);
    }

    [Fact]
    public void A_stroke_holds_at_most_the_maximum_number_of_points()
    {
        // A tolerance of zero and the zigzag path below keep simplification from dropping points,
        // so the final count reflects the limit alone.
        using var ink = new InkFixture(new BoardSettings { Budget = 300f, MaxLineLength = 4, SimplifyTolerance = 0f });
        var path = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            path.Add(new Vector2(-6f + i * 0.5f, 4f + (i % 2) * 0.5f));
        }

        ink.Draw([.. path]);

        Assert.Equal(4, Assert.Single(ink.Inks()).Length);
    }

    [Fact]
    public void A_second_finger_does_not_draw_but_its_touch_clears_the_sky_mark()
    {
        using var ink = new InkFixture();
        SketchBoard board = ink.Board;
        Glimora.Engine.Hosting.HeadlessHost host = ink.Host;
        host.PressWorld(new Vector2(-3f, 1f));
        host.MoveToWorld(new Vector2(-2f, -0.5f)); // below the sky
        Assert.True(board.DisableInkPhysics);

        Vector2 second = host.WorldToScreen(new Vector2(3f, 5f));
        ink.Runtime.Input.QueuePointerDown(1, second);
        ink.Step();
        // The second pointer has to move to produce a drag of its own, and that clears the mark.
        // The mark belongs to the board and not to a pointer, so one finger can clear what another
        // has set.
        ink.Runtime.Input.QueuePointerMove(1, second + new Vector2(40f, 0f));
        ink.Step();

        Assert.False(board.DisableInkPhysics);
        Assert.Equal(0, board.CurrentPointer);
        // The one point is the first finger's; the second finger has added nothing.
        Assert.Equal(1, board.Line!.PositionCount);
        host.MoveToWorld(new Vector2(-1f, 1f));
        host.Release();
        ink.Runtime.Input.QueuePointerUp(1, second);
        ink.Step();
        // With the mark cleared and the remaining move inside the sky, the stroke lands as a
        // dynamic body although it dipped below.
        Assert.Equal(BodyType2D.Dynamic, Assert.Single(ink.Inks()).Body!.BodyType);
    }

    [Fact]
    public void Selecting_a_brush_colours_the_meter_and_shapes_the_live_line()
    {
        using var ink = new InkFixture();
        Brush heavy = ink.Brushes[InkBrushes.Heavy];

        ink.Board.SelectBrush(InkBrushes.Heavy);
        // The length is one past the last valid index, so the heavy brush chosen before must
        // remain.
        ink.Board.SelectBrush(ink.Brushes.Length); // no such brush: nothing changes

        Assert.Same(heavy, ink.Board.CurrentBrush);
        Assert.Equal(Color32.From(heavy.DefaultMaterial!.Color), ink.Meter.Color);
        Assert.Equal(heavy.Thickness, ink.Board.Line!.WidthMultiplier);
        Assert.Same(heavy.DrawingMaterial, ink.Board.Line.SharedMaterial);
    }

    [Fact]
    public void Level_start_values_reach_every_ink_body()
    {
        using var ink = new InkFixture(new BoardSettings { Budget = 300f, Lifetime = 3f, DisolveSpeed = 2f });

        // These values are read from the type and not from a body: building the board is enough to
        // set them, before any ink is drawn.
        Assert.Equal(3f, MagicInk.Lifetime.Duration);
        Assert.Equal(2f, MagicInk.DisolveSpeed);
        Assert.Same(ink.Meter, MagicInk.Inkmeter);
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops Z without any projection, so it suits only points whose depth does not matter.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
