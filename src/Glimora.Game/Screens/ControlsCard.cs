using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Panels;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The card that lists the controls, opened by the "?" badge on the title and on the pause card:
/// drawing with the mouse or a finger, the brush cards, the stick, Escape, F11 and the keys of the
/// settings card. Built hidden; the cross or Escape closes it, and that Escape goes no further.
/// </summary>
public static class ControlsCard
{
    public const string Name = "Controls Panel";
    public const string ButtonName = "Controls Button";

    /// <summary>What each control does, as the card lists it: the control, then what it does.</summary>
    public static readonly (string Control, string Does)[] Rows =
    [
        ("Mouse or finger", "press on the page and drag to draw ink; let go and it becomes real"),
        ("Brush cards", "bottom right: ink, heavy ink (from level 4) or the eraser"),
        ("The stick", "bottom left: hold and push to look around; time stands still"),
        ("Escape", "pause and carry on, close a card, go back"),
        ("F11", "full screen on and off"),
        ("Settings card", "Tab or the arrows move, Enter or Space press, Escape closes"),
    ];

    private const float Width = 860f;
    private const float RowHeight = 62f;
    private const float Top = 124f;

    /// <summary>Builds the card, hidden, last among the children of <paramref name="parent"/> (a canvas), and returns its panel.</summary>
    public static PopUpPanel Build(Transform parent)
    {
        float height = Top + Rows.Length * RowHeight + 36f;
        RectTransform card = GameCards.Card(parent, Name, "Controls", new Vector2(Width, height));
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        card.SceneObject.GetComponent<FocusScope>()!.OnCancel.Add(panel.Hide);
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = -(Top + i * RowHeight + RowHeight * 0.5f);
            AddLabel(UiObjects.CreateRect(card.Transform, $"Control {i + 1}", new Vector2(0.5f, 1f), new Vector2(-Width * 0.5f + 40f, y), new Vector2(230f, RowHeight))
                .WithPivot(new Vector2(0f, 0.5f)), Rows[i].Control, 28f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);
            Label does = AddLabel(UiObjects.CreateRect(card.Transform, $"Does {i + 1}", new Vector2(0.5f, 1f), new Vector2(-Width * 0.5f + 280f, y), new Vector2(Width - 320f, RowHeight))
                .WithPivot(new Vector2(0f, 0.5f)), Rows[i].Does, 24f, Palette.PencilLight, TextAnchor.MiddleLeft);
            does.WordWrap = true;
        }
        GameCards.Badge(card.Transform, "Close", SettingsArt.Close, new Vector2(1f, 1f), new Vector2(-34f, -34f), 56f, panel.Hide);
        return panel;
    }

    /// <summary>The round "?" badge that opens <paramref name="card"/>.</summary>
    public static Button Badge(Transform parent, Vector2 anchor, Vector2 position, float size, PopUpPanel card)
    {
        ArgumentNullException.ThrowIfNull(card);
        RectTransform rect = UiObjects.CreateRect(parent, ButtonName, anchor, position, new Vector2(size, size));
        Image badge = rect.SceneObject.AddComponent(new Image { Sprite = ScreenArt.Badge });
        AddLabel(UiObjects.CreateStretched(rect.Transform, "Mark"), "?", size * 0.62f, Palette.InkBlue, bold: true);
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = badge, Colors = ButtonTints });
        button.OnClick.Add(card.Show);
        return button;
    }

    private static RectTransform WithPivot(this RectTransform rect, Vector2 pivot)
    {
        Vector2 at = rect.AnchoredPosition;
        rect.Pivot = pivot;
        rect.AnchoredPosition = at;
        return rect;
    }
}
