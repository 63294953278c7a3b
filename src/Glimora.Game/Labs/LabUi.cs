using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// The lab scenes' UI kit on the toolkit: pencil-framed cards, buttons, toggles, sliders, labels
/// and a scrolling column, in the sketchbook style. One instance paints its frames once.
/// Positions are canvas units (1280x720 reference, y up).
/// </summary>
internal sealed class LabUi
{
    public const float RowHeight = 40f;
    public const float RowSpacing = 8f;

    /// <summary>Half the height of a lab page's view in world units.</summary>
    public const float PageHalfHeight = 5f;

    public static readonly Color CardFill = Color.FromHex("#FBF7EA");
    public static readonly Color ButtonFill = Color.FromHex("#FFFCF3");

    private static readonly ColorBlock Tints = ColorBlock.Default with
    {
        Highlighted = new Color(1f, 0.96f, 0.86f),
        Pressed = new Color(0.86f, 0.82f, 0.72f),
    };

    public LabUi(ulong seed)
    {
        Frame = WidgetArt.Frame(CardFill, Palette.Pencil, seed);
        ButtonFrame = WidgetArt.Frame(ButtonFill, Palette.Pencil, seed + 1, lineWidth: 2.2f);
        Tick = WidgetArt.Tick(Color.White, seed + 2);
        Blob = WidgetArt.Blob(Color.White, seed + 3);
        InkBar = WidgetArt.InkBar(Color.White, seed + 4);
    }

    public Sprite Frame { get; }

    public Sprite ButtonFrame { get; }

    public Sprite Tick { get; }

    public Sprite Blob { get; }

    public Sprite InkBar { get; }

    public Font? Bold { get; } = Fonts.Get(Fonts.DefaultName);

    public Font? Regular { get; } = Fonts.Get(Fonts.RegularName);

    /// <summary>A framed card pinned at <paramref name="anchor"/> of its parent, with a heading at its top.</summary>
    public RectTransform Card(Transform parent, string heading, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform card = UiObjects.CreateRect(parent, heading, anchor, position, size);
        Sliced(card, Frame, 1f).RaycastTarget = false;
        if (heading.Length > 0)
        {
            Label(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(size.X - 20, 40)),
                heading, 30f, Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        }
        return card;
    }

    /// <summary>A column inside <paramref name="card"/> that stacks its children from <paramref name="top"/> down, inset from the sides.</summary>
    /// <summary>A lab's blank page: the main camera over a sheet of notebook paper that fills the view.</summary>
    public static Camera PaperPage(Scene scene, ulong paperSeed)
    {
        SceneObject cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainTag;
        Camera camera = cameraObject.AddComponent(new Camera { OrthographicSize = PageHalfHeight, BackgroundColor = Palette.Paper });
        scene.CreateObject("Paper").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(PaperArt.Create(1280, 720, paperSeed), pixelsPerUnit: 720f / (PageHalfHeight * 2f)),
            SortingLayer = "Background",
        });
        return camera;
    }

    public static RectTransform Column(RectTransform card, float top, float inset = 20f, float spacing = RowSpacing)
    {
        RectTransform column = UiObjects.CreateRect(card.Transform, "Column");
        column.SetPlacement(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-2 * inset, -top - inset));
        column.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = spacing,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = false,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        return column;
    }

    /// <summary>A small heading row in a column.</summary>
    public Label Subheading(Transform column, string text)
    {
        RectTransform rect = UiObjects.CreateRect(column, text);
        rect.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 26f });
        return Label(rect, text, 20f, Palette.PencilLight, TextAnchor.MiddleLeft);
    }

    /// <summary>A framed button row in a column (or anywhere its parent lays it out).</summary>
    public Button Button(Transform parent, string caption, Action clicked, Color? ink = null, float height = RowHeight)
    {
        RectTransform rect = UiObjects.CreateRect(parent, caption);
        rect.SceneObject.AddComponent(new LayoutElement { PreferredHeight = height });
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        Sliced(rect, ButtonFrame, 1.6f);
        var button = rect.SceneObject.AddComponent(new Button { Colors = Tints });
        button.OnClick.Add(clicked);
        float size = Math.Min(24f, height * 0.56f);
        RectTransform area = UiObjects.CreateRect(rect.Transform, "Caption");
        area.Stretch(8f, 0f, 8f, 0f);
        Label label = Label(area, caption, size, ink ?? Palette.Pencil, TextAnchor.MiddleCenter, bold: true);
        // Long captions shrink to fit the button.
        label.AutoSize = true;
        label.FontSizeMin = 10f;
        label.FontSizeMax = size;
        return button;
    }

    /// <summary>A row with a tick box and a caption; the whole row takes the click.</summary>
    public Toggle Toggle(Transform parent, string caption, bool on, Color ink, Action<bool> changed)
    {
        RectTransform row = UiObjects.CreateRect(parent, caption);
        row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = RowHeight });
        row.SceneObject.AddComponent(new Image { Color = Color.Clear });
        RectTransform box = UiObjects.CreateRect(row.Transform, "Box", new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(34, 34));
        Image boxImage = Sliced(box, Frame, 2.6f);
        RectTransform tick = UiObjects.CreateRect(box.Transform, "Tick", new Vector2(0.5f, 0.5f), new Vector2(3, 4), new Vector2(38, 38));
        Image tickImage = Image(tick, Tick, ink);
        tickImage.RaycastTarget = false;
        RectTransform label = UiObjects.CreateRect(row.Transform, "Caption");
        label.Stretch(48f, 0f, 0f, 0f);
        Label(label, caption, 22f, Palette.Pencil, TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddComponent(new Toggle { TargetGraphic = boxImage, Checkmark = tickImage, Colors = Tints });
        toggle.SetIsOnWithoutNotify(on);
        toggle.Checkmark = tickImage; // shows the starting state
        toggle.OnValueChanged.Add(changed);
        return toggle;
    }

    /// <summary>A slider from 0 to 1 filling <paramref name="rect"/>: a framed track, an ink fill and a blob handle.</summary>
    public Slider Slider(RectTransform rect, Color ink)
    {
        Sliced(UiObjects.CreateStretched(rect.Transform, "Track"), Frame, 2.6f);
        RectTransform fillArea = UiObjects.CreateStretched(rect.Transform, "Fill area", 7f);
        RectTransform fill = UiObjects.CreateStretched(fillArea.Transform, "Fill");
        Image(fill, InkBar, ink).RaycastTarget = false;
        RectTransform handleArea = UiObjects.CreateStretched(rect.Transform, "Handle area");
        handleArea.Stretch(14f, 0f, 14f, 0f);
        RectTransform handle = UiObjects.CreateRect(handleArea.Transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        Image knob = Image(handle, Blob, Palette.Pencil);
        return rect.SceneObject.AddComponent(new Slider
        {
            FillRect = fill,
            HandleRect = handle,
            TargetGraphic = knob,
            Colors = Tints,
        });
    }

    /// <summary>
    /// A vertical scrolling list filling <paramref name="area"/>: returns the content rectangle,
    /// which lays out its children top to bottom and grows with them.
    /// </summary>
    public static RectTransform ScrollList(RectTransform area, float spacing = RowSpacing) =>
        ScrollArea(area, new VerticalLayoutGroup
        {
            Spacing = spacing,
            Padding = new Padding(4, 4, 4, 4),
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = false,
        });

    /// <summary>A vertical scrolling grid of <paramref name="columns"/> columns of cells of <paramref name="cell"/> canvas units.</summary>
    public static RectTransform ScrollGrid(RectTransform area, Vector2 cell, int columns, float spacing = RowSpacing) =>
        ScrollArea(area, new GridLayoutGroup
        {
            CellSize = cell,
            Spacing = new Vector2(spacing),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = columns,
            Padding = new Padding(4, 4, 4, 4),
            ChildAlignment = TextAnchor.UpperCenter,
        });

    private static RectTransform ScrollArea(RectTransform area, LayoutGroup layout)
    {
        var scroll = area.SceneObject.AddComponent(new ScrollView { Horizontal = false });
        RectTransform viewport = UiObjects.CreateStretched(area.Transform, "Viewport", 2f);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent(new Image { Color = Color.Clear }); // catches drags between rows
        RectTransform content = UiObjects.CreateRect(viewport.Transform, "Content");
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.SceneObject.AddComponent(layout);
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        scroll.Content = content;
        scroll.Viewport = viewport;
        return content;
    }

    public Label Label(RectTransform rect, string text, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        Label label = rect.SceneObject.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            Font = bold ? Bold : Regular,
        });
        label.RaycastTarget = false;
        return label;
    }

    public static Image Image(RectTransform rect, Sprite sprite, Color color) =>
        rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color });

    public static Image Sliced(RectTransform rect, Sprite sprite, float thinness) =>
        rect.SceneObject.AddComponent(new Image
        {
            Sprite = sprite,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(WidgetArt.FrameBorder),
            PixelsPerUnitMultiplier = thinness,
        });
}
