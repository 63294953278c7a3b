/*
 * Measures and places children one axis at a time, with the same code serving widths and heights.
 * CalculateAlongAxis combines the children's sizes into the group's totals, and
 * SetChildrenAlongAxis divides the real size by those totals, so an axis must be calculated before
 * it is set. Both take child sizes from ChildSizes, which keeps measuring and placing in
 * agreement. Each has two branches, one for the stacking direction and one for the direction
 * across it.
 */
namespace Glimora.Engine.UI.Layout;

/// <summary>
/// Lays children out in a row (horizontal) or a column (vertical), <see cref="Spacing"/> apart.
/// With "control" on, the group sets the children's sizes along that axis from their layout
/// sizes: minimum when room is short, preferred when there is enough, extra room shared by
/// flexibility; otherwise each child keeps its own size. "Force expand" treats every child as
/// flexible. Leftover room is distributed by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public float Spacing { get => _spacing; set => LayoutChanges.Set(ref _spacing, value); }

    public bool ChildControlWidth { get => _childControlWidth; set => LayoutChanges.Set(ref _childControlWidth, value); }

    public bool ChildControlHeight { get => _childControlHeight; set => LayoutChanges.Set(ref _childControlHeight, value); }

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => LayoutChanges.Set(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => LayoutChanges.Set(ref _childForceExpandHeight, value); }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalculateAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis is perpendicular to the stacking: heights in a row (false ^ true) or
        // widths in a column (true ^ false).
        bool across = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        IReadOnlyList<RectTransform> children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            (float min, float preferred, float flexible) = ChildSizes(children[i], axis);
            if (across)
            {
                // Across the stack children do not add up, so the largest decides. Padding goes
                // into each candidate because the running total already contains it.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after every child, one too many. Three children of 50 with spacing
        // 10 and padding 20 come to 200, then 190. An empty group has no gap to take back and
        // stays at its padding.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        IReadOnlyList<RectTransform> children = RectChildren;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                (float min, float preferred, float flexible) = ChildSizes(child, axis);
                // The child takes the inner room, but not less than its minimum and, unless
                // flexible, not more than its preferred size. With inner 200, minimum 50 and
                // preferred 120 it gets 120; a flexible one gets 200.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // An uncontrolled child is only moved within its slot. The slot exceeds the
                    // child's own size when force expand made it flexible: own 60 in a slot of 200
                    // at alignment 0.5 shifts by 70.
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // Without flexible children the surplus stays empty and alignment moves the whole
            // block. Otherwise it is split by weight: a surplus of 90 over flexibilities 1 and 2
            // gives a share of 30, so they grow by 30 and 60.
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexibleShare = surplus / GetTotalFlexibleSize(axis);
            }
        }
        float minToPreferred = 0f;
        // Equal totals would divide by zero, and 0 is then correct because no child has a range to
        // grow through. With totals 100 and 300 and a size of 200 the factor is 0.5, so a child
        // ranging from 40 to 100 gets 70. Below the total minimum the clamp keeps children at
        // their minimum and they overflow.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minToPreferred = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            (float min, float preferred, float flexible) = ChildSizes(child, axis);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (control)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, position + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, so an uncontrolled child does not
            // pull later ones into its spare room.
            position += childSize + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child reports its SizeDelta as both minimum and preferred, so it
            // neither shrinks nor grows between them and its layout components are not consulted.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        if (expand)
        {
            // Raises the weight to at least 1 without flattening larger ones: 0 becomes 1, 3 stays
            // 3.
            flexible = MathF.Max(flexible, 1f);
        }
        return (min, preferred, flexible);
    }
}
