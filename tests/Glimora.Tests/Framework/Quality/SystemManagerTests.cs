/*
 * Checks how SystemManager turns a quality preset into display, particle, clock and preference
 * values, and how settings toggles drive it. The rig builds a runtime with two scenes that each
 * create their own manager, opens the first and runs one frame, so a test begins with the start-up
 * preset already applied. Tests then call the manager or flip a toggle and read the outcome from
 * the runtime, or from the preferences file opened again. Preset id, toggle index and stored
 * Quality value are the same number, which is what ties the toggles to the presets.
 */
using Glimora.Engine;
using Glimora.Engine.Rendering.Particles;
using Glimora.Engine.Storage;
using Glimora.Engine.Timing;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Quality;

public sealed class SystemManagerTests
{
    /// <summary>A runtime whose scenes "First" and "Second" each hold a system manager; "First" is open and has run a frame.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly TestRuntime _test = new();

        /// <summary>
        /// Screen size and preferences have to be in place before the scene loads, because the
        /// manager records the native size and applies a preset when it first starts. The step at
        /// the end gives the new component its first frame.
        /// </summary>
        public Rig(int screenWidth = 1920, int screenHeight = 1080, Action<PreferencesStore>? prefs = null)
        {
            Runtime.Display.SetScreenSize(screenWidth, screenHeight);
            prefs?.Invoke(Runtime.Preferences);
            Runtime.Scenes.Register("First", scene => scene.CreateObject("System").AddComponent(new SystemManager()));
            Runtime.Scenes.Register("Second", scene => scene.CreateObject("System").AddComponent(new SystemManager()));
            Runtime.Scenes.Load("First");
            Manager = Runtime.FindComponent<SystemManager>()!;
            _test.Host.Step();
        }

        public EngineRuntime Runtime => _test.Runtime;

        /// <summary>
        /// Follows the open scene: OpenSecond replaces it, so a test that still needs the earlier
        /// manager must keep its own reference first.
        /// </summary>
        public SystemManager Manager { get; private set; }

        public PreferencesStore Prefs => Runtime.Preferences;

        public (int, int) Resolution => (Runtime.Display.ResolutionWidth, Runtime.Display.ResolutionHeight);

        public (int, int) RenderSize => (Runtime.Display.RenderWidth, Runtime.Display.RenderHeight);

        /// <summary>
        /// The manager is looked up again after the load because the one found before belongs to
        /// the scene that was left. The extra frame lets the new one start before a test asserts
        /// anything.
        /// </summary>
        public void OpenSecond()
        {
            Runtime.Scenes.Load("Second");
            Manager = Runtime.FindComponent<SystemManager>()!;
            _test.Host.Step();
        }

        public void Step(int frames) => _test.Host.Step(frames);

        /// <summary>The stored preferences as a fresh start would read them from disk.</summary>
        public PreferencesStore Reopened() => PreferencesStore.Open(Runtime.Folders.PreferencesFile);

        /// <summary>
        /// A settings screen's four toggles, Very Low to High, under one group, each bound to
        /// <see cref="SystemManager.SetQualityLevel(Toggle)"/> and counted; loaded as the screen opens.
        /// </summary>
        public (ToggleGroup Group, Toggle[] Toggles, List<string> Changes) QualityToggles()
        {
            SceneObject root = Runtime.ActiveScene.CreateObject("Quality");
            var group = root.AddComponent(new ToggleGroup());
            var toggles = new Toggle[4];
            var changes = new List<string>();
            for (int i = 0; i < toggles.Length; i++)
            {
                var child = new SceneObject($"Preset {i}");
                child.Transform.SetParent(root.Transform);
                Toggle toggle = child.AddComponent(new Toggle { Group = group });
                // A for loop has a single variable that its closures share, so the handler
                // captures this copy. With i itself, each handler would report 4 once the loop is
                // over.
                int index = i;
                toggle.OnValueChanged.Add(on => changes.Add($"{index}:{on}"));
                // Manager is read when the event fires, not when the handler is added, so the call
                // reaches whichever manager is current by then.
                toggle.OnValueChanged.Add(_ => Manager.SetQualityLevel(toggle));
                toggles[i] = toggle;
            }
            // Loading comes after the toggles have joined the group and received their handlers,
            // so an event raised by loading would land in the list of changes and be noticed.
            Manager.LoadQualityLevel(group);
            _test.Host.Step();
            return (group, toggles, changes);
        }

        public void Dispose() => _test.Dispose();
    }

    /// <summary>
    /// The sizes follow from the 1920x1080 display: Very Low divides it by 3, Low by 2, and the
    /// other rows keep it whole. The 1280x720 view then limits the render size, so 1920x1080
    /// renders at 1280x720 while 960x540 stays as it is. Ids 7 and -1 name no preset and expect
    /// Medium's values.
    /// </summary>
    public static TheoryData<int, int, string, float, (int, int), (int, int), int> Presets => new()
    {
        // id, frame rate, quality level, particle step, resolution on a 1920x1080 display, render size in a 1280x720 view, Effects
        { 0, 30, "Very Low", 0.06f, (640, 360), (640, 360), 0 },
        { 1, 30, "Low", 0.05f, (960, 540), (960, 540), 1 },
        { 2, 30, "Medium", 0.04f, (1920, 1080), (1280, 720), 1 },
        { 3, 60, "High", 0.03f, (1920, 1080), (1280, 720), 1 },
        { 7, 30, "Medium", 0.04f, (1920, 1080), (1280, 720), 1 },
        { -1, 30, "Medium", 0.04f, (1920, 1080), (1280, 720), 1 },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_sets_its_row_and_stores_its_id_while_2D_physics_keeps_ticking_every_20_ms(
        int id, int frameRate, string level, float particleStep, (int, int) resolution, (int, int) renderSize, int effects)
    {
        using var rig = new Rig();
        // Start-up has already applied Medium, so without this move the rows that expect Medium
        // would pass even if the call under test did nothing.
        if (id == SystemManager.VeryLowId)
        {
            rig.Manager.HighConfig(); // start from another row than the one under test
        }
        else
        {
            rig.Manager.VeryLowConfig();
        }

        rig.Manager.SetQualityLevel(id);

        Assert.Equal(frameRate, rig.Runtime.Display.TargetFrameRate);
        Assert.Equal(level, rig.Runtime.Display.Quality.Name);
        Assert.Equal(particleStep, ParticleSimulation.For(rig.Runtime).MaxStepSeconds);
        Assert.Equal(resolution, rig.Resolution);
        Assert.Equal(renderSize, rig.RenderSize);
        // The 3D tick depends on the preset's frame rate, 0.02 s at 60 frames a second and 0.03 s
        // at 30, unlike the physics tick counted at the end of the test.
        Assert.Equal(frameRate == 60 ? 0.02f : 0.03f, rig.Runtime.Clock.Tick3DSeconds);
        Assert.False(rig.Runtime.Display.Fullscreen); // full screen is the player's switch, never a preset's
        PreferencesStore stored = rig.Reopened();
        // The fallback int.MinValue differs from the ids in the table, -1 included, so a missing
        // key cannot pass for a stored one.
        Assert.Equal(id, stored.GetInt(SystemManager.QualityKey, int.MinValue)); // an unknown id is stored as it came
        Assert.Equal(effects, stored.GetInt(EffectManager.EffectsKey, -9));

        long ticks = rig.Runtime.Clock.TickCount;
        rig.Step(60); // one second of 1/60 s frames
        // One second divided by the 0.02 s physics tick gives 50, and the same number is expected
        // in the 30 frames a second rows, whose 3D tick is longer.
        Assert.Equal(50, rig.Runtime.Clock.TickCount - ticks);
        Assert.Equal(0.02f, Clock.PhysicsTickSeconds);
    }

    /// <summary>
    /// The requested divisor drops until both sides reach at least 640 by 360. For 1280x720 a
    /// divisor of 3 gives 426x240 and fails, while 2 gives 640x360 and fits. For 1080x2400 even 2
    /// leaves a width of 540, so the size stays undivided.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 800, 360)]  // divisor 3 fits
    [InlineData(1920, 1080, 640, 360)]  // divisor 3 just fits
    [InlineData(1280, 720, 640, 360)]   // 426 is too narrow: divisor 2
    [InlineData(1080, 2400, 1080, 2400)] // portrait: every divisor makes it too narrow, so native
    public void A_reduced_resolution_divides_the_native_size_by_as_much_as_keeps_640_by_360(int nativeWidth, int nativeHeight, int width, int height)
    {
        using var rig = new Rig(nativeWidth, nativeHeight);

        rig.Manager.UpdateResolution(3);

        Assert.Equal((width, height), rig.Resolution);
        Assert.Equal(nativeWidth, SystemManager.NativeWidth);
        Assert.Equal(nativeHeight, SystemManager.NativeHeight);
    }

    [Fact]
    public void A_first_start_with_empty_preferences_applies_Medium_and_stores_Quality_2_and_Effects_1()
    {
        using var rig = new Rig();

        Assert.Equal("Medium", rig.Runtime.Display.Quality.Name);
        Assert.Equal(30, rig.Runtime.Display.TargetFrameRate);
        PreferencesStore stored = rig.Reopened();
        // The fallback -9 is not a value expected here, so the check fails if start-up never wrote
        // the key to disk.
        Assert.Equal(2, stored.GetInt(SystemManager.QualityKey, -9));
        Assert.Equal(1, stored.GetInt(EffectManager.EffectsKey, -9));
    }

    [Fact]
    public void Very_Low_stores_Effects_0_and_the_next_effect_manager_spawns_nothing()
    {
        using var rig = new Rig();

        rig.Manager.SetQualityLevel(SystemManager.VeryLowId);
        // Created only after the preset change, so that it finds the stored 0 in the preferences
        // when it starts.
        var effects = rig.Runtime.ActiveScene.CreateObject("Effects").AddComponent(new EffectManager());

        Assert.Equal(0, rig.Reopened().GetInt(EffectManager.EffectsKey, -9));
        Assert.True(effects.DisableVisualEffects);
    }

    [Fact]
    public void Going_from_Very_Low_back_to_High_restores_the_native_resolution_recorded_at_the_first_start()
    {
        using var rig = new Rig(2400, 1080);
        rig.Manager.SetQualityLevel(SystemManager.VeryLowId);
        Assert.Equal((800, 360), rig.Resolution);
        // If the manager took its native size from the screen again, High would now stay at
        // 800x360. Only the size recorded at the start leads back to 2400x1080.
        rig.Runtime.Display.SetScreenSize(800, 360); // what a phone would report while reduced

        rig.Manager.SetQualityLevel(SystemManager.HighId);

        Assert.Equal((2400, 1080), rig.Resolution);
    }

    [Fact]
    public void A_later_scene_s_manager_takes_over_Instance_and_applies_and_records_nothing()
    {
        using var rig = new Rig(2400, 1080);
        SystemManager first = rig.Manager;
        // The stored preset and the screen size are both changed without telling the manager. A
        // second manager that applied the stored preset would show High, and one that recorded the
        // screen again would report 1280x720.
        rig.Prefs.SetInt(SystemManager.QualityKey, SystemManager.HighId);
        rig.Runtime.Display.SetScreenSize(1280, 720);

        rig.OpenSecond();

        Assert.NotSame(first, rig.Manager);
        Assert.Same(rig.Manager, SystemManager.Instance);
        Assert.Equal("Medium", rig.Runtime.Display.Quality.Name);
        Assert.Equal(30, rig.Runtime.Display.TargetFrameRate);
        Assert.Equal((2400, 1080), (SystemManager.NativeWidth, SystemManager.NativeHeight));
        Assert.Equal((2400, 1080), rig.Resolution);
    }

    [Fact]
    public void A_toggle_applies_its_preset_when_it_turns_on_and_nothing_when_it_turns_off()
    {
        using var rig = new Rig();
        (_, Toggle[] toggles, List<string> changes) = rig.QualityToggles();
        Assert.Empty(changes); // the screen opened on Medium without a single event
        Assert.True(toggles[SystemManager.MediumId].IsOn);

        // Stands for the event of a toggle that has just turned off. If its state were ignored,
        // Very Low would be applied and the stored Effects value would fall from 1 to 0.
        rig.Manager.SetQualityLevel(toggles[SystemManager.VeryLowId]); // an off toggle: nothing
        Assert.Equal("Medium", rig.Runtime.Display.Quality.Name);
        Assert.Equal(1, rig.Prefs.GetInt(EffectManager.EffectsKey));

        toggles[SystemManager.HighId].IsOn = true; // the player picks High; Medium turns off on the way

        // The handler runs twice, first for Medium turning off and then for High turning on. Only
        // the second call finds its toggle on, so a single preset is applied.
        Assert.Equal(["2:False", "3:True"], changes);
        Assert.Equal("High", rig.Runtime.Display.Quality.Name);
        Assert.Equal(60, rig.Runtime.Display.TargetFrameRate);
        Assert.Equal(SystemManager.HighId, rig.Reopened().GetInt(SystemManager.QualityKey));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 2)]  // no such toggle: Medium, as it was applied
    [InlineData(-1, 2)]
    [InlineData(null, 2)] // nothing stored: the start-up preset
    public void Loading_shows_the_stored_preset_on_its_toggle_without_events_or_applying_anything(int? stored, int shown)
    {
        using var rig = new Rig();
        (ToggleGroup group, Toggle[] toggles, List<string> changes) = rig.QualityToggles();
        // Very Low is not among the presets the rows expect to see shown (1, 2 and 3), so applying
        // one of those while loading would alter the name and resolution checked at the end.
        rig.Manager.SetQualityLevel(SystemManager.VeryLowId);
        if (stored is int id)
        {
            rig.Prefs.SetInt(SystemManager.QualityKey, id);
        }
        else
        {
            // The first start has already stored 2, so the key must be deleted to reach the case
            // where nothing is stored.
            rig.Prefs.DeleteKey(SystemManager.QualityKey);
        }
        // Drops events raised during the set-up, so that whatever is in the list afterwards comes
        // from LoadQualityLevel.
        changes.Clear();

        rig.Manager.LoadQualityLevel(group);

        Assert.Empty(changes);
        for (int i = 0; i < toggles.Length; i++)
        {
            Assert.Equal(i == shown, toggles[i].IsOn);
        }
        Assert.Equal("Very Low", rig.Runtime.Display.Quality.Name);
        Assert.Equal((640, 360), rig.Resolution);
    }

    [Fact]
    public void A_quality_name_that_is_not_configured_changes_nothing()
    {
        using var rig = new Rig();

        rig.Manager.ApplyQualitySettings("Ultra");

        Assert.Equal("Medium", rig.Runtime.Display.Quality.Name);
    }
}
