/*
 * Drops an anvil on one end of a seesaw and, after every frame, records the beam's speed and tilt
 * and checks that both platforms are level and keep to their frozen axis. The cases vary that axis
 * and the frame length, so the limits must hold whether a frame is shorter than, equal to or
 * longer than a physics tick.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Mechanisms;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class SeesawTests
{
    [Theory]
    [InlineData(true, 1f / 60f)]
    [InlineData(true, MachineWorld.Tick)]
    [InlineData(false, 1f / 30f)]
    public void A_seesaw_tipped_hard_never_passes_200_degrees_per_second_and_its_platforms_stay_level(bool freezeX, float frameSeconds)
    {
        using var world = new MachineWorld(frameSeconds);
        world.Floor();
        SceneObject root = world.Place(SeesawTemplate.Build(new SeesawSettings { FreezeX = freezeX }), new Vector2(0f, 1f));
        Seesaw seesaw = root.GetComponentInChildren<Seesaw>()!;
        Body2D beam = seesaw.GetComponent<Body2D>()!;
        Transform a = seesaw.PlatformA!, b = seesaw.PlatformB!;
        world.Step();
        // A heavy anvil from high up onto the right-hand platform.
        world.Box(new Vector2(b.Position.X, 9f), new Vector2(0.8f, 0.8f), 30f, "Anvil");

        // The right-hand end going down is a negative rotation, so the deepest tilt is a minimum;
        // starting from zero ignores any swing the other way.
        float fastest = 0f, lowest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            world.Step();
            fastest = MathF.Max(fastest, MathF.Abs(beam.AngularVelocity));
            lowest = MathF.Min(lowest, beam.Rotation);
            AssertLevel(a, seesaw.StartA, freezeX);
            AssertLevel(b, seesaw.StartB, freezeX);
        }

        Assert.InRange(fastest, Seesaw.MaxVelocity - 1f, Seesaw.MaxVelocity + 0.01f); // it was tipped up to the limit, no further
        Assert.True(lowest < -15f, $"the loaded end went down (lowest tilt {lowest:0.0}°)");
    }

    /// <summary>
    /// Right.Y is the sine of the platform's tilt, so 1e-5 allows less than a thousandth of a
    /// degree. With freezeX the platform must keep its starting x; otherwise it must keep its
    /// starting y.
    /// </summary>
    private static void AssertLevel(Transform platform, Vector3 start, bool freezeX)
    {
        Assert.True(MathF.Abs(platform.Right.Y) < 1e-5f, $"{platform.SceneObject.Name} tilts: right = {platform.Right}");
        if (freezeX)
        {
            Assert.Equal(start.X, platform.Position.X, 4);
        }
        else
        {
            Assert.Equal(start.Y, platform.Position.Y, 4);
        }
    }
}
