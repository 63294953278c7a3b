using System.Numerics;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Layout;

namespace Glimora.Game.Framework.UI.Layouts;

/// <summary>
/// A grid of square cells sized so that <see cref="CellsPerLine"/> of them, with the spacing and
/// the side padding, fill the parent rectangle's width exactly; with
/// <see cref="ForceParentHeight"/>, so that <see cref="DefaultNumberOfLines"/> fill its height.
/// The size is worked out before the grid places its cells in each axis, so one layout pass
/// lands every cell.
/// </summary>
public sealed class AdvancedGridLayout : GridLayoutGroup
{
    private int _cellsPerLine = 1;
    private int _defaultNumberOfLines = 1;

    public int CellsPerLine
    {
        get => _cellsPerLine;
        set => Change(ref _cellsPerLine, Math.Max(1, value));
    }

    public int DefaultNumberOfLines
    {
        get => _defaultNumberOfLines;
        set => Change(ref _defaultNumberOfLines, Math.Max(1, value));
    }

    private bool _forceParentHeight;

    public bool ForceParentHeight
    {
        get => _forceParentHeight;
        set
        {
            if (_forceParentHeight != value)
            {
                _forceParentHeight = value;
                LayoutChanges.Mark();
            }
        }
    }

    /// <summary>The side of a cell for the parent's present size, canvas units.</summary>
    public float FittedCellSize()
    {
        Vector2 parent = Rect.Parent?.Size ?? Rect.Size;
        (float length, float margins, int n, float gap) = ForceParentHeight
            ? (parent.Y, Padding.Vertical, _defaultNumberOfLines, Spacing.Y)
            : (parent.X, Padding.Horizontal, _cellsPerLine, Spacing.X);
        return MathF.Max(0f, (length - margins - gap * (n - 1)) / n);
    }

    public override void SetLayoutHorizontal()
    {
        Fit();
        base.SetLayoutHorizontal();
    }

    public override void SetLayoutVertical()
    {
        Fit();
        base.SetLayoutVertical();
    }

    private static void Change(ref int field, int value)
    {
        if (field != value)
        {
            field = value;
            LayoutChanges.Mark();
        }
    }

    private void Fit()
    {
        float side = FittedCellSize();
        CellSize = new Vector2(side, side);
    }
}
