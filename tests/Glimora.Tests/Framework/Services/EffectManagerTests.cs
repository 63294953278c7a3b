/*
 * Exercises EffectManager: creating effects from a catalogue, and the spring, fade and shake
 * animations that advance with the game clock. The rig lets a test set preferences, fills a
 * catalogue with plain objects in a known pose, adds the manager and runs one frame. Tests then
 * start an animation, step the headless host in fixed frames of 1/64 s and read scale, colour or
 * position. The animations use scaled time, so they progress only while the clock's time scale is
 * above zero. EffectManager.Instance is static state that the newest manager takes over.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

public sealed class EffectManagerTests
{
    /// <summary>
    /// A power of two is exact in a float, so adding up whole frames brings no rounding error and
    /// the tests can use narrow time windows. One second is 64 frames.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>A runtime with an effect manager whose catalogue builds plain objects: rotated 30 degrees and placed at (1, 2, 3) by the template.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Both template values differ from the defaults, so a test can tell whether a Play
        /// overload kept the template's pose or replaced it.
        /// </summary>
        public static readonly Quaternion TemplateRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        public static readonly Vector3 TemplatePosition = new(1f, 2f, 3f);

        private readonly TestRuntime _test = new();

        /// <summary>
        /// The callback runs before the manager is added, so a preference it stores is already
        /// there when the manager starts.
        /// </summary>
        public Rig(Action<EngineRuntime>? before = null)
        {
            Host = new HeadlessHost(_test.Runtime, Frame);
            before?.Invoke(_test.Runtime);
            // RESERVED supplies the length of the catalogue, and an effect's numeric value is its
            // position in it, so entry i must be the one for (Effects)i.
            var catalogue = new EffectManager.EffectObject[(int)Effects.RESERVED];
            for (int i = 0; i < catalogue.Length; i++)
            {
                string name = ((Effects)i).ToString();
                // The template receives a function that builds a new root, not a finished object.
                // Since name is declared inside the loop, each function keeps its own.
                catalogue[i] = new EffectManager.EffectObject(name, new ObjectTemplate(name, () =>
                {
                    var root = new SceneObject(name);
                    root.Transform.LocalPosition = TemplatePosition;
                    root.Transform.LocalRotation = TemplateRotation;
                    return root;
                }));
            }
            Manager = _test.Scene.CreateObject("Effects").AddComponent(new EffectManager { Catalogue = catalogue });
            Host.Step();
        }

        public EngineRuntime Runtime => _test.Runtime;

        public HeadlessHost Host { get; }

        public EffectManager Manager { get; }

        public SceneObject Create(string name, Vector3 position = default) => _test.Scene.CreateObject(name, position);

        /// <summary>
        /// Rounds to whole frames: 0.95 s is 60.8 frames and runs 61, 0.1 s is 6.4 and runs 6. The
        /// time that passes can differ from the argument by up to half a frame, about 0.008 s.
        /// </summary>
        public void RunSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

        public void Dispose() => _test.Dispose();
    }

    /// <summary>
    /// Adds one root object, the parent, on top of whatever Play creates, so a caller that counts
    /// roots must allow for it. Null results stay in the list, which lets a caller check the
    /// overloads together.
    /// </summary>
    private static List<SceneObject?> PlayEveryOverload(Rig rig, Effects effect)
    {
        Transform parent = rig.Create("Parent", new Vector3(10, 0, 0)).Transform;
        EffectManager m = rig.Manager;
        return
        [
            m.Play(effect),
            m.Play(effect, parent),
            m.Play(effect, new Vector3(5, 5, 0)),
            m.Play(effect, new Vector3(5, 5, 0), Quaternion.Identity),
            m.Play(effect, new Vector3(5, 5, 0), Quaternion.Identity, parent),
        ];
    }

    [Fact]
    public void With_Effects_stored_as_0_every_Play_returns_nothing_while_the_template_is_still_given_out()
    {
        using var rig = new Rig(runtime => runtime.Preferences.SetInt(EffectManager.EffectsKey, 0));
        int roots = rig.Runtime.ActiveScene.Roots.Count;

        List<SceneObject?> played = PlayEveryOverload(rig, Effects.IMPACT);

        Assert.All(played, Assert.Null);
        Assert.True(rig.Manager.DisableVisualEffects);
        Assert.Equal("FIRE", rig.Manager.GetPrefab(Effects.FIRE).Name);
        Assert.Equal(roots + 1, rig.Runtime.ActiveScene.Roots.Count); // only the parent was made
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Without_the_key_or_with_any_other_value_effects_play(int? stored)
    {
        using var rig = new Rig(runtime =>
        {
            // For the null row nothing is written, so the key stays absent; that is a separate
            // case from a stored value other than 0.
            if (stored is int value)
            {
                runtime.Preferences.SetInt(EffectManager.EffectsKey, value);
            }
        });

        Assert.All(PlayEveryOverload(rig, Effects.INK), Assert.NotNull);
        Assert.False(rig.Manager.DisableVisualEffects);
    }

    [Fact]
    public void Play_places_its_instance_as_each_overload_says()
    {
        using var rig = new Rig();
        Transform parent = rig.Create("Parent", new Vector3(10, 0, 0)).Transform;
        // The quarter turn makes the parent's axes differ from the world's, so an overload that
        // confused local and world space would give a wrong position or rotation.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        EffectManager m = rig.Manager;
        var effect = Effects.GOAL;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        SceneObject own = m.Play(effect)!;
        SceneObject child = m.Play(effect, parent)!;
        SceneObject atPoint = m.Play(effect, new Vector3(5, 6, 0))!;
        SceneObject placed = m.Play(effect, new Vector3(5, 6, 0), turn)!;
        SceneObject local = m.Play(effect, new Vector3(0, 1, 0), turn, parent)!;

        Assert.Equal(Rig.TemplatePosition, own.Transform.Position);
        Assert.Null(own.Transform.Parent);
        Assert.Same(parent, child.Transform.Parent);
        // Under a parent the template's position becomes the local position, so the instance is
        // offset from the parent and does not sit at (1, 2, 3) in the world.
        Assert.Equal(Rig.TemplatePosition, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 6, 0), atPoint.Transform.Position);
        // Giving only a point replaces the template's position but keeps its rotation of 30
        // degrees.
        AssertSameRotation(Rig.TemplateRotation, atPoint.Transform.Rotation);
        AssertSameRotation(turn, placed.Transform.Rotation);
        Assert.Same(parent, local.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), local.Transform.LocalPosition);
        AssertSameRotation(turn, local.Transform.LocalRotation);
        // Turned by 90 degrees about Z, the local offset (0, 1, 0) becomes (-1, 0, 0), and the
        // parent's x of 10 makes that 9. Comparing four decimals allows for the float error of the
        // turn.
        Assert.Equal(9f, local.Transform.Position.X, 4); // one unit up in the turned parent is one unit left in the world
        Assert.True(local.ActiveInHierarchy);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999
    /// tolerates about 1.6 degrees. The 30 and 45 degree turns used here give about 0.991 and are
    /// told apart.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void An_identifier_outside_the_catalogue_is_refused_with_its_name()
    {
        using var rig = new Rig();
        // Only the first three entries remain, which puts the index of EXPLOSION past the end of
        // the array.
        rig.Manager.Catalogue = rig.Manager.Catalogue[..3];

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Manager.Play(Effects.EXPLOSION));
        Assert.Contains("EXPLOSION", error.Message);
    }

    [Fact]
    public void A_spring_at_speed_2_peaks_at_0_3_seconds_vanishes_at_0_5_and_calls_back_once()
    {
        using var rig = new Rig();
        Transform flag = rig.Create("Flag").Transform;
        int calls = 0;
        // Speed 2 takes the progress from 0 to 1 in 1 / 2 = 0.5 s, and the peak at progress 0.6
        // falls at 0.6 / 2 = 0.3 s. The scale grows from zero to 2 and returns to zero.
        rig.Manager.SpringEffect(flag, 2f, 0.6f, Vector3.Zero, new Vector3(2f), () => calls++);

        var scales = new List<float>();
        // Forty frames are 0.625 s, a little past the end of the spring, so a repeated callback
        // would still be counted.
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Step();
            scales.Add(flag.LocalScale.X);
        }

        float peak = scales.Max();
        // Index 0 holds the scale after the first frame, so adding 1 gives the number of frames
        // run. The window below admits frames 18 and 19.
        int peakFrame = scales.IndexOf(peak) + 1;
        Assert.InRange(peak, 1.99f, 2f);
        Assert.InRange(peakFrame * Frame, 0.28f, 0.31f);
        // Looks for an exact zero. If the scale never gets there, IndexOf returns -1, goneFrame
        // becomes 0 and the range check fails; the window admits frames 32 and 33.
        int goneFrame = scales.IndexOf(0f) + 1;
        Assert.InRange(goneFrame * Frame, 0.49f, 0.52f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_spring_stands_still_while_the_time_scale_is_zero()
    {
        using var rig = new Rig();
        Transform flag = rig.Create("Flag").Transform;
        bool called = false;
        rig.Runtime.Clock.TimeScale = 0f;

        rig.Manager.SpringEffect(flag, 2f, 0.6f, Vector3.Zero, new Vector3(2f), () => called = true);
        rig.RunSeconds(0.1f);
        // The scale the spring shows at time scale zero is taken as the reference, with no value
        // assumed for it. The 2 s that follow are four times the spring's length and must not
        // change it.
        Vector3 held = flag.LocalScale;
        rig.RunSeconds(2f);

        Assert.Equal(held, flag.LocalScale);
        Assert.False(called);
        rig.Runtime.Clock.TimeScale = 1f;
        rig.RunSeconds(1f);
        Assert.True(called);
        Assert.Equal(Vector3.Zero, flag.LocalScale);
    }

    [Fact]
    public void A_fade_waits_for_its_delay_then_takes_the_renderer_to_invisible_and_leaves_fade_mode()
    {
        using var rig = new Rig();
        var renderer = rig.Create("Sign").AddComponent(new MeshRenderer { SharedMaterial = MaterialProperties.CreateSurface("sign", Color.White) });
        float? doneAt = null;
        float started = rig.Runtime.Clock.Time;

        // FadeIn leads to alpha 0. It waits 1 s, then alpha falls by 2 a second, so the end is due
        // after 1 + 1 / 2 = 1.5 s.
        rig.Manager.FadeIn(renderer, 1f, 2f, () => doneAt = rig.Runtime.Clock.Time - started);
        rig.RunSeconds(0.95f);
        // While the delay runs, the renderer must not yet have a material of its own.
        Assert.False(renderer.HasOwnMaterial);
        rig.RunSeconds(0.15f);
        // By now 61 + 10 frames have run, about 1.11 s, so the fade is 0.11 s old and alpha should
        // be near 1 - 0.22 = 0.78.
        Assert.InRange(renderer.Material.Color.A, 0.5f, 1f);
        Assert.Equal(Material.TransparentQueue, renderer.Material.RenderQueue);
        rig.RunSeconds(1f);

        // If the callback never ran, doneAt is still null and reading Value throws, which fails
        // the test as well.
        Assert.InRange(doneAt!.Value, 1.5f, 1.5f + 3 * Frame);
        Assert.Equal(0f, renderer.Material.Color.A);
        Assert.Equal(10, renderer.Material.GetInt(MaterialProperties.DestinationBlend));
        Assert.Equal(0, renderer.Material.GetInt(MaterialProperties.DepthWrite));
    }

    [Fact]
    public void A_fade_to_visible_ends_opaque_and_a_missing_renderer_does_nothing()
    {
        using var rig = new Rig();
        var renderer = rig.Create("Sign").AddComponent(new MeshRenderer { SharedMaterial = MaterialProperties.CreateSurface("sign", Color.White) });
        int calls = 0;

        // FadeOut goes the other way, up to alpha 1. At speed 4 it needs 0.25 s and gains about 4
        // / 64 = 0.06 a frame, so one step must still leave alpha below 0.2.
        rig.Manager.FadeOut(renderer, 0f, 4f, () => calls++);
        // Adding 100 instead of 1 keeps the two fades apart in the total, so a callback for the
        // missing renderer could not be mistaken for the real one.
        rig.Manager.FadeOut(null, 0f, 4f, () => calls += 100);
        rig.Host.Step();
        Assert.InRange(renderer.Material.Color.A, 0f, 0.2f);
        rig.RunSeconds(1f);

        Assert.Equal(1, calls);
        Assert.Equal(1f, renderer.Material.Color.A);
        Assert.Equal(Material.OpaqueQueue, renderer.Material.RenderQueue);
        Assert.Equal(0, renderer.Material.GetInt(MaterialProperties.DestinationBlend));
        Assert.Equal("Opaque", renderer.Material.GetTag(MaterialProperties.RenderTypeTag));
    }

    [Fact]
    public void A_shake_of_half_a_second_ends_on_time_exactly_where_it_started_and_only_rises()
    {
        using var rig = new Rig();
        Transform camera = rig.Create("Camera Rig", new Vector3(3, 4, -10)).Transform;
        rig.Manager.Cameras = [camera];
        float lowest = float.MaxValue;
        bool moved = false;
        int endedAfter = -1;

        // Half a second is 32 frames. The loop runs 64, so it also sees whether the camera stays
        // in place after the shake.
        rig.Manager.ShakeCamera(0.5f, 0.3f);
        for (int frame = 1; frame <= 64; frame++)
        {
            rig.Host.Step();
            Vector3 p = camera.LocalPosition;
            lowest = MathF.Min(lowest, p.Y);
            moved |= p != new Vector3(3, 4, -10);
            // The end is the first frame that finds the camera exactly at its start after it has
            // moved, so resting frames before the first offset do not count. If there is none,
            // endedAfter stays -1 and the range check fails.
            if (endedAfter < 0 && frame > 1 && p == new Vector3(3, 4, -10) && moved)
            {
                endedAfter = frame;
            }
        }

        Assert.True(moved);
        Assert.InRange(lowest, 4f, 4.31f);
        Assert.InRange(endedAfter * Frame, 0.5f, 0.5f + 2 * Frame);
        Assert.Equal(new Vector3(3, 4, -10), camera.LocalPosition);
    }

    [Fact]
    public void Shakes_and_fades_stand_still_at_time_scale_zero_and_Reset_ends_them_without_callbacks()
    {
        using var rig = new Rig();
        Transform camera = rig.Create("Camera Rig").Transform;
        rig.Manager.Cameras = [camera];
        var renderer = rig.Create("Sign").AddComponent(new MeshRenderer());
        bool called = false;
        rig.Runtime.Clock.TimeScale = 0f;

        rig.Manager.ShakeCamera(0.5f, 1f);
        rig.Manager.FadeIn(renderer, 0f, 2f, () => called = true);
        rig.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.Equal(1f, renderer.Material.Color.A);

        // Both effects are still pending here, held by the time scale of zero. Each would need 0.5
        // s, so the 2 s at normal speed that follow would finish them if Reset had left them
        // running.
        rig.Manager.Reset();
        rig.Runtime.Clock.TimeScale = 1f;
        rig.RunSeconds(2f);
        Assert.False(called);
        Assert.Equal(1f, renderer.Material.Color.A);
    }

    [Fact]
    public void The_newest_manager_takes_over_the_instance_and_a_destroyed_one_lets_go()
    {
        using var rig = new Rig();
        Assert.Same(rig.Manager, EffectManager.Instance);
        var second = rig.Create("Second").AddComponent(new EffectManager());
        Assert.Same(second, EffectManager.Instance);

        rig.Runtime.Destroy(second.SceneObject);
        rig.Host.Step();
        // The rig's own manager still exists, yet Instance does not go back to it: when the
        // current holder is destroyed, the reference becomes null.
        Assert.Null(EffectManager.Instance);
    }
}
