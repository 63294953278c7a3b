using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>"water X Y width=W height=H": a body of water W by H units whose bottom left corner is at (X, Y); it drowns walkers.</summary>
public sealed class WaterKind : LevelObjectKind
{
    /// <summary>The trigger's top lies this far below the drawn surface, so a walker goes in before it dies.</summary>
    public const float SurfaceDepth = 0.15f;

    public override string Name => "water";

    public override void Check(LevelObject placed, LevelMap map) => ReadSize(placed, map.Width, map.Height);

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        (float width, float height) = ReadSize(placed, float.MaxValue, float.MaxValue);
        SceneObject water = CreateWater(placed, "Water", width, height);
        water.AddComponent<Water2D>();
        level.Place(water, level.Hazards);
    }

    public override void Preview(LevelObject placed, PreviewPainter painter) => PreviewWater(placed, painter);

    /// <summary>Water on the preview, risen or not: a wash of blue with its surface drawn in.</summary>
    internal static void PreviewWater(LevelObject placed, PreviewPainter painter)
    {
        Vector2 at = placed.Position;
        float width = placed.Number("width", 1f), height = placed.Number("height", 1f);
        painter.FillBox(new Vector2(at.X, at.Y + height), new Vector2(at.X + width, at.Y), Palette.InkBlue.WithAlpha(0.38f));
        painter.Line(new Vector2(at.X, at.Y + height), new Vector2(at.X + width, at.Y + height), 1.2f, Palette.InkBlue, jitter: 0.3f);
    }

    internal static (float Width, float Height) ReadSize(LevelObject placed, float maxWidth, float maxHeight) =>
        (placed.Number("width", null, 0.25f, maxWidth), placed.Number("height", null, 0.25f, maxHeight));

    /// <summary>The object every kind of water shares: its picture and its trigger, origin at the bottom left.</summary>
    internal static SceneObject CreateWater(LevelObject placed, string name, float width, float height)
    {
        var water = new SceneObject(name) { Layer = GameLayers.Hazards };
        water.Transform.LocalPosition = new Vector3(placed.Position, 0f);
        water.AddComponent(new SpriteRenderer { Sprite = HazardArt.Water(width, height), SortingLayer = "Default", SortingOrder = -1 });
        float depth = MathF.Max(0.05f, height - SurfaceDepth);
        water.AddComponent(new BoxCollider2D
        {
            IsTrigger = true,
            Size = new Vector2(width, depth),
            Offset = new Vector2(width * 0.5f, depth * 0.5f),
        });
        return water;
    }
}
