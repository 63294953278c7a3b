using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Panels;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The title's "Extras" door: a small button in the top-left corner that opens a card with one
/// door per extra scene (galleries and sandboxes beside the game). <see cref="Doors"/> is the one
/// list of them; a door whose scene is not registered in the running game is left out, and with
/// no door at all the button is not built.
/// </summary>
public static class TitleExtras
{
    public const string ButtonName = "Extras Button";
    public const string CardName = "Extras Panel";

    /// <summary>The extra scenes, in the card's order: the caption on the door, and the scene it opens.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Doors =
    [
        ("UI gallery", "UIGallery"),
        ("3D sandbox", "Sandbox3D"),
    ];

    private const float CardWidth = 460f;
    private const float ColumnWidth = 360f;
    private const float ColumnTop = 120f;
    private const float CloseBadge = 56f;

    /// <summary>The doors whose scenes the running game has.</summary>
    public static List<(string Label, string Scene)> AvailableDoors(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var doors = new List<(string Label, string Scene)>();
        foreach ((string label, string scene) in Doors)
        {
            if (runtime.Scenes.IsRegistered(scene))
            {
                doors.Add((label, scene));
            }
        }
        return doors;
    }

    /// <summary>The "Extras" button in the top-left corner, or null when no extra scene is there; <see cref="AddCard"/> wires it.</summary>
    public static Button? AddButton(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return AvailableDoors(canvas.Runtime).Count == 0 ? null
            : TextButton(canvas.Transform, ButtonName, "Extras", new Vector2(0f, 1f), new Vector2(16f, -72f), new Vector2(104f, 46f), fontSize: 24f);
    }

    /// <summary>
    /// The card of doors, hidden, last on the canvas so it lies over everything; <paramref name="button"/>
    /// opens it. Opening a door fades the music and goes through the curtain.
    /// </summary>
    public static PopUpPanel? AddCard(Canvas canvas, Button? button, SceneController transition, Action fadeMusic)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(transition);
        List<(string Label, string Scene)> doors = AvailableDoors(canvas.Runtime);
        if (button is null || doors.Count == 0)
        {
            return null;
        }
        float height = ColumnTop + doors.Count * (GameCards.ButtonHeight + GameCards.ButtonSpacing) + 36f;
        RectTransform card = GameCards.Card(canvas.Transform, CardName, "Extras", new Vector2(CardWidth, height));
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        card.SceneObject.GetComponent<FocusScope>()!.OnCancel.Add(panel.Hide);
        RectTransform column = GameCards.Column(card, ColumnTop, ColumnWidth);
        foreach ((string label, string scene) in doors)
        {
            GameCards.Button(column.Transform, label, label, SelectorArt.Quit, () =>
            {
                panel.Hide();
                fadeMusic();
                transition.LoadScene(scene);
            });
        }
        GameCards.Badge(card.Transform, "Close", SettingsArt.Close, new Vector2(1f, 1f), new Vector2(-34f, -34f), CloseBadge, panel.Hide);
        button.OnClick.Add(panel.Show);
        return panel;
    }
}
