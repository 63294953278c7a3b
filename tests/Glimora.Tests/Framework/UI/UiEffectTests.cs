/*
 * Checks how UI effects move a target's scale, alpha, position, anchors or drawing material, and
 * how their runner starts, ends, stops and resets them. A typical test builds a PanelRig, gets an
 * image from Target, adds effects to a UIEffects runner, calls Run and then steps frames by hand.
 * Run makes the first pass itself, so after n steps n + 1 passes have been made; with frames of
 * 1/64 s and speed s, progress is (n + 1) * s / 64. The expected numbers and frame counts below
 * rest on that rule.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Tests.Framework.UI;

public sealed class UiEffectTests
{
    /// <summary>An effect at speed 2 (half a second), and what its target shows once it has ended.</summary>
    public static TheoryData<string> EveryEffect() =>
        ["timeout", "scale down", "scale up", "spring", "fade in", "fade out", "slide", "anchored slide", "pencil", "eraser"];

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void Every_effect_finishes_on_real_time_while_the_time_scale_is_zero(string kind)
    {
        using var rig = new PanelRig();
        (Image target, Material material) = Target(rig);
        // Half size differs from the end scales 0, 1 and 2 used in Make, so no scale check can
        // hold before its effect has worked. It is set before Add because a scale effect takes its
        // start from the target at that point.
        target.Transform.LocalScale = new Vector3(0.5f);
        (BaseEffect effect, Func<bool> ended) = Make(kind, target, material);
        var runner = new UIEffects(target);
        runner.Add(effect);
        // With the scale at zero the game clock stands still while frames go on, so progress can
        // come from real time alone.
        rig.Runtime.Clock.TimeScale = 0f;
        float gameTime = rig.Runtime.Clock.Time;
        int calls = 0;

        runner.Run(() => calls++);
        rig.RunSeconds(0.5f);
        Assert.True(ended(), $"{kind} has not reached its end value after half a second of real time");
        // The callback comes some frames after the end value is reached, so a few more frames must
        // run before the calls are counted.
        rig.Step(4);

        // Exactly one call: the frames run after the end must not report it again.
        Assert.Equal(1, calls);
        Assert.False(runner.IsRunning);
        Assert.Equal(gameTime, rig.Runtime.Clock.Time);
    }

    private static (Image, Material) Target(PanelRig rig)
    {
        RectTransform rect = UiObjects.CreateRect(rig.Canvas.Transform, "Target");
        rect.SetPlacement(new Vector2(0.2f), new Vector2(0.4f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The same material goes on the image and back to the caller, which reads from it the
        // values that the pencil and eraser effects write.
        Material material = MaterialProperties.CreateDrawing("drawing", new Texture(2, 2));
        return (rect.SceneObject.AddComponent(new Image { Material = material }), material);
    }

    /// <summary>
    /// Pairs an effect that has not been added yet with a check to be called after the run. A name
    /// listed in EveryEffect without a case here throws, so the two lists must grow together.
    /// </summary>
    private static (BaseEffect, Func<bool>) Make(string kind, Image target, Material material)
    {
        Transform t = target.Transform;
        RectTransform rect = target.RectTransform;
        // The fade checks look up the CanvasGroup when called, since Target adds only an Image and
        // the group comes later. A timeout changes nothing visible, so its check is always true
        // and the callback count does the testing. Pencil and eraser both end with Draw at 1 or
        // more; only the Erase flag tells them apart.
        return kind switch
        {
            "timeout" => (new TimeoutEffect(0.5f), () => true),
            "scale down" => (new ScaleDownEffect(2f), () => t.LocalScale == Vector3.Zero),
            "scale up" => (new ScaleUpEffect(2f, new Vector3(2f)), () => t.LocalScale == new Vector3(2f)),
            "spring" => (new SpringEffect(2f, 0.6f, Vector3.One, new Vector3(1.2f)), () => t.LocalScale == Vector3.One),
            "fade in" => (new FadeInEffect(2f), () => target.GetComponent<CanvasGroup>()!.Alpha == 1f),
            "fade out" => (new FadeOutEffect(2f), () => target.GetComponent<CanvasGroup>()!.Alpha == 0f),
            "slide" => (new SlideEffect(2f, new Vector2(100f, 50f)), () => t.Position == new Vector3(100f, 50f, 0f)),
            "anchored slide" => (new AnchoredSlideEffect(2f, new Vector2(0.6f), new Vector2(0.9f)),
                () => rect.AnchorMin == new Vector2(0.6f) && rect.AnchorMax == new Vector2(0.9f)),
            "pencil" => (new PencilEffect(2f), () => material.GetFloat(MaterialProperties.Draw) >= 1f && material.GetInt(MaterialProperties.Erase) == 0),
            "eraser" => (new EraserEffect(2f), () => material.GetFloat(MaterialProperties.Draw) >= 1f && material.GetInt(MaterialProperties.Erase) == 1),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such effect"),
        };
    }

    /// <summary>
    /// The last three rows lie outside the 0 to 1 range: -1 and 2 are clamped to the nearer end,
    /// and NaN must give 0 rather than spread into a scale or alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Smoothstep_eases_the_clamped_progress(float t, float expected) =>
        Assert.Equal(expected, Easing.SmoothStep(t), 6);

    [Fact]
    public void Without_a_curve_a_fade_follows_smoothstep_of_its_progress()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        runner.Add(new FadeInEffect(1f));

        // Sixteen passes at speed 1 give progress 16 / 64 = 0.25, and smoothstep makes that 3 *
        // 0.0625 - 2 * 0.015625 = 0.15625.
        runner.Run(null);
        rig.Step(15); // 16 passes of 1/64 s: a quarter of the way
        Assert.Equal(0.15625f, target.GetComponent<CanvasGroup>()!.Alpha, 5);
    }

    [Fact]
    public void A_scale_down_at_speed_5_reaches_zero_after_0_2_seconds_and_calls_back_two_frames_later()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        runner.Add(new ScaleDownEffect(5f));
        int? zeroAt = null, calledAt = null;

        runner.Run(() => calledAt = rig.Runtime.Clock.FrameCount);
        // Run does not step a frame, so this is still the frame in which the first pass was made.
        int started = rig.Runtime.Clock.FrameCount;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            if (zeroAt is null && target.Transform.LocalScale == Vector3.Zero)
            {
                zeroAt = rig.Runtime.Clock.FrameCount;
            }
        }

        // Each pass adds 5 / 64, so the thirteenth is the first to go past 1 (65 / 64). The first
        // was made in Run, which puts zero at step 12, or 0.1875 s: within one frame of 0.2 s.
        Assert.InRange((zeroAt!.Value - started) * PanelRig.Frame, 0.2f - PanelRig.Frame, 0.2f + PanelRig.Frame);
        // If the callback never came, calledAt would still be null and this would fail too.
        Assert.Equal(zeroAt + 2, calledAt);
    }

    [Fact]
    public void One_long_frame_advances_an_effect_by_at_most_the_longest_frame()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var effect = new ScaleDownEffect(1f);
        var runner = new UIEffects(target);
        runner.Add(effect);
        runner.Run(null);
        // The pass made in Run is left out of the comparison by taking the baseline after it.
        float afterFirstPass = effect.ElapsedTime;

        // Three seconds would finish this one-second effect at once if the frame were not capped,
        // so IsRunning below depends on the cap as well.
        rig.Runtime.RunFrame(3f);

        Assert.Equal(afterFirstPass + rig.Runtime.Clock.MaxFrameSeconds, effect.ElapsedTime, 5);
        Assert.True(runner.IsRunning);
    }

    [Fact]
    public void A_heart_beat_keeps_its_runner_going_until_it_is_stopped()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        runner.Add(new HeartBeatEffect(4f, new Vector3(1.3f)));
        bool called = false;
        float largest = 0f, smallestAfterPeak = float.MaxValue;

        runner.Run(() => called = true);
        for (int i = 0; i < 5 * 64; i++)
        {
            rig.Step();
            float scale = target.Transform.LocalScale.X;
            largest = MathF.Max(largest, scale);
            // The scale starts near 1, so low values count only once a peak has been seen;
            // otherwise the first frames would pass for a return to the start.
            if (largest > 1.29f)
            {
                smallestAfterPeak = MathF.Min(smallestAfterPeak, scale);
            }
        }
        runner.Stop();
        // Frames go on after Stop so that a callback arriving late would be noticed.
        rig.RunSeconds(1f);

        Assert.False(called);
        Assert.InRange(largest, 1.29f, 1.3f);
        Assert.InRange(smallestAfterPeak, 1f, 1.01f); // it beats again from the start
    }

    [Fact]
    public void A_curve_that_rises_and_falls_grows_a_scale_and_returns_it_clamping_what_overshoots()
    {
        using var rig = new PanelRig();
        (Image target, Material material) = Target(rig);
        // The curve replaces progress by a value that climbs to 1.5 halfway and ends at 0. At
        // speed 2 the sixteenth pass lands on 0.5 exactly, so the peak is sampled: the scale would
        // go from 1 past its maximum of 2, while Draw shows the 1.5 itself. Ending at 0 brings the
        // scale back to 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 0f));
        var runner = new UIEffects(target);
        runner.Add(new ScaleUpEffect(2f, new Vector3(2f)));
        runner.Add(new PencilEffect(2f));
        runner.UseCurve(curve);
        float largestScale = 0f, largestDraw = 0f;

        runner.Run(null);
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            largestScale = MathF.Max(largestScale, target.Transform.LocalScale.X);
            largestDraw = MathF.Max(largestDraw, material.GetFloat(MaterialProperties.Draw));
        }

        Assert.Equal(2f, largestScale, 5); // clamped at the maximum scale
        Assert.InRange(largestDraw, 1.45f, 1.5f); // "_Draw" is not clamped
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Effects_added_after_UseCurve_keep_their_own_ease()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        var early = new FadeInEffect(1f);
        var late = new FadeOutEffect(1f);
        runner.Add(early);
        // UseCurve reaches just the effects already in the runner, so the order of these three
        // calls is what is being tested.
        runner.UseCurve(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        runner.Add(late);

        Assert.NotNull(early.AnimCurve);
        Assert.Null(late.AnimCurve);
    }

    [Fact]
    public void Stopping_a_fade_leaves_its_alpha_and_a_full_reset_of_a_fade_in_puts_it_back_to_zero()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        runner.Add(new FadeInEffect(2f));
        bool called = false;
        CanvasGroup group = target.GetComponent<CanvasGroup>()!;

        runner.Run(() => called = true);
        // Eleven passes at speed 2 make progress 11 / 32, which smoothstep turns into about 0.27:
        // clearly under way, and far from both ends.
        rig.Step(10);
        runner.Stop();
        float stopped = group.Alpha;
        rig.RunSeconds(1f);

        Assert.InRange(stopped, 0.2f, 0.8f);
        Assert.Equal(stopped, group.Alpha);
        Assert.False(called);
        runner.FullReset();
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_spring_at_speed_4_peaks_at_0_15_seconds_and_settles_at_0_25_seconds()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var runner = new UIEffects(target);
        runner.Add(new SpringEffect(4f, 0.6f, Vector3.One, new Vector3(1.08f)));
        target.Transform.LocalScale = new Vector3(3f); // the spring grows from nothing whatever the scale

        runner.Run(null);
        Assert.InRange(target.Transform.LocalScale.X, 0f, 0.05f);
        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            scales.Add(target.Transform.LocalScale.X);
        }

        // Pass k has progress (k + 1) / 16: 0.6 at the tenth frame, 1 at the sixteenth.
        Assert.Equal(1.08f, scales[8], 2);
        // Entry i is read after i + 1 steps, so its progress is (i + 2) / 16: 0.5625 for entry 7,
        // 0.625 for entry 8 and 0.75 for entry 10. Entry 8 is the closest to the peak at 0.6, so
        // it must be no lower than the other two.
        Assert.True(scales[8] >= scales[7] && scales[8] >= scales[10]);
        Assert.Equal(1f, scales[15], 5);
        Assert.Equal(1f, scales[19]);
    }

    [Fact]
    public void A_full_reset_reads_the_targets_present_state_as_the_new_start()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var effect = new ScaleUpEffect(4f, new Vector3(2f));
        var runner = new UIEffects(target);
        runner.Add(effect);
        // The start scale is already read when the effect is added, without a Run.
        Assert.Equal(Vector3.One, effect.DefScale);

        target.Transform.LocalScale = new Vector3(1.5f);
        // The reset keeps the scale of 1.5 and adopts it as the start; it does not go back to the
        // 1 read at Add.
        runner.FullReset();

        Assert.Equal(new Vector3(1.5f), effect.DefScale);
        Assert.Equal(new Vector3(1.5f), target.Transform.LocalScale);
    }

    [Fact]
    public void An_empty_runner_calls_back_one_frame_after_Run_and_a_disabled_host_ends_a_run_silently()
    {
        using var rig = new PanelRig();
        (Image target, _) = Target(rig);
        var empty = new UIEffects(target);
        int emptyCalls = 0;
        empty.Run(() => emptyCalls++);
        // Even with nothing to do, the callback waits for the next frame and is not made inside
        // Run.
        Assert.Equal(0, emptyCalls);
        rig.Step();
        Assert.Equal(1, emptyCalls);

        var runner = new UIEffects(target);
        runner.Add(new FadeOutEffect(1f));
        bool called = false;
        runner.Run(() => called = true);
        rig.Step(5);
        target.SceneObject.SetActive(false);
        // Switching the host on again must not resume the run; the two seconds that follow would
        // be enough to finish the one-second fade and call back.
        target.SceneObject.SetActive(true);
        rig.RunSeconds(2f);
        Assert.False(called);
    }
}
