using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The two page buttons beside the title's level grid, for a mouse that has no wheel to scroll
/// with: each press moves the list by the whole rows that fit in the view (dragging the list works
/// too). At its end of the list a button is faded and ignores presses; while every level fits
/// both are hidden.
/// </summary>
public sealed class TitleLevelPager : Component
{
    /// <summary>Opacity of a page button at its end of the list.</summary>
    public const float EndAlpha = 0.35f;

    /// <summary>The grid's scroll view.</summary>
    public ScrollView? Scroll { get; set; }

    /// <summary>Moves the list up (towards the first level).</summary>
    public Button? Up { get; set; }

    /// <summary>Moves the list down (towards the last level).</summary>
    public Button? Down { get; set; }

    /// <summary>Height of one row of buttons plus the gap below it, in canvas units.</summary>
    public float RowPitch { get; set; } = 1f;

    /// <summary>Shows the previous page of levels.</summary>
    public void PageUp() => Page(1f);

    /// <summary>Shows the next page of levels.</summary>
    public void PageDown() => Page(-1f);

    protected override void OnCreated()
    {
        Up?.OnClick.Add(PageUp);
        Down?.OnClick.Add(PageDown);
    }

    protected override void OnLateFrame()
    {
        if (Scroll is null)
        {
            return;
        }
        bool overflows = Overflow(out _) > 0.5f;
        float at = Scroll.VerticalNormalizedPosition;
        SetState(Up, overflows, at < 0.999f);
        SetState(Down, overflows, at > 0.001f);
    }

    /// <summary>Normalised position 1 is the top of the list, 0 the bottom.</summary>
    private void Page(float direction)
    {
        if (Scroll is null)
        {
            return;
        }
        float overflow = Overflow(out float view);
        if (overflow <= 0f)
        {
            return;
        }
        float rows = MathF.Max(1f, MathF.Floor(view / MathF.Max(1f, RowPitch)));
        float step = rows * RowPitch / overflow;
        Scroll.StopMovement();
        Scroll.VerticalNormalizedPosition = Math.Clamp(Scroll.VerticalNormalizedPosition + direction * step, 0f, 1f);
    }

    /// <summary>How much taller the content is than the view, in canvas units; <paramref name="view"/> is the view's height.</summary>
    private float Overflow(out float view)
    {
        view = 0f;
        if (Scroll?.Content is not RectTransform content)
        {
            return 0f;
        }
        RectTransform? viewport = Scroll.Viewport ?? Scroll.GetComponent<RectTransform>();
        view = viewport?.Rect.Height ?? 0f;
        return content.Rect.Height - view;
    }

    private static void SetState(Button? button, bool shown, bool usable)
    {
        if (button is null)
        {
            return;
        }
        if (button.SceneObject.ActiveSelf != shown)
        {
            button.SceneObject.SetActive(shown);
        }
        button.Interactable = usable;
        if (button.GetComponent<CanvasGroup>() is CanvasGroup group)
        {
            group.Alpha = usable ? 1f : EndAlpha;
        }
    }
}
