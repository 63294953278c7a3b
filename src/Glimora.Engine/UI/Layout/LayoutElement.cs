/*
 * Holds layout sizes set by hand and reports them unchanged, so an object can ask for a size its
 * content would not give. Each setter, and switching the component on or off, counts as a layout
 * change, which makes the canvas run its layout again.
 */
namespace Glimora.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes an object reports to layout groups (values below 0 leave them to the
/// object's other components), or takes it out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Starts at -1, meaning no opinion, so a new component overrides no size until a value is set.
    /// </summary>
    private float _minWidth = -1f, _preferredWidth = -1f, _flexibleWidth = -1f;
    private float _minHeight = -1f, _preferredHeight = -1f, _flexibleHeight = -1f;
    /// <summary>
    /// Ranks above the 0 that layout groups and raw images report, so sizes set here win over
    /// theirs.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => LayoutChanges.Set(ref _ignoreLayout, value); }

    public float MinWidth { get => _minWidth; set => LayoutChanges.Set(ref _minWidth, value); }

    public float PreferredWidth { get => _preferredWidth; set => LayoutChanges.Set(ref _preferredWidth, value); }

    public float FlexibleWidth { get => _flexibleWidth; set => LayoutChanges.Set(ref _flexibleWidth, value); }

    public float MinHeight { get => _minHeight; set => LayoutChanges.Set(ref _minHeight, value); }

    public float PreferredHeight { get => _preferredHeight; set => LayoutChanges.Set(ref _preferredHeight, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => LayoutChanges.Set(ref _flexibleHeight, value); }

    public int LayoutPriority { get => _layoutPriority; set => LayoutChanges.Set(ref _layoutPriority, value); }

    /// <summary>
    /// Empty because the sizes are stored values with nothing to measure.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnabled() => LayoutChanges.Mark();

    protected override void OnDisabled() => LayoutChanges.Mark();
}
