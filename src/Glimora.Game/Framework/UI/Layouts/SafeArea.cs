using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;

namespace Glimora.Game.Framework.UI.Layouts;

/// <summary>
/// Keeps its rectangle over the display's safe area (clear of notches and rounded corners): its
/// anchors are the safe area's corners over the view's size, and its offsets zero. It follows a
/// resize or a changed safe area from the next frame. Put it on a rectangle that fills the canvas.
/// </summary>
public sealed class SafeArea : Component
{
    private RectTransform? _rectTransf;
    private Rect _applied = new(-1f, -1f, -1f, -1f);
    private Vector2 _appliedView;

    public void Redraw()
    {
        DisplaySettings display = Runtime.Display;
        Rect safe = display.SafeArea;
        var view = new Vector2(display.Width, display.Height);
        _rectTransf ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _rectTransf.SetAnchors(safe.Min / view, safe.Max / view);
        _rectTransf.OffsetMin = Vector2.Zero;
        _rectTransf.OffsetMax = Vector2.Zero;
        _applied = safe;
        _appliedView = view;
    }

    protected override void OnEnabled() => Redraw();

    protected override void OnFrame()
    {
        DisplaySettings display = Runtime.Display;
        if (display.SafeArea != _applied || display.Width != _appliedView.X || display.Height != _appliedView.Y)
        {
            Redraw();
        }
    }
}
