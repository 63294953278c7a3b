/*
 * Checks the parts of rendering that matter in 3D scenes: camera culling, temporary material
 * swaps, point lights and the sky. Nothing is drawn; each test asks the engine for the decision or
 * the color it would use, such as Sees, Bake or Sample. Scene objects live in a TestRuntime made
 * per test, while the sky test needs only a material. That material keeps its time of day between
 * calls, so the order of writes and reads matters there.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class Rendering3DTests
{
    /// <summary>
    /// The two sideways rows share a centre at (14, 0, 15). Depth alone is 15, within the 20 m
    /// limit, but the straight distance is √(14² + 15²) ≈ 20.5, beyond it.
    /// </summary>
    public static TheoryData<string, int, Vector3, bool, bool> CullingCases => new()
    {
        // what, layer, centre of a 1 m box, spherical, drawn? (camera at the origin looking along +z;
        // layer 3 hidden by the mask, layer 5 culled beyond 20 m, the far plane at 100 m)
        { "near, on a drawn layer", 0, new Vector3(0, 0, 10), false, true },
        { "on a layer the mask leaves out", 3, new Vector3(0, 0, 10), false, false },
        { "within its layer's distance", 5, new Vector3(0, 0, 15), false, true },
        { "beyond its layer's distance", 5, new Vector3(0, 0, 25), false, false },
        { "off to the side: planar distance is short", 5, new Vector3(14, 0, 15), false, true },
        { "off to the side: spherical distance is long", 5, new Vector3(14, 0, 15), true, false },
        { "behind the camera", 0, new Vector3(0, 0, -10), false, false },
        { "beyond the far plane", 0, new Vector3(0, 0, 130), false, false },
        { "outside the view to the left", 0, new Vector3(-60, 0, 10), false, false },
        { "half inside the view's edge", 0, new Vector3(6.2f, 0, 10), false, true },
    };

    [Theory]
    [MemberData(nameof(CullingCases))]
    public void A_camera_draws_by_mask_layer_distance_and_view(string what, int layer, Vector3 center, bool spherical, bool drawn)
    {
        using var test = new TestRuntime();
        Camera camera = test.Scene.CreateObject("Eye").AddComponent(new Camera
        {
            Orthographic = false, FieldOfView = 60f, NearClipPlane = 0.3f, FarClipPlane = 100f,
            CullingMask = ~(1 << 3), LayerCullSpherical = spherical,
        });
        // Entries left at 0 set no limit of their own: the box on layer 0 at z = 10 is drawn
        // although its entry is 0.
        var distances = new float[Camera.LayerCount];
        distances[5] = 20f;
        camera.SetLayerCullDistances(distances);
        Assert.True(drawn == camera.Sees(layer, new Bounds(center, Vector3.One)), what);
    }

    [Fact]
    public void Every_sub_mesh_slot_takes_the_tint_and_gets_its_own_material_back()
    {
        using var test = new TestRuntime();
        SceneObject crate = test.Scene.CreateObject("Crate");
        var body = new Material("wood");
        var band = new Material("iron");
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], SubMeshCount = 2 };
        MeshRenderer frame = crate.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = body, SubMeshMaterials = [null, band] });
        MeshRenderer lid = test.Scene.CreateObject("Lid", parent: crate.Transform).AddComponent(new MeshRenderer { SharedMaterial = body });
        lid.SceneObject.SetActive(false); // hidden parts are tinted too, or they would show untinted later

        var tint = new Material("preview");
        var swap = new MaterialSwap();
        // The swap covers the object and its children and fills each slot: two for the mesh with
        // two sub-meshes, one for the lid, which has no mesh.
        swap.SetMaterials(crate, tint);
        Assert.Equal([tint, tint], frame.SharedMaterials);
        Assert.Same(tint, frame.MaterialForSubMesh(1));
        Assert.Equal([tint], lid.SharedMaterials);

        var other = new Material("invalid");
        swap.SetMaterials(crate, other); // a second tint remembers the first one, as the preview does
        // Restoring goes back to what was in place at the latest SetMaterials, here the first tint
        // and not wood and iron.
        swap.RestoreMaterials();
        Assert.Equal([tint, tint], frame.SharedMaterials);

        swap.SetMaterials(crate, other);
        // Materials assigned by hand while a swap is applied are lost: restoring writes the
        // remembered ones back without regard to what the slots hold now.
        frame.SharedMaterials = [body, band];
        swap.RestoreMaterials();
        Assert.Equal([tint, tint], frame.SharedMaterials);
        Assert.False(swap.IsApplied);
        swap.RestoreMaterials(); // nothing remembered: nothing changes
        Assert.Equal([tint, tint], frame.SharedMaterials);
    }

    [Fact]
    public void A_point_light_lights_what_faces_it_within_its_range_only()
    {
        using var test = new TestRuntime();
        Light lamp = test.Scene.CreateObject("Lamp", new Vector3(0, 2, 0))
            .AddComponent(new Light { Type = LightType.Point, Range = 5f, Color = new Color(1f, 0.8f, 0.5f), Intensity = 2f });
        // The lamp hangs at height 2, so the first two points are each 2 away, below and above it,
        // and differ only in whether the upward normal faces it. The third is √(8² + 2²) ≈ 8.2
        // away, beyond the range of 5.
        Vector3[] points = [Vector3.Zero, new(0, 4, 0), new(8, 0, 0)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var colors = new Color[3];
        Assert.True(PointLightBaker.Bake(points, normals, [], Color.White, Matrix4x4.Identity, [lamp], colors));
        Assert.True(colors[0].R > 0.5f && colors[0].B < colors[0].R); // under the lamp, facing it, warm
        Assert.Equal(Color.Black, colors[1]); // above the lamp, facing away
        Assert.Equal(Color.Black, colors[2]); // out of range
        // The box counts by its nearest side, not only its centre: this one begins 3.5 from the
        // lamp, the next at 7.5.
        Assert.True(PointLightBaker.Reaches(lamp, new Bounds(new Vector3(4, 2, 0), Vector3.One)));
        Assert.False(PointLightBaker.Reaches(lamp, new Bounds(new Vector3(8, 2, 0), Vector3.One)));

        // Disabling the only light must also take it off the runtime's list.
        lamp.Enabled = false;
        Assert.Empty(Lights.Of(test.Runtime).All);
    }

    [Fact]
    public void The_sky_is_bright_at_noon_dark_at_midnight_and_its_sun_rises_at_six()
    {
        Material sky = SkyProperties.CreateSky();
        // Time is a fraction of a day, 0 being midnight and 0.5 noon. Each call leaves its time
        // set on the shared sky material, so the checks further down set their own before reading
        // the sun.
        float Brightness(float time, Vector3 look)
        {
            sky.SetFloat(SkyProperties.Time, time);
            Color c = SkyProperties.Sample(sky, look);
            return (c.R + c.G + c.B) / 3f;
        }
        Vector3 up = Vector3.UnitY;
        Assert.True(Brightness(0.5f, up) > Brightness(0f, up) + 0.4f);
        sky.SetFloat(SkyProperties.Time, 0.5f);
        // The direction is that of the rays, from the sun towards the ground, so a sun overhead
        // gives Y near -1.
        Assert.True(SkyProperties.SunRayDirection(sky).Y < -0.99f); // noon: straight down
        sky.SetFloat(SkyProperties.Time, 0.25f);
        Assert.InRange(SkyProperties.SunRayDirection(sky).Y, -0.01f, 0.01f); // six in the morning: on the horizon
        // Sunrise must fall between night and day, so daylight is neither near 0 nor near 1.
        Assert.InRange(SkyProperties.Daylight(sky), 0.1f, 0.9f);
    }
}
