using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Typography;

namespace Glimora.Tests.Engine.Rendering;

/// <summary>A texture tells its host which rows changed, so a glyph atlas that gains a glyph uploads a few rows, not the whole picture.</summary>
public sealed class TextureRowsTests
{
    [Fact]
    public void Each_host_copy_learns_the_rows_changed_since_its_own_version()
    {
        var texture = new Texture(8, 100);
        Assert.Equal((0, 100), texture.RowsChangedSince(-1)); // a copy never made needs every row
        int world = texture.Version;
        Assert.Equal((0, 0), texture.RowsChangedSince(world));

        texture.ApplyRows(40, 5);
        int ui = texture.Version; // one drawer uploads here, the other not yet
        texture.ApplyRows(10, 2);
        texture.ApplyRows(95, 20); // clipped to the picture
        Assert.Equal((10, 90), texture.RowsChangedSince(world));
        Assert.Equal((10, 90), texture.RowsChangedSince(ui));
        Assert.Equal((0, 0), texture.RowsChangedSince(texture.Version));

        int before = texture.Version;
        texture.ApplyRows(50, 1);
        Assert.Equal((50, 1), texture.RowsChangedSince(before)); // asking does not use the rows up

        texture.Apply();
        Assert.Equal((0, 100), texture.RowsChangedSince(before));
        for (int i = 0; i < 10; i++)
        {
            texture.ApplyRows(3, 1);
        }
        Assert.Equal((0, 100), texture.RowsChangedSince(before)); // older than the changes remembered
    }

    [Fact]
    public void A_glyph_drawn_into_a_font_atlas_marks_only_the_rows_it_went_into()
    {
        Font font = Font.Load(Path.Combine(Fonts.Folder, "ComicNeue-Regular.otf"));
        Texture atlas = font.Atlas.Texture;
        font.GetImage('A', 20);
        font.Atlas.ApplyChanges();
        int uploaded = atlas.Version;

        GlyphImage glyph = font.GetImage('W', 31);
        font.Atlas.ApplyChanges();
        (int first, int count) = atlas.RowsChangedSince(uploaded);

        Assert.Same(atlas, font.Atlas.Texture);
        // The glyph's picture, padding and all, holds every row marked.
        Assert.True(count > 0);
        Assert.InRange(first, glyph.AtlasY, glyph.AtlasY + glyph.Height);
        Assert.InRange(first + count, first, glyph.AtlasY + glyph.Height + 2);
    }
}
