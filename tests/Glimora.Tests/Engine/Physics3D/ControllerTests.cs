/*
 * Tests the character controller on ramps, steps, walls, triggers and terrain. Each test builds a
 * course or a small scene, ticks once, then moves the walker, either directly with Move or through
 * Walk, which alternates one Move with one tick as a game loop would. Move takes a displacement
 * and not a velocity, so speeds are multiplied by the tick length. The transform sits at the
 * capsule's centre, and checks against the ground subtract FeetOffset first.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;
using Glimora.Engine.Physics3D.Lab;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class ControllerTests
{
    private const float Speed = 3f;
    private const float Tick = Glimora.Engine.Timing.Clock.PhysicsTickSeconds;
    private const float FeetOffset = Physics3DLab.WalkerHeight * 0.5f;

    /// <summary>Walks along +x at <see cref="Speed"/> with gravity for <paramref name="ticks"/> ticks, moving once per tick.</summary>
    private static List<bool> Walk(PhysicsScene3D scene, CharacterController3D walker, int ticks, Vector3? direction = null)
    {
        var grounded = new List<bool>();
        float fall = 0f;
        Vector3 along = direction ?? Vector3.UnitX;
        for (int i = 0; i < ticks; i++)
        {
            // Fall is a speed that grows by 9.81 · 0.02, about 0.2, per tick in the air and
            // returns to zero on the ground.
            fall = walker.IsGrounded ? 0f : fall + 9.81f * Tick;
            // On the ground it still presses down at 1 unit per second, 0.02 per tick, so that the
            // move keeps meeting the floor. The forward part is 3 · 0.02 = 0.06 per tick.
            walker.Move(along * (Speed * Tick) - new Vector3(0, (walker.IsGrounded ? 1f : fall) * Tick, 0));
            // Recorded after the move and before the tick, so each entry tells how that move
            // ended.
            grounded.Add(walker.IsGrounded);
            scene.Tick();
        }
        return grounded;
    }

    [Fact]
    public void It_climbs_a_30_degree_ramp()
    {
        using var scene = new PhysicsScene3D();
        SlopeCourse course = Physics3DLab.SlopeCourse(scene.Scene);
        scene.Tick();

        // 150 ticks at 0.06 allow at most 9 units of travel.
        Walk(scene, course.Climber, 150);

        Vector3 feet = course.Climber.Transform.Position - new Vector3(0, FeetOffset, 0);
        // The ramp starts at x = 3 and rises tan 30° per unit; the capsule's round foot rests a little above the face.
        float expected = (feet.X - 3f) * MathF.Tan(MathF.PI / 6f);
        Assert.True(feet.X > 8f, $"only got to x = {feet.X}");
        Assert.InRange(feet.Y, expected - 0.05f, expected + 0.3f);
        Assert.True(course.Climber.IsGrounded);
    }

    [Fact]
    public void A_60_degree_ramp_stops_it()
    {
        using var scene = new PhysicsScene3D();
        SlopeCourse course = Physics3DLab.SlopeCourse(scene.Scene);
        scene.Tick();

        Walk(scene, course.Blocked, 150);

        Vector3 feet = course.Blocked.Transform.Position - new Vector3(0, FeetOffset, 0);
        Assert.True(feet.X < 3f, $"it got onto the steep ramp, x = {feet.X}");
        Assert.True(feet.Y < 0.35f, $"it climbed to {feet.Y}");
        Assert.True(course.Blocked.IsGrounded);
        // The flags describe the last move: a face too steep to climb must count as a wall at the
        // side, while the walker still stands on the floor.
        Assert.True((course.Blocked.CollisionFlags & CollisionFlags3D.Sides) != 0);
    }

    [Fact]
    public void It_steps_up_onto_a_quarter_unit_ledge()
    {
        using var scene = new PhysicsScene3D();
        SlopeCourse course = Physics3DLab.SlopeCourse(scene.Scene);
        scene.Tick();

        Walk(scene, course.Stepper, 60);

        Vector3 feet = course.Stepper.Transform.Position - new Vector3(0, FeetOffset, 0);
        Assert.True(feet.X > 4f, $"it did not get onto the step, x = {feet.X}");
        // The top of the step is flat, so the feet rest close to its height and the tolerance can
        // be tighter than on the ramp.
        Assert.InRange(feet.Y, Physics3DLab.SlopeCourseStepHeight - 0.01f, Physics3DLab.SlopeCourseStepHeight + 0.05f);
        Assert.True(course.Stepper.IsGrounded);
    }

    [Fact]
    public void It_stays_grounded_walking_down_a_20_degree_slope()
    {
        using var scene = new PhysicsScene3D();
        SlopeCourse course = Physics3DLab.SlopeCourse(scene.Scene);
        scene.Tick();
        // These five ticks let the walker settle on the slope; their results are thrown away
        // because the next walk may not contain a single airborne tick.
        Walk(scene, course.Descender, 5);

        // At 20° the ground drops 0.06 · tan 20°, about 0.022, per tick, slightly more than the
        // downward push of 0.02, so the controller has to bridge the difference to stay grounded.
        List<bool> grounded = Walk(scene, course.Descender, 150);

        Vector3 feet = course.Descender.Transform.Position - new Vector3(0, FeetOffset, 0);
        Assert.True(feet.X > 6f, $"only got to x = {feet.X}");
        Assert.True(feet.Y < 3f, "it went down the slope");
        Assert.All(grounded, Assert.True);
    }

    [Fact]
    public void Its_sweeps_skip_its_own_capsule_and_triggers_and_bodies_collide_with_its_capsule()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        // The zone spans x = 0.5 to 3.5 at its widest. The walker's edge starts at 0.4, just
        // outside.
        scene.TriggerSphere(new Vector3(2, 1, 0), 1.5f, "Zone");
        SceneObject walker = scene.Scene.CreateObject("Walker", new Vector3(0, 1.0f, 0));
        var controller = walker.AddComponent(new CharacterController3D { Radius = 0.4f, Height = 2f });
        Probe3D probe = walker.AddComponent(new Probe3D());
        Body3D ball = scene.DynamicSphere(new Vector3(0, 3, 0), 0.3f, "Ball");
        scene.Tick();

        // The first move ends inside the zone and the second beyond it, with a tick after each so
        // that the enter and the exit are both noticed.
        controller.Move(new Vector3(2, 0, 0));
        scene.Tick();
        controller.Move(new Vector3(2, 0, 0));
        scene.Tick();
        float walkedTo = walker.Transform.Position.X;
        // The way back crosses the zone in one move with no tick inside, so the trigger counts
        // must stay at one. It also brings the walker under the ball before the ball has fallen
        // far.
        controller.Move(new Vector3(-4, 0, 0));
        scene.Tick(60);

        Assert.Equal(4f, walkedTo, 3); // straight through the trigger
        Assert.Equal(1, probe.Count("trigger enter Zone"));
        Assert.Equal(1, probe.Count("trigger exit Zone"));
        // The capsule's top is at y = 2, so a ball of radius 0.3 held up by it has its centre near
        // 2.3.
        Assert.True(ball.Transform.Position.Y > 2f, $"the ball fell through the capsule to {ball.Transform.Position.Y}");
        Assert.Contains("collision enter Ball", probe.Log);
    }

    [Fact]
    public void A_wall_stops_it_a_skin_width_away_and_it_slides_along_it()
    {
        using var scene = new PhysicsScene3D();
        scene.Ground();
        scene.StaticBox(new Vector3(2.5f, 1, 0), new Vector3(1, 2, 10), "Wall");
        // 0.92 is half the height plus the skin width, so the feet start a skin width above the
        // ground.
        SceneObject walker = scene.Scene.CreateObject("Walker", new Vector3(0, 0.92f, 0));
        var controller = walker.AddComponent(new CharacterController3D { Radius = 0.4f, Height = 1.8f, SkinWidth = 0.02f });
        scene.Tick();

        // One long diagonal move: the part into the wall must be cut and the part along it kept.
        // The position is read straight afterwards, without a tick.
        CollisionFlags3D flags = controller.Move(new Vector3(3, 0, 3));

        Vector3 p = walker.Transform.Position;
        Assert.True((flags & CollisionFlags3D.Sides) != 0);
        // The wall's face is at x = 2, so the centre should stop at 2 − 0.4 − 0.02 = 1.58, give or
        // take 0.01.
        Assert.InRange(p.X, 2f - 0.4f - 0.03f, 2f - 0.4f - 0.01f);
        Assert.InRange(p.Z, 2.5f, 3.01f); // it kept going along the wall
    }

    [Fact]
    public void It_walks_over_rolling_terrain_with_its_feet_on_the_ground()
    {
        using var scene = new PhysicsScene3D();
        // The fixed seed gives the same hills in each run, which the limits below depend on.
        TerrainData3D data = TerrainData3D.Generate(seed: 4, resolution: 65, new Vector3(64, 4, 64), featureSize: 16f);
        TerrainCollider3D terrain = scene.Scene.CreateObject("Terrain", new Vector3(-32, 0, -32))
            .AddComponent(new TerrainCollider3D { Data = data });
        var start = new Vector3(-20, 0, -20);
        // The feet start 1.5 − 0.9 = 0.6 above the surface, so the walk opens with a short fall.
        start.Y = terrain.SampleHeight(start) + 1.5f;
        // The height has to agree with Physics3DLab.WalkerHeight, because FeetOffset is used below
        // to find this walker's feet.
        var walker = scene.Scene.CreateObject("Walker", start).AddComponent(new CharacterController3D { Radius = 0.4f, Height = 1.8f });
        scene.Tick();

        // Walk multiplies the direction by the speed as it is, so it has to have length 1.
        List<bool> grounded = Walk(scene, walker, 400, Vector3.Normalize(new Vector3(1, 0, 0.8f)));

        Vector3 feet = walker.Transform.Position - new Vector3(0, FeetOffset, 0);
        // About 0.78 of each step goes along x, so 24 units lead from −20 to roughly −1.3.
        Assert.True(feet.X > -3f, $"only got to {feet}"); // 24 units walked along the diagonal
        // The round foot rests on the slope a little above the height right under its centre.
        Assert.InRange(feet.Y - terrain.SampleHeight(feet), -0.05f, 0.25f);
        // Leaves out the first 60 ticks, which cover the opening fall. Of the remaining 340 at
        // most 9 may be airborne.
        Assert.True(grounded.Skip(60).Count(g => g) > 330, $"grounded {grounded.Count(g => g)} of {grounded.Count} ticks");
    }
}
