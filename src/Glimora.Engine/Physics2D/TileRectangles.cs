using Glimora.Engine.Tilemaps;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Covers the used cells of a tile map with few rectangles: each row is cut into runs of adjacent
/// cells, and runs with the same columns in consecutive rows are stacked into one rectangle.
/// Deterministic: the same cells always give the same rectangles in the same order.
/// </summary>
public static class TileRectangles
{
    /// <summary>Appends the rectangles (in cells) covering every cell with a tile. Returns how many were added.</summary>
    public static int Merge(TileMap map, List<CellBounds> into)
    {
        map.CompressBounds();
        CellBounds bounds = map.Bounds;
        int before = into.Count;
        if (bounds.Width == 0 || bounds.Height == 0)
        {
            return 0;
        }
        // Runs still open from the row below: they grow while the row above has the same run.
        var open = new List<CellBounds>();
        var next = new List<CellBounds>();
        for (int y = bounds.Y; y <= bounds.YMax; y++)
        {
            next.Clear();
            int x = bounds.X;
            while (y < bounds.YMax && x < bounds.XMax)
            {
                if (!map.HasTile(x, y))
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < bounds.XMax && map.HasTile(x, y))
                {
                    x++;
                }
                int match = FindRun(open, start, x - start);
                if (match >= 0)
                {
                    CellBounds grown = open[match] with { Height = open[match].Height + 1 };
                    open.RemoveAt(match);
                    next.Add(grown);
                }
                else
                {
                    next.Add(new CellBounds(start, y, x - start, 1));
                }
            }
            // Runs not continued in this row are finished.
            for (int i = 0; i < open.Count; i++)
            {
                into.Add(open[i]);
            }
            (open, next) = (next, open);
        }
        return into.Count - before;
    }

    private static int FindRun(List<CellBounds> runs, int x, int width)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].X == x && runs[i].Width == width)
            {
                return i;
            }
        }
        return -1;
    }
}
