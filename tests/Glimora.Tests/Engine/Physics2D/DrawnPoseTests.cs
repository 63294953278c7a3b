/*
 * Checks that drawing blends a body between the start and end of its last physics tick, while its
 * transform keeps the tick pose. Rig runs a headless host with one falling, spinning ball and a
 * child object riding on it. During each tick the probe notes the pose before the step; after the
 * frame the tests compute the expected blend from that pose, the body's current pose and the
 * clock's tick fraction, then compare it with DrawnPose2D.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Physics2D;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Physics2D;

/// <summary>Bodies drawn between their last two tick poses, at the 30 frames a second of the lower presets.</summary>
public sealed class DrawnPoseTests
{
    private const float ThirtyFps = 1f / 30f;

    /// <summary>Notes the pose its body starts each tick's step from.</summary>
    private sealed class TickStartProbe : Component
    {
        /// <summary>
        /// Overwritten each tick, so after a frame with several ticks it holds the start of the
        /// last one.
        /// </summary>
        public Vector2 Position { get; private set; }

        public float Degrees { get; private set; }

        protected override void OnPhysicsTick()
        {
            Body2D body = GetComponent<Body2D>()!;
            Position = body.Position;
            Degrees = body.Rotation;
        }
    }

    private sealed class Rig : IDisposable
    {
        private readonly TestRuntime _test = new();

        public Rig()
        {
            Host = new HeadlessHost(_test.Runtime, ThirtyFps);
            SceneObject ball = _test.Scene.CreateObject("Ball", new Vector3(0f, 10f, 0f));
            // Movement and spin together make both the position and the angle differ between
            // ticks. No other collider is present to disturb them.
            Body = ball.AddComponent(new Body2D { Velocity = new Vector2(3f, 0f), AngularVelocity = 180f });
            ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
            Probe = ball.AddComponent(new TickStartProbe());
            Arm = new SceneObject("Arm");
            Arm.Transform.SetParent(ball.Transform, keepWorldPlacement: false);
            // One unit out along the ball's x axis, so the ball's turning shows up in the arm's
            // drawn position.
            Arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        }

        public HeadlessHost Host { get; }

        public EngineRuntime Runtime => _test.Runtime;

        public Body2D Body { get; }

        public TickStartProbe Probe { get; }

        public SceneObject Arm { get; }

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void Between_ticks_a_body_and_what_rides_on_it_are_drawn_the_tick_fraction_of_the_way_from_the_last_tick_s_start()
    {
        using var rig = new Rig();
        int fractional = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            rig.Host.Step();
            float t = rig.Runtime.Clock.TickFraction;
            Vector2 from = rig.Probe.Position;
            Vector2 to = rig.Body.Position;
            Assert.NotEqual(from, to); // it falls, so every tick moves it
            Vector2 expected = Vector2.Lerp(from, to, t);
            // A plain blend of degrees works because 12 frames at 180 degrees/s turn the ball by
            // about 72 degrees, far from a wrap.
            float degrees = rig.Probe.Degrees + (rig.Body.Rotation - rig.Probe.Degrees) * t;

            Matrix4x4 ball = DrawnPose2D.LocalToWorld(rig.Body.Transform, t);
            Matrix4x4 arm = DrawnPose2D.LocalToWorld(rig.Arm.Transform, t);

            AssertNear(expected, new Vector2(ball.Translation.X, ball.Translation.Y));
            float radians = degrees * MathF.PI / 180f;
            AssertNear(expected + new Vector2(MathF.Cos(radians), MathF.Sin(radians)), new Vector2(arm.Translation.X, arm.Translation.Y));
            // Drawing only asks: the transform stays at the tick pose that game logic sees.
            AssertNear(to, new Vector2(rig.Body.Transform.Position.X, rig.Body.Transform.Position.Y));
            // Near 0 or 1 the blend almost equals a tick pose and proves little, so enough frames
            // must fall clearly in between.
            if (t > 0.1f && t < 0.9f)
            {
                fractional++;
            }
        }
        Assert.True(fractional >= 4, $"only {fractional} frames fell between ticks");
    }

    [Fact]
    public void A_body_moved_by_hand_after_its_tick_is_drawn_where_it_was_put()
    {
        using var rig = new Rig();
        rig.Host.Step(3);
        rig.Host.Step(); // a frame whose fraction is between ticks
        // Guards the setup: at a fraction close to 1, a blended pose could hardly be told from the
        // body's own.
        Assert.InRange(rig.Runtime.Clock.TickFraction, 0.1f, 0.9f);

        rig.Body.Transform.Position = new Vector3(-4f, 2f, 0f);

        // Compared exactly: after a move by hand there must be no blending from the old pose,
        // which would draw the body somewhere along the jump.
        Assert.Equal(rig.Body.Transform.LocalToWorld, DrawnPose2D.LocalToWorld(rig.Body.Transform, rig.Runtime.Clock.TickFraction));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, drawn at {actual}");
}
