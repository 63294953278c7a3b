/*
 * Builds one scene that shows the UI controls side by side on three cards. Build puts down the
 * paper and a canvas, paints a single Art, then makes each card with Card and hands it to the
 * method that fills it. Those methods compose their controls from the Add helpers, which attach
 * components to a rectangle the caller has already placed. What the user changes is kept in the
 * controls and in locals captured by the callbacks in BuildControls, so two builds of the page
 * share no counter or choice.
 */
using System.Globalization;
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
using Glimora.Game.Names;

namespace Glimora.Game.Labs;

/// <summary>
/// A page of the sketchbook with one of each UI control, for looking and tuning: buttons with a
/// counter, a toggle group choosing an ink, a slider of ink, a scrolling list laid out by a
/// vertical group, and wrapped and aligned text. Open it with --scene UiLab.
/// </summary>
public static class UiLab
{
    public const string Name = "UiLab";

    /// <summary>
    /// Canvas units from the top of the screen down to the cards. Card negates it because Y grows
    /// upwards; with a height of 560 the cards reach 694 units down.
    /// </summary>
    private const float CardTop = 134f;
    private const float CardHeight = 560f;
    /// <summary>
    /// Build places the cards at 40, 450 and 860, a step of 410, so this width leaves gaps of 30.
    /// Widening the cards means moving those positions too.
    /// </summary>
    private const float CardWidth = 380f;
    /// <summary>
    /// Must not exceed the length of LevelNames, now 14 as well, because row i reads LevelNames[i].
    /// </summary>
    private const int LevelRows = 14;

    private static readonly Color CardFill = Color.FromHex("#FBF7EA");
    private static readonly Color ButtonFill = Color.FromHex("#FFFCF3");
    private static readonly string[] LevelNames =
    [
        "First bridge", "Over the spikes", "Seesaw", "Rising water", "The press", "Long way round",
        "Fire breath", "Two rotors", "Night walk", "Ink is short", "Steps", "Leap of faith", "Checkpoint", "Home",
    ];

    public static void Build(Scene scene)
    {
        LabUi.PaperPage(scene, 11);

        Canvas canvas = UiObjects.CreateCanvas(scene, "Canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        // Constructing this paints the sprites, so one instance is made here and passed to each
        // card.
        var art = new Art();
        // Either lookup may give null, so the fonts travel as Font? all the way to Label.Font.
        Font? bold = Fonts.Get(Fonts.DefaultName);
        Font? regular = Fonts.Get(Fonts.RegularName);

        Label title = AddLabel(UiObjects.CreateRect(canvas.Transform, "Title", new Vector2(0, 1), new Vector2(40, -24), new Vector2(600, 64)),
            "UI lab", 54f, Palette.Pencil, TextAnchor.MiddleLeft, bold);
        title.RaycastTarget = false;
        AddLabel(UiObjects.CreateRect(canvas.Transform, "Subtitle", new Vector2(0, 1), new Vector2(44, -92), new Vector2(900, 30)),
            "buttons, toggles, a slider, a scrolling list and wrapped text", 22f, Palette.PencilLight, TextAnchor.MiddleLeft, regular);
        Image underline = AddImage(UiObjects.CreateRect(canvas.Transform, "Underline", new Vector2(0, 1), new Vector2(36, -76), new Vector2(168, 9)),
            art.BlueBar, Palette.InkBlue.WithAlpha(0.8f));
        underline.RaycastTarget = false;

        BuildControls(Card(canvas, "Controls", 40f, art, bold), art, bold, regular);
        BuildLevelList(Card(canvas, "Levels", 450f, art, bold), art, bold, regular);
        BuildNotes(Card(canvas, "Notes", 860f, art, bold), art, regular);
    }

    private static void BuildControls(RectTransform card, Art art, Font? bold, Font? regular)
    {
        RectTransform column = UiObjects.CreateRect(card.Transform, "Buttons");
        // The anchors span the card's width, so the size of -60 is relative: 380 - 60 = 320 units
        // wide. Three buttons of 56 with two gaps of 12 need 192 of the 200 units of height.
        column.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(-60, 200));
        column.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 12f, ChildForceExpandWidth = true });
        Label counter = AddLabel(UiObjects.CreateRect(card.Transform, "Counter", new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(320, 30)),
            "no button pressed yet", 22f, Palette.PencilLight, TextAnchor.MiddleCenter, regular);
        // One variable captured by all three click callbacks, so it counts presses across the
        // buttons and lives as long as they do.
        int presses = 0;
        foreach (string caption in new[] { "Draw", "Erase", "Start over" })
        {
            Button button = AddButton(column.Transform, caption, art, bold);
            // The foreach variable is new on each pass, so each callback keeps its own caption.
            // Pressing Draw and then Erase leaves the text "Erase" pressed, 2 in all.
            button.OnClick.Add(() =>
            {
                presses++;
                counter.Text = string.Create(CultureInfo.InvariantCulture, $"\"{caption}\" pressed, {presses} in all");
            });
        }

        RectTransform inks = UiObjects.CreateRect(card.Transform, "Inks");
        // The height is exactly three toggle rows of 40 and two gaps of 6: 120 + 12 = 132. Another
        // ink needs 46 more, and the slider sits below.
        inks.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -316), new Vector2(-60, 132));
        inks.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 6f, ChildForceExpandWidth = true });
        var group = inks.SceneObject.AddComponent<ToggleGroup>();

        RectTransform sliderRect = UiObjects.CreateRect(card.Transform, "Ink slider", new Vector2(0.5f, 0), new Vector2(-20, 56), new Vector2(250, 40));
        Slider slider = AddSlider(sliderRect, art);
        Label amount = AddLabel(UiObjects.CreateRect(card.Transform, "Ink amount", new Vector2(0.5f, 0), new Vector2(140, 56), new Vector2(70, 40)),
            "", 24f, Palette.Pencil, TextAnchor.MiddleRight, bold);
        slider.OnValueChanged.Add(v => amount.Text = Percent(v));
        slider.Value = 70f;
        // Written directly as well, so the first text is right whether or not setting Value called
        // the listener.
        amount.Text = Percent(slider.Value);

        (string Caption, Color Ink)[] choices = [("Blue ink", Palette.InkBlue), ("Red ink", Palette.InkRed), ("Green ink", Palette.InkGreen)];
        // The null-forgiving marks rest on AddSlider, which sets FillRect to a rectangle that
        // carries an Image.
        Image fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        for (int i = 0; i < choices.Length; i++)
        {
            (string caption, Color ink) = choices[i];
            // caption and ink are declared inside the loop, so each callback below keeps the ink
            // of its own toggle.
            Toggle toggle = AddToggle(inks.Transform, caption, ink, art, regular);
            toggle.Group = group;
            // Only the first ink starts on. This runs before the callback is attached, so the
            // starting choice does not reach it.
            toggle.IsOn = i == 0;
            toggle.OnValueChanged.Add(on =>
            {
                // A toggle going off is ignored; the one coming on sets the colour, so the order
                // of the two events does not matter.
                if (on)
                {
                    fill.Color = ink;
                }
            });
        }
        // Paints the starting ink by hand, since no callback has run for it. Taking it from
        // choices[0] keeps fill and toggle in step if the inks are reordered.
        fill.Color = choices[0].Ink;
    }

    private static void BuildLevelList(RectTransform card, Art art, Font? bold, Font? regular)
    {
        RectTransform view = UiObjects.CreateRect(card.Transform, "Scroll view");
        // Stretched over the card less 40 by 120, giving 340 by 440. Moving it down 30 turns the
        // even vertical margins of 60 into 90 above, which clears the heading, and 30 below.
        view.SetPlacement(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(-40, -120));
        var scroll = view.SceneObject.AddComponent(new ScrollView { Horizontal = false });

        RectTransform viewport = UiObjects.CreateStretched(view.Transform, "Viewport", 4f);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent(new Image { Color = Color.Clear }); // catches drags between the rows

        RectTransform content = UiObjects.CreateRect(viewport.Transform, "Content");
        // Pinned to the viewport's top edge with the pivot there too, so the content grows
        // downwards. Its height starts at 0 and is left to the ContentSizeFitter.
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        content.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 8f,
            Padding = new Padding(4, 4, 4, 4),
            ChildForceExpandWidth = true,
        });
        // Takes the height the layout group asks for: 14 rows of 58, 13 gaps of 8 and padding of 8
        // make 924, more than the 440 of the view, so there is something to scroll.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        scroll.Content = content;
        scroll.Viewport = viewport;

        for (int i = 0; i < LevelRows; i++)
        {
            RectTransform row = UiObjects.CreateRect(content.Transform, $"Level {i + 1}");
            // The row is given no size of its own; the vertical group on the content reads this
            // height and stretches the width.
            row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 58f });
            Image background = AddSliced(row, art.Frame, 2.2f);
            background.Color = i % 2 == 0 ? Color.White : new Color(0.97f, 0.95f, 0.9f);
            row.SceneObject.AddComponent(new Button { Colors = ButtonTints });
            // The texts let the pointer through, so it lands on the row's background and not on a
            // label.
            AddLabel(Inset(row, "Number", 14, 0, 0, 0), $"LV{i + 1}", 24f, Palette.InkBlue, TextAnchor.MiddleLeft, bold).RaycastTarget = false;
            AddLabel(Inset(row, "Name", 82, 0, 10, 0), LevelNames[i], 22f, Palette.Pencil, TextAnchor.MiddleLeft, regular).RaycastTarget = false;
            // Sample scores from 0 to 3: i = 0 gives 14 % 4 = 2, then 1, 0, 3 and round again. i
            // stays below LevelRows, so the result is not negative.
            int stars = (LevelRows - i) % 4;
            for (int s = 0; s < 3; s++)
            {
                // Counted from the right edge: s = 0, 1, 2 sit at -16, -38 and -60. A step of 22
                // leaves 4 units between stars 18 wide.
                RectTransform star = UiObjects.CreateRect(row.Transform, "Star", new Vector2(1, 0.5f), new Vector2(-16 - s * 22, 0), new Vector2(18, 18));
                star.Pivot = new Vector2(1, 0.5f);
                Image dot = AddImage(star, art.Blob, s < stars ? Palette.InkRed : Palette.PaperShade);
                dot.RaycastTarget = false;
            }
        }
    }

    private static void BuildNotes(RectTransform card, Art art, Font? regular)
    {
        // The insets leave a text box of 328 by 330 on the 380 by 560 card: room above for the
        // heading and below for the swatches and the two aligned lines.
        Label paragraph = AddLabel(Inset(card, "Paragraph", 26, 26, 80, 150),
            "Draw a line of magic ink and it turns into a bridge, a ramp or a wall. Every stroke "
            + "costs ink, and the ink comes back when the stroke fades away.\n\nA word too long for "
            + "its line, like inkwellsplishsplashyscribbledoodles, breaks between its letters.",
            23f, Palette.Pencil, TextAnchor.UpperLeft, regular);
        paragraph.LineSpacing = 1.08f;

        RectTransform swatches = UiObjects.CreateRect(card.Transform, "Swatches", new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(200, 48));
        // The group only positions its children and leaves their sizes alone, so each swatch sets
        // its own. Three of 44 with two gaps of 14 take 160 of the 200 units.
        swatches.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 14f, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false });
        foreach (Color ink in new[] { Palette.InkBlue, Palette.InkRed, Palette.InkGreen })
        {
            RectTransform swatch = UiObjects.CreateRect(swatches.Transform, "Swatch");
            swatch.SizeDelta = new Vector2(44, 44);
            AddImage(swatch, art.Blob, ink).RaycastTarget = false;
        }
        AddLabel(UiObjects.CreateRect(card.Transform, "Centred", new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(320, 28)),
            "centred under the inks", 20f, Palette.PencilLight, TextAnchor.MiddleCenter, regular);
        AddLabel(UiObjects.CreateRect(card.Transform, "Right", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(320, 28)),
            "and this one to the right", 20f, Palette.PencilLight, TextAnchor.MiddleRight, regular);
    }

    /// <summary>
    /// The heading doubles as the name of the card's scene object. The returned rectangle already
    /// holds the frame and heading, so callers must start their content below these.
    /// </summary>
    private static RectTransform Card(Canvas canvas, string heading, float left, Art art, Font? bold)
    {
        RectTransform card = UiObjects.CreateRect(canvas.Transform, heading, new Vector2(0, 1), new Vector2(left, -CardTop), new Vector2(CardWidth, CardHeight));
        AddSliced(card, art.Frame, 1f).RaycastTarget = false;
        AddLabel(UiObjects.CreateRect(card.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(320, 44)),
            heading, 34f, Palette.Pencil, TextAnchor.MiddleCenter, bold).RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// Sets a preferred height but no size or position, so the parent needs a layout group, as the
    /// column in BuildControls has.
    /// </summary>
    private static Button AddButton(Transform parent, string caption, Art art, Font? bold)
    {
        RectTransform rect = UiObjects.CreateRect(parent, caption);
        rect.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 56f });
        AddSliced(rect, art.ButtonFrame, 1.4f);
        var button = rect.SceneObject.AddComponent(new Button { Colors = ButtonTints });
        AddLabel(UiObjects.CreateStretched(rect.Transform, "Caption"), caption, 28f, Palette.Pencil, TextAnchor.MiddleCenter, bold).RaycastTarget = false;
        return button;
    }

    private static Toggle AddToggle(Transform parent, string caption, Color ink, Art art, Font? regular)
    {
        RectTransform row = UiObjects.CreateRect(parent, caption);
        row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 40f });
        row.SceneObject.AddComponent(new Image { Color = Color.Clear }); // the whole row takes the click
        RectTransform box = UiObjects.CreateRect(row.Transform, "Box", new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(36, 36));
        Image boxImage = AddSliced(box, art.Frame, 2.6f);
        // At 40 units the tick is larger than its box of 36, so it reaches past the frame.
        RectTransform tick = UiObjects.CreateRect(box.Transform, "Tick", new Vector2(0.5f, 0.5f), new Vector2(3, 4), new Vector2(40, 40));
        Image tickImage = AddImage(tick, art.Tick, ink);
        tickImage.RaycastTarget = false;
        AddLabel(Inset(row, "Caption", 52, 0, 0, 0), caption, 24f, Palette.Pencil, TextAnchor.MiddleLeft, regular).RaycastTarget = false;
        // The tints go to the box while the checkmark keeps its ink. The toggle comes back without
        // a group or callback; BuildControls adds both.
        return row.SceneObject.AddComponent(new Toggle { TargetGraphic = boxImage, Checkmark = tickImage, Colors = ButtonTints });
    }

    private static Slider AddSlider(RectTransform rect, Art art)
    {
        AddSliced(UiObjects.CreateStretched(rect.Transform, "Track"), art.Frame, 2.6f);
        RectTransform fillArea = UiObjects.CreateStretched(rect.Transform, "Fill area", 7f);
        RectTransform fill = UiObjects.CreateStretched(fillArea.Transform, "Fill");
        AddImage(fill, art.InkBar, Palette.InkBlue).RaycastTarget = false;
        RectTransform handleArea = UiObjects.CreateStretched(rect.Transform, "Handle area");
        // Keeps the handle's area 14 units in from the left and right ends of the track, which
        // leaves 222 of the 250 units.
        handleArea.Stretch(14f, 0f, 14f, 0f);
        RectTransform handle = UiObjects.CreateRect(handleArea.Transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // Unlike the fill, the handle keeps its raycasts, and it is also the graphic that takes
        // the slider's tints.
        AddImage(handle, art.Blob, Palette.Pencil);
        return rect.SceneObject.AddComponent(new Slider
        {
            MaxValue = 100f,
            WholeNumbers = true,
            FillRect = fill,
            HandleRect = handle,
            TargetGraphic = handle.SceneObject.GetComponent<Image>(),
            Colors = ButtonTints,
        });
    }

    /// <summary>
    /// A copy of the default colours with two replaced, shared by the buttons, level rows, toggles
    /// and slider, so a change here shows on all of them.
    /// </summary>
    private static readonly ColorBlock ButtonTints = ColorBlock.Default with
    {
        Highlighted = new Color(1f, 0.96f, 0.86f),
        Pressed = new Color(0.86f, 0.82f, 0.72f),
    };

    /// <summary>
    /// Takes left, right, top, bottom, but Stretch wants left, bottom, right, top, so the arguments
    /// are reordered below. Mixing up the two orders still compiles, as all four are floats.
    /// </summary>
    private static RectTransform Inset(RectTransform parent, string name, float left, float right, float top, float bottom)
    {
        RectTransform rect = UiObjects.CreateRect(parent.Transform, name);
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    private static Label AddLabel(RectTransform rect, string text, float size, Color color, TextAnchor alignment, Font? font) =>
        rect.SceneObject.AddComponent(new Label { Text = text, FontSize = size, Color = color, Alignment = alignment, Font = font });

    /// <summary>
    /// The colour tints the sprite, so pictures painted white, such as the blob, can serve in any
    /// ink.
    /// </summary>
    private static Image AddImage(RectTransform rect, Sprite sprite, Color color) =>
        rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color });

    /// <summary>
    /// For sprites made by WidgetArt.Frame, as the same FrameBorder is used for all four slice
    /// borders. Callers raise thinness for smaller pieces: 1 for a card, 1.4 for a button, 2.2 for
    /// a row, 2.6 for a toggle box.
    /// </summary>
    private static Image AddSliced(RectTransform rect, Sprite sprite, float thinness) =>
        rect.SceneObject.AddComponent(new Image
        {
            Sprite = sprite,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(WidgetArt.FrameBorder),
            PixelsPerUnitMultiplier = thinness,
        });

    /// <summary>
    /// Expects a value already on the 0 to 100 scale: the percent sign stands outside the braces,
    /// so nothing is multiplied. 70 gives "70%", while 0.7 would round to "1%".
    /// </summary>
    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0}%");

    /// <summary>The lab's pictures, painted once per build.</summary>
    private sealed class Art
    {
        /// <summary>
        /// Already filled with the card colour, so it is used untinted for cards, toggle boxes and
        /// the slider track; only the level rows put a shade over it.
        /// </summary>
        public Sprite Frame { get; } = WidgetArt.Frame(CardFill, Palette.Pencil, seed: 21);

        public Sprite ButtonFrame { get; } = WidgetArt.Frame(ButtonFill, Palette.Pencil, seed: 22, lineWidth: 2.2f);

        public Sprite Tick { get; } = WidgetArt.Tick(Color.White, seed: 23);

        public Sprite Blob { get; } = WidgetArt.Blob(Color.White, seed: 24);

        public Sprite InkBar { get; } = WidgetArt.InkBar(Color.White, seed: 25);

        /// <summary>
        /// Painted white like InkBar but from another seed; the blue comes from the tint Build
        /// gives the underline.
        /// </summary>
        public Sprite BlueBar { get; } = WidgetArt.InkBar(Color.White, seed: 26);
    }
}
