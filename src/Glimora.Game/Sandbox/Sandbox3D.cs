/*
 * Fills a scene with lit ground, water, props, a camera and a hint when the builder that Register
 * hands to the engine is run. Build makes one Landscape and one SandboxMaterials from the same
 * seed and passes them on, so the collider, meshes, shoreline and camera work from the same
 * heights. Nothing here runs per frame: movement is left to the attached components, such as
 * DayCycle and FreeLookCamera. Settings are read once during the build, for the day's start and
 * length and the frame probe.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Particles;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Settings;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Labs;
using Glimora.Game.Sounds;

namespace Glimora.Game.Sandbox;

/// <summary>
/// "Sandbox3D": a pencil-sketched landscape to walk and build in, showing what the 3D platform
/// does. Seeded hills around a flat field and a pond, a sun crossing the sky over a day with the
/// fog following, a lamp post that lights at dusk, crates, balls and a hinged gate under 3D
/// physics, a bubbling pond and knocking crates heard from where they are, and a free-look camera.
/// </summary>
public static class Sandbox3D
{
    public const string Name = "Sandbox3D";

    /// <summary>The seed of the landscape and its pictures.</summary>
    public const ulong Seed = 2027;

    /// <summary>
    /// Fraction of a day to start at. DayCycle's setter wraps it, so 1.25 starts at 0.25, but NaN
    /// or infinity throws and stops the build.
    /// </summary>
    public const string TimeOfDayKey = "sandbox.timeOfDay";
    public const string DaySecondsKey = "sandbox.daySeconds";
    public const string BenchmarkKey = "sandbox.benchmark";

    /// <summary>Where the camera starts: on the field's edge, looking past the props to the pond.</summary>
    public static readonly Vector2 StartPosition = new(36f, 38f);
    /// <summary>
    /// Faces the pond: from (36, 38) to its centre (-30, -14) is (-66, -52), a heading of about
    /// -128 degrees where 0 is +z and 90 is +x.
    /// </summary>
    public const float StartYaw = -128f;
    public const float StartPitch = 9f;

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>
    /// The order matters: DayCycle needs the sun and the sky material, and SandboxProps.Build needs
    /// the finished DayCycle.
    /// </summary>
    public static void Build(Scene scene)
    {
        EngineRuntime runtime = scene.Runtime;
        GameSettings settings = GameSettings.Of(runtime);
        Landscape land = Landscape.Generate(Seed);
        var materials = new SandboxMaterials(Seed);
        PhysicsWorld3D.Of(runtime);
        scene.CreateObject("System Manager").AddComponent(new SystemManager()); // the player's quality preset

        // DayCycle gets this same material below: it writes the time into it and samples the fog
        // colour from it, so a different one here would part the fog from the visible sky.
        scene.RenderSettings.SkyMaterial = materials.Sky;
        // Angle, colour and intensity are left unset because DayCycle.Apply overwrites them while
        // the sun is up.
        Light sun = scene.CreateObject("Sun").AddComponent(new Light { Type = LightType.Directional });
        scene.RenderSettings.Sun = sun;
        SceneObject fill = scene.CreateObject("Sky light");
        // Tilted 70 degrees below the horizontal, so it shines steeply down. DayCycle is not given
        // this light as its sun, so it stays lit when the sun is switched off.
        fill.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(70f, 160f, 0f));
        fill.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.75f, 0.8f, 1f), Intensity = 0.12f });

        var day = scene.CreateObject("Day").AddComponent(new DayCycle
        {
            Sun = sun,
            Sky = materials.Sky,
            TimeOfDay = settings.GetFloat(TimeOfDayKey),
        });
        float daySeconds = settings.GetFloat(DaySecondsKey);
        // A 240-second day advances 1/240 per second. Zero would divide by zero and a negative
        // length would run time backwards, so both hold the sun still.
        day.Speed = daySeconds > 0f ? 1f / daySeconds : 0f;

        BuildTerrain(scene, land, materials);
        BuildPond(scene, land, materials);
        SandboxProps.Build(scene, land, materials, day);
        BuildCamera(scene, land);
        BuildHint(scene);
        if (settings.GetBool(BenchmarkKey))
        {
            scene.CreateObject("Frame probe").AddComponent<SandboxFrameProbe>();
        }
    }

    private static void BuildTerrain(Scene scene, Landscape land, SandboxMaterials materials)
    {
        // Placed at the map's corner (-96, 0, -96), where height sample (0, 0) belongs; at the
        // world's origin the collider would be half a map off the visible ground.
        SceneObject terrain = scene.CreateObject("Terrain", Landscape.Origin);
        // What grass and ground shaders read to find a point on the terrain's colour map.
        GlobalMaterialProperties globals = GlobalMaterialProperties.Of(scene.Runtime);
        globals.SetVector("_TerrainSize", new Vector4(Landscape.Width, Landscape.Width, 0f, 0f));
        // Origin is negative, so each offset comes to 96 + 96 = 192.
        globals.SetVector("_TerrainOffset", new Vector4(Landscape.Width / 2f - Landscape.Origin.X, Landscape.Width / 2f - Landscape.Origin.Z, 0f, 0f));
        terrain.AddComponent(new TerrainCollider3D
        {
            Data = new TerrainData3D(Landscape.Resolution, new Vector3(Landscape.Width, Landscape.MaxHeight, Landscape.Width), land.Heights),
        });
        // Kept apart from the terrain object, so its corner offset does not shift the chunk
        // meshes.
        SceneObject chunks = scene.CreateObject("Terrain chunks");
        Mesh[][] levels = TerrainMeshes.BuildLevels(land);
        for (int i = 0; i < levels[0].Length; i++)
        {
            SceneObject chunk = scene.CreateObject(levels[0][i].Name, parent: chunks.Transform);
            chunk.AddComponent(new MeshRenderer { Mesh = levels[0][i], SharedMaterial = materials.Ground });
            var lod = new Mesh[levels.Length];
            for (int l = 0; l < levels.Length; l++)
            {
                // Turns [level][chunk] into one list per chunk, so each level must hold the same
                // chunks in the same order as level 0.
                lod[l] = levels[l][i];
            }
            chunk.AddComponent(new TerrainLod { Levels = lod });
        }
    }

    private static void BuildPond(Scene scene, Landscape land, SandboxMaterials materials)
    {
        Vector2 c = Landscape.PondCenter;
        SceneObject pond = scene.CreateObject("Pond", new Vector3(c.X, Landscape.WaterLevel, c.Y));
        var builder = new MeshBuilder();
        const int around = 28;
        float radius = Landscape.PondRadius * 0.85f; // past the shore, under the banks
        int middle = builder.Vertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        // Runs to 28 inclusive: the last rim vertex repeats the first, which closes the disc
        // without wrapping an index.
        for (int a = 0; a <= around; a++)
        {
            float angle = MathF.Tau * a / around;
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            builder.Vertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / 6f);
            if (a > 0)
            {
                // Rim vertex a has index middle + 1 + a, so this joins rim points a - 1 and a.
                // Adding other vertices in between would break the numbering.
                builder.Triangle(middle, middle + a, middle + a + 1, Vector3.UnitY);
            }
        }
        pond.AddComponent(new MeshRenderer { Mesh = builder.ToMesh("pond"), SharedMaterial = materials.Water });
        AddShoreline(scene, land);
        pond.AddComponent(new AudioPlayer
        {
            Clip = SandboxSounds.PondBubbling,
            Loop = true,
            SpatialBlend = 1f,
            MinDistance = 3f,
            MaxDistance = 45f,
            Volume = 0.8f,
        }).Play();
        // Bubbles start within 16 × 0.35 = 5.6 units of the centre, well inside the shore at about
        // 9.8. Ten a second, living 0.5 to 1.1 seconds, keeps about eight alive.
        pond.AddComponent(new ParticleSystem
        {
            StartLifetime = new FloatRange(0.5f, 1.1f),
            StartSpeed = new FloatRange(0.15f, 0.4f),
            StartSize = new FloatRange(0.08f, 0.2f),
            StartColor = Color.Lerp(Palette.Paper, Palette.InkBlue, 0.35f).WithAlpha(0.85f),
            EmissionRate = 10f,
            ShapeRadius = Landscape.PondRadius * 0.35f,
            SpreadAngle = 10f,
            SimulationSpace = SimulationSpace.World,
            Seed = Seed,
        });
    }

    /// <summary>An ink line round the water's edge, as the pond would be drawn in the notebook.</summary>
    private static void AddShoreline(Scene scene, Landscape land)
    {
        const int points = 72;
        var line = scene.CreateObject("Shoreline").AddComponent(new LineRenderer
        {
            UseWorldSpace = true,
            Loop = true,
            WidthMultiplier = 0.09f,
            StartColor = Palette.InkBlue.WithAlpha(0.85f),
            EndColor = Palette.InkBlue.WithAlpha(0.85f),
        });
        Vector2 c = Landscape.PondCenter;
        for (int i = 0; i <= points; i++)
        {
            float angle = MathF.Tau * i / points;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float r = 0f;
            // Walks out from the pond's bottom (6 - 4.2 = 1.8) until the ground reaches the water
            // at 4.6, about 9.8 units out. PondRadius ends the walk if no bank is met.
            while (r < Landscape.PondRadius && land.SampleHeight(c.X + direction.X * r, c.Y + direction.Y * r) < Landscape.WaterLevel)
            {
                r += 0.05f;
            }
            // Raised 0.03 so the line does not lie in the water's own plane and flicker against
            // it.
            line.AddPosition(new Vector3(c.X + direction.X * r, Landscape.WaterLevel + 0.03f, c.Y + direction.Y * r));
        }
    }

    private static void BuildCamera(Scene scene, Landscape land)
    {
        SceneObject eye = scene.CreateObject("Main Camera", land.OnGround(StartPosition.X, StartPosition.Y, 2.6f));
        eye.Tag = Camera.MainTag;
        eye.AddComponent(new Camera
        {
            Orthographic = false,
            FieldOfView = 62f,
            NearClipPlane = 0.2f,
            FarClipPlane = 400f,
            BackgroundColor = Palette.Paper,
        });
        eye.AddComponent(new AudioListener { Space = ListenerSpace.World });
        eye.AddComponent<SandboxExit>();
        // Yaw and Pitch are set before the component is attached, so they are only stored;
        // OnCreated then turns the camera.
        FreeLookCamera look = eye.AddComponent(new FreeLookCamera { Ground = land, Yaw = StartYaw, Pitch = StartPitch });
        // List order is key order, so key 1 returns to the start; keep its 2.6 equal to the height
        // used for the camera object above.
        look.Viewpoints.Add((StartPosition, 2.6f, StartYaw, StartPitch));
        look.Viewpoints.Add((new Vector2(18f, 5f), 1.8f, -20f, 8f));                 // among the crates, the gate beyond
        look.Viewpoints.Add((new Vector2(-12f, -2f), 2.2f, -115f, 10f));             // the pond's bank
        look.Viewpoints.Add((new Vector2(31f, 37f), 2.2f, -140f, 8f));               // by the lamp post
        look.Viewpoints.Add((new Vector2(70f, -70f), 30f, -45f, 14f));               // over the hills
    }

    private static void BuildHint(Scene scene)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "Sandbox hint");
        var ui = new LabUi(Seed);
        RectTransform hint = UiObjects.CreateRect(canvas.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(1180f, 44f));
        // Keeps the panel from catching the click that locks the pointer.
        LabUi.Sliced(hint, ui.Frame, 1f).RaycastTarget = false;
        // The "1 to 5" is plain text: change it when viewpoints are added or removed.
        ui.Label(UiObjects.CreateStretched(hint.Transform, "Text", 4f), "Click to look around · W A S D walk · E Q up, down · Shift hurries · 1 to 5 viewpoints · Esc frees the mouse, twice leaves",
            19f, Palette.Pencil, TextAnchor.MiddleCenter);
    }
}
