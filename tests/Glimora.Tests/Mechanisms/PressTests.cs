/*
 * Follows a press along its track by stepping the world one physics tick at a time and noting the
 * game time at which something happens. PlacePress builds the machine at Top and hands back the
 * moving head's component and body; RunUntil turns a condition into a time, and the differences
 * between those times give the rests and the lift. The cases cover the automatic cycle, flipping
 * by hand, a load in the way and a track with no length.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Mechanisms;
using Xunit;

namespace Glimora.Tests.Mechanisms;

public sealed class PressTests
{
    private static readonly Vector2 Top = new(0f, 5f);

    /// <summary>
    /// The tracks run straight down, slantwise and sideways, with lengths 3, about 3.54 and 4, so
    /// the press has to fall along its track and not merely along world gravity.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(2.5f, -2.5f)]
    [InlineData(4f, 0f)]
    public void An_automatic_press_falls_rests_just_over_a_second_lifts_at_two_units_per_second_rests_and_falls_again(float endX, float endY)
    {
        using var world = new MachineWorld();
        var end = new Vector2(endX, endY);
        (Press press, Body2D body) = PlacePress(world, new PressSettings { End = end });
        Vector2 bottom = Top + end;
        Vector2 down = Vector2.Normalize(end);
        // The setting is an offset but the component reports a world position: (0, 5) plus (0, -3)
        // gives (0, 2).
        Assert.Equal(bottom, press.End);
        Assert.Equal(down, press.GravityDirection);

        float landed = RunUntil(world, () => Near(body.Position, bottom));
        Assert.True(press.IsFalling);
        float lifted = RunUntil(world, () => !press.IsFalling);
        // The rest lasts one second; the extra 0.1 s covers settling and the rounding to whole
        // ticks.
        Assert.InRange(lifted - landed, 1.0f, 1.1f);
        Assert.True(Vector2.Distance(body.Position, bottom) < 0.05f, "the press was down until this tick");

        world.Step(10);
        Assert.Equal(2f, body.Velocity.Length(), 3);
        // A dot product of -1 between unit vectors means the lift runs exactly against the fall.
        Assert.Equal(-1f, Vector2.Dot(Vector2.Normalize(body.Velocity), down), 3);
        float arrived = RunUntil(world, () => Near(body.Position, Top));
        // At 2 units per second the first track, 3 long, takes 1.5 s to climb, give or take 0.05
        // s.
        Assert.InRange(arrived - lifted, end.Length() / 2f - 0.05f, end.Length() / 2f + 0.05f);
        float fell = RunUntil(world, () => press.IsFalling);
        Assert.InRange(fell - arrived, 1.0f, 1.1f);

        world.Step(15);
        Assert.True(Vector2.Dot(body.Velocity, down) > 1f, "it falls again");
        Assert.True(Vector2.Distance(body.Position, Top) > 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_that_is_not_automatic_keeps_its_direction_until_flipped(bool startFalling)
    {
        using var world = new MachineWorld();
        var end = new Vector2(0f, -3f);
        (Press press, Body2D body) = PlacePress(world, new PressSettings { End = end, Automatic = false, StartFalling = startFalling });
        Vector2 first = startFalling ? Top + end : Top;
        Vector2 second = startFalling ? Top : Top + end;

        // 400 ticks are 8 s, far longer than the one-second rest after which an automatic press
        // would have turned round.
        world.Step(400);
        Assert.Equal(startFalling, press.IsFalling);
        Assert.True(Near(body.Position, first), $"waits at {first}, is at {body.Position}");

        press.FlipDirection();
        world.Step(250);
        Assert.Equal(!startFalling, press.IsFalling);
        Assert.True(Near(body.Position, second), $"waits at {second}, is at {body.Position}");

        press.FlipDirection();
        world.Step(250);
        Assert.True(Near(body.Position, first));
    }

    [Fact]
    public void A_press_resting_on_a_load_counts_as_at_rest_and_lifts_after_its_wait()
    {
        using var world = new MachineWorld();
        // The track would end at y = 5 - 4.4 = 0.6, but the crate's top is at y = 1, so the head
        // must stop early.
        world.Floor();
        (Press press, Body2D body) = PlacePress(world, new PressSettings { End = new Vector2(0f, -4.4f) });
        world.Box(new Vector2(0f, 0.5f), new Vector2(1f, 1f), 1f, "Crate");

        // A press that has just begun to fall is slow as well; skipping the first 0.3 s keeps that
        // start from being taken for the stop. The speed is compared squared, to match the squared
        // limit.
        float stopped = RunUntil(world, () => world.Time > 0.3f && body.Velocity.LengthSquared() < Press.RestSpeedSquared);
        Assert.True(body.Position.Y > Top.Y - 4.4f + 0.5f, "the crate holds the press above the end of its track");
        float lifted = RunUntil(world, () => !press.IsFalling);
        Assert.InRange(lifted - stopped, 0.95f, 1.1f);
    }

    [Fact]
    public void A_press_with_no_travel_has_no_direction_and_stays_where_it_is()
    {
        // The offset is tiny but not zero, so plain normalising would give a full upward
        // direction. The press must treat such a track as having none.
        using var world = new MachineWorld();
        (Press press, Body2D body) = PlacePress(world, new PressSettings { End = new Vector2(0f, 0.000001f) });

        world.Step(300);

        Assert.Equal(Vector2.Zero, press.GravityDirection);
        Assert.True(Near(body.Position, Top), $"stays at the top, is at {body.Position}");
    }

    /// <summary>
    /// The press component is on the head, somewhere below the root, and shares its object with the
    /// body that moves.
    /// </summary>
    private static (Press Press, Body2D Body) PlacePress(MachineWorld world, PressSettings settings)
    {
        SceneObject root = world.Place(PressTemplate.Build(settings), Top);
        Press press = root.GetComponentInChildren<Press>()!;
        return (press, press.GetComponent<Body2D>()!);
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.02f;

    /// <summary>Steps until the condition holds and returns the game time then; fails after 10 s.</summary>
    private static float RunUntil(MachineWorld world, Func<bool> condition)
    {
        // 500 steps make 10 s only with the default frame of 0.02 s. The condition is tested after
        // a step, so at least one tick passes even if it already held.
        for (int i = 0; i < 500; i++)
        {
            world.Step();
            if (condition())
            {
                return world.Time;
            }
        }
        throw new Xunit.Sdk.XunitException($"Nothing happened within 10 s (at {world.Time:0.00} s).");
    }
}
