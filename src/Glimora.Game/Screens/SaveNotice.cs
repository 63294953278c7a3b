using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.Screens;

/// <summary>
/// Tells the player, once a run, that progress will not be kept: the first time a save fails
/// (<see cref="SaveFailures"/>: a read-only or full saves folder, a folder where a file should be)
/// a card at the top of the screen says so, with the reason, for <see cref="ShownSeconds"/> of
/// real time. It lives in the persistent scene above every scene's UI and the curtain, takes no
/// clicks, and the game goes on underneath.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "Save Notice";

    public const string Title = "Progress will not be kept";

    /// <summary>Over the scenes' UI and the transition curtain.</summary>
    public const int CanvasSortOrder = SceneTransition.CanvasSortOrder + 10;

    /// <summary>How long the card stays, in real seconds.</summary>
    public const float ShownSeconds = 8f;

    private const float Width = 760f;
    private const float Height = 96f;

    private RectTransform? _card;
    private Label? _reason;
    private float _shownAt = -1f;
    private bool _done;

    /// <summary>Whether the card is on screen now.</summary>
    public bool IsShowing => _card is { SceneObject.ActiveSelf: true };

    /// <summary>The reason line on the card, once it has been shown.</summary>
    public string? Reason => _reason?.Text;

    /// <summary>Adds the notice to <paramref name="runtime"/>'s persistent scene.</summary>
    public static SaveNotice Add(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Canvas canvas = UiObjects.CreateCanvas(runtime.Scenes.PersistentScene, ObjectName, CanvasSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        return canvas.SceneObject.AddComponent<SaveNotice>();
    }

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }
        if (_shownAt < 0f)
        {
            if (SaveFailures.Of(Runtime).First is string first)
            {
                Show(first);
            }
            return;
        }
        if (Clock.RealTime - _shownAt >= ShownSeconds)
        {
            _card!.SceneObject.SetActive(false);
            _done = true;
        }
    }

    private void Show(string reason)
    {
        _card = UiObjects.CreateRect(Transform, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(Width, Height));
        ScreenWidgets.AddCard(_card);
        RectTransform title = UiObjects.CreateRect(_card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(Width - 40f, 34f));
        ScreenWidgets.AddLabel(title, Title, 28f, Palette.InkRed, TextAnchor.MiddleCenter, bold: true);
        RectTransform line = UiObjects.CreateRect(_card.Transform, "Reason", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(Width - 40f, 36f));
        _reason = ScreenWidgets.AddLabel(line, Shorten(reason), 17f, Palette.Pencil);
        _shownAt = Clock.RealTime;
    }

    /// <summary>One line that fits the card: the end says why, so a long line loses its start.</summary>
    private static string Shorten(string reason)
    {
        const int Most = 90;
        return reason.Length <= Most ? reason : string.Concat("…", reason.AsSpan(reason.Length - Most + 1));
    }
}
