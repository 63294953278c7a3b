using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.UI;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.Screens;

namespace Glimora.Tests.Screens;

/// <summary>What the settings tests do as a player would: open the card, click or drag its controls.</summary>
internal static class SettingsCardSteps
{
    public static PopUpPanel Card(EngineRuntime runtime) =>
        runtime.FindObject(SettingsCard.Name)?.GetComponent<PopUpPanel>() ?? throw new InvalidOperationException("No settings card.");

    /// <summary>The control at <paramref name="path"/> under the card (found also while the card is hidden).</summary>
    public static SceneObject Control(EngineRuntime runtime, string path) =>
        Card(runtime).Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"The settings card has no {path}.");

    /// <summary>Clicks the title's gear and waits until the card has sprung open.</summary>
    public static PopUpPanel OpenFromTitle(EngineRuntime runtime, HeadlessHost host)
    {
        Click(host, runtime.FindObject(TitleScene.SettingsButtonName)!);
        return WaitOpen(runtime, host);
    }

    public static PopUpPanel WaitOpen(EngineRuntime runtime, HeadlessHost host)
    {
        PopUpPanel card = Card(runtime);
        Assert.True(card.IsVisible, "The settings card did not open.");
        host.RunSeconds(0.5f); // the spring has settled
        return card;
    }

    public static void Click(HeadlessHost host, SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"{target.Name} is not on screen.");
        host.Press(target.GetComponent<RectTransform>()!.ScreenBounds.Center);
        host.Release();
        host.Step();
    }

    public static void Click(EngineRuntime runtime, HeadlessHost host, string path) => Click(host, Control(runtime, path));

    /// <summary>Presses a slider at <paramref name="share"/> of the way along the track its knob runs on, and lets go.</summary>
    public static void PressSliderAt(EngineRuntime runtime, HeadlessHost host, string slider, float share)
    {
        Rect track = Control(runtime, slider + "/Handle Area").GetComponent<RectTransform>()!.ScreenBounds;
        host.Press(new Vector2(track.X + track.Width * share, track.Center.Y));
        host.Release();
        host.Step();
    }
}
