/*
 * Paints a sheet of paper pixel by pixel and hands it back as a texture. Two layers of value
 * noise, one fine and one coarse, mix with a per-pixel speckle into a shade between two paper
 * colours, and the ruled lines and margin are blended on top. The draws all come from one random
 * source in a fixed order, so adding, removing or reordering a draw changes the sheet for the same
 * seed.
 */
using Glimora.Engine.Rendering;
using Glimora.Engine.Timing;

namespace Glimora.Game.Content.Art;

/// <summary>
/// Notebook paper drawn at start-up: warm grain, faint ruled lines and a margin, deterministic
/// from the seed so every run (and every screenshot) shows the same sheet.
/// </summary>
public static class PaperArt
{
    public const int LineSpacingPixels = 32;

    public static Texture Create(int width, int height, ulong seed, bool ruled = true)
    {
        var texture = new Texture(width, height, "paper") { Filter = TextureFilter.Bilinear };
        var random = new RandomSource(seed);
        float[] grain = ValueNoise(width, height, cell: 6, random);
        float[] fibres = ValueNoise(width, height, cell: 48, random);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                // The speckle adds at most 0.125 either way, so after the 0.6 factor the blend
                // stops near 0.68 and full PaperShade is not reached.
                float shade = 0.55f * grain[i] + 0.45f * fibres[i] + (random.Value - 0.5f) * 0.25f;
                Color color = Color.Lerp(Palette.Paper, Palette.PaperShade, Math.Clamp(shade * 0.6f, 0f, 1f));
                // Strictly greater than 64, so the first ruled row is 96, leaving a blank heading
                // band.
                if (ruled && y > LineSpacingPixels * 2 && y % LineSpacingPixels == 0)
                {
                    color = Color.Lerp(color, Palette.RuledLine, 0.55f + 0.2f * grain[i]);
                }
                if (ruled && (x == 96 || x == 98))
                {
                    color = Color.Lerp(color, Palette.Margin, 0.6f);
                }
                texture.Pixels[i] = color.ToRgba32();
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Smooth noise in 0..1: random values on a grid of <paramref name="cell"/> pixels, blended between.</summary>
    private static float[] ValueNoise(int width, int height, int cell, RandomSource random)
    {
        // One extra grid point covers the partial last cell and one the neighbour read: width 1280
        // with cell 6 gives 215 columns, and x = 1279 reads columns 213 and 214.
        int gridW = width / cell + 2;
        int gridH = height / cell + 2;
        var grid = new float[gridW * gridH];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = random.Value;
        }
        var result = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            int gy = y / cell;
            float ty = Smooth((y % cell) / (float)cell);
            for (int x = 0; x < width; x++)
            {
                int gx = x / cell;
                float tx = Smooth((x % cell) / (float)cell);
                float top = Lerp(grid[gy * gridW + gx], grid[gy * gridW + gx + 1], tx);
                float bottom = Lerp(grid[(gy + 1) * gridW + gx], grid[(gy + 1) * gridW + gx + 1], tx);
                result[y * width + x] = Lerp(top, bottom, ty);
            }
        }
        return result;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
