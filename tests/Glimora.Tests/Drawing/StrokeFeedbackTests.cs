/*
 * Checks what a whole running level shows the player about ink: the note and flash for a refused
 * stroke, the paling of old ink, the meter's figures and the tip on a locked brush. Each test
 * loads the same walled floor with 80 units of ink and waits until the level is uncovered before
 * touching anything. Input then goes through the host or straight to the meter and board, and the
 * results are read from labels, materials and named scene objects. The meter is reached through a
 * static member of MagicInk, so it is fetched only after the level exists.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Drawing;

/// <summary>What the player is shown about strokes: why one was refused, that one is ageing, and the ink left.</summary>
public sealed class StrokeFeedbackTests
{
    /// <summary>A floor with its top at y = 2 and a wall at the right; the walkers start at the left.</summary>
    private static readonly string Floor = TestLevels.WalledFloor("name: Floor\ncharacters: 1\nbest-time: 60\nink: 80\ncamera: 10 5 5", 9, "spawn 2 3");

    [Fact]
    public void A_stroke_into_the_ground_flashes_where_it_touched_says_why_and_its_ink_flies_back_to_the_meter()
    {
        using var level = new LevelScene(Floor);
        level.RunUntilUncovered();
        Inkmeter meter = MagicInk.Inkmeter!;

        // Level with the air at first, then down through the floor's top.
        level.Host.DragWorld(InkFixture.Line(new Vector2(4f, 4f), new Vector2(10f, 4f), 10).Concat(InkFixture.Line(new Vector2(10f, 4f), new Vector2(12f, 2.02f), 6)).ToList());
        level.Step();

        var flash = level.Runtime.FindObject(RefusedStrokeNote.FlashName)!.GetComponent<LineRenderer>()!;
        // The stroke runs level at y = 4 until x = 10 and only then descends, ending 0.02 above
        // the floor's top. The flash may therefore begin near the turn but must not reach back
        // along the level part.
        Assert.All(flash.Positions.ToArray(), p => Assert.True(p.X > 9.4f, $"the flash covers {p} too, which is up in the air"));
        Label note = level.Runtime.FindObject(RefusedStrokeNote.NoteName)!.GetComponentInChildren<Label>()!;
        Assert.Equal(RefusedStrokeNote.TooCloseToTheGround, note.Text);
        // The note stands by the touching part, above it on the screen.
        Vector2 noteAt = note.GetComponent<RectTransform>()!.ScreenBounds.Center;
        Vector2 touchedAt = level.Host.WorldToScreen(new Vector2(11.5f, 2.3f));
        Assert.InRange(MathF.Abs(noteAt.X - touchedAt.X), 0f, 200f);
        // Screen Y grows downwards, so the smaller value is the higher place.
        Assert.True(noteAt.Y < touchedAt.Y, "the note should stand above the stroke");

        var drops = new List<Glimora.Engine.SceneObject>();
        // The drops must first be seen to appear. Otherwise the wait for their count to reach zero
        // would succeed at once, before any had flown.
        Assert.True(level.Host.RunUntil(() => level.CountObjects(RefusedStrokeNote.DropName) > 0, 5), "no ink flies back");
        Assert.True(level.Host.RunUntil(() => level.CountObjects(RefusedStrokeNote.DropName) == 0, 60 * 2), "the drops never land");
        // Once the drops have landed, value and label must both be back at the full 80 the level
        // grants.
        Assert.Equal(80f, meter.Value, 2);
        Assert.Equal("80", meter.Amount!.Text);

        // Counted from after the drops have landed, this covers the note's whole display and fade
        // times, whatever had already elapsed.
        level.RunSeconds(RefusedStrokeNote.NoteSeconds + RefusedStrokeNote.FadeSeconds);
        Assert.Equal(0, level.CountObjects(RefusedStrokeNote.NoteName));
        Assert.Equal(0, level.CountObjects(RefusedStrokeNote.FlashName));
    }

    [Fact]
    public void A_stroke_pales_only_in_its_last_seconds_and_not_while_the_game_stands_still()
    {
        using var level = new LevelScene(Floor);
        level.RunUntilUncovered();
        level.Host.DragWorld(InkFixture.Line(new Vector2(6f, 5f), new Vector2(9f, 5f), 8));
        var inks = new List<MagicInk>();
        level.Runtime.FindComponents(inks);
        MagicInk ink = Assert.Single(inks);
        InkAgeing ageing = ink.GetComponent<InkAgeing>()!;
        Material material = ink.GetComponent<MeshRenderer>()!.Material;
        Color fresh = material.Color;

        // Stops 0.2 s before ageing sets in, when the colour must still be exactly the fresh one.
        level.RunSeconds(MagicInk.DefaultLifetimeSeconds - InkAgeing.AgeingSeconds - 0.2f);
        Assert.Equal(fresh, material.Color);
        // Of these 1.5 s about 1.3 fall into the ageing period, enough for a visible change
        // without reaching the end of the ink's life.
        level.RunSeconds(1.5f);
        Assert.InRange(ageing.Paleness, 0.05f, InkAgeing.PaleAtEnd);
        Assert.True(material.Color.R > fresh.R, "the blue ink should be paler, nearer the paper");

        float paleness = ageing.Paleness;
        level.Runtime.Clock.TimeScale = 0f;
        level.Manager.Enabled = false; // the manager would put the time scale back
        // Frames go on running for two seconds while game time does not, so any change in paleness
        // would show that ageing follows real time.
        level.RunSeconds(2f);
        Assert.Equal(paleness, ageing.Paleness);
        Assert.False(ink.IsDissolving);
    }

    [Fact]
    public void The_meter_reads_the_ink_left_rounded_up_and_the_selected_brush()
    {
        using var level = new LevelScene(Floor);
        level.RunUntilUncovered();
        Inkmeter meter = MagicInk.Inkmeter!;
        SketchBoard board = level.Runtime.FindComponent<SketchBoard>()!;
        Assert.Equal("80", meter.Amount!.Text);
        Assert.Equal("ink", meter.BrushCaption!.Text);

        // 80 - 0.4 leaves 79.6, which rounds up to 80. Using 79.5 more leaves 0.1, shown as 1, so
        // the label reads 0 only when nothing is left.
        meter.Use(0.4f);
        Assert.Equal("80", meter.Amount.Text); // a drop used still leaves 80 to read, rounded up
        meter.Use(79.5f);
        Assert.Equal("1", meter.Amount.Text);
        // Asks for more than the 0.1 that remains; the reading must stop at zero and not turn
        // negative.
        meter.Use(1f);
        Assert.Equal("0", meter.Amount.Text);

        board.SelectBrush(InkBrushes.Heavy);
        Assert.Equal("heavy ink", meter.BrushCaption.Text);
    }

    [Fact]
    public void A_locked_brush_pressed_says_from_which_level_it_can_be_used()
    {
        using var level = new LevelScene(Floor);
        level.RunUntilUncovered();
        Glimora.Engine.SceneObject heavy = level.Runtime.FindObject("Heavy ink")!;
        Assert.False(heavy.GetComponent<Glimora.Engine.UI.Widgets.Toggle>()!.Interactable);

        // The press goes through the host at the toggle's place on the screen, so it takes the
        // route of a real touch and shows that a disabled toggle still answers with its tip.
        level.Host.Press(heavy.GetComponent<RectTransform>()!.ScreenBounds.Center);
        level.Host.Release();
        Assert.Equal("Unlocks at level 4", heavy.GetComponent<Glimora.Game.Framework.UI.Tips.DisabledTip>()!.Shown);
        Assert.Equal("ink", MagicInk.Inkmeter!.BrushCaption!.Text); // still the brush it was
    }
}
