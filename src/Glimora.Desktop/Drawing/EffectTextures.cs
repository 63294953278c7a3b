using Glimora.Engine.Rendering;
using EngineTexture = Glimora.Engine.Rendering.Texture;

namespace Glimora.Desktop.Drawing;

/// <summary>The two alpha-tested effects a picture can run.</summary>
internal enum RevealMode
{
    /// <summary>Alpha = the noise value where the picture is solid: a higher threshold hides more.</summary>
    Dissolve,

    /// <summary>Alpha = 1 + 254 × (1 − stroke order) where solid: shown once the threshold falls to it.</summary>
    DrawIn,

    /// <summary>Alpha = 1 + 254 × stroke order where solid: hidden once the threshold passes it.</summary>
    EraseOut,
}

/// <summary>
/// Pictures for AlphaTestEffect: the colours of a picture (white without one) with its alpha
/// replaced by a threshold texture, so one alpha test does the effect. Transparent parts of the
/// picture get alpha 0 and never pass. Rebuilt when either source changes.
/// </summary>
internal sealed class EffectTextures
{
    /// <summary>A picture pixel counts as solid above this alpha (0..255).</summary>
    private const int SolidAlpha = 128;

    private readonly Dictionary<(EngineTexture? Picture, EngineTexture Threshold, RevealMode Mode), Entry> _entries = [];

    public EngineTexture Get(EngineTexture? picture, EngineTexture threshold, RevealMode mode)
    {
        var key = (picture, threshold, mode);
        if (!_entries.TryGetValue(key, out Entry? entry))
        {
            int width = picture?.Width ?? threshold.Width;
            int height = picture?.Height ?? threshold.Height;
            entry = new Entry(new EngineTexture(width, height, "effect") { Filter = picture?.Filter ?? threshold.Filter, Repeat = picture?.Repeat ?? true });
            _entries[key] = entry;
        }
        int pictureVersion = picture?.Version ?? 0;
        if (entry.PictureVersion != pictureVersion || entry.ThresholdVersion != threshold.Version)
        {
            Compose(picture, threshold, mode, entry.Texture);
            entry.PictureVersion = pictureVersion;
            entry.ThresholdVersion = threshold.Version;
        }
        return entry.Texture;
    }

    private static void Compose(EngineTexture? picture, EngineTexture threshold, RevealMode mode, EngineTexture target)
    {
        int width = target.Width, height = target.Height;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                uint colour = picture is null ? 0xFFFFFFFFu : picture.Pixels[y * width + x];
                if ((colour >> 24) < SolidAlpha)
                {
                    target.Pixels[y * width + x] = colour & 0x00FFFFFFu;
                    continue;
                }
                // Noise repeats in pixel space; a stroke order covers the picture and is scaled to it.
                int tx, ty;
                if (mode == RevealMode.Dissolve && threshold.Repeat)
                {
                    tx = x % threshold.Width;
                    ty = y % threshold.Height;
                }
                else
                {
                    tx = Math.Min(threshold.Width - 1, x * threshold.Width / width);
                    ty = Math.Min(threshold.Height - 1, y * threshold.Height / height);
                }
                int value = (int)(threshold.Pixels[ty * threshold.Width + tx] >> 24);
                int alpha = mode switch
                {
                    RevealMode.Dissolve => Math.Max(1, value),
                    RevealMode.DrawIn => 1 + (255 - value) * 254 / 255,
                    _ => 1 + value * 254 / 255,
                };
                target.Pixels[y * width + x] = (colour & 0x00FFFFFFu) | ((uint)alpha << 24);
            }
        }
        target.Apply();
    }

    private sealed class Entry(EngineTexture texture)
    {
        public EngineTexture Texture { get; } = texture;

        public int PictureVersion { get; set; } = -1;

        public int ThresholdVersion { get; set; } = -1;
    }
}
