/*
 * Tests the 3D sandbox scene by stepping it in a TestRuntime and reading its objects back. Nearly
 * every test opens its own runtime through Open, so no state passes from one to the next, and the
 * landscape test works on generated data alone. Between them they cover repeatability, crates and
 * gate, the sound of the pond, the day cycle, terrain and its meshes, and the camera with its
 * pointer lock. Several compare the scene with a Landscape generated again from the same seed.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Audio;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Rendering;
using Glimora.Game;
using Glimora.Game.Sandbox;
using Glimora.Tests.Support;

namespace Glimora.Tests.Sandbox;

public sealed class Sandbox3DTests
{
    /// <summary>
    /// The caller owns the returned runtime and has to dispose of it. The scene has been loaded but
    /// not yet stepped, so most tests step once before they look for objects.
    /// </summary>
    private static TestRuntime Open()
    {
        var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(Sandbox3D.Name);
        return test;
    }

    [Fact]
    public void Two_runs_of_600_frames_end_in_the_same_state_and_the_props_have_moved()
    {
        ulong[] hashes = new ulong[2];
        for (int run = 0; run < 2; run++)
        {
            using TestRuntime test = Open();
            test.Host.Step();
            // Taken after the first frame; the 599 frames that follow make up the 600.
            ulong start = SceneStateHash.Of(test.Runtime.ActiveScene);
            test.Host.Step(599);
            hashes[run] = SceneStateHash.Of(test.Runtime.ActiveScene);
            // A scene in which nothing moves would also give equal hashes, so each run must first
            // prove that its state changed.
            Assert.NotEqual(start, hashes[run]);
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Fact]
    public void Dropped_crates_come_to_rest_on_the_ground_knocking_as_they_land()
    {
        using TestRuntime test = Open();
        // Generated afresh and not taken from the scene, which works because the same seed gives
        // the same heights.
        Landscape land = Landscape.Generate(Sandbox3D.Seed);
        test.Host.RunSeconds(6f);
        var bodies = new List<Body3D>();
        test.Runtime.FindComponents(bodies);
        int crates = 0, knocks = 0;
        foreach (Body3D body in bodies)
        {
            if (!body.SceneObject.Name.StartsWith("Crate", StringComparison.Ordinal))
            {
                continue;
            }
            crates++;
            knocks += body.GetComponent<KnockSound>()!.Knocks;
            Vector3 p = body.Position;
            // The ground is sampled below the crate itself, since the landscape is not level
            // everywhere.
            Assert.True(p.Y > land.SampleHeight(p.X, p.Z), $"{body.SceneObject.Name} sank into the ground at {p}");
            Assert.True(body.Velocity.Length() < 0.3f, $"{body.SceneObject.Name} still moves at {body.Velocity}");
        }
        // Guards the loop above: if no object's name began with "Crate", none of its checks would
        // ever run.
        Assert.True(crates >= 6, $"only {crates} crates");
        // This is a total over all crates, so a single crate that bounced often can make up for a
        // silent one.
        Assert.True(knocks >= crates, $"{knocks} knocks for {crates} crates");
    }

    [Fact]
    public void The_gate_swings_on_its_hinge_and_stays_hung_on_its_post()
    {
        using TestRuntime test = Open();
        test.Host.Step();
        SceneObject gate = test.Runtime.FindObject("Gate")!;
        HingeJoint3D hinge = gate.GetComponent<HingeJoint3D>()!;
        Vector3 hung = gate.Transform.Position;
        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            test.Host.Step();
            // The size of the angle counts, so a swing to either side will do, and the widest is
            // kept because the gate may be back near its start when the loop ends.
            widest = Math.Max(widest, MathF.Abs(hinge.Angle));
        }
        Assert.True(widest > 10f, $"the gate opened only {widest:0.0} degrees");
        // Swinging turns the gate but must hardly move its transform's position, so a shift of
        // 0.05 or more means that the joint has given way.
        Assert.True(Vector3.Distance(hung, gate.Transform.Position) < 0.05f, $"the hinge moved from {hung} to {gate.Transform.Position}");
    }

    [Fact]
    public void The_pond_is_heard_loud_beside_it_faint_across_the_field_and_from_its_side()
    {
        using TestRuntime test = Open();
        test.Host.Step();
        AudioPlayer pond = test.Runtime.FindObject("Pond")!.GetComponent<AudioPlayer>()!;
        Transform ears = test.Runtime.Cameras.Main!.Transform;
        AudioSystem audio = AudioSystem.Of(test.Runtime);

        // The ears are moved and Mix is called with no step in between, so no scene logic can move
        // the camera back first.
        ears.Position = pond.Transform.Position + new Vector3(0f, 2f, -4f);
        ears.Rotation = Quaternion.Identity; // facing +z, the pond straight ahead
        audio.Mix(pond, out float beside, out float ahead);
        // Ten times as far back along the same line, so only the distance changes and not the
        // direction.
        ears.Position = pond.Transform.Position + new Vector3(0f, 2f, -40f);
        audio.Mix(pond, out float across, out _);
        ears.Position = pond.Transform.Position + new Vector3(-10f, 2f, 0f); // the pond to the camera's right
        audio.Mix(pond, out _, out float right);

        // The far volume is judged against the near one: with 0.7 beside the pond it has to stay
        // below 0.14 across the field.
        Assert.True(beside > 0.6f && across < beside * 0.2f, $"beside {beside:0.00}, across the field {across:0.00}");
        Assert.Equal(0f, ahead, 2);
        // Positive pan means right. The camera still faces +z, so a pond 10 units towards +x lies
        // fully to its right.
        Assert.True(right > 0.9f, $"pan {right:0.00}");
    }

    [Theory]
    [InlineData(0.5f, true, false)]   // noon: the sun up, the lamp off
    [InlineData(0.0f, false, true)]   // midnight: no sun, the lamp lit
    [InlineData(0.9f, false, true)]   // late evening
    public void The_day_moves_the_sun_the_lamp_and_the_fog(float time, bool sunUp, bool lampLit)
    {
        using TestRuntime test = Open();
        test.Host.Step();
        DayCycle day = test.Runtime.FindComponent<DayCycle>()!;
        // Stopping the day keeps the time just as it is set through the next step, and the sky's
        // time is checked against it below.
        day.Speed = 0f;
        day.TimeOfDay = time;
        // The new time reaches the sun, the lamp, the fog and the sky only when the scene is
        // stepped.
        test.Host.Step();
        RenderSettings settings = test.Runtime.ActiveScene.RenderSettings;
        Assert.Equal(sunUp, day.Sun!.IsActiveAndEnabled);
        Assert.Equal(lampLit, test.Runtime.FindObject("Lamp light")!.GetComponent<Light>()!.Enabled);
        Assert.True(settings.Fog);
        // The two limits lie well apart, so a fog end between 120 and 200 fails by day and by
        // night alike.
        Assert.True(sunUp ? settings.FogEnd > 200f : settings.FogEnd < 120f, $"fog ends at {settings.FogEnd}");
        Assert.Equal(time, day.Sky!.GetFloat(SkyProperties.Time), 4);
        // The comparison with 0.45 is evaluated first, so this reads: brighter than 0.45 exactly
        // when the sun is up.
        Assert.True(sunUp == settings.AmbientIntensity > 0.45f, $"ambient {settings.AmbientIntensity}");
    }

    [Fact]
    public void The_landscape_has_a_flat_field_a_pond_hollow_below_the_water_and_the_same_hills_from_the_same_seed()
    {
        Landscape land = Landscape.Generate(Sandbox3D.Seed);
        Vector2 field = Landscape.FieldCenter;
        for (int i = 0; i < 8; i++)
        {
            float angle = MathF.Tau * i / 8f;
            // Eight points 45 degrees apart, on a circle 2 units inside the edge of the field. The
            // Y of these 2D vectors is the world's z.
            Vector2 p = field + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Landscape.FieldRadius - 2f);
            Assert.Equal(Landscape.FieldHeight, land.SampleHeight(p.X, p.Y), 2);
        }
        Assert.True(land.SampleHeight(Landscape.PondCenter.X, Landscape.PondCenter.Y) < Landscape.WaterLevel - 1.5f);
        Assert.Equal(land.Heights, Landscape.Generate(Sandbox3D.Seed).Heights);
        Assert.NotEqual(land.Heights, Landscape.Generate(Sandbox3D.Seed + 1).Heights);

        // The collider and the drawn chunks agree with the landscape's own heights.
        var data = new TerrainData3D(Landscape.Resolution, new Vector3(Landscape.Width, Landscape.MaxHeight, Landscape.Width), land.Heights);
        // The collider data counts from the terrain's corner and the landscape from the world's
        // origin, so Origin is subtracted before sampling.
        Assert.Equal(land.SampleHeight(10.3f, -41.7f), data.SampleHeight(10.3f - Landscape.Origin.X, -41.7f - Landscape.Origin.Z), 3);
        Mesh[] chunks = TerrainMeshes.Build(land);
        Assert.Equal(16, chunks.Length);
        const int cells = TerrainMeshes.ChunkCells;
        // Each cell is two triangles, or 6 indices, and the skirt adds one such quad per cell
        // along four edges. With 4 cells a side that would be 96 + 96 = 192.
        Assert.All(chunks, c => Assert.Equal(cells * cells * 6 + 4 * cells * 6, c.Triangles.Length)); // the surface and its skirt
        Mesh coarse = TerrainMeshes.Build(land, 4)[5];
        Assert.Equal(chunks[5].Bounds.Max.X, coarse.Bounds.Max.X, 3); // a coarser level covers the same ground
        // The 16 chunks form a 4 by 4 grid, so chunk 5 is the second in both directions. Its first
        // vertex therefore sits ChunkCells grid points in along each axis.
        Assert.Equal(land.HeightAt(TerrainMeshes.ChunkCells, TerrainMeshes.ChunkCells), coarse.Vertices[0].Y, 3);
    }

    [Fact]
    public void The_free_look_camera_turns_with_the_locked_mouse_walks_on_w_and_stays_above_the_ground()
    {
        using TestRuntime test = Open();
        test.Host.Step();
        FreeLookCamera look = test.Runtime.FindComponent<FreeLookCamera>()!;
        float yaw = look.Yaw;
        test.Runtime.Input.QueueMouseDelta(new Vector2(100, 0));
        test.Host.Step();
        Assert.Equal(yaw, look.Yaw); // the pointer is not locked yet: no turn

        test.Host.Press(new Vector2(640, 360));
        // The press takes effect in this step, so the pointer is locked before the next mouse
        // movement is queued.
        test.Host.Step();
        test.Host.Release();
        test.Runtime.Input.QueueMouseDelta(new Vector2(100, -50));
        test.Host.Step();
        // Only the second movement counts. Had the first 100 pixels been kept until the lock, the
        // turn would be twice as large.
        Assert.Equal(yaw + 100 * FreeLookCamera.TurnPerPixel, look.Yaw, 3);

        // With yaw and pitch at zero the camera looks along +z, so the walk can be read from Z
        // alone and X must not change.
        look.Yaw = 0f;
        look.Pitch = 0f;
        Vector3 before = look.Transform.Position;
        test.Runtime.Input.QueueKeyDown(Glimora.Engine.Input.Key.W);
        test.Host.RunSeconds(1f);
        Vector3 after = look.Transform.Position;
        // One second of walking should cover Speed units, give or take a tenth.
        Assert.InRange(after.Z - before.Z, FreeLookCamera.Speed * 0.9f, FreeLookCamera.Speed * 1.1f);
        Assert.Equal(before.X, after.X, 3);

        Landscape land = Landscape.Generate(Sandbox3D.Seed);
        // A point far below the ground has to come back at eye height above the surface at the
        // same x and z.
        Vector3 low = look.Keep(new Vector3(0f, -50f, 0f));
        Assert.Equal(land.SampleHeight(0f, 0f) + FreeLookCamera.EyeHeight, low.Y, 3);
    }

    [Fact]
    public void Escape_first_frees_a_locked_mouse_and_then_leaves_for_the_title()
    {
        using TestRuntime test = Open();
        test.Host.Press(new Vector2(640, 360));
        test.Host.Step();
        test.Host.Release();
        test.Host.Step();
        // The lock outlasts the release of the button, and Escape needs it to be held for the
        // first of its two effects.
        Assert.True(test.Runtime.Input.PointerLocked);

        test.Host.TapKey(Glimora.Engine.Input.Key.Escape);
        Assert.False(test.Runtime.Input.PointerLocked);
        Assert.Equal(Sandbox3D.Name, test.Runtime.ActiveScene.Name);

        // The same key now leaves the scene, because there is no longer a lock to give up.
        test.Host.TapKey(Glimora.Engine.Input.Key.Escape);
        Assert.Equal(Glimora.Game.Screens.TitleScene.Name, test.Runtime.ActiveScene.Name);
        Assert.False(test.Runtime.Input.PointerLockWanted); // the title steers with a free pointer
    }
}
