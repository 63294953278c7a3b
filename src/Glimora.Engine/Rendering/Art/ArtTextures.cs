using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Art;

/// <summary>Textures the effects and the sketchbook look are made of, deterministic from a seed.</summary>
public static class ArtTextures
{
    /// <summary>
    /// A repeating noise for "_NoiseTex": white, with alpha from fine to coarse value noise,
    /// stretched to use the whole 0..1 range so a dissolve runs evenly from start to end.
    /// </summary>
    public static Texture DissolveNoise(int size, ulong seed)
    {
        float[] noise = ValueNoise.Fractal(size, size, Math.Max(2, size / 8), 3, new RandomSource(seed), tileable: true);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (float v in noise)
        {
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Rank-normalise: every threshold then hides the same share of pixels as its value.
        int[] order = new int[noise.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) => noise[a].CompareTo(noise[b]));
        var texture = new Texture(size, size, "dissolve noise") { Repeat = true, Filter = TextureFilter.Point };
        for (int rank = 0; rank < order.Length; rank++)
        {
            float value = (rank + 0.5f) / order.Length;
            texture.Pixels[order[rank]] = new Color(1f, 1f, 1f, value).ToRgba32();
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Paper: <paramref name="paper"/> shaded towards <paramref name="shade"/> by fine grain and larger fibres.</summary>
    public static Texture Paper(int width, int height, ulong seed, Color paper, Color shade, float grainStrength = 0.6f)
    {
        var texture = new Texture(width, height, "paper");
        var random = new RandomSource(seed);
        float[] grain = ValueNoise.Generate(width, height, 6, random);
        float[] fibres = ValueNoise.Generate(width, height, 48, random);
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            float amount = 0.55f * grain[i] + 0.45f * fibres[i] + (random.Value - 0.5f) * 0.25f;
            texture.Pixels[i] = Color.Lerp(paper, shade, Math.Clamp(amount * grainStrength, 0f, 1f)).ToRgba32();
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A soft white dot fading to transparent at its rim: the stock particle.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var texture = new Texture(size, size, "soft dot");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                texture.Pixels[y * size + x] = new Color(1f, 1f, 1f, a * a * (3f - 2f * a)).ToRgba32();
            }
        }
        texture.Apply();
        return texture;
    }
}
