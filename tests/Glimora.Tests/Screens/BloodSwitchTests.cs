/*
 * Covers the blood preference from both ends: the switch that writes it and the icon that reads
 * it. The switch tests share a helper that opens the settings card on a configured title, then
 * compare the two faces with the stored value. The icon test needs only a bare scene and two
 * objects.
 */
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Screens;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class BloodSwitchTests
{
    /// <summary>The title with the settings card open, where the blood switch lives.</summary>
    private static (TestRuntime Test, BloodEnable Switch) OpenTitle(int? storedBlood = null)
    {
        var test = new TestRuntime();
        // The preference is written before the game is configured, so the switch finds it when the
        // title is built. Null leaves the key absent, as on a fresh install.
        if (storedBlood is int blood)
        {
            test.Runtime.Preferences.SetInt(BloodSetting.Key, blood);
        }
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(TitleScene.Name);
        test.Host.RunSeconds(1f); // the curtain has lifted
        SettingsCardSteps.OpenFromTitle(test.Runtime, test.Host);
        // The runtime is handed over still running, and the caller has to dispose it.
        return (test, SettingsCardSteps.Control(test.Runtime, "Blood Switch").GetComponent<BloodEnable>()!);
    }

    [Fact]
    public void A_fresh_install_shows_blood_on()
    {
        (TestRuntime test, BloodEnable blood) = OpenTitle();
        using (test)
        {
            Assert.True(blood.OnButton!.ActiveSelf);
            Assert.False(blood.OffButton!.ActiveSelf);
            // Showing the default must not write it.
            Assert.False(test.Runtime.Preferences.HasKey(BloodSetting.Key));
        }
    }

    [Fact]
    public void Clicking_the_switch_stores_blood_off_at_once_and_a_second_click_puts_everything_back()
    {
        (TestRuntime test, BloodEnable blood) = OpenTitle();
        using (test)
        {
            SettingsCardSteps.Click(test.Host, blood.SceneObject);
            Assert.False(blood.OnButton!.ActiveSelf);
            Assert.True(blood.OffButton!.ActiveSelf);
            // Opening the file anew shows that the click reached the disk. The fallback is the
            // opposite of the expected value, so a missing key would read as 1 and fail.
            Assert.Equal(0, PreferencesStore.Open(test.Runtime.Folders.PreferencesFile).GetInt(BloodSetting.Key, 1));

            SettingsCardSteps.Click(test.Host, blood.SceneObject);
            Assert.True(blood.OnButton.ActiveSelf);
            Assert.False(blood.OffButton.ActiveSelf);
            Assert.Equal(1, PreferencesStore.Open(test.Runtime.Folders.PreferencesFile).GetInt(BloodSetting.Key, 0));
        }
    }

    [Fact]
    public void A_stored_zero_shows_the_off_face()
    {
        (TestRuntime test, BloodEnable blood) = OpenTitle(storedBlood: 0);
        using (test)
        {
            Assert.False(blood.OnButton!.ActiveSelf);
            Assert.True(blood.OffButton!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_dead_icon_matches_the_setting_when_it_is_created(int? stored, bool bloody)
    {
        using var test = new TestRuntime();
        if (stored is int value)
        {
            test.Runtime.Preferences.SetInt(BloodSetting.Key, value);
        }
        SceneObject withBlood = test.Scene.CreateObject("With blood");
        SceneObject without = test.Scene.CreateObject("Without");
        // Both faces are assigned before the component joins the scene, and no frame is stepped
        // afterwards: adding it is enough to set them.
        test.Scene.CreateObject("Icon").AddComponent(new DeadIcon { BloodOn = withBlood, BloodOff = without });

        Assert.Equal(bloody, withBlood.ActiveSelf);
        Assert.Equal(!bloody, without.ActiveSelf);
    }
}
