using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;

namespace Glimora.Game.Labs;

/// <summary>
/// The drawing scenes built in code, shared by the ink lab, the drawing tests and the stroke
/// benchmark: a level-like ground of 1-unit tiles on layer 0 and a sky map over the open air.
/// </summary>
public static class InkScenarios
{
    /// <summary>Half the view height of the ink scenes: 720 pixels show 13 world units.</summary>
    public const float ViewHalfHeight = 6.5f;

    /// <summary>Where the ink scenes' camera looks, so the ground's top edge sits low in the view.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.5f, -10f);

    /// <summary>Cells of the ground: x from <see cref="Left"/> to <see cref="Right"/>, y from <see cref="Bottom"/> up.</summary>
    public const int Left = -12;
    public const int Right = 12;
    public const int Bottom = -4;

    /// <summary>The pit between the two banks: x from <see cref="PitLeft"/> to <see cref="PitRight"/>, its floor's top at y = -3.</summary>
    public const int PitLeft = -4;
    public const int PitRight = 4;

    /// <summary>A step on the right bank: x from <see cref="StepLeft"/> on, one cell high.</summary>
    public const int StepLeft = 8;

    /// <summary>The sky's top row (exclusive).</summary>
    public const int SkyTop = 10;

    public static Camera AddCamera(Scene scene, Color background)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", CameraPosition);
        cameraObject.Tag = Camera.MainTag;
        return cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = background });
    }

    /// <summary>Whether cell (x, y) is solid ground: two banks with their top at y = 0, a pit between them and a step on the right.</summary>
    public static bool IsGround(int x, int y)
    {
        if (x < Left || x >= Right || y < Bottom)
        {
            return false;
        }
        if (x >= PitLeft && x < PitRight)
        {
            return y < Bottom + 1;
        }
        return y < 0 || (x >= StepLeft && y < 1);
    }

    /// <summary>The ground tile map on layer 0 with its collider, drawn with <paramref name="tileSprite"/> when given.</summary>
    public static TileMap Ground(Scene scene, Sprite? tileSprite)
    {
        SceneObject ground = scene.CreateObject("Ground");
        ground.Layer = Layers.Default;
        TileMap map = ground.AddComponent<TileMap>();
        var tile = new Tile("ground", tileSprite);
        for (int x = Left; x < Right; x++)
        {
            for (int y = Bottom; y < SkyTop; y++)
            {
                if (IsGround(x, y))
                {
                    map.SetTile(x, y, tile);
                }
            }
        }
        ground.AddComponent<TileMapCollider2D>();
        if (tileSprite is not null)
        {
            ground.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });
        }
        return map;
    }

    /// <summary>
    /// The sky: every cell above the banks' top (y ≥ 0) that is not ground. Strokes whose finger
    /// passes below it (into the pit, over the step) become static. Drawn faintly with
    /// <paramref name="tint"/> when a sprite is given.
    /// </summary>
    public static TileMap Sky(Scene scene, Sprite? tileSprite = null, Color? tint = null)
    {
        SceneObject skyObject = scene.CreateObject("Sky");
        skyObject.Layer = Layers.Default;
        TileMap sky = skyObject.AddComponent<TileMap>();
        var tile = new Tile("sky", tileSprite) { Color = tint ?? Color.White };
        for (int x = Left; x < Right; x++)
        {
            for (int y = 0; y < SkyTop; y++)
            {
                if (!IsGround(x, y))
                {
                    sky.SetTile(x, y, tile);
                }
            }
        }
        if (tileSprite is not null)
        {
            skyObject.AddComponent(new TileMapRenderer { SortingLayer = "Background", SortingOrder = 1 });
        }
        return sky;
    }

    /// <summary>A dynamic box on the given layer, drawn with <paramref name="mesh"/> when given.</summary>
    public static Body2D Box(Scene scene, string name, Vector2 center, Vector2 size, int layer, float mass, Mesh? mesh = null)
    {
        SceneObject box = scene.CreateObject(name, new Vector3(center, 0f));
        box.Layer = layer;
        Body2D body = box.AddComponent(new Body2D { Mass = mass });
        box.AddComponent(new BoxCollider2D { Size = size });
        if (mesh is not null)
        {
            box.AddComponent(new MeshRenderer { Mesh = mesh, SortingLayer = "Characters" });
        }
        return body;
    }
}
