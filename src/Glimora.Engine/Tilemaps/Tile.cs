using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.Tilemaps;

/// <summary>
/// What one cell of a tile map shows: a sprite, a tint and a transform within the cell (for
/// flipped or rotated tiles). Tiles are shared by every cell that uses them.
/// </summary>
public sealed class Tile
{
    public Tile(string name, Sprite? sprite)
    {
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Applied to the sprite about the cell's centre, in cell units.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public override string ToString() => $"Tile \"{Name}\"";
}
