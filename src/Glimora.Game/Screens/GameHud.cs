using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Art;
using Glimora.Game.Art.Characters;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.Screens;

/// <summary>
/// The game screen's counters on a canvas: the saved count ("0/3") on a paper tag at the top left
/// with a walker beside it, and the level timer on one at the top right with a clock.
/// </summary>
internal static class GameHud
{
    private static readonly Vector2 TagSize = new(200, 64);
    private const float Margin = 18f;
    private const float FontSize = 34f;

    public static Canvas CreateCanvas(Scene scene)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "HUD");
        canvas.SceneObject.Layer = GameLayers.UI;
        return canvas;
    }

    /// <summary>The saved counter's label at the top left.</summary>
    public static Label SavedCounter(Canvas canvas)
    {
        RectTransform tag = Tag(canvas.Transform, "Saved", new Vector2(0, 1), new Vector2(Margin, -Margin));
        RectTransform icon = UiObjects.CreateRect(tag.Transform, "Walker", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(36, 46));
        icon.SceneObject.AddComponent(new Image { Sprite = WalkerArt.Shared.Idle[0], PreserveAspect = true, RaycastTarget = false });
        return Text(tag, "0/0");
    }

    /// <summary>The timer's tag at the top right, with its clock and its label (the timer put on it finds the label).</summary>
    public static SceneObject TimerTag(Canvas canvas)
    {
        RectTransform tag = Tag(canvas.Transform, "Timer", new Vector2(1, 1), new Vector2(-Margin, -Margin));
        RectTransform icon = UiObjects.CreateRect(tag.Transform, "Clock", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 40));
        icon.SceneObject.AddComponent(new Image { Sprite = HudArt.Clock, RaycastTarget = false });
        Text(tag, "00:00");
        return tag.SceneObject;
    }

    private static RectTransform Tag(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        RectTransform tag = UiObjects.CreateRect(parent, name, anchor, position, TagSize);
        tag.SceneObject.AddComponent(new Image { Sprite = HudArt.Tag, RaycastTarget = false });
        return tag;
    }

    private static Label Text(RectTransform tag, string text)
    {
        RectTransform area = UiObjects.CreateRect(tag.Transform, "Text");
        area.Stretch(60f, 4f, 14f, 4f);
        return area.SceneObject.AddComponent(new Label
        {
            Text = text,
            FontSize = FontSize,
            Color = Palette.Pencil,
            Alignment = TextAnchor.MiddleCenter,
            Font = Fonts.Get(Fonts.DefaultName),
            RaycastTarget = false,
        });
    }
}
