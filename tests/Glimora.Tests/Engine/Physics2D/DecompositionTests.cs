/*
 * Checks the two ways shapes are cut up for physics: outlines into convex pieces, and tile cells
 * into rectangles. Both are judged by properties of the result, such as valid pieces, equal area
 * and cells covered once, so the algorithms may choose different cuts without breaking a test. The
 * outlines come from a shared table, partly generated by Star, and SignedArea measures both input
 * and output.
 */
using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Labs;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class DecompositionTests
{
    /// <summary>
    /// The cases mix winding, concavity, many vertices and repeated points. The star with equal
    /// radii is simply a circle.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "clockwise U", [new(-1.5f, 1), new(-0.5f, 1), new(-0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(1.5f, 1), new(1.5f, -1), new(-1.5f, -1)] },
        { "24-point star", Star(24, 2f, 1f) },
        { "40-point circle", Star(40, 1f, 1f) },
        { "curved stroke", PhysicsScenarios.StrokeOutline(2f, 200f, 0.2f, 40) },
        { "with duplicate and straight points", [new(0, 0), new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(0, 2), new(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Outlines_split_into_valid_convex_pieces_that_cover_the_same_area(string name, Vector2[] outline)
    {
        var pieces = new List<Vector2[]>();

        int count = ConvexDecomposition.Decompose(outline, pieces);

        Assert.True(count > 0, name);
        float area = 0f;
        foreach (Vector2[] piece in pieces)
        {
            Assert.InRange(piece.Length, 3, ConvexDecomposition.MaxPieceVertices);
            Assert.True(ConvexDecomposition.IsValidPiece(piece), $"{name}: invalid piece");
            // The sign is kept on purpose: a clockwise piece would subtract its area and make the
            // total miss.
            area += SignedArea(piece);
        }
        // The clockwise U has a signed area of -5, so only its size is compared.
        Assert.Equal(MathF.Abs(SignedArea(outline)), area, 2);
    }

    [Fact]
    public void A_self_crossing_or_flat_outline_gives_valid_pieces_or_none_never_an_error()
    {
        var pieces = new List<Vector2[]>();
        // The two halves of this bow tie wind in opposite ways and their signed areas cancel to 0,
        // so only the validity of the pieces is checked.
        ConvexDecomposition.Decompose([new(0, 0), new(2, 2), new(2, 0), new(0, 2)], pieces);
        Assert.All(pieces, p => Assert.True(ConvexDecomposition.IsValidPiece(p)));

        pieces.Clear();
        Assert.Equal(0, ConvexDecomposition.Decompose([new(0, 0), new(1, 0), new(2, 0)], pieces));
        Assert.Throws<ArgumentException>(() => ConvexDecomposition.Decompose([new(0, 0), new(float.NaN, 0), new(1, 1)], pieces));
    }

    [Fact]
    public void Tile_cells_merge_into_few_rectangles_that_cover_each_cell_once()
    {
        using var test = new TestRuntime();
        var map = test.Scene.CreateObject("Map").AddComponent<TileMap>();
        var tile = new Tile("t", null);
        var cells = new HashSet<(int, int)>();
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // Leaves 30 - 2 = 28 cells; the two stacked on column 0 below make 30.
                if (!(x is 4 or 5 && y == 2)) // a notch in the top row
                {
                    cells.Add((x, y));
                }
            }
        }
        cells.Add((0, 3));
        cells.Add((0, 4));
        foreach ((int x, int y) in cells)
        {
            map.SetTile(x, y, tile);
        }
        var rectangles = new List<CellBounds>();

        TileRectangles.Merge(map, rectangles);

        // Four is enough: a 10 by 2 base, a 4 by 1 strip on each side of the notch, and the 1 by 2
        // tower.
        Assert.InRange(rectangles.Count, 1, 4);
        // A list, not a set, so that a cell covered twice shows up as an extra entry.
        var covered = new List<(int, int)>();
        foreach (CellBounds r in rectangles)
        {
            for (int x = r.X; x < r.XMax; x++)
            {
                for (int y = r.Y; y < r.YMax; y++)
                {
                    covered.Add((x, y));
                }
            }
        }
        Assert.Equal(cells.Count, covered.Count);
        Assert.Equal(cells.OrderBy(c => c), covered.OrderBy(c => c));
    }

    /// <summary>
    /// Points alternate between the radii, counter-clockwise from (outer, 0). An even count keeps
    /// the alternation intact where the ring closes.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return result;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order. The unit square gives (0 + 1 + 1 + 0) *
    /// 0.5 = 1, and the modulo supplies the closing edge.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
