using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// An offer of the game screen: a paper card that slides in at the right edge with its picture, a
/// heading, a line saying what a short advertisement buys, a "Watch" button and the ink bar that
/// drains while the offer lasts.
/// </summary>
internal static class GameOffers
{
    /// <summary>Real seconds an offer stays up.</summary>
    public const float TimeOutSeconds = 3f;

    /// <summary>The slide takes a third of a second.</summary>
    public const float SlideSpeed = 3f;

    public const string WatchButtonName = "Watch";

    private static readonly Vector2 ShowMin = new(0.725f, 0.33f);
    private static readonly Vector2 ShowMax = new(0.985f, 0.67f);
    private static readonly Vector2 HideMin = new(1.02f, 0.33f);
    private static readonly Vector2 HideMax = new(1.28f, 0.67f);

    public static GiftPanel Build(Canvas canvas, string name, Sprite picture, string heading, string text, Action watch)
    {
        RectTransform card = UiObjects.CreateRect(canvas.Transform, name);
        card.SetPlacement(HideMin, HideMax, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        AddCard(card, frameScale: 1f).RaycastTarget = true;
        AddImage(UiObjects.CreateRect(card.Transform, "Picture", new Vector2(0f, 1f), new Vector2(18, -18), new Vector2(84, 84)), picture);
        AddLabel(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(1f, 1f), new Vector2(-16, -18), new Vector2(214, 40)),
            heading, 30f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);
        Label line = AddLabel(UiObjects.CreateRect(card.Transform, "Text", new Vector2(1f, 1f), new Vector2(-16, -60), new Vector2(214, 62)),
            text, 21f, Palette.PencilLight, TextAnchor.UpperLeft);
        line.WordWrap = true;

        Button button = TextButton(card.Transform, WatchButtonName, "Watch", new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(200, 54), fontSize: 28f);
        RectTransform caption = (RectTransform)button.Transform.FindChild("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        caption.Stretch(56f, 0f, 10f, 0f);
        AddImage(UiObjects.CreateRect(button.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(40, 40)), GamePanelArt.Watch);
        button.OnClick.Add(watch);

        Slider bar = Bar(card);
        return card.SceneObject.AddComponent(new GiftPanel
        {
            IsVisible = false,
            TimeOut = TimeOutSeconds,
            Slider = bar,
            Alert = Audios.ALERT,
            Speed = SlideSpeed,
            ShowAnchorMin = ShowMin,
            ShowAnchorMax = ShowMax,
            HideAnchorMin = HideMin,
            HideAnchorMax = HideMax,
        });
    }

    /// <summary>The draining bar along the card's foot: a gauge, not a control.</summary>
    private static Slider Bar(RectTransform card)
    {
        RectTransform track = UiObjects.CreateRect(card.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(290, 16));
        AddImage(track, GamePanelArt.BarTrack).PreserveAspect = false;
        RectTransform area = UiObjects.CreateStretched(track.Transform, "Fill area", 2f);
        RectTransform fill = UiObjects.CreateStretched(area.Transform, "Fill");
        fill.SceneObject.AddComponent(new Image { Sprite = GamePanelArt.InkBar, RaycastTarget = false });
        return track.SceneObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Value = 1f, FillRect = fill, Interactable = false });
    }
}
