/*
 * Checks where a TextRenderer places its lines and letters around its object, and that a changed
 * text gives a new layout. Both tests read TextInfo straight after making or changing the text,
 * without stepping a frame, so the layout must be up to date whenever it is asked for.
 */
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Typography;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.UI;

public sealed class WorldTextTests
{
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void World_text_hangs_on_its_object_by_its_alignment_with_lines_one_size_apart(TextAlignment alignment, float shift)
    {
        using var test = new TestRuntime();
        SceneObject node = test.Scene.CreateObject("Text");
        TextRenderer text = node.AddComponent(new TextRenderer { Text = "walk\nhome", Size = 0.8f, Alignment = alignment });

        TextInfo info = text.TextInfo;

        Assert.Equal(2, info.LineCount);
        // Baselines lie one text size apart, 0.8 here, with the first line above the second.
        Assert.Equal(0.8f, info.Lines[0].Baseline - info.Lines[1].Baseline, 4);
        Assert.Equal(0f, (info.Lines[0].Ascender + info.Lines[1].Descender) / 2, 4); // centred on the object vertically
        LineInfo first = info.Lines[0];
        // The first letter starts at minus the line's width times the shift: at 0 for left, half a
        // width to the left for centre and a whole width for right.
        Assert.Equal(-first.Width * shift, info.Characters[first.FirstCharacterIndex].Origin, 4);
        Assert.NotNull(info.Texture);
    }

    [Fact]
    public void World_text_lays_out_again_when_its_text_changes()
    {
        using var test = new TestRuntime();
        TextRenderer text = test.Scene.CreateObject("Text").AddComponent(new TextRenderer { Text = "ab" });
        // Each of these letters takes a quad of four vertices, so two letters make 8 and three
        // make 12.
        Assert.Equal(8, text.TextInfo.Meshes[0].VertexCount);

        text.Text = "abc";

        Assert.Equal(12, text.TextInfo.Meshes[0].VertexCount);
    }
}
