namespace Glimora.Engine.UI.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own rectangle to what its content asks for (the preferred size its text or layout
/// group reports), per axis. A scroll view's content uses it to grow with its list.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => LayoutChanges.Set(ref _horizontalFit, value); }

    public FitMode VerticalFit { get => _verticalFit; set => LayoutChanges.Set(ref _verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    protected override void OnEnabled() => LayoutChanges.Mark();

    protected override void OnDisabled() => LayoutChanges.Mark();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
