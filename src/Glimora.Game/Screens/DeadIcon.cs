using Glimora.Engine;

namespace Glimora.Game.Screens;

/// <summary>Shows the dead-walker icon that matches the "Blood" preference, as it stands when the icon is first created.</summary>
public sealed class DeadIcon : Component
{
    /// <summary>The icon with blood.</summary>
    public SceneObject? BloodOn { get; set; }

    /// <summary>The icon without blood.</summary>
    public SceneObject? BloodOff { get; set; }

    protected override void OnCreated()
    {
        bool on = BloodSetting.IsOn(Runtime.Preferences);
        BloodOn?.SetActive(on);
        BloodOff?.SetActive(!on);
    }
}
