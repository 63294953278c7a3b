using System.Globalization;
using System.Numerics;
using System.Text;
using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

/// <summary>
/// The level the editor works on: its fields, its grid of cells and its objects, written out as a
/// level file by <see cref="Write"/> in one fixed layout (the comment lines at the top, the fields,
/// the map, the objects in order). What <see cref="Write"/> gives, the loader reads and
/// <see cref="From"/> turns back into the same level, so saving, opening and saving again gives
/// the same bytes. Numbers are kept as numbers and parameters as typed; whether they make a good
/// level is the loader's to say.
/// </summary>
public sealed class EditedLevel
{
    public const int DefaultWidth = 28;
    public const int DefaultHeight = 15;

    private MapCell[] _cells;

    public EditedLevel(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A map is at least one cell; asked for {width} by {height}.");
        }
        Width = width;
        Height = height;
        _cells = new MapCell[width * height];
    }

    /// <summary>The comment lines at the top of the file, each with its leading '#'.</summary>
    public List<string> Comment { get; } = [];

    public string Name { get; set; } = "My level";

    public int Characters { get; set; } = LevelDefinition.DefaultCharacters;

    /// <summary>Seconds on the level timer.</summary>
    public float BestTime { get; set; } = LevelDefinition.DefaultBestTime;

    public float Ink { get; set; } = LevelDefinition.DefaultInk;

    /// <summary>Where the camera looks at the start (x, y) and its half height, world units; null: the map's centre and half its height.</summary>
    public Vector3? Camera { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public List<EditedObject> Objects { get; } = [];

    /// <summary>The cell at (x, y), y up from the bottom row.</summary>
    public MapCell this[int x, int y]
    {
        get => _cells[y * Width + x];
        set => _cells[y * Width + x] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>A new level: sky over three rows of earth, a spawn on the left and the goal on the right.</summary>
    public static EditedLevel CreateNew()
    {
        var level = new EditedLevel(DefaultWidth, DefaultHeight);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < level.Width; x++)
            {
                level[x, y] = MapCell.Earth;
            }
        }
        level.Objects.Add(new EditedObject("spawn", new Vector2(2, 4)));
        level.Objects.Add(new EditedObject("goal", new Vector2(25, 3)));
        return level;
    }

    /// <summary>
    /// The level of a file the loader read: <paramref name="text"/> gives the comment lines at its
    /// top (the loader keeps no comments), <paramref name="definition"/> everything else.
    /// </summary>
    public static EditedLevel From(LevelDefinition definition, string text)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(text);
        LevelMap map = definition.Map;
        var level = new EditedLevel(map.Width, map.Height)
        {
            Name = definition.Name,
            Characters = definition.Characters,
            BestTime = definition.BestTime,
            Ink = definition.Ink,
        };
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                level[x, y] = map[x, y];
            }
        }
        var camera = new Vector3(definition.CameraCenter, definition.CameraSize);
        level.Camera = camera == level.DefaultCamera ? null : camera;
        foreach (LevelObject placed in definition.Objects)
        {
            level.Objects.Add(EditedObject.From(placed));
        }
        foreach (string line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] != '#')
            {
                break;
            }
            level.Comment.Add(trimmed);
        }
        return level;
    }

    /// <summary>The camera the loader gives a level that names none.</summary>
    public Vector3 DefaultCamera => new(Width * 0.5f, Height * 0.5f, Math.Max(1f, Height * 0.5f));

    /// <summary>The camera as the level starts with it.</summary>
    public Vector3 EffectiveCamera => Camera ?? DefaultCamera;

    /// <summary>The level's file text.</summary>
    public string Write() => Write(out _);

    /// <summary>The level's file text; <paramref name="objectLines"/> gets the line (from 1) of each object.</summary>
    public string Write(out int[] objectLines)
    {
        var text = new StringBuilder();
        int line = 0;
        void Line(string content)
        {
            text.Append(content).Append('\n');
            line++;
        }
        foreach (string comment in Comment)
        {
            Line(comment);
        }
        Line("name: " + Name.Replace('\n', ' ').Replace('\r', ' ').Trim());
        Line("characters: " + Characters.ToString(CultureInfo.InvariantCulture));
        Line("best-time: " + EditedObject.Number(BestTime));
        Line("ink: " + EditedObject.Number(Ink));
        if (Camera is Vector3 camera && camera != DefaultCamera)
        {
            Line($"camera: {EditedObject.Number(camera.X)} {EditedObject.Number(camera.Y)} {EditedObject.Number(camera.Z)}");
        }
        Line("");
        Line("map:");
        var row = new StringBuilder(Width + 2);
        for (int y = Height - 1; y >= 0; y--)
        {
            row.Clear().Append('|');
            for (int x = 0; x < Width; x++)
            {
                row.Append(Char(this[x, y]));
            }
            Line(row.Append('|').ToString());
        }
        Line("");
        objectLines = new int[Objects.Count];
        for (int i = 0; i < Objects.Count; i++)
        {
            Line(Objects[i].ToLine());
            objectLines[i] = line;
        }
        return text.ToString();
    }

    /// <summary>
    /// Makes the map <paramref name="width"/> by <paramref name="height"/>, keeping the cells at the
    /// bottom left; new cells are sky, or the cell below or to the left when that is ground, so the
    /// floor runs on. Objects stay where they are (the checks say which now lie outside).
    /// </summary>
    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A map is at least one cell; asked for {width} by {height}.");
        }
        var cells = new MapCell[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                MapCell cell;
                if (x < Width && y < Height)
                {
                    cell = this[x, y];
                }
                else if (x >= Width && y < Height)
                {
                    cell = this[Width - 1, y] is MapCell.Earth or MapCell.Stone ? this[Width - 1, y] : MapCell.Sky;
                }
                else
                {
                    cell = MapCell.Sky;
                }
                cells[y * width + x] = cell;
            }
        }
        _cells = cells;
        Width = width;
        Height = height;
    }

    public EditedLevel Clone()
    {
        var copy = new EditedLevel(Width, Height)
        {
            Name = Name,
            Characters = Characters,
            BestTime = BestTime,
            Ink = Ink,
            Camera = Camera,
        };
        _cells.CopyTo(copy._cells, 0);
        copy.Comment.AddRange(Comment);
        foreach (EditedObject placed in Objects)
        {
            copy.Objects.Add(placed.Clone());
        }
        return copy;
    }

    /// <summary>The cells as a map the level kinds can read (for building the editor's view).</summary>
    public LevelMap ToMap()
    {
        var map = new LevelMap(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                map[x, y] = this[x, y];
            }
        }
        return map;
    }

    public static char Char(MapCell cell) => cell switch
    {
        MapCell.Sky => LevelMap.SkyChar,
        MapCell.Air => LevelMap.AirChar,
        MapCell.Earth => LevelMap.EarthChar,
        _ => LevelMap.StoneChar,
    };
}
