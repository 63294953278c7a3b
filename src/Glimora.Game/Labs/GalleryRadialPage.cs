/*
 * Builds a gallery page of layout pieces: a hold-and-slide brush picker, a ring of stars with
 * adjustable width, a grid of level cards and an outline of the safe area. Build gives each of the
 * first three a card and draws the outline over the whole page last. The picker is the most
 * connected part: its items sit under a RadialLayout inside the button, a RadialSelector on that
 * button ties layout and wedge together, and the item events write to one shared note.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Layouts;
using Glimora.Game.Framework.UI.Radial;

namespace Glimora.Game.Labs;

/// <summary>The gallery's radial picker of brushes (one locked), a radial ring, a grid of level cards and the safe-area frame.</summary>
internal static class GalleryRadialPage
{
    /// <summary>
    /// The order sets the order of the items in the ring. The first entry is also the starting
    /// brush, and each name serves as object name and as the start of the note's messages.
    /// </summary>
    private static readonly (string Name, Color Ink)[] Brushes =
    [
        ("Blue ink", Palette.InkBlue),
        ("Red ink", Palette.InkRed),
        ("Green ink", Palette.InkGreen),
        ("Heavy ink", Palette.Pencil),
        ("Gold ink (locked)", Color.FromHex("#D8A93A")),
        ("Eraser", Color.FromHex("#E8B4C0")),
    ];

    /// <summary>
    /// An index into Brushes, here the gold ink; it has to follow that entry if the table is
    /// reordered.
    /// </summary>
    private const int LockedBrush = 4;

    public static void Build(GalleryPage page)
    {
        BuildPicker(page, page.Card("RadialSelector", 40f, UIGallery.PageTop, 460f, 440f));
        BuildRing(page, page.Card("RadialLayout", 520f, UIGallery.PageTop, 330f, 440f));
        BuildGrid(page, page.Card("AdvancedGridLayout", 870f, UIGallery.PageTop, 370f, 440f));
        BuildSafeArea(page);
    }

    private static void BuildPicker(GalleryPage page, RectTransform card)
    {
        Sprite blob = page.Ui.Blob;
        // The wedge lies under the button (drawn first), centred on it.
        RectTransform wedgeRect = GalleryPage.At(card.Transform, "Wedge", new Vector2(230, 215), new Vector2(330, 330));
        Image wedge = LabUi.Image(wedgeRect, Disc(), new Color(1f, 0.85f, 0.4f, 0.45f));
        RectTransform button = GalleryPage.At(card.Transform, "Brush picker", new Vector2(230, 215), new Vector2(96, 96));
        // The button starts in the first brush's ink, in line with the DefaultItem given to the
        // selector.
        LabUi.Image(button, blob, Brushes[0].Ink);
        // The wedge is 330 across and the button 96, so without this it could take presses well
        // outside the button.
        wedge.RaycastTarget = false;
        RectTransform ringRect = UiObjects.CreateStretched(button.Transform, "Items");
        var layout = ringRect.SceneObject.AddComponent(new RadialLayout { StartAngle = 90f, TotalAngle = 360f, ChildSizeFactor = 0.8f });
        Label said = page.Note(card.Transform, "", new Vector2(230, 400), new Vector2(420, 30), 20f, TextAnchor.MiddleCenter);
        var items = new RadialSelectorItem[Brushes.Length];
        for (int i = 0; i < Brushes.Length; i++)
        {
            (string name, Color ink) = Brushes[i];
            RectTransform rect = UiObjects.CreateRect(ringRect.Transform, name);
            // Keeps the pictures of the items from taking the pointer, so a press stays with the
            // button that carries the selector.
            LabUi.Image(rect, blob, ink).RaycastTarget = false;
            RadialSelectorItem item = rect.SceneObject.AddComponent(new RadialSelectorItem { SelectedColor = ink.WithAlpha(1f) });
            // Written once here, so sliding round the ring makes no garbage.
            string picked = $"{name} picked", on = $"{name}: on", off = $"{name}: off";
            item.OnSelectedEvent.Add(() => said.Text = picked);
            item.OnActivatedEvent.Add(() => said.Text = on);
            item.OnDeactivatedEvent.Add(() => said.Text = off);
            items[i] = item;
        }
        // Flying out past the button's edge, so the ring clears it.
        var selector = button.SceneObject.AddComponent(new RadialSelector
        {
            Layout = layout,
            DefaultItem = items[0],
            Selection = wedge,
            Space = 70f,
            Speed = 4f,
        });
        // Called once the items are in the ring, since it names the brush by its index.
        selector.Disable(LockedBrush);
        // Written last, so this hint is the opening text even if locking the brush has set off an
        // item event that writes to the same note.
        said.Text = "hold the blob, slide to a brush; tap to switch it off and on";
    }

    /// <summary>A round sheet with a pencil rim, so the filled wedge reads as a slice of the ring.</summary>
    private static Sprite Disc()
    {
        const int Size = 128;
        const float Radius = Size / 2f - 1.5f;
        var texture = new Texture(Size, Size, "radial wedge");
        var centre = new Vector2(Size / 2f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Measures from the pixel's middle, which keeps the disc symmetrical: columns 0
                // and 127 both lie 63.5 from the centre at 64.
                float d = (new Vector2(x + 0.5f, y + 0.5f) - centre).Length();
                // Softens the edge over one pixel: with a radius of 62.5 the value is 1 up to d =
                // 62, a half at 62.5 and 0 from 63 on, so the corners stay clear.
                float inside = Math.Clamp(Radius - d + 0.5f, 0f, 1f);
                // The rim is strongest at d = 61 and fades to nothing at 59.5 and 62.5, just
                // inside the soft edge.
                float rim = Math.Clamp(1f - MathF.Abs(d - (Radius - 1.5f)) / 1.5f, 0f, 1f);
                Color shade = Color.Lerp(Color.White, new Color(0.55f, 0.45f, 0.3f), rim);
                // Opacity is 0.75 over the body and rises to 1 on the rim, which keeps the outline
                // visible when the wedge is tinted.
                texture.Pixels[y * Size + x] = shade.WithAlpha(inside * (0.75f + 0.25f * rim)).ToRgba32();
            }
        }
        texture.Apply();
        return new Sprite(texture);
    }

    private static void BuildRing(GalleryPage page, RectTransform card)
    {
        RectTransform ring = GalleryPage.At(card.Transform, "Ring", new Vector2(165, 200), new Vector2(40, 40));
        var layout = ring.SceneObject.AddComponent(new RadialLayout { StartAngle = 0f, TotalAngle = 360f, Distance = 90f });
        for (int i = 0; i < 10; i++)
        {
            // Indices 0, 3, 6 and 9 are earned, so four of the ten stars are lit.
            Image star = LabUi.Image(UiObjects.CreateRect(ring.Transform, $"Star {i}"), SelectorArt.Star, i % 3 == 0 ? SelectorArt.EarnedStar : SelectorArt.UnearnedStar);
            star.RaycastTarget = false;
        }
        RectTransform sliderRect = GalleryPage.At(card.Transform, "Distance", new Vector2(165, 360), new Vector2(240, 36));
        var slider = page.Ui.Slider(sliderRect, Palette.InkBlue);
        slider.OnValueChanged.Add(v =>
        {
            // Maps 0 to a distance of 30 and 1 to 130; the layout is then told to place the stars
            // again with the new value.
            layout.Distance = 30f + 100f * v;
            layout.UpdateRadial();
        });
        // Gives 30 + 100 * 0.6 = 90, the distance the layout was created with, so slider and ring
        // agree from the start. Change the two together.
        slider.Value = 0.6f;
        page.Note(card.Transform, "distance", new Vector2(165, 400), new Vector2(240, 26), 18f, TextAnchor.MiddleCenter);
    }

    private static void BuildGrid(GalleryPage page, RectTransform card)
    {
        RectTransform area = UiObjects.CreateRect(card.Transform, "Grid area");
        // Leaves an area 330 wide. Less 12 of padding and three gaps of 10, that is 288, or 72 for
        // each of four square cells; three lines then take 248 of the 330 height.
        area.Stretch(20f, 40f, 20f, 70f);
        RectTransform grid = UiObjects.CreateStretched(area.Transform, "Grid");
        grid.SceneObject.AddComponent(new AdvancedGridLayout
        {
            CellsPerLine = 4,
            Spacing = new Vector2(10f, 10f),
            Padding = new Padding(6, 6, 6, 6),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 4,
        });
        for (int i = 0; i < 12; i++)
        {
            RectTransform cell = UiObjects.CreateRect(grid.Transform, $"Level {i + 1}");
            LabUi.Sliced(cell, page.Ui.ButtonFrame, 1.8f).RaycastTarget = false;
            // The first five levels are written in blue and the rest in pale pencil.
            page.Ui.Label(UiObjects.CreateStretched(cell.Transform, "Number"), $"LV{i + 1}", 22f, i < 5 ? Palette.InkBlue : Palette.PencilLight, TextAnchor.MiddleCenter, bold: true);
        }
        page.Note(card.Transform, "square cells, four to a line, fill the width", new Vector2(185, 410), new Vector2(340, 26), 17f, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The outline covers the page and is made after the cards, so it is drawn over them; that is
    /// why its picture must not take the pointer.
    /// </summary>
    private static void BuildSafeArea(GalleryPage page)
    {
        RectTransform frame = UiObjects.CreateStretched(page.Root.Transform, "Safe area");
        frame.SceneObject.AddComponent<SafeArea>();
        Image outline = LabUi.Sliced(frame, WidgetArt.Frame(Color.Clear, Palette.InkRed, 43, lineWidth: 2.4f), 1.2f);
        outline.RaycastTarget = false;
        outline.Color = Color.White.WithAlpha(0.7f);
        // A child of the frame, so it moves with it. Anchor and pivot are the same right-hand
        // corner, and the offset brings the caption 16 in from the side and 10 from the edge.
        RectTransform caption = UiObjects.CreateRect(frame.Transform, "Caption", new Vector2(1, 0), new Vector2(-16, 10), new Vector2(680, 28));
        caption.Pivot = new Vector2(1, 0);
        page.Ui.Label(caption, "SafeArea: the red frame keeps to the safe area (fake a notch with --safe-area 60,0,1160,690)",
            16f, Palette.InkRed, TextAnchor.MiddleRight);
    }
}
