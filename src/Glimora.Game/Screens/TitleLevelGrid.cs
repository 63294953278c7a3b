using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Services;
using Glimora.Game.LevelPlay;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The title screen's level list: a paper card taped to the page, holding a vertical scroll view
/// whose content is a grid of <see cref="TitleLevelButton"/>s, four to a row and two rows to a
/// view, the <see cref="LevelSelector"/> that fills it, and page buttons on the card's right
/// (<see cref="TitleLevelPager"/>). Any number of levels fits: the list scrolls.
/// </summary>
public static class TitleLevelGrid
{
    public const int Columns = 4;

    /// <summary>Size of the card in canvas units, and its centre's offset from the middle of the screen.</summary>
    public static readonly Vector2 CardSize = new(1044f, 452f);
    public static readonly Vector2 CardCentre = new(0f, 4f);

    private const float CardInset = 14f;
    private const float PagerSize = 64f;
    private static readonly Vector2 Spacing = new(22f, 20f);
    private static readonly Padding GridPadding = new(16f, 16f, 14f, 14f);

    public static LevelSelector Build(Canvas canvas, Levels levels, SceneController transition)
    {
        RectTransform card = UiObjects.CreateRect(canvas.Transform, "Level Card", new Vector2(0.5f, 0.5f), CardCentre, CardSize);
        AddCard(card, frameScale: 0.9f);
        foreach ((float side, float degrees) in new[] { (-1f, 24f), (1f, -24f) })
        {
            RectTransform tape = UiObjects.CreateRect(card.Transform, "Tape", new Vector2(side < 0f ? 0f : 1f, 1f), new Vector2(-side * 20f, -10f), new Vector2(130f, 40f));
            tape.Pivot = new Vector2(0.5f);
            tape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            AddImage(tape, ScreenArt.Tape);
        }

        RectTransform view = UiObjects.CreateStretched(card.Transform, "Level Scroll", CardInset);
        ScrollView scroll = view.SceneObject.AddComponent(new ScrollView { Horizontal = false, MovementType = ScrollMovement.Elastic });

        RectTransform viewport = UiObjects.CreateStretched(view.Transform, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        // Catches drags that start between the buttons.
        viewport.SceneObject.AddComponent(new Image { Color = Color.Clear });

        RectTransform content = UiObjects.CreateRect(viewport.Transform, "Levels");
        content.SetPlacement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = TitleLevelButton.Size,
            Spacing = Spacing,
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = Columns,
            ChildAlignment = TextAnchor.UpperCenter,
            Padding = GridPadding,
        });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        scroll.Content = content;
        scroll.Viewport = viewport;

        AddPager(card, scroll);
        return card.SceneObject.AddComponent(new LevelSelector
        {
            Levels = levels,
            Content = content,
            BtPrefab = TitleLevelButton.Template,
            SceneCtrl = transition,
            Scroll = scroll,
            HighlightColor = SelectorArt.Highlight,
            StarColor = SelectorArt.EarnedStar,
            BlinkSpeed = 1.5f,
        });
    }

    /// <summary>Up and down buttons just outside the card's right edge, one above the other.</summary>
    private static void AddPager(RectTransform card, ScrollView scroll)
    {
        Button up = IconButton(card.Transform, "Page Up", new Vector2(1f, 0.5f), new Vector2(PagerSize + 14f, PagerSize * 0.5f + 10f), PagerSize, SelectorArt.Arrow);
        Button down = IconButton(card.Transform, "Page Down", new Vector2(1f, 0.5f), new Vector2(PagerSize + 14f, -PagerSize * 0.5f - 10f), PagerSize, SelectorArt.Arrow);
        down.Transform.FindChild("Icon")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        up.SceneObject.AddComponent<CanvasGroup>();
        down.SceneObject.AddComponent<CanvasGroup>();
        card.SceneObject.AddComponent(new TitleLevelPager
        {
            Scroll = scroll,
            Up = up,
            Down = down,
            RowPitch = TitleLevelButton.Size.Y + Spacing.Y,
        });
    }
}
