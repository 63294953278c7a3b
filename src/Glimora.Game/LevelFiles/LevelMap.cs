namespace Glimora.Game.LevelFiles;

/// <summary>What a character of a level's map rows means.</summary>
public enum MapCell
{
    /// <summary>'.': open air where drawn ink may move (the sky).</summary>
    Sky,

    /// <summary>':': open air outside the sky; a stroke that reaches it becomes a static body.</summary>
    Air,

    /// <summary>'#': solid ground of earth.</summary>
    Earth,

    /// <summary>'=': solid ground of stone blocks.</summary>
    Stone,
}

/// <summary>
/// The grid of a level: <see cref="Width"/> by <see cref="Height"/> cells of one world unit, cell
/// (0, 0) at the bottom left at the world origin. The file lists the rows from the top.
/// </summary>
public sealed class LevelMap
{
    public const char SkyChar = '.';
    public const char AirChar = ':';
    public const char EarthChar = '#';
    public const char StoneChar = '=';

    private readonly MapCell[] _cells;

    public LevelMap(int width, int height)
    {
        Width = width;
        Height = height;
        _cells = new MapCell[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The cell at (x, y), y up from the bottom row; outside the map it is air.</summary>
    public MapCell this[int x, int y]
    {
        get => Contains(x, y) ? _cells[y * Width + x] : MapCell.Air;
        set => _cells[y * Width + x] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public bool IsSolid(int x, int y) => this[x, y] is MapCell.Earth or MapCell.Stone;

    /// <summary>The meaning of a row character, or null for a character the legend does not know.</summary>
    public static MapCell? Parse(char c) => c switch
    {
        SkyChar => MapCell.Sky,
        AirChar => MapCell.Air,
        EarthChar => MapCell.Earth,
        StoneChar => MapCell.Stone,
        _ => null,
    };
}
