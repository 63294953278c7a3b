/*
 * Registers a set of named scenes and builds their contents in code. Register only ties names to
 * builder methods; a scene is filled when its builder is called with it. Each builder adds its own
 * camera and makes its own LabArt from the same seed, so scenes share no objects and can be opened
 * in any order. BuildOverview hands the work to the Add methods, which place their exhibits at
 * fixed world positions, and the mask and dissolve scenes isolate one effect each.
 */
using Glimora.Game.Names;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Rendering.Particles;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// The rendering lab: scenes for looking at and checking what the renderer draws.
/// "RenderLab" shows everything at once; "RenderLab.Mask" a sprite clipped by a mask;
/// "RenderLab.Dissolve0", "RenderLab.Dissolve50" and "RenderLab.Dissolve100" one shape at that
/// dissolve percentage; "RenderLab.Bench" a level-sized frame that logs its draw figures.
/// </summary>
public static class RenderLab
{
    public const string Name = "RenderLab";
    public const string MaskScene = "RenderLab.Mask";
    public const string DissolvePrefix = "RenderLab.Dissolve";
    public const string BenchScene = RenderBenchScene.Name;

    /// <summary>Half the view height in world units: one world unit is 72 pixels of a 1280x720 view.</summary>
    public const float ViewHalfHeight = 5f;

    /// <summary>
    /// Seeds the art of all scenes built here and the paper background, so changing it alters the
    /// look of each of them.
    /// </summary>
    private const ulong Seed = 11;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, BuildOverview);
        runtime.Scenes.Register(MaskScene, BuildMask);
        foreach (int percent in new[] { 0, 50, 100 })
        {
            // The loop variable is new on each pass, so each builder keeps its own percentage: 50
            // is registered as "RenderLab.Dissolve50" and builds with 0.5.
            runtime.Scenes.Register(DissolvePrefix + percent, scene => BuildDissolve(scene, percent / 100f));
        }
        runtime.Scenes.Register(BenchScene, RenderBenchScene.Build);
    }

    /// <summary>
    /// Shared with RenderBenchScene, which uses the returned camera to set a larger view. The main
    /// tag marks it as the scene's camera, and z = -10 puts it in front of content at z = 0 and -1.
    /// </summary>
    internal static Camera AddCamera(Scene scene, Color background)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        return cameraObject.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = background });
    }

    /// <summary>A red 4x4 square clipped to a disc of radius 1.5 at the centre; a blue square at x = 4 whose order lies outside the mask's range, so nothing of it shows.</summary>
    private static void BuildMask(Scene scene)
    {
        AddCamera(scene, Color.White);
        var art = new LabArt(Seed);
        // 16 pixels at 4 pixels per unit make a square 4 units wide. Being white, it can be tinted
        // red and blue by the two renderers below.
        var square = new Texture(16, 16, "square");
        square.Fill(Color.White);
        // Apply comes after the pixels are filled, so that the texture used for drawing has them.
        square.Apply();
        var squareSprite = new Sprite(square, pixelsPerUnit: 4f);

        SceneObject red = scene.CreateObject("Red square");
        red.AddComponent(new SpriteRenderer { Sprite = squareSprite, Color = Color.Red, SortingOrder = 1, MaskInteraction = MaskInteraction.VisibleInsideMask });
        SceneObject disc = scene.CreateObject("Disc mask");
        // The disc is scaled to 3 units across, which gives the radius of 1.5; the red square's
        // corners lie outside it and are cut away.
        disc.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // The range covers orders 0 to 1 of the default layer. Red, at order 1, sits on its front
        // limit and is clipped, while blue, at 5, finds no mask for its order. Changing either
        // limit or either order changes what this scene checks.
        disc.AddComponent(new SpriteMask
        {
            Sprite = art.Disc,
            IsCustomRangeActive = true,
            FrontSortingLayer = SortingLayers.Default,
            FrontSortingOrder = 1,
            BackSortingLayer = SortingLayers.Default,
            BackSortingOrder = 0,
        });

        SceneObject blue = scene.CreateObject("Blue square", new Vector3(4f, 0, 0));
        blue.AddComponent(new SpriteRenderer { Sprite = squareSprite, Color = Color.Blue, SortingOrder = 5, MaskInteraction = MaskInteraction.VisibleInsideMask });
    }

    /// <summary>A dark 6x6 square of ink at the centre, dissolved by <paramref name="amount"/>.</summary>
    private static void BuildDissolve(Scene scene, float amount)
    {
        AddCamera(scene, Color.White);
        var art = new LabArt(Seed);
        SceneObject ink = scene.CreateObject("Ink");
        // The mesh is white so that the ink colour comes from the material alone.
        var renderer = ink.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(6f, 6f, Color.White) });
        renderer.SharedMaterial = MaterialProperties.CreateDissolving("ink", Palette.Pencil, art.Noise);
        // Set after SharedMaterial, because the amount belongs on the dissolving material. It is a
        // fraction from 0 to 1, not a percentage.
        renderer.Material.SetFloat(MaterialProperties.Dissolve, amount);
    }

    private static void BuildOverview(Scene scene)
    {
        AddCamera(scene, Palette.Paper);
        var art = new LabArt(Seed);
        // 1280 by 720 pixels at 72 per unit are 17.8 by 10 units, which exactly fills a 16:9 view
        // with a half height of 5.
        SceneObject paper = scene.CreateObject("Paper");
        paper.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, Seed), pixelsPerUnit: 72f),
            SortingLayer = "Background",
        });

        // Cells -9 to 8 span 18 units, a little more than the view's 17.8. The row at y = -5 has
        // its top at -4, the height the walker stands on.
        AddGround(scene, art, -9, 9, -5);
        AddLabel(scene, "dissolve 0 / 0.3 / 0.6 / 0.9", new Vector2(-5.6f, 4.3f));
        AddDissolvingStrokes(scene, art);
        AddLabel(scene, "draw 0.5 / erase 0.5", new Vector2(4.4f, 4.3f));
        AddDrawings(scene, art);
        AddLabel(scene, "line: round corners and caps", new Vector2(-5.6f, 0.4f));
        AddLiveLine(scene);
        AddLabel(scene, "stain inside a mask", new Vector2(0.3f, 0.4f));
        AddMaskedStain(scene, art);
        AddLabel(scene, "particles", new Vector2(4.8f, 0.4f));
        AddSparks(scene);
        AddWalker(scene, art);
        for (int i = 0; i < art.Blobs.Length; i++)
        {
            SceneObject blob = scene.CreateObject($"Blob {i}", new Vector3(-7.5f + i * 1.1f, -3.4f, 0));
            blob.AddComponent(new SpriteRenderer { Sprite = art.Blobs[i], SortingLayer = "Characters" });
        }
    }

    /// <summary>
    /// Fills one row of cells; toX itself is left out, so fromX = -9 and toX = 9 give 18 tiles. The
    /// map object stays at the origin, so cell numbers are also world positions.
    /// </summary>
    private static void AddGround(Scene scene, LabArt art, int fromX, int toX, int y)
    {
        SceneObject ground = scene.CreateObject("Ground");
        var map = ground.AddComponent<TileMap>();
        var tile = new Tile("ground", art.Ground);
        for (int x = fromX; x < toX; x++)
        {
            map.SetTile(x, y, tile);
        }
        ground.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });
    }

    private static void AddLabel(Scene scene, string text, Vector2 at)
    {
        SceneObject label = scene.CreateObject("Label", new Vector3(at, 0));
        label.AddComponent(new TextRenderer { Text = text, Size = 0.42f, Color = Palette.PencilLight, SortingLayer = "Foreground" });
    }

    private static void AddDissolvingStrokes(Scene scene, LabArt art)
    {
        float[] amounts = [0f, 0.3f, 0.6f, 0.9f];
        // One material is handed to all four strokes, yet each sets a different amount through
        // renderer.Material. The exhibit therefore relies on Material being separate for each
        // renderer.
        Material ink = MaterialProperties.CreateDissolving("ink", Palette.InkBlue, art.Noise);
        for (int i = 0; i < amounts.Length; i++)
        {
            var points = new Vector3[12];
            float x0 = -8.2f + i * 1.75f;
            for (int k = 0; k < points.Length; k++)
            {
                // The float divisor makes t run from 0 to 1 across the 12 points; with integers it
                // would be 0 until the last one. The stroke falls from y = 3.6 to 1.2 with a
                // slight sway.
                float t = k / (points.Length - 1f);
                points[k] = new Vector3(x0 + t * 1.4f + MathF.Sin(t * 6f) * 0.15f, 3.6f - t * 2.4f, 0);
            }
            // The line object only serves to make a mesh. Its positions must be set before baking,
            // and it is destroyed afterwards, or a plain line would be drawn along with the
            // dissolving stroke.
            SceneObject lineObject = scene.CreateObject("stroke line");
            var line = lineObject.AddComponent(new LineRenderer { WidthMultiplier = 0.35f, NumCapVertices = 4, NumCornerVertices = 3 });
            line.SetPositions(points);
            var mesh = new Mesh();
            line.BakeMesh(mesh);
            scene.Runtime.Destroy(lineObject);

            SceneObject stroke = scene.CreateObject($"Ink {amounts[i]}", new Vector3(0, 0, -1));
            var renderer = stroke.AddComponent(new MeshRenderer { Mesh = mesh, SortingLayer = "Ink" });
            renderer.SharedMaterial = ink;
            renderer.Material.SetFloat(MaterialProperties.Dissolve, amounts[i]);
        }
    }

    private static void AddDrawings(Scene scene, LabArt art)
    {
        // Both pictures stop at the same half-way amount and differ only in the erase switch: i =
        // 0 draws in, i = 1 rubs out. Each gets a material of its own.
        for (int i = 0; i < 2; i++)
        {
            SceneObject drawing = scene.CreateObject(i == 0 ? "Drawing in" : "Erasing", new Vector3(2.9f + i * 2.6f, 2.5f, 0));
            drawing.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            var renderer = drawing.AddComponent(new SpriteRenderer { Sprite = art.Drawing, SortingLayer = "Characters" });
            renderer.SharedMaterial = MaterialProperties.CreateDrawing("pencil", art.DrawingOrder);
            renderer.Material.SetFloat(MaterialProperties.Draw, 0.5f);
            renderer.Material.SetInt(MaterialProperties.Erase, i);
        }
    }

    /// <summary>
    /// Unlike the dissolving strokes, this line is not baked: the LineRenderer stays in the scene.
    /// The zigzag's sharp turns and open ends bring out the corner and cap vertices.
    /// </summary>
    private static void AddLiveLine(Scene scene)
    {
        SceneObject lineObject = scene.CreateObject("Live line");
        var line = lineObject.AddComponent(new LineRenderer
        {
            WidthMultiplier = 0.3f,
            NumCornerVertices = 6,
            NumCapVertices = 6,
            StartColor = Palette.InkGreen,
            EndColor = Palette.InkBlue,
            SortingLayer = "Ink",
        });
        line.SetPositions([new(-8f, -1.2f, 0), new(-7f, -0.2f, 0), new(-6f, -1.6f, 0), new(-4.8f, -0.4f, 0), new(-3.4f, -0.9f, 0)]);
    }

    private static void AddMaskedStain(Scene scene, LabArt art)
    {
        SceneObject block = scene.CreateObject("Masked block", new Vector3(1.4f, -1f, 0));
        block.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        block.AddComponent(new SpriteRenderer { Sprite = art.Disc, Color = Palette.PaperShade, SortingLayer = "Ground" });
        // The mask uses the same sprite and transform as the visible disc, so the stain is cut off
        // exactly at the disc's edge.
        block.AddComponent(new SpriteMask
        {
            Sprite = art.Disc,
            IsCustomRangeActive = true,
            FrontSortingLayer = GameSortingLayers.Particles,
            FrontSortingOrder = 1,
            BackSortingLayer = GameSortingLayers.Particles,
        });
        SceneObject stain = scene.CreateObject("Stain", new Vector3(2.1f, -0.6f, 0));
        stain.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        // Layer and order must stay within the mask's range; outside it nothing of the stain would
        // show, as with the blue square in BuildMask.
        stain.AddComponent(new SpriteRenderer
        {
            Sprite = art.Stain,
            SortingLayer = GameSortingLayers.Particles,
            SortingOrder = 1,
            MaskInteraction = MaskInteraction.VisibleInsideMask,
        });
    }

    private static void AddSparks(Scene scene)
    {
        SceneObject sparks = scene.CreateObject("Sparks", new Vector3(5.6f, -2.4f, 0));
        // The burst of 30 at time 0 and a rate of 40 a second make about 70 sparks in the first
        // second. Each shrinks to a fifth of its size, from 0.3 to 0.06 for the largest, while it
        // fades out.
        sparks.AddComponent(new ParticleSystem
        {
            Seed = 3,
            Duration = 1f,
            EmissionRate = 40f,
            Bursts = [new ParticleBurst(0f, 30)],
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.12f, 0.3f),
            StartColor = Palette.InkRed,
            GravityModifier = 0.3f,
            SpreadAngle = 35f,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f),
            ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f)),
            SortingLayer = GameSortingLayers.Particles,
        });
    }

    private static void AddWalker(Scene scene, LabArt art)
    {
        // The bob lasts 0.5 seconds and wraps by itself, so it keeps going if the sprite frames
        // take longer than that. Its keys are heights, not offsets: moving the walker up or down
        // means changing them as well as the start position below.
        var walk = new AnimationClip("Walk") { Loop = true }
            .AddSpriteFrames(art.Walker, 8f)
            .AddCurve(AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0, -4f), new Keyframe(0.25f, -3.92f), new Keyframe(0.5f, -4f)) { PostWrapMode = WrapMode.Loop });
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        SceneObject walker = scene.CreateObject("Walker", new Vector3(-1.5f, -4f, 0));
        // The first frame is set here so the walker has a picture before the animator supplies
        // one.
        walker.AddComponent(new SpriteRenderer { Sprite = art.Walker[0], SortingLayer = "Characters" });
        walker.AddComponent(new Animator { Controller = controller });
    }
}
