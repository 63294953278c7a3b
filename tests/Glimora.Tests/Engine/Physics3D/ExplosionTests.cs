using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics3D;

namespace Glimora.Tests.Engine.Physics3D;

public sealed class ExplosionTests
{
    [Theory]
    [InlineData(0f, 1f)] // at the centre: full power, straight up (the centre is lowered under the body)
    [InlineData(5f, 0.5f)] // half the radius: half the power
    [InlineData(11f, 0f)] // outside: nothing
    public void An_explosion_pushes_by_power_times_one_minus_distance_over_radius(float distance, float share)
    {
        using var scene = new PhysicsScene3D();
        scene.World.Gravity = Vector3.Zero;
        Body3D body = scene.DynamicSphere(new Vector3(distance, 0, 0), 0.5f, mass: 2f);
        const float Power = 100f;

        body.AddExplosionForce(Power, Vector3.Zero, 10f, upwardsModifier: 1f, ForceMode3D.Impulse);

        Vector3 velocity = body.Velocity;
        Assert.Equal(Power * share / 2f, velocity.Length(), 3);
        if (share > 0f)
        {
            // From the centre lowered by 1: towards the centre of mass, never downwards.
            Vector3 expected = Vector3.Normalize(new Vector3(distance, 1f, 0f));
            Assert.True(Vector3.Distance(Vector3.Normalize(velocity), expected) < 1e-4f, $"pushed along {velocity}");
        }
    }

    [Fact]
    public void An_explosion_force_acts_over_one_tick_on_the_centre_of_mass()
    {
        using var scene = new PhysicsScene3D();
        scene.World.Gravity = Vector3.Zero;
        SceneObject o = scene.Scene.CreateObject("Offset ball", new Vector3(0, 0, 0));
        Body3D body = o.AddComponent(new Body3D { Mass = 1f });
        o.AddComponent(new SphereCollider3D { Radius = 0.5f, Center = new Vector3(4, 0, 0) });

        // The centre of mass is at x = 4: half the power for one 0.02 s tick.
        Assert.Equal(new Vector3(4, 0, 0), body.WorldCenterOfMass);
        body.AddExplosionForce(100f, Vector3.Zero, 8f);
        scene.Tick();

        Assert.Equal(50f * 0.02f, body.Velocity.X, 3);
        Assert.Equal(0f, body.AngularVelocity.Length(), 3);
    }
}
