/*
 * Renders levels written as level-file text through LevelPreview and compares the pixels that come
 * out. Two tests start from the small Pond level, take out or append single lines, and look at how
 * the picture changes. The third reads the shipped catalogue and asks each level for its sprite,
 * which paints the preview at that moment. IsBlue is the pixel probe that tells water from the
 * rest.
 */
using Glimora.Engine.Rendering;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;

namespace Glimora.Tests.LevelFiles;

public sealed class LevelPreviewTests
{
    // 16 by 9 cells: one cell is exactly 12 preview pixels, so the water's box is easy to find.
    private const string Pond = """
        name: Pond
        characters: 1
        best-time: 60
        camera: 8 4.5 4.5
        map:
        |................|
        |................|
        |................|
        |................|
        |................|
        |................|
        |................|
        |######.....#####|
        |################|
        spawn 2 3
        water 6 1 width=5 height=0.9
        goal 14 2
        """;

    [Fact]
    public void A_preview_is_the_same_picture_every_time_and_shows_the_level_s_water()
    {
        LevelDefinition pond = LevelFile.Parse(Pond, "pond.level");
        LevelDefinition dry = LevelFile.Parse(Pond.Replace("water 6 1 width=5 height=0.9\n", "", StringComparison.Ordinal), "pond.level");

        Texture first = LevelPreview.Render(pond);
        Assert.Equal((LevelPreview.Width, LevelPreview.Height), (first.Width, first.Height));
        // The second render starts from the same parsed level, and the arrays are compared element
        // by element, so one differing pixel fails the test.
        Assert.Equal(first.Pixels, LevelPreview.Render(pond).Pixels);

        // The middle of the pond: x 8.5, y 1.5 in the level.
        int x = (int)(8.5f * 12f), y = LevelPreview.Height - (int)(1.5f * 12f);
        // Pixel rows count down from the top while level y counts up, hence the flip: the probe is
        // at x = 8.5 * 12 = 102 and y = 108 - 18 = 90, inside the water that spans x 6 to 11 and y
        // 1 to 1.9.
        Assert.True(IsBlue(first, x, y), "no water where the pond is");
        Assert.False(IsBlue(LevelPreview.Render(dry), x, y), "water in a level without any");
    }

    [Fact]
    public void Every_shipped_level_has_its_own_preview_painted_on_first_use_and_kept_for_the_run()
    {
        Levels levels = LevelCatalogue.ToCatalogue(LevelCatalogue.Read(LevelCatalogue.DefaultFolder));
        Assert.NotEmpty(levels.Info);
        var pictures = new HashSet<string>();
        foreach (LevelInfo info in levels.Info)
        {
            // This must be checked before Sprite is read, because that read creates the lazy
            // preview.
            Assert.False(info.Preview!.IsValueCreated); // nothing painted before the selector asks
            Sprite sprite = info.Sprite!;
            Assert.Same(sprite, info.Sprite);
            // The raw pixel bytes become a string key, so Add returns false as soon as two levels
            // have identical pictures.
            Assert.True(pictures.Add(Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(sprite.Texture.Pixels.AsSpan()))),
                $"{info.Id} looks like another level");
        }
    }

    // Each object is written last, so only the frame's wobble (drawn after it) moves elsewhere.
    [Theory]
    [InlineData("spawn 8 3", true)]
    [InlineData("checkpoint 8 2", true)]
    [InlineData("goal 8 2", true)]
    [InlineData("spikes 7 2 width=2", true)]
    [InlineData("water 7 2 width=2 height=1", true)]
    [InlineData("rising-water 7 2 width=2 height=1 end=7,4", true)]
    [InlineData("press 8 5 end=0,-2", true)]
    [InlineData("rotor 8 4", true)]
    [InlineData("seesaw 8 3", true)]
    [InlineData("button 8 2", true)]
    [InlineData("saci 8 2", true)]
    [InlineData("sr-beiju 8 2", true)]
    [InlineData("fogo-flato 8 2", true)]
    [InlineData("ghost 8 4", true)]
    [InlineData("fogo-voador 8 4", true)]
    [InlineData("ink 7 4 9,4", true)]
    [InlineData("hint 7 4 9,4", false)]
    [InlineData("note 8 4 text=hello", false)]
    public void Each_kind_draws_itself_on_the_preview_where_it_stands_and_hints_and_notes_not_at_all(string line, bool shows)
    {
        string dry = Pond.Replace("water 6 1 width=5 height=0.9\n", "", StringComparison.Ordinal);
        if (line.StartsWith("goal ", StringComparison.Ordinal))
        {
            // The baseline then has no goal at all, and the goal row compares a level with a goal
            // against one without.
            dry = dry.Replace("goal 14 2", "", StringComparison.Ordinal); // a level has one goal
        }
        uint[] without = LevelPreview.Render(LevelFile.Parse(dry, "pond.level")).Pixels;
        uint[] with = LevelPreview.Render(LevelFile.Parse(dry + "\n" + line, "pond.level")).Pixels;
        if (!shows)
        {
            // Nothing may differ anywhere, the frame included, so the whole picture is compared
            // and not just the window below.
            Assert.Equal(without, with);
            return;
        }
        // Around x 8 (96 px) and from the ground up: clear of the spawn, the goal and the frame.
        int changed = 0;
        // The window is half-open: x 60 to 131 covers level x 5 to 11, and y 12 to 95 covers level
        // y 8 down to 1.
        for (int y = 12; y < 96; y++)
        {
            for (int x = 60; x < 132; x++)
            {
                int i = y * LevelPreview.Width + x;
                changed += without[i] != with[i] ? 1 : 0;
            }
        }
        Assert.True(changed > 0, $"\"{line}\" leaves the preview blank where it stands");
    }

    private static bool IsBlue(Texture texture, int x, int y)
    {
        // Blue has to beat red by a margin, so grey and near-grey pixels do not count as water.
        Color c = Color.FromRgba32(texture.Pixels[y * texture.Width + x]);
        return c.B > c.R + 0.08f;
    }
}
