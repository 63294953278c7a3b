using System.Threading;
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

    [Fact]
    public void Glyphs_prepared_ahead_are_drawn_from_the_atlas_and_those_the_font_lacks_go_to_its_fallback()
    {
        Font font = Font.Load(Path.Combine(Fonts.Folder, "ComicNeue-Regular.otf"));
        font.Fallback = Font.Load(Path.Combine(Fonts.Folder, Fonts.FallbackName + ".ttf"));
        font.Atlas.ApplyChanges(); // the blank pictures, uploaded
        font.Fallback.Atlas.ApplyChanges();
        int ownBefore = font.Atlas.Texture.Version;
        int fallbackBefore = font.Fallback.Atlas.Texture.Version;

        font.Prepare("0123456789:", 24);
        Assert.True(font.Atlas.Texture.Version > ownBefore); // handed over without a layout to do it
        Assert.Equal(fallbackBefore, font.Fallback.Atlas.Texture.Version);
        font.Prepare("\u221E", 24);
        Assert.True(font.Fallback.Atlas.Texture.Version > fallbackBefore);

        int prepared = font.Atlas.Texture.Version;
        GlyphImage seven = font.GetImage('7', 24);
        font.Atlas.ApplyChanges();
        Assert.False(seven.IsEmpty);
        Assert.Equal(prepared, font.Atlas.Texture.Version); // nothing left to draw or upload
        font.GetImage('7', 25);
        font.Atlas.ApplyChanges();
        Assert.True(font.Atlas.Texture.Version > prepared); // another raster size is another picture
    }

    [Fact]
    public void A_host_copying_the_atlas_while_glyphs_are_drawn_on_another_thread_ends_with_every_glyph()
    {
        Font font = Font.Load(Path.Combine(Fonts.Folder, "ComicNeue-Regular.otf"));
        const string characters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var drawer = new Thread(() =>
        {
            for (int size = 8; size <= 40; size++)
            {
                foreach (char c in characters)
                {
                    font.Prepare(c.ToString(), size);
                }
            }
        });
        var host = new HostCopy();
        drawer.Start();
        while (drawer.IsAlive)
        {
            // This thread hands changes over too, as the window's layouts do, and uploads them.
            font.Atlas.ApplyChanges();
            host.CatchUp(font.Atlas.Texture);
        }
        drawer.Join();
        font.Atlas.ApplyChanges();
        host.CatchUp(font.Atlas.Texture);

        Assert.Equal(font.Atlas.Texture.Pixels, host.Pixels);
    }

    /// <summary>What a host keeps of a texture, brought up to date as the desktop's texture cache does.</summary>
    private sealed class HostCopy
    {
        private Texture? _of;
        private int _version = -1;

        public uint[] Pixels { get; private set; } = [];

        public void CatchUp(Texture texture)
        {
            if (texture != _of)
            {
                (_of, _version, Pixels) = (texture, -1, new uint[texture.Pixels.Length]);
            }
            int version = texture.Version;
            if (version == _version)
            {
                return;
            }
            (int first, int count) = texture.RowsChangedSince(_version);
            Array.Copy(texture.Pixels, first * texture.Width, Pixels, first * texture.Width, count * texture.Width);
            _version = version;
        }
    }
}
