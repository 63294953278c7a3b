using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Widgets.MOVREL;
using Glimora.Game.Names;
using Glimora.Game.Screens;

namespace Glimora.Game.Labs;

/// <summary>
/// The framework's UI extras on pages of the sketchbook, switched by a tab bar: animated text,
/// blinkers, flip-books and the billboard, the radial picker and layouts, the keyboard and its
/// neighbours, and the model viewer with draggable cards. Open it with --scene UIGallery or from
/// the title's "Extras" (--scene UIGallery.Radial and the like open it on that page); Escape or
/// "Back" returns to the title.
/// </summary>
public static class UIGallery
{
    public const string Name = "UIGallery";

    /// <summary>The pages in tab order: the tab's caption and what builds the page.</summary>
    internal static readonly (string Tab, Action<GalleryPage> Build)[] Pages =
    [
        ("Text", GalleryTextPage.Build),
        ("Blinkers", GalleryBlinkPage.Build),
        ("Flip-books", GalleryFlipBookPage.Build),
        ("Radial", GalleryRadialPage.Build),
        ("Keyboard", GalleryKeysPage.Build),
        ("Viewer", GalleryViewerPage.Build),
    ];

    /// <summary>Canvas units from the top of the screen where the pages' content begins.</summary>
    internal const float PageTop = 140f;

    private const float TabWidth = 176f;
    private const float TabHeight = 46f;

    /// <summary>Registers the gallery, and "UIGallery.Radial" and the like, which open it on that page.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, scene => Build(scene, 0));
        for (int i = 0; i < Pages.Length; i++)
        {
            int page = i;
            runtime.Scenes.Register(PageSceneName(i), scene => Build(scene, page));
        }
    }

    /// <summary>The scene name that opens the gallery on page <paramref name="index"/>: "UIGallery." and the tab's caption.</summary>
    public static string PageSceneName(int index) => $"{Name}.{Pages[index].Tab}";

    public static void Build(Scene scene, int firstPage)
    {
        LabUi.PaperPage(scene, 13);
        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        var ui = new LabUi(41);

        ui.Label(UiObjects.CreateRect(canvas.Transform, "Title", new Vector2(0, 1), new Vector2(40, -18), new Vector2(420, 60)),
            "UI gallery", 50f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);
        LabUi.Image(UiObjects.CreateRect(canvas.Transform, "Underline", new Vector2(0, 1), new Vector2(36, -70), new Vector2(200, 9)),
            ui.InkBar, Palette.InkBlue.WithAlpha(0.8f)).RaycastTarget = false;
        RectTransform tabs = UiObjects.CreateStretched(canvas.Transform, "Tabs");
        var pages = new SceneObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            // Each page covers the whole canvas, so a page may frame the screen's safe area.
            RectTransform page = UiObjects.CreateStretched(canvas.Transform, Pages[i].Tab + " Page");
            pages[i] = page.SceneObject;
            Pages[i].Build(new GalleryPage(scene, canvas, page, ui));
        }
        for (int i = 0; i < Pages.Length; i++)
        {
            RectTransform tab = UiObjects.CreateRect(tabs.Transform, Pages[i].Tab + " Tab", new Vector2(0, 1),
                new Vector2(40 + i * (TabWidth + 10f), -84), new Vector2(TabWidth, TabHeight));
            LabUi.Sliced(tab, ui.ButtonFrame, 1.6f);
            ui.Label(UiObjects.CreateStretched(tab.Transform, "Caption"), Pages[i].Tab, 24f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
            tab.SceneObject.AddComponent(new TabButton { Panel = pages[i] });
        }
        var tabBar = tabs.SceneObject.AddComponent(new TabBar { BgDefaultColor = Color.White, BgSelectedColor = new Color(1f, 0.86f, 0.62f) });
        if (firstPage > 0 && firstPage < tabBar.Buttons.Count)
        {
            tabBar.OnTabSelected(tabBar.Buttons[firstPage]);
        }
        RectTransform back = UiObjects.CreateRect(canvas.Transform, "Back", new Vector2(1, 1), new Vector2(-40, -26), new Vector2(130, 46));
        back.Pivot = new Vector2(1, 1);
        ui.Button(back.Transform, "Back", () => scene.Runtime.Scenes.Load(TitleScene.Name), height: 46f)
            .GetComponent<RectTransform>()!.Stretch();
        canvas.SceneObject.AddComponent<BackAction>().OnPress.Add(() => scene.Runtime.Scenes.Load(TitleScene.Name));
    }
}

/// <summary>What a gallery page is built on: its scene, the canvas, the page's full-canvas rectangle and the kit.</summary>
internal sealed record GalleryPage(Scene Scene, Canvas Canvas, RectTransform Root, LabUi Ui)
{
    /// <summary>A card pinned by its top-left corner, <paramref name="left"/> and <paramref name="top"/> canvas units in from the screen's top-left.</summary>
    public RectTransform Card(string heading, float left, float top, float width, float height)
    {
        RectTransform card = Ui.Card(Root.Transform, heading, new Vector2(0, 1), new Vector2(left, -top), new Vector2(width, height));
        card.Pivot = new Vector2(0, 1);
        return card;
    }

    /// <summary>A rectangle on <paramref name="parent"/> with its centre <paramref name="position"/> from the parent's top-left.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform rect = UiObjects.CreateRect(parent, name, new Vector2(0, 1), new Vector2(position.X, -position.Y), size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>A line of regular pencil text.</summary>
    public Label Note(Transform parent, string text, Vector2 position, Vector2 size, float fontSize = 20f, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Ui.Label(At(parent, "Note", position, size), text, fontSize, Palette.PencilLight, alignment);
}
