/*
 * Drops four heavy boxes on a one-bar rotor and checks after two seconds that its speed, angle and
 * position are what steady turning about a fixed point gives, so the loads changed nothing.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Mechanisms;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class RotatingObstacleTests
{
    [Theory]
    [InlineData(50f)]
    [InlineData(-120f)]
    public void A_rotating_obstacle_turns_steadily_about_its_origin_whatever_lands_on_it(float velocity)
    {
        using var world = new MachineWorld();
        world.Floor();
        SceneObject rotor = world.Place(RotorTemplate.Build(new RotorSettings { Velocity = velocity, Bars = 1 }), new Vector2(0f, 3f));
        Body2D body = rotor.GetComponent<Body2D>()!;
        for (int i = 0; i < 4; i++)
        {
            world.Box(new Vector2(-1.2f + i * 0.8f, 5f + i), new Vector2(0.5f, 0.5f), 5f);
        }

        world.Step(100); // 2 s

        Assert.Equal(velocity, body.AngularVelocity, 2);
        float turned = velocity * 2f;
        // Brings the angle into 0 to 360 for either sign: -120 degrees per second for 2 s is -240,
        // the remainder keeps the sign, and adding 360 gives 120.
        float expected = ((turned % 360f) + 360f) % 360f;
        Assert.Equal(expected, rotor.Transform.WorldEulerAngles.Z, 0);
        Assert.Equal(new Vector2(0f, 3f), body.Position);
    }
}
