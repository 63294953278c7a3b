/*
 * Checks how a Label breaks, aligns and sizes its text, and how the result reaches the mesh that
 * is drawn. Reading TextInfo gives a layout that fits the current text and settings, even before a
 * frame has run. It holds lines, characters and one editable sub-mesh for each font used, while
 * Mesh and SecondMesh hold what is drawn. Edits to the first pass over only when UpdateVertexData
 * or a similar call is made, and a fresh layout replaces them.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;

namespace Glimora.Tests.Engine.UI;

public sealed class LabelTests
{
    [Fact]
    public void Wrapped_text_breaks_after_spaces_and_every_line_fits_the_width()
    {
        using var ui = new UiFixture();
        const string Text = "draw a line of magic ink and it becomes a bridge for the walkers";
        Label label = NewLabel(ui, Text, new Vector2(220, 400), size: 24);

        TextInfo info = label.TextInfo;

        // The exact count depends on the widths of the font's letters, so only a lower limit is
        // checked.
        Assert.True(info.LineCount >= 3);
        for (int i = 0; i < info.LineCount; i++)
        {
            LineInfo line = info.Lines[i];
            Assert.True(line.Width <= 220.01f, $"line {i} is {line.Width} wide");
            // The space at a break belongs to the line it ends, so the next line must begin with a
            // letter. This also keeps the spaces in the character count, which equals the length
            // of the text.
            Assert.NotEqual(' ', Text[line.FirstCharacterIndex]);
            if (i < info.LineCount - 1)
            {
                Assert.Equal(' ', Text[line.LastCharacterIndex]); // the break comes after a space
            }
        }
        Assert.Equal(Text.Length, info.CharacterCount);
    }

    [Theory]
    [InlineData("inkwellsplishsplashyscribbledoodles", 100f, true)] // a word wider than the box is split
    [InlineData("short words only here", 10000f, false)]
    public void A_word_wider_than_the_box_breaks_between_letters(string text, float width, bool expectBreaks)
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, text, new Vector2(width, 400), size: 24);

        TextInfo info = label.TextInfo;

        // The first text has no space to break at, so more than one line means that the word
        // itself was split. The second has spaces but plenty of room, and must stay whole.
        Assert.Equal(expectBreaks, info.LineCount > 1);
        for (int i = 0; i < info.LineCount; i++)
        {
            Assert.True(info.Lines[i].Width <= width + 0.01f);
        }
    }

    /// <summary>
    /// Each line break adds a line to the first one, so two breaks alone make three empty lines.
    /// Only the empty text has no line at all.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", 2)]
    [InlineData("one\n", 2)]   // a closing line break opens an empty line
    [InlineData("\n\n", 3)]
    [InlineData("", 0)]
    public void Line_breaks_start_new_lines(string text, int lines)
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, text, new Vector2(500, 300), size: 20);

        Assert.Equal(lines, label.TextInfo.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.LowerLeft)]
    public void Alignment_places_the_block_of_lines_in_the_box(TextAnchor alignment)
    {
        using var ui = new UiFixture();
        // The two lines differ in width, so the horizontal check fails if the block is shifted as
        // a whole instead of line by line.
        Label label = NewLabel(ui, "first line\nsecond", new Vector2(400, 200), size: 30);
        label.Alignment = alignment;
        Rect box = label.RectTransform.Rect;

        TextInfo info = label.TextInfo;

        LineInfo first = info.Lines[0], last = info.Lines[1];
        float top = first.Ascender, bottom = last.Descender;
        // The block runs from the first line's ascender to the last line's descender. In this box,
        // y -100..100, a block 70 high would have its top at 100, at 35 when centred, and at -30
        // when its last line rests on the lower edge.
        float expectedTop = alignment.FromTop() switch
        {
            0f => box.YMax,
            0.5f => box.Center.Y + (top - bottom) / 2,
            _ => box.Y + (top - bottom),
        };
        Assert.Equal(expectedTop, top, 3);
        for (int i = 0; i < 2; i++)
        {
            LineInfo line = info.Lines[i];
            float start = info.Characters[line.FirstCharacterIndex].Origin;
            float expectedStart = box.X + (box.Width - line.Width) * alignment.Horizontal();
            Assert.Equal(expectedStart, start, 3);
        }
    }

    [Fact]
    public void Characters_expose_their_quads_in_the_drawn_mesh_and_edits_are_drawn_until_a_fresh_layout()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "Ink up", new Vector2(400, 100), size: 40);
        label.Color = Color.Black;
        ui.Ui.ForceLayout();
        TextInfo info = label.TextInfo;
        TextMeshInfo mesh = info.Meshes[0];

        // A space has an entry among the characters but no quad, so the six characters give five
        // visible ones and 5 x 4 = 20 vertices.
        Assert.False(info.Characters[3].IsVisible); // the space
        Assert.Equal(5, info.VisibleCharacterCount);
        Assert.Equal(20, mesh.VertexCount);
        // A character's four vertices start at VertexIndex and go round from bottom left to top
        // left, top right and bottom right, which is why the top right is at + 2.
        CharacterInfo u = info.Characters[4];
        Assert.Equal(u.BottomLeft, mesh.Vertices[u.VertexIndex]);
        Assert.Equal(u.TopRight, mesh.Vertices[u.VertexIndex + 2]);
        Assert.Equal(u.BottomLeft, label.Mesh.Vertices[u.VertexIndex].Position);

        // Changes only the arrays in the text info; the character's own BottomLeft keeps the
        // laid-out place and serves as the reference below.
        for (int k = 0; k < 4; k++)
        {
            mesh.Vertices[u.VertexIndex + k] += new Vector3(0, 10, 0);
            mesh.Colors[u.VertexIndex + k] = Color.Red;
        }
        // Without this call the drawn mesh would still hold the old corners and colours.
        label.UpdateVertexData();
        Assert.Equal(u.BottomLeft + new Vector3(0, 10, 0), label.Mesh.Vertices[u.VertexIndex].Position);
        Assert.Equal(Color.Red, label.Mesh.Vertices[u.VertexIndex].Color);

        ui.Step(); // no change of text or settings: the edit stays
        Assert.Equal(Color.Red, label.Mesh.Vertices[u.VertexIndex].Color);

        // Lays the text out again, which throws the edit away and takes the colour from the
        // label's setting.
        label.ForceMeshUpdate();
        Assert.Equal(u.BottomLeft, label.Mesh.Vertices[u.VertexIndex].Position);
        Assert.Equal(Color.Black, label.Mesh.Vertices[u.VertexIndex].Color);
    }

    [Fact]
    public void A_label_that_does_not_draw_itself_keeps_its_mesh_until_told()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "one", new Vector2(400, 100), size: 40);
        // Draws "one" while the label still does so itself, so there is an old mesh to be kept.
        ui.Step();
        label.DrawsItself = false;

        label.Text = "three";
        ui.Step();

        // The text info already describes the five letters of the new text, while the drawn mesh
        // still has the 3 x 4 vertices of the old one, until UpdateVertexData brings it to 5 x 4.
        Assert.Equal(5, label.TextInfo.VisibleCharacterCount);
        Assert.Equal(12, label.Mesh.VertexCount);
        label.UpdateVertexData();
        Assert.Equal(20, label.Mesh.VertexCount);
    }

    [Fact]
    public void Glyph_quads_point_at_inked_pixels_of_the_font_atlas()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "Hl", new Vector2(400, 200), size: 60);
        TextInfo info = label.TextInfo;
        Texture atlas = info.Texture!;

        for (int c = 0; c < 2; c++)
        {
            int v = info.Characters[c].VertexIndex;
            Vector2 uvMin = info.Meshes[0].Uvs0[v + 1], uvMax = info.Meshes[0].Uvs0[v + 3]; // top-left, bottom-right
            float inked = 0f;
            // Texture coordinates are shares of the atlas, so multiplying by its size gives
            // pixels. They grow downwards, which makes the top-left corner the smaller end of both
            // loops.
            for (int y = (int)(uvMin.Y * atlas.Height); y < (int)(uvMax.Y * atlas.Height); y++)
            {
                for (int x = (int)(uvMin.X * atlas.Width); x < (int)(uvMax.X * atlas.Width); x++)
                {
                    inked = MathF.Max(inked, atlas.GetPixel(x, y).A);
                }
            }
            Assert.True(inked > 0.9f, $"glyph {c} has no ink in the atlas");
        }
        // An atlas inked all over would pass the loop with any coordinates, so one pixel in the
        // far corner must be empty.
        Assert.Equal(0f, atlas.GetPixel(atlas.Width - 1, atlas.Height - 1).A);
    }

    [Fact]
    public void Automatic_sizing_picks_the_largest_size_that_fits()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "Cancel", new Vector2(120, 60), size: 24);
        label.AutoSize = true;
        label.FontSizeMin = 8;
        label.FontSizeMax = 200;

        float chosen = label.FontSizeUsed;

        // Measures the same text outside the label, at the chosen size and at one more. The first
        // must fit the 120 x 60 box and the second must break at least one of its limits, which
        // makes the choice the largest to within one unit.
        var probe = new TextLayout();
        Vector2 fits = probe.Measure("Cancel", label.ResolvedFont, chosen, 1f, 120f);
        Vector2 tooBig = probe.Measure("Cancel", label.ResolvedFont, chosen + 1, 1f, 120f);
        Assert.True(fits.X <= 120.01f && fits.Y <= 60.01f);
        Assert.True(tooBig.X > 120f || tooBig.Y > 60f);
        Assert.Equal(24f, label.FontSize); // the setting itself is left alone
    }

    [Fact]
    public void A_character_the_font_lacks_shows_as_a_question_mark()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "\u4E00?", new Vector2(400, 100), size: 40);

        TextInfo info = label.TextInfo;

        Assert.True(info.Characters[0].IsVisible);
        // The first corner of each quad is compared. Equal texture coordinates mean that the
        // missing character and the real question mark show the same glyph of the atlas.
        Vector2 missingUv = info.Meshes[0].Uvs0[info.Characters[0].VertexIndex];
        Vector2 questionUv = info.Meshes[0].Uvs0[info.Characters[1].VertexIndex];
        Assert.Equal(questionUv, missingUv);
    }

    [Fact]
    public void A_character_only_the_fallback_font_has_goes_into_a_second_sub_mesh_with_its_own_atlas()
    {
        using var ui = new UiFixture();
        // The characters are x at 0, the sign at 1, the space at 2 and y at 3. The x and y share
        // the first sub-mesh with vertices 0..3 and 4..7, and the sign has the second to itself.
        Label label = NewLabel(ui, "x\u221E y", new Vector2(400, 100), size: 40);
        ui.Step();

        TextInfo info = label.TextInfo;

        Assert.Equal(2, info.Meshes.Length);
        CharacterInfo infinity = info.Characters[1];
        Assert.True(infinity.IsVisible);
        Assert.Equal(1, infinity.MaterialIndex);
        // VertexIndex counts within the sub-mesh that MaterialIndex names, so it starts at 0 again
        // here; using it on the first sub-mesh would hit the x.
        Assert.Equal(0, infinity.VertexIndex);
        Assert.Equal((0, 0, 0), (info.Characters[0].MaterialIndex, info.Characters[0].VertexIndex, info.Characters[3].VertexIndex - 4));
        Assert.Equal(8, info.Meshes[0].VertexCount);
        Assert.Equal(4, info.Meshes[1].VertexCount);
        Assert.NotSame(info.Meshes[0].Texture, info.Meshes[1].Texture);
        Assert.Same(info.Meshes[1].Texture, label.SecondTexture);
        Assert.Equal(4, label.SecondMesh!.VertexCount);
        Assert.True(infinity.BottomLeft.X >= info.Characters[0].Origin, "the sign sits after the x, on the same pen");

        // Without the sign nothing needs the fallback font, so the second sub-mesh must go and not
        // linger with old vertices.
        label.Text = "x y";
        ui.Step();
        Assert.Single(label.TextInfo.Meshes);
        Assert.Null(label.SecondMesh);
    }

    [Fact]
    public void Editing_the_second_sub_mesh_draws_through_UpdateGeometry_and_RefreshVertexColors_reaches_it()
    {
        using var ui = new UiFixture();
        Label label = NewLabel(ui, "\u221E", new Vector2(400, 100), size: 40);
        label.DrawsItself = false;
        ui.Step();
        // The sign is the only character, yet it is still in sub-mesh 1: the first place belongs
        // to the main font even when it draws nothing.
        TextMeshInfo second = label.TextInfo.Meshes[1];
        // The new positions go into an array of their own, so they reach the drawn mesh only
        // through UpdateGeometry, whose second argument picks the sub-mesh.
        var moved = new Vector3[second.VertexCount];
        for (int i = 0; i < moved.Length; i++)
        {
            moved[i] = second.Vertices[i] + new Vector3(0, 10, 0);
            second.Colors[i] = Color.Black;
        }

        label.UpdateGeometry(moved, 1);
        Assert.Equal(moved[0], label.SecondMesh!.Vertices[0].Position);
        // Writes the label's colour over the black set above, in the drawn mesh and in the text
        // info alike, so edited colours do not survive it.
        label.RefreshVertexColors();
        Assert.Equal(label.Color, label.SecondMesh.Vertices[0].Color);
        Assert.Equal(label.Color, second.Colors[0]);
    }

    /// <summary>
    /// Text and size are set before the label joins its object, so its first layout already uses
    /// them. The box is centred on its pivot, so its edges lie at plus and minus half the given
    /// size.
    /// </summary>
    private static Label NewLabel(UiFixture ui, string text, Vector2 box, float size)
    {
        RectTransform rect = UiObjects.CreateRect(ui.Canvas.Transform, "Label", new Vector2(0.5f), Vector2.Zero, box);
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = size });
    }
}
