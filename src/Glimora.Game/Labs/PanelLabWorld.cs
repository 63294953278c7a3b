using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;

namespace Glimora.Game.Labs;

/// <summary>
/// The panel lab's level: a long strip of ground between two tall walls (wider and taller than the
/// view, so the camera stops at every edge), a few floating blocks, and props to hang effects on.
/// Can be swapped for a narrow level that the camera centres on.
/// </summary>
internal sealed class PanelLabWorld
{
    public const int WideColumns = 64;
    public const int NarrowColumns = 12;
    public const int Rows = 12;

    /// <summary>Height of the ground's top surface, world units.</summary>
    public const float GroundTop = 2f;

    private readonly Tile _ground;
    private readonly Tile _wall;

    public PanelLabWorld(Scene scene, PanelLabArt art, LabArt labArt)
    {
        _ground = new Tile("ground", labArt.Ground);
        _wall = new Tile("wall", labArt.Ground) { Color = new Color(0.88f, 0.86f, 0.8f) };

        SceneObject level = scene.CreateObject("Level");
        Map = level.AddComponent<TileMap>();
        level.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });
        Lay(wide: true);

        Walker = Prop(scene, "Walker", labArt.Walker[0], new Vector3(4.8f, GroundTop, 0f), "Characters");
        Sign = Prop(scene, "Sign", art.Sign, new Vector3(7.2f, GroundTop, 0f), "Default");
        CheckpointFlag = Prop(scene, "Checkpoint", art.CheckpointFlag, new Vector3(10.2f, GroundTop, 0f), "Default");
        Campfires = [
            Prop(scene, "Campfire", art.Logs, new Vector3(12.6f, GroundTop, 0f), "Default"),
            Prop(scene, "Campfire", art.Logs, new Vector3(33f, GroundTop, 0f), "Default"),
        ];
        Prop(scene, "Checkpoint", art.CheckpointFlag, new Vector3(28f, GroundTop, 0f), "Default");
        Prop(scene, "Sign", art.Sign, new Vector3(45f, GroundTop, 0f), "Default");
        GoalFlag = Prop(scene, "Goal", art.GoalFlag, new Vector3(59f, GroundTop, 0f), "Default");
    }

    public TileMap Map { get; }

    public bool IsWide { get; private set; } = true;

    public SceneObject Walker { get; }

    public SceneObject Sign { get; }

    public SceneObject CheckpointFlag { get; }

    public SceneObject GoalFlag { get; }

    public SceneObject[] Campfires { get; }

    /// <summary>Lays the wide or the narrow level; the camera's bounds must be refreshed after.</summary>
    public void Lay(bool wide)
    {
        IsWide = wide;
        Map.ClearAllTiles();
        int columns = wide ? WideColumns : NarrowColumns;
        for (int x = 0; x < columns; x++)
        {
            // Gentle bumps: a third ground row here and there.
            int height = 2 + (wide && x >= 16 && x % 16 is >= 5 and <= 8 ? 1 : 0);
            bool wall = x == 0 || x == columns - 1;
            for (int y = 0; y < (wall ? Rows : height); y++)
            {
                Map.SetTile(x, y, wall ? _wall : _ground);
            }
        }
        if (wide)
        {
            foreach ((int x, int y, int length) in new[] { (18, 8, 4), (36, 9, 5), (50, 7, 3) })
            {
                for (int i = 0; i < length; i++)
                {
                    Map.SetTile(x + i, y, _wall);
                }
            }
        }
    }

    private static SceneObject Prop(Scene scene, string name, Sprite sprite, Vector3 at, string layer)
    {
        SceneObject prop = scene.CreateObject(name, at);
        prop.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = layer });
        return prop;
    }
}
