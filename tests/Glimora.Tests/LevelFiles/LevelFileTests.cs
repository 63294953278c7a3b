/*
 * Checks the path from level text to playable scene. LevelFile.Parse turns text into a
 * LevelDefinition or throws a LevelFormatException with line and reason, LevelTemplate.Create
 * makes a template of the definition, and the runtime instantiates it. LevelFile.Load adds the
 * checks for a file meant to be played, such as having a goal, and LevelCatalogue reads a whole
 * folder in the order its list file gives. The expected line numbers, cell counts and positions
 * are worked out by hand from the texts here, so editing a text means recounting them.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Characters;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;
using Glimora.Tests.Support;

namespace Glimora.Tests.LevelFiles;

public sealed class LevelFileTests
{
    /// <summary>
    /// Two tests share this text. Its map is 8 cells wide and 3 high, and it has no goal, which
    /// Parse accepts.
    /// </summary>
    private const string Good = """
        # a comment
        name: Little test
        characters: 2
        best-time: 45.5
        ink: 80
        camera: 4 2 3

        map:
        |........|
        |::......|
        |##..==##|
        spawn 1 2
        spikes 2 1 width=2
        water 4 0.5 width=1 height=0.5
        rising-water 0 -2 width=8 height=1 end=0,0.5 speed=0.25
        checkpoint 6 1
        """;

    [Fact]
    public void A_level_file_gives_its_fields_its_map_bottom_row_first_and_its_objects_in_order()
    {
        LevelDefinition level = LevelFile.Parse(Good, "little.level");
        // The id comes from the file name without its extension, the name from the name field.
        Assert.Equal(("little", "Little test", 2, 45.5f, 80f), (level.Id, level.Name, level.Characters, level.BestTime, level.Ink));
        Assert.Equal((new Vector2(4, 2), 3f), (level.CameraCenter, level.CameraSize));
        Assert.Equal((8, 3), (level.Map.Width, level.Map.Height));
        // Cells are indexed by column and then row, with row 0 the last row written. The bottom
        // row ##..==## therefore gives earth at 0, sky at 2 and stone at 4, and the colons one row
        // up are air.
        Assert.Equal(MapCell.Earth, level.Map[0, 0]);
        Assert.Equal(MapCell.Stone, level.Map[4, 0]);
        Assert.Equal(MapCell.Sky, level.Map[2, 0]);
        Assert.Equal(MapCell.Air, level.Map[0, 1]);
        Assert.Equal(MapCell.Sky, level.Map[7, 2]);
        Assert.Equal(["spawn", "spikes", "water", "rising-water", "checkpoint"], level.Objects.Select(o => o.Kind));
        Assert.Equal(12, level.Objects[0].Line);
    }

    [Fact]
    public void The_level_template_builds_the_level_with_camera_ground_sky_hazards_and_checkpoints()
    {
        using var test = new TestRuntime();
        GameLayers.Name(test.Runtime.Layers);
        LevelDefinition definition = LevelFile.Parse(Good, "little.level");
        SceneObject root = test.Runtime.Create(LevelTemplate.Create(definition));
        Level level = root.GetComponent<Level>()!;
        Assert.Equal((2, 45.5f, 80f), (level.Characters, level.BestTime, level.InkBudget));
        Assert.Equal(new Vector3(4, 2, -LevelTemplate.CameraDistance), level.MainCamera!.Transform.Position);
        Assert.Equal(3f, level.MainCamera.OrthographicSize);

        SceneObject ground = root.Transform.FindChild(LevelTemplate.GroundName)!.SceneObject;
        // Solid cells are found in the bottom row alone: four of earth and two of stone.
        Assert.Equal(6, ground.GetComponent<TileMap>()!.CellCount);
        Assert.NotNull(ground.GetComponent<TileMapCollider2D>());
        Assert.NotNull(ground.GetComponent<Ground>());
        Assert.Equal(Layers.Default, ground.Layer);
        // Sky cells per row from the bottom up, 16 in all. The middle row has 6 and not 8 because
        // its two air cells are not sky.
        Assert.Equal(2 + 6 + 8, level.Sky!.CellCount);

        Assert.Single(level.SpawnPoints);
        Assert.Single(level.Checkpoints);
        // File coordinates are used unchanged as world units, with z at 0.
        Assert.Equal(new Vector3(6, 1, 0), level.Checkpoints[0].Transform.Position);
        var spikes = root.GetComponentInChildren<Spikes>()!.SceneObject;
        Assert.Equal(("Spikes", true), (spikes.Tag, spikes.GetComponent<BoxCollider2D>()!.IsTrigger));
        Assert.NotNull(spikes.GetComponent<Glimora.Engine.Rendering.SpriteMask>());
        var rising = root.GetComponentInChildren<RisingWater>()!;
        Assert.Equal((new Vector2(0, 0.5f), 0.25f), (rising.End, rising.Speed));
        Assert.NotNull(root.GetComponentInChildren<Water2D>());
    }

    public static TheoryData<string, string, int, string> BrokenFiles => new()
    {
        { "unknown field", "name: x\nspeed: 3\nmap:\n|#|\nspawn 0 1", 2, "unknown field \"speed\"" },
        { "a field twice", "ink: 3\nink: 4\nmap:\n|#|\nspawn 0 1", 2, "\"ink\" is given twice" },
        { "walkers out of range", "characters: 0\nmap:\n|#|\nspawn 0 1", 1, "characters 0 is out of range" },
        { "a word for a number", "best-time: soon\nmap:\n|#|\nspawn 0 1", 1, "best-time \"soon\" is not a number" },
        { "rows of unequal width", "map:\n|..|\n|...|\nspawn 0 1", 3, "this map row has 3 cells but the first row has 2" },
        { "an unknown map character", "map:\n|..|\n|#x|\nspawn 0 1", 3, "unknown map character 'x' in column 2" },
        { "a row without its closing bar", "map:\n|..\nspawn 0 1", 2, "must end with a bar" },
        { "no map", "name: empty\nspawn 0 1", 0, "the level has no map" },
        { "no spawn point", "map:\n|..|\n|##|", 0, "the level has no spawn point" },
        { "an unknown object", "map:\n|..|\nspawn 0 1\ndragon 1 1", 4, "unknown object \"dragon\"" },
        { "an object without its position", "map:\n|..|\nspawn 0 1\nspikes 1", 4, "spikes needs its position first" },
        { "a misspelt parameter", "map:\n|..|\nspawn 0 1\nspikes 1 1 widht=2", 4, "spikes has no parameter \"widht\"" },
        { "a missing parameter", "map:\n|..|\nspawn 0 1\nwater 0 0 width=1", 4, "water needs height=NUMBER" },
        { "half a spike", "map:\n|..|\nspawn 0 1\nspikes 0 1 width=1.5", 4, "not a whole number" },
        { "a malformed end point", "map:\n|..|\nspawn 0 1\nrising-water 0 0 width=2 height=1 end=3", 4, "end=\"3\" is not a point" },
        { "a spawn point off the map", "map:\n|..|\nspawn 5 1", 3, "the spawn point lies outside the 2 by 1 map" },
        { "a camera off the map", "camera: 40 1 3\nmap:\n|..|\nspawn 0 1", 1, "outside the 2 by 1 map" },
        { "a second goal", "map:\n|..|\nspawn 0 1\ngoal 1 0\ngoal 1 0", 5, "a second goal; a level has one goal, and it has one at line 4 already" },
        { "a map wider than the page can be drawn", "map:\n|" + new string('.', LevelFile.MaxMapSide + 1) + "|\nspawn 0 1", 2, "the map must be from 1 to 256 cells wide and high, it is 257 by 1" },
        { "more objects than the game builds", "map:\n|..|\nspawn 0 1" + string.Concat(Enumerable.Repeat("\nspikes 0 0", LevelFile.MaxObjects)), 3 + LevelFile.MaxObjects, "more than 500 objects" },
        { "a NUL byte", "name: x\nmap:\n|..|\0\nspawn 0 1", 3, "is not a level file: it holds a NUL byte at column 5" },
        { "bytes that are not text", "\uFFFD\uFFFDPNG\nmap:\n|..|", 1, "is not a level file: it holds bytes that are not UTF-8 text at column 1" },
        { "a number in exponent form too large for any limit", "best-time: 1e99\nmap:\n|..|\nspawn 0 1", 1, "best-time 1e99 is out of range; it must be from 1 to 6000" },
        { "a large number in exponent form", "best-time: 1e4\nmap:\n|..|\nspawn 0 1", 1, "best-time 1e4 is out of range" },
        { "a parameter in exponent form too large", "map:\n|..|\nspawn 0 1\nwater 0 0 width=1 height=3e38000", 4, "height=3e38000 is out of range" },
        { "a position too large", "map:\n|..|\nspawn 0 1\nspikes 1e39 0", 4, "spikes's position 1e39 0 is out of range" },
        { "a long unknown word", "map:\n|..|\nspawn 0 1\n" + new string('x', 400) + " 1 1", 4, "unknown object \"" + new string('x', LevelFile.MaxQuoted) + "…\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_naming_the_file_the_line_and_the_reason(string what, string text, int line, string reason)
    {
        var problem = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, "broken.level"));
        // Line and reason are checked together so that a failure names the case and shows the
        // whole message.
        Assert.True(problem.Line == line && problem.Reason.Contains(reason, StringComparison.Ordinal),
            $"{what}: expected line {line} with \"{reason}\", got \"{problem.Message}\"");
        // The line number is part of the prefix when it is above 0; otherwise the file name stands
        // alone.
        Assert.StartsWith(line > 0 ? $"broken.level:{line}: " : "broken.level: ", problem.Message);
    }

    [Fact]
    public void A_file_the_game_is_to_play_is_refused_when_it_has_no_goal_is_a_folder_or_is_binary()
    {
        using var test = new TestRuntime();
        string folder = Path.Combine(test.Home, "mine");
        // A directory with the level extension, to tell a folder apart from a file by what it is
        // and not by its name.
        Directory.CreateDirectory(Path.Combine(folder, "folder.level"));
        File.WriteAllText(Path.Combine(folder, "no-goal.level"), "map:\n|..|\nspawn 0 1\n");
        var binary = new byte[600];
        // The fixed seed gives the same bytes in every run, and the zero put at index 3 guarantees
        // a NUL byte even if the random ones hold none.
        new Random(7).NextBytes(binary);
        binary[3] = 0;
        File.WriteAllBytes(Path.Combine(folder, "picture.level"), binary);

        // Load gets the full path, yet the messages compared below begin with the bare file name.
        string Refusal(string name) => Assert.Throws<LevelFormatException>(() => LevelFile.Load(Path.Combine(folder, name))).Message;

        Assert.Equal("no-goal.level: the level has no goal; add a line \"goal X Y\" where the walkers go home", Refusal("no-goal.level"));
        Assert.Equal("folder.level: is a folder, not a level file: give the path of a .level file", Refusal("folder.level"));
        string garbage = Refusal("picture.level");
        // The ending is left open, because either invalid UTF-8 or the NUL byte may be met first.
        Assert.StartsWith("picture.level:1: is not a level file: it holds ", garbage);
        // The message must stay short and hold printable ASCII or the ellipsis, so raw bytes from
        // the file cannot end up in it.
        Assert.True(garbage.Length < 120 && garbage.All(c => c >= ' ' && c < 0x7f || c == '…'), garbage);
    }

    [Fact]
    public void The_catalogue_refuses_a_broken_or_missing_file_and_keeps_the_others_in_order()
    {
        using var test = new TestRuntime();
        string folder = Path.Combine(test.Home, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LevelCatalogue.OrderFile), "# order\nb.level\nbroken.level\nmissing.level\na.level\n");
        File.WriteAllText(Path.Combine(folder, "a.level"), "characters: 4\nmap:\n|..|\nspawn 0 1\ngoal 1 0\n");
        File.WriteAllText(Path.Combine(folder, "b.level"), "map:\n|..|\nspawn 1 1\ngoal 1 0\n");
        File.WriteAllText(Path.Combine(folder, "broken.level"), "map:\n|..|\nspawn 1 1\nladder 0 0\n");
        LevelCatalogue.Result result = LevelCatalogue.Read(folder);
        Assert.Equal(["b", "a"], result.Levels.Select(l => l.Id));
        // Each message is cut just after its second quotation mark, so the wording beyond the
        // quoted name is not fixed by this test. A message with fewer than two quotation marks is
        // cut to an empty string and fails the comparison.
        Assert.Equal(["broken.level:4: unknown object \"ladder\"", "levels.txt:4: names \"missing.level\""],
            result.Refused.Select(r => r.Message[..Math.Min(r.Message.Length, r.Message.IndexOf('"', r.Message.IndexOf('"') + 1) + 1)]));
        Levels catalogue = LevelCatalogue.ToCatalogue(result);
        // Refused files take no place in the catalogue: b is entry 0 and a, with its 4 characters,
        // is entry 1.
        Assert.Equal((2, 4), (catalogue.TotalLevels, catalogue.Info[1].Characters));
        // Indices start at 0, so with two levels 2 is the first one out of range, and opening it
        // returns false instead of throwing.
        Assert.False(catalogue.Open(2));
        Assert.True(catalogue.Open(1));
        Assert.Equal(1, catalogue.CurrLevel);
    }

    [Fact]
    public void Every_shipped_level_loads_and_builds()
    {
        using var test = new TestRuntime();
        GameLayers.Name(test.Runtime.Layers);
        LevelCatalogue.Result result = LevelCatalogue.Read(LevelCatalogue.DefaultFolder);
        // A shipped file that the reader refuses fails the test here, before anything is built.
        Assert.Empty(result.Refused);
        Assert.True(result.Levels.Count >= 2);
        foreach (LevelDefinition definition in result.Levels)
        {
            SceneObject root = test.Runtime.Create(LevelTemplate.Create(definition));
            var level = root.GetComponent<Level>()!;
            Assert.NotEmpty(level.SpawnPoints);
            Assert.NotNull(level.MainCamera);
            // Each level is destroyed before the next is created, so they do not pile up in the
            // one runtime.
            test.Runtime.Destroy(root);
        }
    }
}
