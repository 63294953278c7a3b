using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Framework.UI.Extensions;

/// <summary>Brings a child of a scroll view's content into view by moving the content.</summary>
public static class ScrollRectExtension
{
    /// <summary>Lays the UI out, then places the content at −(viewport + child) local position on both axes.</summary>
    public static void SnapTo(this ScrollView instance, RectTransform child) => Snap(instance, child, x: true, y: true);

    /// <summary>As <see cref="SnapTo"/> on x only; the content keeps its y.</summary>
    public static void SnapXTo(this ScrollView instance, RectTransform child) => Snap(instance, child, x: true, y: false);

    /// <summary>As <see cref="SnapTo"/> on y only; the content keeps its x.</summary>
    public static void SnapYTo(this ScrollView instance, RectTransform child) => Snap(instance, child, x: false, y: true);

    private static void Snap(ScrollView instance, RectTransform child, bool x, bool y)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(child);
        RectTransform? content = instance.Content;
        if (content is null)
        {
            return;
        }
        instance.Runtime.GetSystem<UiSystem>()?.ForceLayout();
        Transform view = (instance.Viewport ?? instance.GetComponent<RectTransform>()!).Transform;
        Vector3 viewport = view.LocalPosition;
        Vector3 at = child.Transform.LocalPosition;
        Vector3 current = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(
            x ? -viewport.X - at.X : current.X,
            y ? -viewport.Y - at.Y : current.Y,
            0f);
    }
}
