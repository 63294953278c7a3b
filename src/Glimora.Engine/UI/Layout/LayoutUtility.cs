/*
 * Works out the minimum, preferred or flexible size an object asks for on an axis (0 reads widths,
 * any other value heights) by scanning its components afresh on each call. The size getters choose
 * a static reader and pass it to Property, which settles disagreements between components by
 * priority. IgnoresLayout makes its own scan of the same list for an opt-out flag.
 */
namespace Glimora.Engine.UI.Layout;

/// <summary>Reads the combined layout sizes of an object's components (see <see cref="ILayoutElement"/>).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Property(rect, axis == 0 ? Min0 : Min1, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Property(rect, axis == 0 ? Preferred0 : Preferred1, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Property(rect, axis == 0 ? Flexible0 : Flexible1, 0f);

    public static bool IgnoresLayout(RectTransform rect)
    {
        IReadOnlyList<Component> components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // One active ignorer is enough, and the flag of a disabled one does not count.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static readonly Func<ILayoutElement, float> Min0 = static e => e.MinWidth;
    private static readonly Func<ILayoutElement, float> Min1 = static e => e.MinHeight;
    private static readonly Func<ILayoutElement, float> Preferred0 = static e => e.PreferredWidth;
    private static readonly Func<ILayoutElement, float> Preferred1 = static e => e.PreferredHeight;
    private static readonly Func<ILayoutElement, float> Flexible0 = static e => e.FlexibleWidth;
    private static readonly Func<ILayoutElement, float> Flexible1 = static e => e.FlexibleHeight;

    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        IReadOnlyList<Component> components = rect.SceneObject.Components;
        float value = fallback;
        int bestPriority = int.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            float v = read(element);
            // A negative size means no opinion. Skipping it before the priority is looked at lets
            // a lower-priority component still decide.
            if (v < 0f)
            {
                continue;
            }
            int priority = element.LayoutPriority;
            // A higher priority wins even with a smaller size, while equal priorities keep the
            // larger one: priorities 0, 1, 1 with sizes 80, 30, 50 give 50.
            if (priority > bestPriority)
            {
                bestPriority = priority;
                value = v;
            }
            else if (priority == bestPriority && v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
