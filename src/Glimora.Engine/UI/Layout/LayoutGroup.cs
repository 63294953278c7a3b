namespace Glimora.Engine.UI.Layout;

/// <summary>
/// Arranges the rectangles of its object's direct children (active ones with a rectangle that
/// do not ignore layout) inside its own rectangle, less <see cref="Padding"/>, and reports the
/// size that arrangement needs. Subclasses compute sizes in the calculate methods and place
/// children in the set methods; the layout pass calls them in the order that
/// <see cref="ILayoutElement"/> and <see cref="ILayoutController"/> describe.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _children = [];
    private float _totalMinWidth, _totalPreferredWidth, _totalFlexibleWidth;
    private float _totalMinHeight, _totalPreferredHeight, _totalFlexibleHeight;
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public Padding Padding { get => _padding; set => LayoutChanges.Set(ref _padding, value); }

    /// <summary>Where children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => LayoutChanges.Set(ref _childAlignment, value); }

    public float MinWidth => _totalMinWidth;

    public float PreferredWidth => _totalPreferredWidth;

    public float FlexibleWidth => _totalFlexibleWidth;

    public float MinHeight => _totalMinHeight;

    public float PreferredHeight => _totalPreferredHeight;

    public float FlexibleHeight => _totalFlexibleHeight;

    public int LayoutPriority => 0;

    /// <summary>The children the group arranges, gathered by <see cref="CalculateLayoutInputHorizontal"/>.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    protected RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Gathers the children; overrides call this first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        Transform own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            SceneObject child = own.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect is not null && !LayoutUtility.IgnoresLayout(rect))
            {
                _children.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected override void OnEnabled() => LayoutChanges.Mark();

    protected override void OnDisabled() => LayoutChanges.Mark();

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            (_totalMinWidth, _totalPreferredWidth, _totalFlexibleWidth) = (totalMin, totalPreferred, totalFlexible);
        }
        else
        {
            (_totalMinHeight, _totalPreferredHeight, _totalFlexibleHeight) = (totalMin, totalPreferred, totalFlexible);
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMinWidth : _totalMinHeight;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferredWidth : _totalPreferredHeight;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexibleWidth : _totalFlexibleHeight;

    /// <summary>0 to 1: where along an axis leftover room goes (0 left or top, 1 right or bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float available = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        float surplus = available - (requiredSpaceWithoutPadding + padding);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left (axis 0) or top (axis 1) edge with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);

    /// <summary>Places a child <paramref name="position"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        float size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
    }
}
