using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The pieces the game screen's panels are made of, in the sketchbook style of the title: a paper
/// card taped to the page with a hand-lettered heading and an ink underline, a column of paper
/// buttons each with a pencil icon before its caption, and round badges.
/// </summary>
internal static class GameCards
{
    public const float ButtonHeight = 62f;
    public const float ButtonSpacing = 12f;
    public const float HeadingSize = 50f;
    public const float CaptionSize = 30f;

    /// <summary>
    /// A card centred on <paramref name="parent"/>, with tape at its top corners and a heading. It is a
    /// focus scope: while it is up the keyboard stays on its controls.
    /// </summary>
    public static RectTransform Card(Transform parent, string name, string heading, Vector2 size, Vector2? position = null, Color? headingInk = null)
    {
        RectTransform card = UiObjects.CreateRect(parent, name, new Vector2(0.5f), position ?? Vector2.Zero, size);
        AddCard(card, frameScale: 0.9f).RaycastTarget = true; // the card takes the pointer, so nothing behind it draws
        card.SceneObject.AddComponent<FocusScope>();
        foreach ((float side, float degrees) in new[] { (0f, 24f), (1f, -24f) })
        {
            RectTransform tape = UiObjects.CreateRect(card.Transform, "Tape", new Vector2(side, 1f), new Vector2(side < 0.5f ? 22f : -22f, -10f), new Vector2(120, 36));
            tape.Pivot = new Vector2(0.5f);
            tape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            AddImage(tape, ScreenArt.Tape);
        }
        AddLabel(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(size.X - 60f, 64)),
            heading, HeadingSize, headingInk ?? Palette.Pencil, bold: true);
        AddImage(UiObjects.CreateRect(card.Transform, "Underline", new Vector2(0.5f, 1f), new Vector2(4, -84), new Vector2(MathF.Min(260f, size.X * 0.55f), 22)),
            ScreenArt.Underline);
        return card;
    }

    /// <summary>A column of buttons under a card's heading, <paramref name="top"/> canvas units from its top; inactive buttons leave no gap.</summary>
    public static RectTransform Column(RectTransform card, float top, float width)
    {
        RectTransform column = UiObjects.CreateRect(card.Transform, "Buttons");
        column.SetPlacement(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(width, 0));
        column.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = ButtonSpacing,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = false,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        column.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return column;
    }

    /// <summary>A paper button in a column: the icon at its left, the caption beside it.</summary>
    public static Button Button(Transform column, string name, string caption, Sprite icon, Action clicked)
    {
        RectTransform rect = UiObjects.CreateRect(column, name);
        rect.SceneObject.AddComponent(new LayoutElement { PreferredHeight = ButtonHeight, MinHeight = ButtonHeight });
        Image card = AddCard(rect, ScreenArt.ButtonCard, frameScale: 1.3f);
        card.RaycastTarget = true;
        AddImage(UiObjects.CreateRect(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(46, 46)), icon);
        RectTransform text = UiObjects.CreateRect(rect.Transform, "Caption");
        text.Stretch(66f, 2f, 14f, 2f);
        AddLabel(text, caption, CaptionSize, Palette.Pencil, bold: true);
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = card, Colors = ButtonTints });
        button.OnClick.Add(clicked);
        return button;
    }

    /// <summary>A round badge button with a picture, pinned on <paramref name="parent"/>.</summary>
    public static Button Badge(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Action? clicked = null)
    {
        Button button = IconButton(parent, name, anchor, position, size, icon);
        if (clicked is not null)
        {
            button.OnClick.Add(clicked);
        }
        return button;
    }

    /// <summary>A line of pencil text on a card.</summary>
    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? ink = null)
    {
        Label label = AddLabel(UiObjects.CreateRect(parent, name, anchor, position, size), text, fontSize, ink ?? Palette.Pencil);
        label.WordWrap = true;
        return label;
    }
}
