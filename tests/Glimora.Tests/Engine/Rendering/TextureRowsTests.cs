using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Typography;

namespace Glimora.Tests.Engine.Rendering;

/// <summary>A texture tells its host which rows changed, so a glyph atlas that gains a glyph uploads a few rows, not the whole picture.</summary>
public sealed class TextureRowsTests
{
    [Fact]
    public void Changed_rows_add_up_until_the_host_takes_them_and_a_whole_change_covers_every_row()
    {
        var texture = new Texture(8, 100);
        Assert.Equal((0, 100), texture.TakeChangedRows()); // a new texture is all new
        Assert.Equal((0, 0), texture.TakeChangedRows());

        int version = texture.Version;
        texture.ApplyRows(40, 5);
        texture.ApplyRows(10, 2);
        texture.ApplyRows(95, 20); // clipped to the picture
        Assert.True(texture.Version > version);
        Assert.Equal((10, 90), texture.TakeChangedRows());

        texture.Apply();
        Assert.Equal((0, 100), texture.TakeChangedRows());
    }

    [Fact]
    public void A_glyph_drawn_into_a_font_atlas_marks_only_the_rows_it_went_into()
    {
        Font font = Font.Load(Path.Combine(Fonts.Folder, "ComicNeue-Regular.otf"));
        Texture atlas = font.Atlas.Texture;
        font.GetImage('A', 20);
        font.Atlas.ApplyChanges();
        atlas.TakeChangedRows();

        GlyphImage glyph = font.GetImage('W', 31);
        font.Atlas.ApplyChanges();
        (int first, int count) = atlas.TakeChangedRows();

        Assert.Same(atlas, font.Atlas.Texture);
        // The glyph's picture, padding and all, holds every row marked.
        Assert.True(count > 0);
        Assert.InRange(first, glyph.AtlasY, glyph.AtlasY + glyph.Height);
        Assert.InRange(first + count, first, glyph.AtlasY + glyph.Height + 2);
    }
}
