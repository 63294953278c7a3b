/*
 * Plays AnimatedText modes on a Label and checks the vertices the label ends up drawing. NewText
 * builds the label with the component beside it and runs one frame; a test then calls
 * PlayAnimation and advances time with ui.Step, sixty frames to the second. Expected places come
 * from label.TextInfo, the text as laid out, while Mesh and SecondMesh hold what is drawn, the
 * second for fallback font characters. PlayAnimation takes the first animation step itself, so
 * some tests read the result before stepping.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Framework.UI.TextAnimation;
using Glimora.Tests.Engine.UI;
using Mode = Glimora.Game.Framework.UI.TextAnimation.AnimatedText.AnimationMode;

namespace Glimora.Tests.Framework.UI;

public sealed class AnimatedTextTests
{
    [Theory]
    [InlineData(Mode.Color)]
    [InlineData(Mode.Wave)]
    [InlineData(Mode.Jitter)]
    [InlineData(Mode.Dangling)]
    [InlineData(Mode.Reveal)]
    [InlineData(Mode.ShakeA)]
    [InlineData(Mode.ShakeB)]
    public void Stop_leaves_the_text_undeformed_in_its_own_colours_and_drawing_itself_again(Mode mode)
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "ink \u221E ink\nsecond line");
        Vector3[] still = DrawnPositions(label);
        anim.PlayAnimation(mode);
        ui.Step(40);
        // Either change is enough, as a mode may touch only colours or only positions. Without
        // this guard a mode that did nothing would pass the checks after Stop.
        Assert.True(!still.SequenceEqual(DrawnPositions(label)) || DrawnColors(label).Any(c => c != label.Color), "it moved or recoloured something");

        anim.Stop();

        // Compared without tolerance, so Stop has to put the laid-out values back and not merely
        // come close.
        Assert.Equal(still, DrawnPositions(label));
        Assert.All(DrawnColors(label), c => Assert.Equal(label.Color, c));
        Assert.True(label.DrawsItself);
        ui.Step(20);
        Assert.Equal(still, DrawnPositions(label)); // nothing runs on

        label.Text = "ink"; // a later change shows
        ui.Step();
        Assert.Equal(12, label.Mesh.VertexCount);
    }

    [Fact]
    public void The_first_wave_step_leaves_the_first_character_and_lifts_the_second_by_the_curve_at_a_tenth()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "abcdefghij");

        anim.PlayAnimation(Mode.Wave);

        TextInfo info = label.TextInfo;
        // No frame has run since PlayAnimation, so this is the step it took itself. Character 0 is
        // drawn where it was laid out, so the curve adds nothing to it.
        Assert.Equal(info.Characters[0].BottomLeft.Y, label.Mesh.Vertices[info.Characters[0].VertexIndex].Position.Y, 3);
        float lift = anim.VertexCurve.Evaluate(0.1f);
        // Makes sure the lift is large enough to tell from no lift at the three decimals compared
        // below.
        Assert.True(lift > 0.5f);
        Assert.Equal(info.Characters[1].BottomLeft.Y + lift, label.Mesh.Vertices[info.Characters[1].VertexIndex].Position.Y, 3);
    }

    [Fact]
    public void A_character_from_the_fallback_font_waves_in_its_own_sub_mesh()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "abcde\u221Eghij");

        anim.PlayAnimation(Mode.Wave);

        CharacterInfo infinity = label.TextInfo.Characters[5];
        // Material 1 means the quad sits in SecondMesh, and VertexIndex then counts within that
        // mesh, not within Mesh.
        Assert.Equal(1, infinity.MaterialIndex);
        // Character 5 is sampled at 0.5, as character 1 is at 0.1 in the test before. The lift is
        // zero there, so this check alone cannot tell a waving character from a still one; the one
        // after ui.Step does.
        float lift = anim.VertexCurve.Evaluate(0.5f); // 0 at a half
        float drawn = label.SecondMesh!.Vertices[infinity.VertexIndex].Position.Y;
        Assert.Equal(infinity.BottomLeft.Y + lift, drawn, 3);
        ui.Step(2); // the next step (0.025 s later) lifts it off zero
        Assert.NotEqual(infinity.BottomLeft.Y, label.SecondMesh!.Vertices[infinity.VertexIndex].Position.Y, 2);
    }

    [Theory]
    [InlineData("x", 1)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    public void Color_recolours_one_visible_character_every_twentieth_of_a_second_and_an_empty_text_only_waits(string text, int visible)
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, text);
        anim.PlayAnimation(Mode.Color);
        var seen = new HashSet<Color>();

        for (int frame = 0; frame < 60; frame++) // one second: about 20 steps
        {
            ui.Step();
            if (label.Mesh.VertexCount > 0)
            {
                seen.Add(label.Mesh.Vertices[0].Color);
            }
        }

        Assert.Equal(visible * 4, label.Mesh.VertexCount);
        if (visible > 0)
        {
            // At 0.05 s a step, 60 frames give 20 steps and thus about 20 colours. The lower bound
            // leaves room for repeated colours and timing, the upper for one extra step at the
            // start.
            Assert.InRange(seen.Count, 15, 21);
            Assert.All(seen, c => Assert.Equal(127 / 255f, c.A, 4));
        }
        Assert.Equal(Mode.Color, anim.Running);
    }

    /// <summary>
    /// An empty text must not end the animation: Running keeps the mode through 30 frames without
    /// vertices, and the same run then picks up "ink" with no second PlayAnimation.
    /// </summary>
    [Theory]
    [InlineData(Mode.Color)]
    [InlineData(Mode.Wave)]
    [InlineData(Mode.Jitter)]
    [InlineData(Mode.Dangling)]
    [InlineData(Mode.Reveal)]
    [InlineData(Mode.ShakeA)]
    [InlineData(Mode.ShakeB)]
    public void Every_mode_on_an_empty_text_keeps_waiting_and_takes_up_a_text_given_later(Mode mode)
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "");
        anim.PlayAnimation(mode);
        ui.Step(30);
        Assert.Equal(0, label.Mesh.VertexCount);
        Assert.Equal(mode, anim.Running);

        label.Text = "ink";
        ui.Step(30);

        Assert.Equal(mode, anim.Running);
        Assert.Equal(12, label.Mesh.VertexCount);
    }

    [Fact]
    public void Color_recolours_a_fallback_character_in_its_own_sub_mesh()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "\u221E");

        anim.PlayAnimation(Mode.Color);
        ui.Step(10);

        Assert.Equal(127 / 255f, label.SecondMesh!.Vertices[0].Color.A, 4);
    }

    [Fact]
    public void Reveal_turns_three_characters_edge_on_in_eighteen_frames_and_two_passes_bring_them_back()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "a b c");
        Vector3[] still = DrawnPositions(label);
        anim.PlayAnimation(Mode.Reveal); // the first turn happens at once

        // With the turn already made by PlayAnimation, 17 frames complete the 18 turns of one
        // pass.
        ui.Step(17);
        TextInfo info = label.TextInfo;
        // Characters 1 and 3 are spaces without quads, so the loop visits only 0, 2 and 4.
        for (int i = 0; i < 5; i += 2)
        {
            int v = info.Characters[i].VertexIndex;
            Assert.Equal(label.Mesh.Vertices[v].Position.X, label.Mesh.Vertices[v + 2].Position.X, 2); // edge-on
        }

        ui.Step(6 + 18 + 6); // the 0.1 s pause, the second pass, and the next pause
        Vector3[] back = DrawnPositions(label);
        for (int i = 0; i < still.Length; i++)
        {
            Assert.Equal(still[i].X, back[i].X, 2);
            Assert.Equal(still[i].Y, back[i].Y, 2);
        }
    }

    [Fact]
    public void Dangling_with_fixed_ranges_swings_every_character_between_minus_and_plus_ten_degrees_every_fifty_steps()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "hang");
        // Equal ends leave one possible value for the range, and likewise for the speed below,
        // which takes chance out of the swing.
        anim.DanglingRange = new Vector2(10, 10);
        anim.DanglingSpeed = new Vector2(1, 1);
        anim.DangleRefresh = 1f / 60f; // one step a frame
        anim.PlayAnimation(Mode.Dangling);
        var angles = new List<float>();

        for (int step = 1; step <= 51; step++)
        {
            // Read before the step, so angles[0] is what PlayAnimation computed and angles[n]
            // follows n frames. The loop needs 51 readings to reach index 50.
            angles.Add(anim.DanglingSlots[0].angle);
            ui.Step();
        }

        Assert.Equal(-10f, angles[0], 3);  // computed in step 0 (p = 0)
        Assert.Equal(10f, angles[25], 3);  // half a swing
        Assert.Equal(-10f, angles[50], 3); // a whole one
        Assert.All(angles, a => Assert.InRange(a, -10.001f, 10.001f));
    }

    [Fact]
    public void Dangling_sizes_its_slots_to_the_text_so_a_text_over_a_thousand_characters_swings_whole()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, new string('w', 1500), size: 6);
        anim.PlayAnimation(Mode.Dangling);
        ui.Step(10);

        Assert.True(anim.DanglingSlots.Length >= 1500);
        // The text grows while the animation runs: slots sized once at the start could be too few
        // for the 600 added characters.
        label.Text = new string('w', 2100); // and grows with it
        ui.Step(10);
        Assert.True(anim.DanglingSlots.Length >= 2100);
        Assert.Equal(Mode.Dangling, anim.Running);
    }

    [Theory]
    [InlineData(Mode.ShakeA)]
    [InlineData(Mode.ShakeB)]
    public void A_shaking_text_that_grows_or_gains_a_fallback_character_keeps_shaking(Mode mode)
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "ok");
        anim.PlayAnimation(mode);
        ui.Step(10);

        label.Text = "a much longer text than before \u221E";
        ui.Step(20);

        Assert.Equal(mode, anim.Running);
        Assert.Equal(4, label.SecondMesh!.VertexCount);
        // The drawn mesh has to match the new layout's count, so buffers still sized for the two
        // characters of "ok" would fail.
        Assert.Equal(label.TextInfo.Meshes[0].VertexCount, label.Mesh.VertexCount);
    }

    [Fact]
    public void ShakeA_keeps_lines_within_a_hair_of_their_place_one_unit_up_and_right()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "steady");
        TextInfo info = label.TextInfo;
        // With both multipliers at zero only the fixed shift and the slight line scaling remain,
        // which lets the bounds below be tight whatever numbers are drawn.
        anim.RotationMultiplier = 0f;
        anim.ScaleMultiplier = 0f;

        anim.PlayAnimation(Mode.ShakeA);

        for (int i = 0; i < label.Mesh.VertexCount; i++)
        {
            Vector3 drawn = label.Mesh.Vertices[i].Position;
            Vector3 laid = info.Meshes[0].Vertices[i];
            // A corner 50 units from the line's middle moves at most 50 * 0.005 = 0.25, so with
            // the shift of one it lands between 0.75 and 1.25.
            Assert.InRange(drawn.X - laid.X, 0.5f, 1.5f); // scaled by 0.995 to 1.005 about the line's middle
            Assert.InRange(drawn.Y - laid.Y, 0.5f, 1.5f);
        }
    }

    [Fact]
    public void Enabling_plays_the_chosen_mode_and_a_value_outside_the_modes_starts_nothing()
    {
        using var ui = new UiFixture();
        (Label label, AnimatedText anim) = NewText(ui, "go", playOnEnable: true, mode: Mode.Jitter);
        Assert.Equal(Mode.Jitter, anim.Running);
        Assert.False(label.DrawsItself);

        anim.PlayAnimation((Mode)42);
        // An undefined mode also ends the one that was running, so Running goes from Jitter to
        // null.
        Assert.Null(anim.Running);

        anim.Enabled = false;
        // Enabling again plays MeshAnimationMode, not the value last passed to PlayAnimation.
        anim.Enabled = true;
        Assert.Equal(Mode.Jitter, anim.Running);
    }

    private static (Label, AnimatedText) NewText(UiFixture ui, string text, float size = 32f, bool playOnEnable = false, Mode mode = Mode.Wave)
    {
        RectTransform rect = UiObjects.CreateRect(ui.Canvas.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 600));
        Label label = rect.SceneObject.AddComponent(new Label { Text = text, FontSize = size, Color = new Color(0.2f, 0.3f, 0.4f) });
        var anim = rect.SceneObject.AddComponent(new AnimatedText { PlayOnEnable = playOnEnable, MeshAnimationMode = mode });
        // Runs a frame so the text is laid out and the component has been enabled; tests read
        // TextInfo and the meshes right after this returns.
        ui.Step();
        return (label, anim);
    }

    private static Vector3[] DrawnPositions(Label label) => Drawn(label, v => v.Position);

    private static Color[] DrawnColors(Label label) => Drawn(label, v => v.Color);

    /// <summary>One value of every vertex the label draws, its fallback font's sub-mesh included.</summary>
    private static T[] Drawn<T>(Label label, Func<UiVertex, T> of)
    {
        // Main mesh first, then the sub-mesh, so two calls on an unchanged text give arrays that
        // can be compared element by element.
        var all = new List<T>();
        foreach (UiVertex v in label.Mesh.Vertices)
        {
            all.Add(of(v));
        }
        if (label.SecondMesh is UiMesh second)
        {
            foreach (UiVertex v in second.Vertices)
            {
                all.Add(of(v));
            }
        }
        return [.. all];
    }
}
