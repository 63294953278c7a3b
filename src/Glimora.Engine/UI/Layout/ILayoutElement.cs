namespace Glimora.Engine.UI.Layout;

/// <summary>
/// Something that tells layout groups and size fitters how big its object wants to be, in
/// canvas units. A negative value means "no opinion". When several components of one object
/// give sizes, those of the highest <see cref="LayoutPriority"/> count and the largest wins.
/// The layout pass calls the two calculate methods, children before parents, before it reads the
/// sizes: horizontal first, then (after widths are set) vertical.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}

/// <summary>
/// Something that sets rectangles during the layout pass, parents before children: widths and
/// x positions in <see cref="SetLayoutHorizontal"/>, then heights and y positions in
/// <see cref="SetLayoutVertical"/>.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own rectangle; it runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>Lets an object opt out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
