using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>The ad lab's page: title, buttons, status lines and the native advertisement panel, sketched on paper.</summary>
internal static class AdLabLayout
{
    private const float ButtonWidth = 5.4f;
    private const float ButtonHeight = 0.7f;
    private const float ButtonX = -5.3f;
    private const float FirstButtonY = 2.35f;
    private const float ButtonStep = 0.86f;
    private const float StatusX = -1.9f;
    private static readonly Vector2 NativeCentre = new(5.3f, 0.55f);

    public static void Build(Scene scene, AdLabController lab)
    {
        Text(scene, "Title", new Vector2(-8.2f, 4.15f), "Ad lab", 1.0f, Palette.Pencil, bold: true);
        Text(scene, "Subtitle", new Vector2(-8.2f, 3.4f), "the maker's house ads, served by the local ad network", 0.4f, Palette.PencilLight);
        Box(scene, "Title underline", new Vector2(-6.6f, 3.78f), 3.2f, 0f, Palette.InkBlue, 5);

        (Key Key, string Label, Action Press)[] buttons =
        [
            (Key.B, "banner: show / hide", lab.ToggleBanner),
            (Key.I, "show the interstitial", lab.ShowInterstitial),
            (Key.R, "show the rewarded ad", lab.ShowRewarded),
            (Key.N, "request a native ad", lab.RequestNative),
            (Key.M, "", lab.CycleMode),
            (Key.O, "", lab.ToggleOnline),
            (Key.L, "reload every format", lab.ReloadAll),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var centre = new Vector2(ButtonX, FirstButtonY - i * ButtonStep);
            Box(scene, $"Button {i}", centre, ButtonWidth, ButtonHeight, Palette.Pencil, (ulong)(20 + i));
            SceneObject keyCap = scene.CreateObject($"Key {i}", new Vector3(centre.X - ButtonWidth * 0.5f + 0.42f, centre.Y, 0));
            keyCap.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(0.5f, 0.5f, Palette.InkBlue.WithAlpha(0.18f)), SortingLayer = "Foreground" });
            Text(scene, $"Key label {i}", new Vector2(centre.X - ButtonWidth * 0.5f + 0.42f, centre.Y), buttons[i].Key.ToString(), 0.38f,
                Palette.InkBlue, bold: true, alignment: TextAlignment.Center);
            TextRenderer label = Text(scene, $"Button label {i}", new Vector2(centre.X - ButtonWidth * 0.5f + 0.9f, centre.Y),
                buttons[i].Label, 0.38f, Palette.Pencil);
            var rect = new Rect(centre.X - ButtonWidth * 0.5f, centre.Y - ButtonHeight * 0.5f, ButtonWidth, ButtonHeight);
            lab.AddButton(buttons[i].Key, rect, buttons[i].Press);
            if (buttons[i].Key == Key.M)
            {
                lab.ModeLabel = label;
            }
            else if (buttons[i].Key == Key.O)
            {
                lab.OnlineLabel = label;
            }
        }

        Text(scene, "Status heading", new Vector2(StatusX, 2.75f), "what the manager sees", 0.42f, Palette.InkBlue, bold: true);
        var status = new TextRenderer[6];
        for (int i = 0; i < status.Length; i++)
        {
            status[i] = Text(scene, $"Status {i}", new Vector2(StatusX, 2.1f - i * 0.6f), "", 0.36f, Palette.Pencil);
        }
        lab.StatusLines = status;

        Text(scene, "Hint", new Vector2(8.5f, 4.05f),
            "Click a button or press its key.\nEscape or the round button closes an ad once it allows.", 0.3f, Palette.PencilLight,
            alignment: TextAlignment.Right);

        Text(scene, "Events heading", new Vector2(StatusX, -1.7f), "what just happened", 0.42f, Palette.InkBlue, bold: true);
        var events = new TextRenderer[AdLabController.EventCount];
        for (int i = 0; i < events.Length; i++)
        {
            events[i] = Text(scene, $"Event {i}", new Vector2(StatusX, -2.22f - i * 0.42f), "", 0.32f, i == 0 ? Palette.Pencil : Palette.PencilLight);
        }
        lab.EventLines = events;

        BuildNativePanel(scene, lab);
    }

    private static void BuildNativePanel(Scene scene, AdLabController lab)
    {
        const float Width = 5.2f;
        const float Height = 3.1f;
        Text(scene, "Native heading", NativeCentre + new Vector2(-Width * 0.5f, Height * 0.5f + 0.4f), "native ad panel", 0.42f, Palette.InkBlue, bold: true);
        SceneObject card = scene.CreateObject("Native panel", new Vector3(NativeCentre, 0));
        card.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(Width, Height, Palette.PaperShade.WithAlpha(0.65f)), SortingLayer = "Default" });
        Box(scene, "Native frame", NativeCentre, Width, Height, Palette.Pencil, 40);
        Text(scene, "Native note", NativeCentre + new Vector2(-Width * 0.5f, -Height * 0.5f - 0.35f),
            "the widgets stay hidden until a native ad fills them", 0.28f, Palette.PencilLight);

        SpriteRenderer icon = Widget<SpriteRenderer>(scene, "Native icon", NativeCentre + new Vector2(-1.7f, 0.6f), new SpriteRenderer());
        SpriteRenderer logo = Widget<SpriteRenderer>(scene, "Native AdChoices", NativeCentre + new Vector2(Width * 0.5f - 0.25f, Height * 0.5f - 0.25f), new SpriteRenderer());
        TextRenderer headline = Widget(scene, "Native headline", NativeCentre + new Vector2(-0.85f, 0.85f),
            new TextRenderer { Size = 0.46f, Color = Palette.Pencil, Alignment = TextAlignment.Left, Font = "ComicNeue-Bold" });
        TextRenderer advertiser = Widget(scene, "Native advertiser", NativeCentre + new Vector2(-0.85f, 0.35f),
            new TextRenderer { Size = 0.3f, Color = Palette.PencilLight, Alignment = TextAlignment.Left, Font = "ComicNeue-Regular" });
        TextRenderer action = Widget(scene, "Native call to action", NativeCentre + new Vector2(0f, -0.75f),
            new TextRenderer { Size = 0.42f, Color = Palette.InkBlue, Alignment = TextAlignment.Center, Font = "ComicNeue-Bold" });

        lab.NativeWidgets = new LabNativeWidgets(
            AdImageWidget.ForSprite(icon, 1.2f),
            AdImageWidget.ForSprite(logo, 0.3f),
            AdTextWidget.ForText(headline),
            AdTextWidget.ForText(action),
            AdTextWidget.ForText(advertiser));
    }

    private static T Widget<T>(Scene scene, string name, Vector2 at, T renderer) where T : Renderer
    {
        SceneObject widget = scene.CreateObject(name, new Vector3(at, 0));
        renderer.SortingLayer = "Foreground";
        widget.AddComponent(renderer);
        widget.SetActive(false); // shown by the native advertisement when it arrives
        return renderer;
    }

    private static TextRenderer Text(Scene scene, string name, Vector2 at, string text, float size, Color color,
        bool bold = false, TextAlignment alignment = TextAlignment.Left) =>
        scene.CreateObject(name, new Vector3(at, 0)).AddComponent(new TextRenderer
        {
            Text = text,
            Size = size,
            Color = color,
            Alignment = alignment,
            Font = bold ? "ComicNeue-Bold" : "ComicNeue-Regular",
            SortingLayer = "Foreground",
        });

    /// <summary>A hand-drawn box (or, with no height, a line), as on a page of the sketchbook.</summary>
    private static void Box(Scene scene, string name, Vector2 centre, float width, float height, Color color, ulong seed)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        (Vector2 From, Vector2 To)[] edges = height > 0f
            ? [(new(-hw - 0.06f, hh), new(hw + 0.04f, hh)), (new(hw, hh + 0.06f), new(hw, -hh - 0.04f)),
               (new(hw + 0.04f, -hh), new(-hw - 0.06f, -hh)), (new(-hw, -hh - 0.04f), new(-hw, hh + 0.06f))]
            : [(new(-hw, 0f), new(hw, -0.05f))];
        for (int i = 0; i < edges.Length; i++)
        {
            var points = new List<Vector2>();
            for (int p = 0; p <= 8; p++)
            {
                points.Add(Vector2.Lerp(edges[i].From, edges[i].To, p / 8f));
            }
            scene.CreateObject($"{name} {i}", new Vector3(centre, 0)).AddComponent(new MeshRenderer
            {
                Mesh = PencilMesh.Create(points, height > 0f ? 0.05f : 0.09f, color, seed * 7 + (ulong)i),
                SortingLayer = "Foreground",
            });
        }
    }
}

/// <summary>The lab's native panel as the widget set the ad manager fills.</summary>
internal sealed record LabNativeWidgets(
    AdImageWidget? IconTexture,
    AdImageWidget? AdChoicesLogoTexture,
    AdTextWidget? HeadlineText,
    AdTextWidget? CallToActionText,
    AdTextWidget? AdvertiserText) : INativeAdWidgets;
