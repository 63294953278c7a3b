using System.Numerics;

namespace Glimora.Game.Art.Costumes;

/// <summary>Outlines for the sketch canvas: curves, polygons and shapes mirrored about x = 0 (ellipses are the art kit's <see cref="Glimora.Engine.Rendering.Art.Shapes"/>).</summary>
internal static class SketchShapes
{
    /// <summary>A path of straight and curved pieces; <see cref="CurveTo"/> adds a cubic Bézier from the last point.</summary>
    public sealed class Path
    {
        private const int CurveSteps = 14;
        private readonly List<Vector2> _points = [];

        public Path(float x, float y) => _points.Add(new Vector2(x, y));

        public Path LineTo(float x, float y)
        {
            _points.Add(new Vector2(x, y));
            return this;
        }

        public Path CurveTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
        {
            Vector2 p0 = _points[^1], p1 = new(c1x, c1y), p2 = new(c2x, c2y), p3 = new(x, y);
            for (int i = 1; i <= CurveSteps; i++)
            {
                float t = i / (float)CurveSteps, u = 1f - t;
                _points.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
            }
            return this;
        }

        /// <summary>A quadratic Bézier through control point (cx, cy).</summary>
        public Path QuadTo(float cx, float cy, float x, float y)
        {
            Vector2 p0 = _points[^1];
            return CurveTo(p0.X + 2f / 3f * (cx - p0.X), p0.Y + 2f / 3f * (cy - p0.Y),
                x + 2f / 3f * (cx - x), y + 2f / 3f * (cy - y), x, y);
        }

        public Vector2[] ToArray() => [.. _points];

        /// <summary>This path as the right half of a shape, mirrored onto the left and closed.</summary>
        public Vector2[] Mirrored()
        {
            var result = new List<Vector2>(_points);
            for (int i = _points.Count - 1; i >= 0; i--)
            {
                if (i == _points.Count - 1 && MathF.Abs(_points[i].X) < 1e-4f)
                {
                    continue; // on the axis: do not double the point
                }
                if (i == 0 && MathF.Abs(_points[0].X) < 1e-4f)
                {
                    continue;
                }
                result.Add(new Vector2(-_points[i].X, _points[i].Y));
            }
            return [.. result];
        }
    }

    public static Path From(float x, float y) => new(x, y);

    public static Vector2[] Polygon(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        }
        return points;
    }

    public static Vector2[] Offset(Vector2[] points, Vector2 by)
    {
        var moved = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            moved[i] = points[i] + by;
        }
        return moved;
    }
}
