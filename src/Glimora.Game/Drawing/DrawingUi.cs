/*
 * Builds the drawing screen's whole object tree in one pass and hands back the parts a caller goes
 * on using. Build makes the canvas first, then the board's surface, the meter, the board component
 * and last the brush row, because each step needs objects from the one before. The board is given
 * the meter, and each toggle's handler calls back into the board with its brush's index. One Art
 * instance supplies the sprites for a build, and nothing but constants and a colour is kept
 * between builds.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.Drawing;

/// <summary>What <see cref="DrawingUi.Build"/> made.</summary>
public sealed record DrawingRig(Canvas Canvas, SketchBoard Board, Inkmeter Meter, Toggle[] Toggles);

/// <summary>The sketch board's working values; the defaults are the game's (see <see cref="InkTuning"/>).</summary>
public sealed record BoardSettings
{
    /// <summary>
    /// Reaches only the meter's slider, as both its maximum and its starting value; the settings
    /// below are copied to the board instead.
    /// </summary>
    public float Budget { get; init; } = InkTuning.Budget;
    public float Resolution { get; init; } = InkTuning.Resolution;
    public int MaxLineLength { get; init; } = InkTuning.MaxLineLength;
    public float SimplifyTolerance { get; init; } = InkTuning.SimplifyTolerance;
    public float Lifetime { get; init; } = InkTuning.Lifetime;
    public float DisolveSpeed { get; init; } = InkTuning.DisolveSpeed;
}

/// <summary>
/// The drawing screen over a level: a full-screen sketch board with its live line, the ink meter at
/// the top centre (a slider whose range and start are the budget) and one selector toggle per brush
/// in the bottom-right corner, each optionally behind an <see cref="InkUnlock"/>. The corners at the
/// top stay free for the level's counters.
/// </summary>
public static class DrawingUi
{
    public const float MeterWidth = 320f;
    public const float MeterHeight = 40f;
    public const float ToggleSize = 76f;

    private static readonly Color CardFill = Color.FromHex("#FBF7EA");

    /// <param name="unlockAtLevel">Per brush, the level from which its toggle is usable; 0 or a missing entry means always.</param>
    public static DrawingRig Build(Scene scene, Brush[] brushes, BoardSettings settings, int[]? unlockAtLevel = null, Camera? camera = null)
    {
        // Both checks run before anything is created, so a null argument leaves the scene as it
        // was.
        ArgumentNullException.ThrowIfNull(brushes);
        ArgumentNullException.ThrowIfNull(settings);
        Canvas canvas = UiObjects.CreateCanvas(scene, "Drawing canvas");
        canvas.SceneObject.Layer = GameLayers.UI;
        var art = new Art();

        // First child, so every widget after it lies on top and takes its own pointers.
        RectTransform boardRect = UiObjects.CreateStretched(canvas.Transform, "Sketch board");
        // Shows nothing, but unlike the decorative images it does not switch RaycastTarget off,
        // which leaves the full-screen area open to the pointers that draw.
        boardRect.SceneObject.AddComponent(new Image { Color = Color.Clear });
        // Uses the sorting layer of finished ink, so the order of 100 is what places the live
        // stroke relative to the bodies already drawn.
        boardRect.SceneObject.AddComponent(new LineRenderer
        {
            NumCapVertices = 4,
            NumCornerVertices = 2,
            SortingLayer = Brush.InkSortingLayer,
            SortingOrder = 100,
        });

        // Built ahead of the board component, whose initializer takes it, and after the board's
        // rectangle, so the gauge lies above the drawing surface.
        Inkmeter meter = BuildMeter(canvas, settings.Budget, art);
        // The board gets the same brushes array that the selector walks, so an index means the
        // same brush in both; reordering must happen before this call.
        var board = boardRect.SceneObject.AddComponent(new SketchBoard
        {
            MainCamera = camera,
            Brushes = brushes,
            Inkmeter = meter,
            MaxLineLength = settings.MaxLineLength,
            Resolution = settings.Resolution,
            SimplifyTolerance = settings.SimplifyTolerance,
            Lifetime = settings.Lifetime,
            DisolveSpeed = settings.DisolveSpeed,
        });
        board.RefusalNote = canvas.SceneObject.AddComponent(new RefusedStrokeNote { Meter = meter, DropSprite = art.Blob });
        // A null unlock list becomes an empty one, which the selector reads as no entry for any
        // brush.
        Toggle[] toggles = BuildSelector(canvas, board, brushes, unlockAtLevel ?? [], art);
        return new DrawingRig(canvas, board, meter, toggles);
    }

    private static Inkmeter BuildMeter(Canvas canvas, float budget, Art art)
    {
        RectTransform rect = UiObjects.CreateRect(canvas.Transform, "Ink meter", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(MeterWidth, MeterHeight));
        rect.SceneObject.AddComponent(new Image
        {
            Sprite = art.Frame,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(WidgetArt.FrameBorder),
            PixelsPerUnitMultiplier = 2.6f,
            RaycastTarget = false,
        });
        RectTransform fillArea = UiObjects.CreateStretched(rect.Transform, "Fill area", 7f);
        RectTransform fillRect = UiObjects.CreateStretched(fillArea.Transform, "Fill");
        Image fill = fillRect.SceneObject.AddComponent(new Image
        {
            Sprite = art.InkBar,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Left,
            RaycastTarget = false,
        });
        // Initializers run in written order, so the range is in place before the value is set.
        rect.SceneObject.AddComponent(new Slider
        {
            MinValue = 0f,
            MaxValue = budget,
            Value = budget,
            FillRect = fillRect,
            Interactable = false, // a gauge, not a control
        });
        // The brush's name at the gauge's left end and the ink left at its right, in pencil on the paper.
        Font? font = Fonts.Get(Fonts.DefaultName);
        // The two labels mirror each other outside the gauge: with a gap of 12 and a width of 130
        // on each side, gauge and labels take 320 + 2 × 142 = 604 units across.
        Label brushName = MeterLabel(rect, "Brush name", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), -12f, TextAnchor.MiddleRight, font, 24f);
        Label amount = MeterLabel(rect, "Ink left", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), 12f, TextAnchor.MiddleLeft, font, 30f);
        return rect.SceneObject.AddComponent(new Inkmeter { Ink = fill, Amount = amount, BrushCaption = brushName });
    }

    /// <summary>A label beside the gauge: its <paramref name="pivot"/> side <paramref name="gap"/> units off the gauge's <paramref name="anchor"/> side.</summary>
    private static Label MeterLabel(RectTransform meter, string name, Vector2 anchor, Vector2 pivot, float gap, TextAnchor alignment, Font? font, float size)
    {
        RectTransform rect = UiObjects.CreateRect(meter.Transform, name, anchor, Vector2.Zero, new Vector2(130f, MeterHeight));
        // The pivot decides which side of the label the gap is measured from. With pivot x 1 and
        // gap -12 the label's right side stops 12 units left of the gauge and its left side lies
        // at 142.
        rect.Pivot = pivot;
        rect.AnchoredPosition = new Vector2(gap, 0f);
        return rect.SceneObject.AddComponent(new Label
        {
            Text = string.Empty,
            Font = font,
            FontSize = size,
            Color = Palette.Pencil,
            Alignment = alignment,
            RaycastTarget = false,
        });
    }

    private static Toggle[] BuildSelector(Canvas canvas, SketchBoard board, Brush[] brushes, int[] unlockAtLevel, Art art)
    {
        var toggles = new Toggle[brushes.Length];
        // Each brush takes ToggleSize + 12 = 88 units, a step repeated in the box positions below,
        // so change both together. Three brushes give a row 264 wide with box centres at 38, 126
        // and 214; the last box ends at 252, leaving its 12-unit gap at the row's right end.
        var rowSize = new Vector2(brushes.Length * (ToggleSize + 12f), ToggleSize);
        RectTransform row = UiObjects.CreateRect(canvas.Transform, "Brushes", new Vector2(1, 0),
            new Vector2(-18 - rowSize.X * 0.5f, 18 + rowSize.Y * 0.5f), rowSize);
        var group = row.SceneObject.AddComponent(new ToggleGroup { AllowSwitchOff = false });
        Font? font = Fonts.Get(Fonts.DefaultName);
        for (int i = 0; i < brushes.Length; i++)
        {
            Brush brush = brushes[i];
            RectTransform box = UiObjects.CreateRect(row.Transform, brush.Id, new Vector2(0, 0.5f),
                new Vector2(ToggleSize * 0.5f + i * (ToggleSize + 12f), 0f), new Vector2(ToggleSize, ToggleSize));
            Image frame = box.SceneObject.AddComponent(new Image
            {
                Sprite = art.Frame,
                Type = ImageType.Sliced,
                SliceBorder = new Vector4(WidgetArt.FrameBorder),
                PixelsPerUnitMultiplier = 1.6f,
            });
            // A brush without a material still gets a visible mark, in the pencil colour.
            Color ink = brush.DefaultMaterial?.Color ?? Palette.Pencil;
            RectTransform blob = UiObjects.CreateRect(box.Transform, "Ink", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(40, 40));
            blob.SceneObject.AddComponent(new Image { Sprite = brush.EraseMode ? art.Ring : art.Blob, Color = ink, RaycastTarget = false });
            RectTransform caption = UiObjects.CreateRect(box.Transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(ToggleSize, 20));
            caption.SceneObject.AddComponent(new Label
            {
                Text = brush.Id.ToLowerInvariant(),
                Font = font,
                FontSize = 15f,
                Color = Palette.Pencil,
                Alignment = TextAnchor.MiddleCenter,
                RaycastTarget = false,
            });
            RectTransform tick = UiObjects.CreateRect(box.Transform, "Tick", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(30, 30));
            Image tickImage = tick.SceneObject.AddComponent(new Image { Sprite = art.Tick, Color = Palette.Pencil, RaycastTarget = false });
            var toggle = box.SceneObject.AddComponent(new Toggle { TargetGraphic = frame, Checkmark = tickImage });
            toggle.Group = group;
            // Shows the first toggle as on without raising OnValueChanged, so building the row
            // makes no SelectBrush call.
            toggle.SetIsOnWithoutNotify(i == 0);
            // The handler needs its own copy: a for loop has a single i, which would equal
            // brushes.Length by the time any toggle is pressed.
            int index = i;
            toggle.OnValueChanged.Add(on =>
            {
                // Switching brushes also turns the old toggle off; reacting to that change too
                // would select the brush being left.
                if (on)
                {
                    board.SelectBrush(index);
                }
            });
            // The length check lets the list be shorter than the brushes. With three brushes and
            // [0, 3], only the second gets an InkUnlock, at level 3.
            if (i < unlockAtLevel.Length && unlockAtLevel[i] > 0)
            {
                box.SceneObject.AddComponent(new InkUnlock { UnlockAtLevel = unlockAtLevel[i] });
            }
            toggles[i] = toggle;
        }
        return toggles;
    }

    /// <summary>The widgets' pictures, painted once per build.</summary>
    private sealed class Art
    {
        /// <summary>
        /// These are initialized properties, not computed ones, so the toggles share one frame
        /// sprite instead of painting another at each read.
        /// </summary>
        public Sprite Frame { get; } = WidgetArt.Frame(CardFill, Palette.Pencil, seed: 41);

        public Sprite InkBar { get; } = WidgetArt.InkBar(Color.White, seed: 42);

        /// <summary>
        /// White, so that the image's colour alone decides the tint: each toggle's ink colour is
        /// laid over this same sprite.
        /// </summary>
        public Sprite Blob { get; } = WidgetArt.Blob(Color.White, seed: 43);

        /// <summary>
        /// The eraser's mark: the blob painter again, at 0.55 alpha, so it looks fainter than an
        /// ink brush's blob.
        /// </summary>
        public Sprite Ring { get; } = WidgetArt.Blob(Color.White.WithAlpha(0.55f), seed: 44);

        public Sprite Tick { get; } = WidgetArt.Tick(Color.White, seed: 45);
    }
}
