/*
 * Checks how queued mouse, key and focus events, and a scripted gyroscope, turn into the state a
 * mouse-steered scene reads. Each test builds its own TestRuntime, queues events on its InputState
 * or presses through the host, steps a frame and then reads the result. The gyroscope works
 * without a step: its readings are checked straight after they are set or removed. Pointer lock
 * needs both PointerLockWanted and a click, so the lock tests set the wish before they press.
 */
using System.Numerics;
using Glimora.Engine.Input;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class FirstPersonInputTests
{
    [Fact]
    public void The_first_click_locks_the_pointer_escape_releases_it_and_the_next_click_locks_it_again()
    {
        using var test = new TestRuntime();
        InputState input = test.Runtime.Input;
        input.PointerLockWanted = true;
        input.QueueMouseDelta(new Vector2(30, 0));
        test.Host.Step();
        Assert.False(input.PointerLocked);
        Assert.Equal(Vector2.Zero, input.MouseDelta); // a free pointer does not look around

        test.Host.Press(new Vector2(640, 360));
        test.Host.Step();
        test.Host.Release();
        Assert.True(input.PointerLocked);

        // Moves queued before the same step add up: (12, -3) + (3, 1) = (15, -2).
        input.QueueMouseDelta(new Vector2(12, -3));
        input.QueueMouseDelta(new Vector2(3, 1));
        test.Host.Step();
        Assert.Equal(new Vector2(15, -2), input.MouseDelta);
        test.Host.Step();
        Assert.Equal(Vector2.Zero, input.MouseDelta); // movement counts for its own frame only

        input.QueueKeyDown(Key.Escape);
        test.Host.Step();
        Assert.False(input.PointerLocked);
        // A whole frame passes with the pointer free and the key up, so only the click below can
        // account for the new lock.
        input.QueueKeyUp(Key.Escape);
        test.Host.Step();

        test.Host.Press(new Vector2(10, 10));
        test.Host.Step();
        test.Host.Release();
        Assert.True(input.PointerLocked);
    }

    [Fact]
    public void Losing_the_focus_or_no_longer_wanting_the_lock_releases_it()
    {
        using var test = new TestRuntime();
        InputState input = test.Runtime.Input;
        input.PointerLockWanted = true;
        test.Host.Press(new Vector2(5, 5));
        test.Host.Step();
        test.Host.Release();
        test.Host.Step();
        Assert.True(input.PointerLocked);

        input.QueueFocusLost();
        test.Host.Step();
        Assert.False(input.PointerLocked);

        test.Host.Press(new Vector2(5, 5));
        test.Host.Step();
        test.Host.Release();
        Assert.True(input.PointerLocked);
        // Withdrawing the wish is enough to free a locked pointer at the next step; no key or
        // focus event is involved.
        input.PointerLockWanted = false;
        test.Host.Step();
        Assert.False(input.PointerLocked);

        test.Host.Press(new Vector2(5, 5)); // a scene that does not steer with the mouse never locks
        test.Host.Step();
        test.Host.Release();
        Assert.False(input.PointerLocked);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Up, Key.Right }, 1f, 1f)]
    [InlineData(new[] { Key.A, Key.S }, -1f, -1f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, 0f)] // opposite keys cancel
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]   // both keys of one direction still make 1
    public void Movement_keys_read_as_two_axes(Key[] held, float x, float y)
    {
        using var test = new TestRuntime();
        foreach (Key key in held)
        {
            // Every key goes down before the single step, so one frame sees them together. Up with
            // Right reads (1, 1): the pair is not scaled to unit length.
            test.Runtime.Input.QueueKeyDown(key);
        }
        test.Host.Step();
        Assert.Equal(new Vector2(x, y), test.Runtime.Input.MoveAxes);
    }

    [Fact]
    public void A_scripted_gyroscope_reports_until_it_is_taken_away()
    {
        using var test = new TestRuntime();
        InputState input = test.Runtime.Input;
        Assert.False(input.GyroAvailable);
        Assert.Equal(Vector3.Zero, input.GyroRotationRate);

        Quaternion tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        input.SetGyroscope(new Vector3(0.5f, -1f, 0f), tilted);
        Assert.True(input.GyroAvailable);
        Assert.Equal(new Vector3(0.5f, -1f, 0f), input.GyroRotationRate);
        Assert.Equal(tilted, input.GyroAttitude);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetGyroscope(new Vector3(float.NaN, 0, 0), tilted));

        // Removal puts the readings back to rest, a zero rate and the identity attitude, rather
        // than leaving the last tilt in place.
        input.RemoveGyroscope();
        Assert.Equal(Vector3.Zero, input.GyroRotationRate);
        Assert.Equal(Quaternion.Identity, input.GyroAttitude);
    }
}
