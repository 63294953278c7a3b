/*
 * Checks AnimationCurve between its keys, beyond them and when its keys are edited. Expected
 * values are worked out by hand from the key times, values and tangents.
 */
using Glimora.Engine.Rendering.Animation;

namespace Glimora.Tests.Engine.Rendering;

public sealed class CurveTests
{
    /// <summary>
    /// The keys span 0 to 2 with value equal to time. Loop wraps by that length (2.5 - 2 = 0.5,
    /// -0.5 + 2 = 1.5), PingPong runs back (4 - 3 = 1), and Linear goes on along the slope.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Clamp, 3f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 3f, 1f)]
    [InlineData(WrapMode.PingPong, 4f, 0f)]
    [InlineData(WrapMode.Linear, 3f, 3f)]
    [InlineData(WrapMode.Linear, -1f, -1f)]
    public void A_straight_curve_continues_outside_its_keys_by_its_wrap_mode(WrapMode mode, float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_segment_between_keys()
    {
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        Assert.Equal(0.028f, flat.Evaluate(0.1f), 3); // smoothstep: 3t² − 2t³
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // The start tangent of 4 lifts the value at 0.25 to about 0.72, against 0.16 with flat
        // tangents.
        Assert.True(steep.Evaluate(0.25f) > 0.5f, "a steep start tangent rises fast");
        // An infinite tangent turns the segment into a step: it holds 1 until the next key's time
        // and is 5 exactly there.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_copies_are_independent()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        curve.AddKey(0.5f, 20f);
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        AnimationCurve copy = curve.Copy();
        // Index 1 is the key at 0.5, since indices follow time order and not the order of adding.
        copy.MoveKey(1, new Keyframe(0.5f, -20f));
        Assert.Equal(20f, curve.Evaluate(0.5f), 4);
        Assert.Equal(-20f, copy.Evaluate(0.5f), 4);
        // A curve without keys gives 0, and one with a single key gives that key's value even
        // before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-5f));
    }
}
