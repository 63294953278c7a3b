using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.UI;

/// <summary>
/// A headless canvas for panels and UI effects, stepped at 1/64 s so sums of frame times are exact.
/// Panels get a rectangle filling a quarter of the canvas, an image and an event log.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const float Frame = 1f / 64f;

    private readonly TestRuntime _test = new();

    public PanelRig()
    {
        Host = new HeadlessHost(_test.Runtime, Frame);
        Canvas = UiObjects.CreateCanvas(_test.Scene, "Canvas");
        Step();
    }

    public EngineRuntime Runtime => _test.Runtime;

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = [];

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>A panel on a new rectangle under the canvas, with an image (and an optional material) and its four events logged.</summary>
    public T Panel<T>(T panel, Material? material = null, string name = "Panel") where T : MVRPanel
    {
        RectTransform rect = UiObjects.CreateRect(Canvas.Transform, name);
        rect.SetPlacement(new Vector2(0.25f), new Vector2(0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.SceneObject.AddComponent(new Image { Color = Color.White, Material = material });
        rect.SceneObject.AddComponent(panel);
        Watch(panel);
        return panel;
    }

    public void Watch(MVRPanel panel)
    {
        panel.OnShow.Add(() => Log.Add("show"));
        panel.OnHide.Add(() => Log.Add("hide"));
        panel.OnOpen.Add(() => Log.Add("open"));
        panel.OnClose.Add(() => Log.Add("close"));
    }

    public string Events => string.Join(" ", Log);

    public void Dispose() => _test.Dispose();
}
