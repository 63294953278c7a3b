using System.Globalization;
using System.Numerics;
using Glimora.Engine;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// The path of a line drawn by the designer ("ink", "hint"): it starts at the object's X Y and runs
/// through the points "PX,PY" written after it, all in the level's own coordinates (absolute, as a
/// ghost's patrol points are). Every point must lie inside the map.
/// </summary>
internal static class StrokePath
{
    public static Vector2[] Read(LevelObject placed, LevelMap map)
    {
        if (placed.Extra.Count == 0)
        {
            throw placed.Fail($"{placed.Kind} needs at least two points: it starts at X Y and runs through the points after it, as in \"{placed.Kind} 3 4 8,4\"");
        }
        var points = new Vector2[placed.Extra.Count + 1];
        points[0] = placed.Position;
        for (int i = 1; i < points.Length; i++)
        {
            points[i] = LevelObject.ParsePoint(placed.Extra[i - 1])
                ?? throw placed.Fail($"\"{LevelFile.Quoted(placed.Extra[i - 1])}\" is not a point of the {placed.Kind}; write it as X,Y (for example 4,2.5)");
        }
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i];
            if (p.X < 0f || p.X > map.Width || p.Y < 0f || p.Y > map.Height)
            {
                throw placed.Fail(string.Create(CultureInfo.InvariantCulture,
                    $"the {placed.Kind}'s point ({p.X}, {p.Y}) lies outside the {map.Width} by {map.Height} map"));
            }
        }
        return points;
    }

    /// <summary>The level's group called <paramref name="name"/> under the root, made on first use.</summary>
    public static Transform Group(LevelAssembly level, string name)
    {
        if (level.Root.Transform.FindChild(name) is Transform group)
        {
            return group;
        }
        var made = new SceneObject(name);
        made.Transform.SetParent(level.Root.Transform, keepWorldPlacement: false);
        return made.Transform;
    }

    /// <summary>A seed of the object's line, so the same file always draws the same wobble.</summary>
    public static ulong Seed(LevelObject placed) => 0x9E3779B97F4A7C15UL * (ulong)(placed.Line + 1);
}
