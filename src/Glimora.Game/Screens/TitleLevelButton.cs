using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Art;
using Glimora.Game.Framework.UI.Tips;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;
using Glimora.Game.Names;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The template of one level button of the title screen: a paper card with the level's preview at
/// the top with the level's name on a strip across its foot, its label at the bottom left and
/// three stars at the bottom right, a padlock over a paled preview while the level is closed (the
/// label still showing which level it is, and a press saying what opens it), a red note in place of the picture for a level file
/// that was refused, and the highlighter frame the selector blinks.
/// </summary>
public static class TitleLevelButton
{
    public const string TemplateName = "Level Button";

    /// <summary>Size of a button in canvas units: the grid's cell.</summary>
    public static readonly Vector2 Size = new(228f, 186f);

    private const float PreviewTop = 12f;
    private const float StarSize = 30f;
    private const float StarSpacing = 31f;

    private static readonly Color Veil = Palette.Paper.WithAlpha(0.62f);
    private static readonly Color NameStripPaper = Palette.Paper.WithAlpha(0.88f);
    private static readonly Color ErrorInk = Color.Lerp(Palette.InkRed, Palette.Pencil, 0.2f);

    public static ObjectTemplate Template { get; } = new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Layer = GameLayers.UI };
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;

        Image card = AddCard(rect, ScreenArt.ButtonCard, frameScale: 1.5f);
        card.RaycastTarget = true;

        RectTransform frameRect = UiObjects.CreateStretched(root.Transform, "Frame", -7f);
        Image frame = frameRect.SceneObject.AddComponent(new Image
        {
            Sprite = SelectorArt.Frame,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(SelectorArt.FrameBorder),
            PixelsPerUnitMultiplier = 1.2f,
            FillCenter = false,
            RaycastTarget = false,
        });

        RectTransform pictureRect = UiObjects.CreateRect(root.Transform, "Preview", new Vector2(0.5f, 1f), new Vector2(0f, -PreviewTop),
            new Vector2(LevelPreview.Width, LevelPreview.Height));
        Image preview = pictureRect.SceneObject.AddComponent(new Image { Sprite = LevelPreview.Blank, RaycastTarget = false });

        RectTransform locker = UiObjects.CreateStretched(pictureRect.Transform, "Locker");
        locker.SceneObject.AddComponent(new Image { Color = Veil, RaycastTarget = false });
        AddImage(UiObjects.CreateRect(locker.Transform, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), SelectorArt.Lock);

        // The name on a paper strip across the foot of the picture.
        RectTransform strip = UiObjects.CreateRect(pictureRect.Transform, "Name", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(LevelPreview.Width, 26f));
        strip.SceneObject.AddComponent(new Image { Color = NameStripPaper, RaycastTarget = false });
        Label name = AddLabel(UiObjects.CreateStretched(strip.Transform, "Text", 2f), string.Empty, 19f, Palette.Pencil);
        name.AutoSize = true;
        name.FontSizeMin = 11f;
        name.FontSizeMax = 19f;
        strip.SceneObject.SetActive(false);

        Label error = AddLabel(UiObjects.CreateStretched(pictureRect.Transform, "Error", 8f), string.Empty, 15f, ErrorInk);
        error.WordWrap = true;
        error.AutoSize = true;
        error.FontSizeMin = 9f;
        error.FontSizeMax = 15f;
        error.SceneObject.SetActive(false);

        Label label = AddLabel(UiObjects.CreateRect(root.Transform, "Label", new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(102f, 46f)),
            string.Empty, 30f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);
        label.AutoSize = true;
        label.FontSizeMin = 13f;
        label.FontSizeMax = 30f;

        RectTransform starGroup = UiObjects.CreateRect(root.Transform, "Stars", new Vector2(1f, 0f), new Vector2(-14f, 18f),
            new Vector2(StarSpacing * 2f + StarSize, StarSize));
        var stars = new Image[LevelButton.MaxStars];
        for (int i = 0; i < stars.Length; i++)
        {
            RectTransform star = UiObjects.CreateRect(starGroup.Transform, $"Star {i + 1}", new Vector2(0f, 0.5f),
                new Vector2(i * StarSpacing, 0f), new Vector2(StarSize, StarSize));
            star.Pivot = new Vector2(0f, 0.5f);
            stars[i] = AddImage(star, SelectorArt.Star, SelectorArt.UnearnedStar);
        }

        Button button = root.AddComponent(new Button { TargetGraphic = card, Colors = ButtonTints });
        LevelButton levelButton = root.AddComponent(new LevelButton
        {
            Button = button,
            Locker = locker.SceneObject,
            StarGroup = starGroup.SceneObject,
            LabelText = label,
            ErrorText = error,
            Preview = preview,
            Frame = frame,
            StarsRef = stars,
            NameText = name,
            NameStrip = strip.SceneObject,
        });
        button.OnClick.Add(levelButton.OnPressed);
        // A closed card says what opens it when pressed or pointed at; the selector writes the words.
        root.AddComponent(new DisabledTip
        {
            Control = button,
            Paper = HudArt.Tag,
            Ink = Palette.InkRed,
            Font = Fonts.Get(Fonts.DefaultName),
            FontSize = 22f,
            Offset = new Vector2(0f, 40f),
        });
        return root;
    }
}
