using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Editor;

/// <summary>
/// The editor's widgets, in the title's sketchbook look: paper buttons with a handwritten caption
/// (one lit in ink blue when it is the current choice), captioned text fields, labels. Positions
/// are canvas units (1280x720 reference, y up) of the rectangle's own corner or edge that sits at
/// the named anchor of the parent (a rectangle pinned at the top left is placed by its top-left corner).
/// </summary>
internal static class EditorUi
{
    public const float RowHeight = 38f;

    /// <summary>A paper button whose caption can light up as the current choice.</summary>
    public sealed class Choice
    {
        public required Button Button { get; init; }

        public required Label Caption { get; init; }

        public bool Chosen
        {
            set => Caption.Color = value ? Palette.InkBlue : Palette.Pencil;
        }
    }

    public static Choice Button(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action clicked, float fontSize = 22f)
    {
        Button button = TextButton(parent, caption, caption, anchor, position, size, fontSize);
        button.OnClick.Add(clicked);
        Label label = button.Transform.FindChild("Caption")!.SceneObject.GetComponent<Label>()!;
        label.AutoSize = true;
        label.FontSizeMin = 12f;
        label.FontSizeMax = fontSize;
        return new Choice { Button = button, Caption = label };
    }

    /// <summary>A framed card over <paramref name="rect"/> that takes the pointer, so clicks on it never reach the level behind.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform card = UiObjects.CreateRect(parent, name, anchor, position, size);
        AddCard(card).RaycastTarget = true;
        return card;
    }

    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        Label label = AddLabel(UiObjects.CreateRect(parent, name, anchor, position, size), text, fontSize, color, alignment, bold);
        return label;
    }

    /// <summary>A caption on the left and a one-line text field on the right, pinned by its top-left corner at <paramref name="topLeft"/>.</summary>
    public static TextField Field(Transform parent, string caption, Vector2 topLeft, float width, float captionWidth = 92f, string placeholder = "")
    {
        Text(parent, caption + " caption", caption, new Vector2(0f, 1f), topLeft, new Vector2(captionWidth, RowHeight), 19f, Palette.PencilLight);
        float fieldWidth = width - captionWidth;
        RectTransform rect = UiObjects.CreateRect(parent, caption, new Vector2(0f, 1f), topLeft + new Vector2(captionWidth, -2f), new Vector2(fieldWidth, RowHeight - 4f));
        Image paper = AddCard(rect, ScreenArt.ButtonCard, frameScale: 1.6f);
        paper.RaycastTarget = true;
        RectTransform textArea = UiObjects.CreateStretched(rect.Transform, "Text");
        textArea.Stretch(10f, 0f, 8f, 0f);
        textArea.SceneObject.AddComponent<RectMask>();
        Label text = AddLabel(textArea, placeholder, 18f, Palette.PencilLight, TextAnchor.MiddleLeft);
        text.WordWrap = false;
        return rect.SceneObject.AddComponent(new TextField
        {
            TextLabel = text,
            Placeholder = placeholder,
            TextColor = Palette.Pencil,
            PlaceholderColor = Palette.PencilLight,
            TargetGraphic = paper,
            Colors = ButtonTints,
            MaxLength = 200,
        });
    }

    /// <summary>Takes every pointer press over <paramref name="rect"/> so it never reaches what lies under it.</summary>
    public static void Blocking(RectTransform rect) =>
        rect.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
}
