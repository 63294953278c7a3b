using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Art;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// Turns a level definition into its object template: the root with <see cref="Level"/>, the
/// camera, the paper sheet, the ground tile map (drawn, solid, with <see cref="Ground"/>), the sky
/// tile map, and the placed objects in their groups.
/// </summary>
public static class LevelTemplate
{
    public const string CameraName = "Camera";
    public const string GroundName = "Ground";
    public const string SkyName = "Sky";
    public const string PaperName = "Paper";

    /// <summary>The camera sits this far in front of the level (it looks down -z).</summary>
    public const float CameraDistance = 10f;

    /// <summary>Paper reaching this many units beyond the map on every side, so panning never shows its edge.</summary>
    public const int PaperMargin = 12;

    private static readonly Tile _skyTile = new("sky", null);

    public static ObjectTemplate Create(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new ObjectTemplate(definition.Id, () => Build(definition));
    }

    /// <summary>A fresh, detached tree of the whole level.</summary>
    public static SceneObject Build(LevelDefinition definition)
    {
        var root = new SceneObject("Level " + definition.Id);
        Level level = root.AddComponent(new Level
        {
            DisplayName = definition.Name,
            Characters = definition.Characters,
            BestTime = definition.BestTime,
            InkBudget = definition.Ink,
        });
        level.Cam = AddCamera(root, definition);
        AddPaper(root, definition.Map);
        TileMap ground = AddGround(root, definition.Map);
        level.Sky = AddSky(root, definition.Map);
        // The camera pans over the whole map: the ground and the sky above it.
        level.Cam.SceneObject.AddComponent(new CameraController2D { Level = ground, ExtraLevelMaps = [level.Sky] });
        level.Bounds = BoundsOf(definition.Map);
        var assembly = new LevelAssembly(definition, root, level);
        foreach (LevelObject placed in definition.Objects)
        {
            LevelObjectKinds.Build(placed, assembly);
        }
        assembly.Finish();
        return root;
    }

    /// <summary>The ground tile for each solid cell, by material and by which of its sides face the air.</summary>
    public static Tile? GroundTile(LevelMap map, int x, int y)
    {
        MapCell cell = map[x, y];
        if (cell is not (MapCell.Earth or MapCell.Stone))
        {
            return null;
        }
        OpenSides sides = OpenSides.None;
        // Past the map's edges counts as solid, so the ground runs on beyond them.
        if (map.Contains(x, y + 1) && !map.IsSolid(x, y + 1))
        {
            sides |= OpenSides.Top;
        }
        if (map.Contains(x, y - 1) && !map.IsSolid(x, y - 1))
        {
            sides |= OpenSides.Bottom;
        }
        if (map.Contains(x - 1, y) && !map.IsSolid(x - 1, y))
        {
            sides |= OpenSides.Left;
        }
        if (map.Contains(x + 1, y) && !map.IsSolid(x + 1, y))
        {
            sides |= OpenSides.Right;
        }
        int variant = GroundArt.VariantOf(x, y);
        return cell == MapCell.Earth ? GroundArt.Shared.Earth(sides, variant) : GroundArt.Shared.Stone(sides, variant);
    }

    private static Camera AddCamera(SceneObject root, LevelDefinition definition)
    {
        var cameraObject = new SceneObject(CameraName) { Tag = Camera.MainTag };
        cameraObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        cameraObject.Transform.LocalPosition = new Vector3(definition.CameraCenter, -CameraDistance);
        Camera camera = cameraObject.AddComponent(new Camera { OrthographicSize = definition.CameraSize, BackgroundColor = Palette.Paper });
        cameraObject.AddComponent<AudioListener>();
        return camera;
    }

    private static void AddPaper(SceneObject root, LevelMap map)
    {
        var paper = new SceneObject(PaperName);
        paper.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        paper.Transform.LocalPosition = new Vector3(-PaperMargin, -PaperMargin, 0f);
        paper.AddComponent(new SpriteRenderer
        {
            Sprite = NotebookArt.Sheet(map.Width + PaperMargin * 2, map.Height + PaperMargin * 2, PaperMargin - 1),
            SortingLayer = "Background",
        });
    }

    private static TileMap AddGround(SceneObject root, LevelMap map)
    {
        var ground = new SceneObject(GroundName) { Layer = Layers.Default };
        ground.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        TileMap tiles = ground.AddComponent<TileMap>();
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                if (GroundTile(map, x, y) is Tile tile)
                {
                    tiles.SetTile(x, y, tile);
                }
            }
        }
        ground.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });
        ground.AddComponent<TileMapCollider2D>();
        ground.AddComponent<Ground>();
        return tiles;
    }

    private static TileMap AddSky(SceneObject root, LevelMap map)
    {
        var sky = new SceneObject(SkyName);
        sky.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        TileMap tiles = sky.AddComponent<TileMap>();
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                if (map[x, y] == MapCell.Sky)
                {
                    tiles.SetTile(x, y, _skyTile);
                }
            }
        }
        return tiles;
    }

    /// <summary>Walkers may go this far past the map's sides and bottom (world units) before they count as lost.</summary>
    public const float BoundsMargin = 2f;

    /// <summary>And this far above its top, so a walker flung up by ink comes back down.</summary>
    public const float BoundsAbove = 20f;

    private static Rect BoundsOf(LevelMap map) =>
        new(-BoundsMargin, -BoundsMargin, map.Width + 2f * BoundsMargin, map.Height + BoundsMargin + BoundsAbove);
}
