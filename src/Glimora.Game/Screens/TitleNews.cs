using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Services.NewsFeed;
using Glimora.Game.Framework.Settings;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The title's news button in the top-right corner of the page, a rolled paper with a red dot
/// and a pencilled "News!" under it, and the notification manager that shows it when the maker's
/// news document has something to say. The addresses come from the settings ("news.*").
/// </summary>
public static class TitleNews
{
    public const string ButtonName = "News Button";

    private const float Size = 84f;

    public static NotificationManager Add(Canvas canvas, EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(runtime);
        Button button = IconButton(canvas.Transform, ButtonName, new Vector2(1f, 1f), new Vector2(-40f, -12f), Size, NewsArt.News);
        // The rolled paper fills more of its badge than the other icons do: it is the one to notice.
        button.Transform.FindChild("Icon")!.SceneObject.GetComponent<RectTransform>()!.Stretch(Size * 0.1f, Size * 0.1f, Size * 0.1f, Size * 0.1f);
        AddLabel(UiObjects.CreateRect(button.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(110f, 26f)),
            "News!", 22f, Palette.InkRed, TextAnchor.MiddleCenter, bold: true);
        // Hidden until a check finds news; the scene shows nothing it has not heard of.
        button.SceneObject.SetActive(false);

        GameSettings settings = GameSettings.Of(runtime);
        return canvas.SceneObject.AddComponent(new NotificationManager
        {
            NewsFileUrl = settings.GetString("news.url"),
            StoreUrl = settings.GetString("news.storeUrl"),
            TargetUrls = settings.GetStrings("news.targetUrls"),
            GameVersion = GameVersion.Text,
            Button = button,
        });
    }
}
