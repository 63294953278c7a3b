using Glimora.Engine;

namespace Glimora.Game.Screens;

/// <summary>
/// The blood on/off switch: two faces, one shown at a time, and <see cref="Pressed"/> for the
/// button, which flips the "Blood" preference and saves it.
/// </summary>
public sealed class BloodEnable : Component
{
    /// <summary>The face shown while blood is on.</summary>
    public SceneObject? OnButton { get; set; }

    /// <summary>The face shown while blood is off.</summary>
    public SceneObject? OffButton { get; set; }

    public bool IsOn => BloodSetting.IsOn(Runtime.Preferences);

    protected override void OnStart() => ShowFaces(IsOn);

    public void Pressed()
    {
        bool on = !IsOn;
        ShowFaces(on);
        BloodSetting.Set(Runtime.Preferences, on);
    }

    private void ShowFaces(bool on)
    {
        OnButton?.SetActive(on);
        OffButton?.SetActive(!on);
    }
}
