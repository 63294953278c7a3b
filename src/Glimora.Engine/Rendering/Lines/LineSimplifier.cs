using System.Numerics;

namespace Glimora.Engine.Rendering.Lines;

/// <summary>
/// Ramer–Douglas–Peucker simplification of a polyline: keeps the two end points and every point
/// farther than the tolerance from the chord of the part it lies in, recursively.
/// </summary>
public static class LineSimplifier
{
    /// <summary>
    /// Writes the kept points of <paramref name="points"/> to <paramref name="kept"/> (cleared first), in order.
    /// A tolerance of 0 or less removes nothing but exact repeats along a straight run.
    /// </summary>
    public static void Simplify(IReadOnlyList<Vector3> points, float tolerance, List<Vector3> kept)
    {
        kept.Clear();
        int count = points.Count;
        if (count <= 2)
        {
            for (int i = 0; i < count; i++)
            {
                kept.Add(points[i]);
            }
            return;
        }
        var keep = new bool[count];
        keep[0] = true;
        keep[count - 1] = true;
        float toleranceSquared = tolerance > 0f ? tolerance * tolerance : 0f;
        // An explicit stack: long strokes would recurse deeply.
        var stack = new Stack<(int First, int Last)>();
        stack.Push((0, count - 1));
        while (stack.Count > 0)
        {
            (int first, int last) = stack.Pop();
            float farthest = -1f;
            int index = -1;
            for (int i = first + 1; i < last; i++)
            {
                float d = DistanceToSegmentSquared(points[i], points[first], points[last]);
                if (d > farthest)
                {
                    farthest = d;
                    index = i;
                }
            }
            if (index >= 0 && farthest > toleranceSquared)
            {
                keep[index] = true;
                stack.Push((first, index));
                stack.Push((index, last));
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (keep[i])
            {
                kept.Add(points[i]);
            }
        }
    }

    public static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }
}
