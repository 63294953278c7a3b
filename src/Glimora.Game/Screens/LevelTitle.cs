using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;
using Glimora.Game.Names;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The level's number and name, written on the page under the curtain, so the lifting ink
/// uncovers them first; they stay a moment once it has gone and then fade. A restart from a
/// checkpoint shows them too. Runs on real time.
/// </summary>
public sealed class LevelTitle : Component
{
    /// <summary>Under the curtain (100), over the panels.</summary>
    public const int CanvasSortOrder = 90;

    public const string ObjectName = "Level Title";

    /// <summary>Real seconds the title stays once the curtain has lifted, then fades out.</summary>
    public const float HoldSeconds = 1.1f;
    public const float FadeSeconds = 0.6f;

    private float _sinceLift = -1f;
    private bool _filled;

    public CanvasGroup? Group { get; set; }

    public Label? Number { get; set; }

    public Label? NameText { get; set; }

    public SceneController? Curtain { get; set; }

    /// <summary>True while any of the title can be seen.</summary>
    public bool IsShowing => Group is not null && Group.SceneObject.ActiveSelf && Group.Alpha > 0f;

    public static LevelTitle Add(Scene scene, SceneController curtain)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "Level Title Canvas", CanvasSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        RectTransform slip = UiObjects.CreateRect(canvas.Transform, ObjectName, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(620f, 150f));
        AddCard(slip, Art.ScreenArt.ButtonCard, frameScale: 1.4f);
        Label number = AddLabel(UiObjects.CreateRect(slip.Transform, "Number", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 40f)),
            string.Empty, 30f, Palette.PencilLight, bold: true);
        Label name = AddLabel(UiObjects.CreateRect(slip.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(580f, 80f)),
            string.Empty, 58f, Palette.Pencil, bold: true);
        name.AutoSize = true;
        name.FontSizeMin = 24f;
        name.FontSizeMax = 58f;
        var group = slip.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        var title = canvas.SceneObject.AddComponent(new LevelTitle { Group = group, Number = number, NameText = name, Curtain = curtain });
        curtain.OnSceneStart.Add(title.CurtainLifted);
        return title;
    }

    /// <summary>The line above the name: "Level 3", or "Your level" for one of the player's own.</summary>
    public static string NumberLine(Levels levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return levels.Current is not null && levels.CurrLevel < levels.TotalLevels && ReferenceEquals(levels.Current, levels.Info[levels.CurrLevel])
            ? "Level " + (levels.CurrLevel + 1).ToString(CultureInfo.InvariantCulture)
            : "Your level";
    }

    /// <summary>Writes the level's number and name once the game manager has made the level (its start may come after this one's).</summary>
    private bool Fill()
    {
        GameManager? manager = Runtime.Services.Get<GameManager>();
        if (manager?.CurrLevel is not Level level || manager.Levels is not Levels levels)
        {
            return false;
        }
        if (Number is not null)
        {
            Number.Text = NumberLine(levels);
        }
        if (NameText is not null)
        {
            NameText.Text = level.DisplayName;
        }
        return true;
    }

    private void CurtainLifted() => _sinceLift = 0f;

    protected override void OnFrame()
    {
        if (Group is null || !Group.SceneObject.ActiveSelf)
        {
            return;
        }
        if (!_filled && !(_filled = Fill()) && _sinceLift >= 0f)
        {
            Group.SceneObject.SetActive(false); // no level to name
            return;
        }
        if (_sinceLift < 0f)
        {
            return;
        }
        _sinceLift += Clock.RealDeltaTime;
        Group.Alpha = Math.Clamp(1f - (_sinceLift - HoldSeconds) / FadeSeconds, 0f, 1f);
        if (_sinceLift >= HoldSeconds + FadeSeconds)
        {
            Group.SceneObject.SetActive(false);
        }
    }
}
