/*
 * Checks that PolygonReshape.Apply leaves a PolygonShape in exactly the state that assigning its
 * Vertices would. The theory builds two equal shapes from the old corners, changes one each way,
 * then compares vertices, normals and mass data as raw float bits.
 */
using Glimora.Engine.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class PolygonReshapeTests
{
    /// <summary>
    /// Each row holds the corners before and after as flat x, y pairs, listed counterclockwise.
    /// </summary>
    public static TheoryData<float[], float[]> Reshapes => new()
    {
        // The walker's chamfered box turning round: mirrored and reversed, same corners in another order.
        {
            [-0.13f, -0.45f, 0.13f, -0.45f, 0.23f, -0.35f, 0.23f, 0.35f, 0.13f, 0.45f, -0.13f, 0.45f, -0.23f, 0.35f, -0.23f, -0.35f],
            [0.23f, -0.35f, 0.23f, 0.35f, 0.13f, 0.45f, -0.13f, 0.45f, -0.23f, 0.35f, -0.23f, -0.35f, -0.13f, -0.45f, 0.13f, -0.45f]
        },
        // A lopsided triangle moved and stretched.
        { [0f, 0f, 1f, 0f, 0.2f, 0.7f], [3.5f, -1f, 6.25f, -0.5f, 3.1f, 2.3f] },
        // A different number of corners goes through the engine's own setter.
        { [0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f], [0f, 0f, 2f, 0f, 1f, 1.5f] },
    };

    [Theory]
    [MemberData(nameof(Reshapes))]
    public void A_polygon_reshaped_in_place_matches_the_engines_setter_bit_for_bit(float[] before, float[] after)
    {
        var inPlace = new PolygonShape(Corners(before), 1f);
        var bySetter = new PolygonShape(Corners(before), 1f);

        PolygonReshape.Apply(inPlace, Corners(after));
        bySetter.Vertices = Corners(after);

        // Bits are stricter than float equality, which treats 0 and −0 as the same value.
        Assert.Equal(Bits(bySetter.Vertices), Bits(inPlace.Vertices));
        Assert.Equal(Bits(bySetter.Normals), Bits(inPlace.Normals));
        MassData expected = bySetter.MassData;
        MassData actual = inPlace.MassData;
        Assert.Equal(
            Bits(expected.Area, expected.Mass, expected.Inertia, expected.Centroid.X, expected.Centroid.Y),
            Bits(actual.Area, actual.Mass, actual.Inertia, actual.Centroid.X, actual.Centroid.Y));
    }

    /// <summary>
    /// Takes an even count: 16 numbers give 8 corners, and an odd count would index past the end. A
    /// new list per call keeps the two shapes from sharing one.
    /// </summary>
    private static Vertices Corners(float[] xy)
    {
        var corners = new Vertices(xy.Length / 2);
        for (int i = 0; i < xy.Length; i += 2)
        {
            corners.Add(new Vector2(xy[i], xy[i + 1]));
        }
        return corners;
    }

    /// <summary>
    /// Point i lands at 2i and 2i + 1, so a mismatch at index 5 means the y of corner 2.
    /// </summary>
    private static uint[] Bits(Vertices points)
    {
        var bits = new uint[points.Count * 2];
        for (int i = 0; i < points.Count; i++)
        {
            bits[2 * i] = BitConverter.SingleToUInt32Bits(points[i].X);
            bits[2 * i + 1] = BitConverter.SingleToUInt32Bits(points[i].Y);
        }
        return bits;
    }

    private static uint[] Bits(params float[] values) => Array.ConvertAll(values, BitConverter.SingleToUInt32Bits);
}
