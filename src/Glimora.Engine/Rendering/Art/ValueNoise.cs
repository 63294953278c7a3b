using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>Smooth value noise in 0..1: random values on a grid blended with smoothstep, optionally wrapping at the edges.</summary>
public static class ValueNoise
{
    /// <summary>One octave: a grid of <paramref name="cellPixels"/> pixels. Tileable noise wraps so the picture repeats seamlessly.</summary>
    public static float[] Generate(int width, int height, int cellPixels, RandomSource random, bool tileable = false)
    {
        int cell = Math.Max(1, cellPixels);
        int gridW = tileable ? Math.Max(1, (width + cell - 1) / cell) : width / cell + 2;
        int gridH = tileable ? Math.Max(1, (height + cell - 1) / cell) : height / cell + 2;
        var grid = new float[gridW * gridH];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = random.Value;
        }
        var result = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            int gy = y / cell;
            float ty = Smooth(y % cell / (float)cell);
            int gy0 = tileable ? gy % gridH : gy;
            int gy1 = tileable ? (gy + 1) % gridH : gy + 1;
            for (int x = 0; x < width; x++)
            {
                int gx = x / cell;
                float tx = Smooth(x % cell / (float)cell);
                int gx0 = tileable ? gx % gridW : gx;
                int gx1 = tileable ? (gx + 1) % gridW : gx + 1;
                float top = Lerp(grid[gy0 * gridW + gx0], grid[gy0 * gridW + gx1], tx);
                float bottom = Lerp(grid[gy1 * gridW + gx0], grid[gy1 * gridW + gx1], tx);
                result[y * width + x] = Lerp(top, bottom, ty);
            }
        }
        return result;
    }

    /// <summary>Several octaves, each half the cell size and half the weight of the one before, scaled back to 0..1.</summary>
    public static float[] Fractal(int width, int height, int cellPixels, int octaves, RandomSource random, bool tileable = false)
    {
        var sum = new float[width * height];
        float weight = 1f, total = 0f;
        int cell = Math.Max(1, cellPixels);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            float[] layer = Generate(width, height, cell, random, tileable);
            for (int i = 0; i < sum.Length; i++)
            {
                sum[i] += layer[i] * weight;
            }
            total += weight;
            weight *= 0.5f;
            cell = Math.Max(1, cell / 2);
        }
        for (int i = 0; i < sum.Length; i++)
        {
            sum[i] /= total;
        }
        return sum;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
