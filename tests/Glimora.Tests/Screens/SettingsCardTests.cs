/*
 * Tests the settings card as a player uses it, with clicks, slider presses and keys sent through
 * the statically imported SettingsCardSteps. Most tests open the card from the title's gear; one
 * opens it from the pause card during play. What a control stores is read by Saved, which opens
 * the preferences file anew, so a value counts only once it has reached the disk. Live objects
 * such as toggles, icons and the effect manager are checked beside it, because they must follow
 * the same change.
 */
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Storage;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game;
using Glimora.Game.Art;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Screens;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;
using static Glimora.Tests.Screens.SettingsCardSteps;

namespace Glimora.Tests.Screens;

public sealed class SettingsCardTests
{
    /// <summary>
    /// The flag picks the way of closing; the end state must be the same for both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_opens_the_card_and_escape_or_the_cross_closes_only_the_card_before_escape_quits_the_title(bool byCross)
    {
        using var rig = new TitleRig(levelCount: 2);
        PopUpPanel card = OpenFromTitle(rig.Runtime, rig.Host);

        if (byCross)
        {
            Click(rig.Runtime, rig.Host, "Close");
        }
        else
        {
            rig.Host.TapKey(Key.Escape);
        }
        // The card needs time to spring shut before its object is switched off, so the inactive
        // check would be too early right after the key.
        rig.Host.RunSeconds(0.5f);
        Assert.False(card.IsVisible);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.False(rig.Runtime.QuitRequested);

        // With the card gone, the same key now reaches the title and asks to quit.
        rig.Host.TapKey(Key.Escape);
        Assert.True(rig.Runtime.QuitRequested);
    }

    /// <summary>
    /// Each slider is pressed at a share of its track and that share becomes the stored volume, so
    /// 0.25 of the way along stores about 0.25. Two decimals are compared because a press lands on
    /// a screen position.
    /// </summary>
    [Theory]
    [InlineData("Music Slider", AudioManager.BgmVolumeKey, 0.25f)]
    [InlineData("Effects Slider", AudioManager.FxVolumeKey, 0.6f)]
    public void A_slider_stores_its_volume_at_once(string slider, string key, float share)
    {
        using var rig = new TitleRig(levelCount: 2);
        OpenFromTitle(rig.Runtime, rig.Host);

        PressSliderAt(rig.Runtime, rig.Host, slider, share);

        Assert.Equal(share, Saved(rig.Runtime).GetFloat(key, -1f), 2);
    }

    /// <summary>
    /// The numbers are the music and effects volumes expected after one click from full volume. A
    /// single badge leaves the other volume at 1, and the switch for all sound takes both to 0.
    /// </summary>
    [Theory]
    [InlineData("Music Mute", 0f, 1f)]
    [InlineData("Effects Mute", 1f, 0f)]
    [InlineData("All Sound Switch", 0f, 0f)]
    public void A_mute_badge_silences_its_volume_and_the_sliders_follow(string badge, float music, float effects)
    {
        using var rig = new TitleRig(levelCount: 2);
        OpenFromTitle(rig.Runtime, rig.Host);

        Click(rig.Runtime, rig.Host, badge);

        PreferencesStore saved = Saved(rig.Runtime);
        // The fallback of -1 is no valid volume, so a key that was never written cannot pass for a
        // stored 0.
        Assert.Equal(music, saved.GetFloat(AudioManager.BgmVolumeKey, -1f));
        Assert.Equal(effects, saved.GetFloat(AudioManager.FxVolumeKey, -1f));
        Assert.Equal(music, Control(rig.Runtime, "Music Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(effects, Control(rig.Runtime, "Effects Slider").GetComponent<Slider>()!.Value);
        Assert.Same(music == 0f ? GamePanelArt.MusicOff : GamePanelArt.MusicOn, Control(rig.Runtime, "Music Mute/Icon").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_visual_effects_switch_stores_effects_off_and_on_and_the_live_effect_manager_follows()
    {
        using var rig = new TitleRig(levelCount: 2);
        // The title is given an effect manager of its own, so there is a live one to follow the
        // switch as well as the stored number.
        EffectManager effects = rig.Runtime.ActiveScene.CreateObject("Effects").AddComponent<EffectManager>();
        OpenFromTitle(rig.Runtime, rig.Host);
        Image face = Control(rig.Runtime, "Effects Switch/Icon").GetComponent<Image>()!;
        Assert.Same(SettingsArt.EffectsOn, face.Sprite);

        Click(rig.Runtime, rig.Host, "Effects Switch");
        Assert.Equal(0, Saved(rig.Runtime).GetInt(EffectManager.EffectsKey, -1));
        // The flag runs opposite to the stored number: 0 stored means disabled, 1 means enabled.
        Assert.True(effects.DisableVisualEffects);
        Assert.Same(SettingsArt.EffectsOff, face.Sprite);

        Click(rig.Runtime, rig.Host, "Effects Switch");
        Assert.Equal(1, Saved(rig.Runtime).GetInt(EffectManager.EffectsKey, -1));
        Assert.False(effects.DisableVisualEffects);
    }

    [Fact]
    public void Full_screen_is_stored_kept_in_step_with_f11_and_asked_for_again_after_a_restart()
    {
        using var rig = new TitleRig(levelCount: 2);
        OpenFromTitle(rig.Runtime, rig.Host);
        Toggle toggle = Control(rig.Runtime, "Fullscreen Switch").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);

        Click(rig.Runtime, rig.Host, "Fullscreen Switch");
        Assert.True(rig.Runtime.Display.Fullscreen);
        Assert.Equal(1, Saved(rig.Runtime).GetInt(FullScreen.Key, -1));

        FullScreen.Toggle(rig.Runtime); // what F11 does in the window
        rig.Host.Step();
        Assert.False(toggle.IsOn);
        Assert.Equal(0, Saved(rig.Runtime).GetInt(FullScreen.Key, -1));

        // F11 has just stored 0, so this click is needed to store 1 again for the restart to find.
        Click(rig.Runtime, rig.Host, "Fullscreen Switch");
        // A second runtime on the same folders stands for the restart: it shares the preferences
        // file but none of the first runtime's state.
        var restarted = new EngineRuntime(new EngineOptions { Folders = rig.Runtime.Folders });
        FullScreen.Restore(restarted); // what the window does before it opens
        Assert.True(restarted.Display.Fullscreen);
    }

    /// <summary>
    /// A null row leaves the preference unwritten and expects Medium as the default; 0 and 3 are
    /// stored presets and select the first and last tab.
    /// </summary>
    [Theory]
    [InlineData(null, "Medium")]
    [InlineData(0, "Very Low")]
    [InlineData(3, "High")]
    public void The_quality_row_shows_the_stored_preset_without_announcing_it_and_a_tab_applies_its_preset(int? stored, string shown)
    {
        // The preference is written before the game is configured, so setup already finds it, as
        // it would on a real start.
        using var rig = new TitleRig(_ => LevelCatalogue.ToCatalogue(TitleRig.Arenas(2)), beforeConfigure: r =>
        {
            if (stored is int quality)
            {
                r.Runtime.Preferences.SetInt(SystemManager.QualityKey, quality);
            }
        });
        SceneObject row = Control(rig.Runtime, SettingsCard.QualityName);
        ToggleGroup group = row.GetComponent<ToggleGroup>()!;
        var announced = new List<string>();
        var names = new List<string>();
        for (int i = 0; i < row.Transform.ChildCount; i++)
        {
            SceneObject tab = row.Transform.GetChild(i).SceneObject;
            names.Add(tab.Name);
            Toggle toggle = tab.GetComponent<Toggle>()!;
            Assert.Same(group, toggle.Group);
            // Listeners go on before the card opens, so a tab that announced itself while showing
            // the stored preset would be caught in the list.
            toggle.OnValueChanged.Add(on => announced.Add($"{tab.Name}:{on}"));
        }

        OpenFromTitle(rig.Runtime, rig.Host);

        // The quality manager reads a toggle's place among its siblings as its preset.
        Assert.Equal(SettingsCard.QualityPresets, names);
        Assert.Equal(shown, group.ActiveToggle!.SceneObject.Name);
        Assert.Empty(announced);

        // One click stores two things, the preset and the effects setting that comes with it. High
        // then turns effects back on, which shows that the preset sets them in both directions.
        Click(rig.Runtime, rig.Host, SettingsCard.QualityName + "/Very Low");
        Assert.Equal("Very Low", group.ActiveToggle!.SceneObject.Name);
        Assert.Equal(SystemManager.VeryLowId, Saved(rig.Runtime).GetInt(SystemManager.QualityKey, -1));
        Assert.Equal(0, Saved(rig.Runtime).GetInt(EffectManager.EffectsKey, -1));
        Assert.Same(SettingsArt.EffectsOff, Control(rig.Runtime, "Effects Switch/Icon").GetComponent<Image>()!.Sprite); // the preset switched effects off

        Click(rig.Runtime, rig.Host, SettingsCard.QualityName + "/High");
        Assert.Equal(SystemManager.HighId, Saved(rig.Runtime).GetInt(SystemManager.QualityKey, -1));
        Assert.Equal(1, Saved(rig.Runtime).GetInt(EffectManager.EffectsKey, -1));
    }

    [Fact]
    public void Tab_walks_the_card_in_order_and_the_keys_use_what_has_the_focus()
    {
        using var rig = new TitleRig(levelCount: 2);
        OpenFromTitle(rig.Runtime, rig.Host);
        var order = new List<string>();
        // The card has 14 stops, so the fifteenth Tab wraps round to the music slider and leaves
        // the focus there for the next step.
        for (int i = 0; i < 15; i++)
        {
            rig.Host.TapKey(Key.Tab);
            order.Add(Focused(rig.Runtime).Name);
        }
        Assert.Equal(
        [
            "Music Slider", "Music Mute", "Effects Slider", "Effects Mute",
            "Very Low", "Low", "Medium", "High",
            "All Sound Switch", "Blood Switch", "Effects Switch", "Fullscreen Switch", "Quit", "Close",
            "Music Slider",
        ], order);

        // Left acts on the focused slider and lowers it by a tenth, from 1 to 0.9.
        rig.Host.TapKey(Key.Left);
        Assert.Equal(0.9f, Saved(rig.Runtime).GetFloat(AudioManager.BgmVolumeKey, -1f), 4);

        TabTo(rig, "Blood Switch");
        rig.Host.TapKey(Key.Enter);
        Assert.Equal(0, Saved(rig.Runtime).GetInt(BloodSetting.Key, -1));

        // Low comes before Blood Switch in the order, so the walk passes Close and wraps: ten taps
        // in all.
        TabTo(rig, "Low");
        rig.Host.TapKey(Key.Space);
        Assert.True(Control(rig.Runtime, SettingsCard.QualityName + "/Low").GetComponent<Toggle>()!.IsOn);

        TabTo(rig, "Quit");
        Assert.False(rig.Runtime.QuitRequested);
        rig.Host.TapKey(Key.Enter);
        Assert.True(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_card_opened_from_the_pause_card_and_the_game_stays_paused_until_the_next_escape()
    {
        using var scene = new LevelScene(GameFlow.MarkersAloft);
        // Play must be under way and the curtain gone before Escape is tapped, so that the key
        // opens the pause card.
        scene.RunUntilWalking(3);
        scene.RunUntilUncovered();
        GameManager manager = scene.Manager;
        scene.Host.TapKey(Key.Escape);
        scene.RunSeconds(0.5f);
        Assert.Equal(0f, scene.Runtime.Clock.TimeScale);

        scene.Click(manager.PausePanel!, "Buttons/" + GamePanels.SettingsButtonName);
        PopUpPanel card = WaitOpen(scene.Runtime, scene.Host);
        // This Escape goes to the topmost card only. The pause card stays up and the time scale
        // stays 0, although the settings card can still close while the clock stands.
        scene.Host.TapKey(Key.Escape);
        scene.RunSeconds(0.5f);

        Assert.False(card.IsVisible);
        Assert.True(manager.PausePanel!.IsVisible);
        Assert.Equal(0f, scene.Runtime.Clock.TimeScale);

        scene.Host.TapKey(Key.Escape);
        scene.RunSeconds(0.5f);
        Assert.False(manager.PausePanel.IsVisible);
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Opens a new store from the file on each call, rather than asking the runtime's own
    /// preferences, which could hold a value not yet saved.
    /// </summary>
    private static PreferencesStore Saved(EngineRuntime runtime) => PreferencesStore.Open(runtime.Folders.PreferencesFile);

    /// <summary>
    /// Throws when nothing has the focus, so a lost focus fails with a clear message instead of a
    /// null error.
    /// </summary>
    private static SceneObject Focused(EngineRuntime runtime) =>
        Glimora.Engine.UI.UiSystem.For(runtime).Focus.Focused?.SceneObject ?? throw new InvalidOperationException("Nothing has the focus.");

    /// <summary>
    /// Taps Tab until the named control has the focus, and not at all if it has it already.
    /// Something must be focused beforehand, since Focused throws otherwise. Twenty taps are more
    /// than one full round of the 14 stops, so a name not reached by then is not in the order, and
    /// the last check fails.
    /// </summary>
    private static void TabTo(TitleRig rig, string name)
    {
        for (int i = 0; i < 20 && Focused(rig.Runtime).Name != name; i++)
        {
            rig.Host.TapKey(Key.Tab);
        }
        Assert.Equal(name, Focused(rig.Runtime).Name);
    }
}
