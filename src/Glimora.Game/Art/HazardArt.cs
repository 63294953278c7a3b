using System.Collections.Concurrent;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>
/// Pictures of the level's hazards and markers: strips of pencil spikes, bodies of water with a
/// wavy hatched surface, and the checkpoint flag. Pictures that depend on a size are made once per
/// size and kept. Every picture has its pivot at its bottom left, in world units of one per cell.
/// </summary>
public static class HazardArt
{
    public const float SpikePixelsPerUnit = 64f;
    public const float WaterPixelsPerUnit = 32f;

    /// <summary>Height of a spike strip in world units.</summary>
    public const float SpikeHeight = 0.6f;

    private const int SpikesPerUnit = 3;

    private static readonly ConcurrentDictionary<int, Sprite> _spikes = new();
    private static readonly ConcurrentDictionary<(int, int), Sprite> _water = new();
    private static readonly Lazy<Sprite> _flag = new(PaintFlag);

    private static readonly Color Steel = Color.Lerp(Palette.PaperShade, Color.FromHex("#8E9AA8"), 0.7f);
    private static readonly Color WaterBody = Palette.InkBlue.WithAlpha(0.32f);
    private static readonly Color WaterDeep = Palette.InkBlue.WithAlpha(0.5f);

    /// <summary>A strip of spikes <paramref name="width"/> whole units long.</summary>
    public static Sprite Spikes(int width) => _spikes.GetOrAdd(Math.Max(1, width), PaintSpikes);

    /// <summary>A body of water of <paramref name="width"/> by <paramref name="height"/> units (rounded up to quarter units).</summary>
    public static Sprite Water(float width, float height) =>
        _water.GetOrAdd((Quarters(width), Quarters(height)), static key => PaintWater(key.Item1, key.Item2));

    /// <summary>The checkpoint flag: a post one unit wide and two high, pivot at the foot of the post.</summary>
    public static Sprite Flag => _flag.Value;

    private static int Quarters(float units) => Math.Max(1, (int)MathF.Ceiling(units * 4f - 1e-3f));

    private static Sprite PaintSpikes(int width)
    {
        int w = (int)(width * SpikePixelsPerUnit);
        int h = (int)(SpikeHeight * SpikePixelsPerUnit);
        var texture = new Texture(w, h, $"spikes {width}");
        var painter = new Painter(texture, (ulong)(500 + width));
        int count = width * SpikesPerUnit;
        float step = (float)w / count;
        float baseY = h - 6f;
        for (int i = 0; i < count; i++)
        {
            float left = i * step + 1f;
            float right = (i + 1) * step - 1f;
            float tipX = (left + right) * 0.5f + (painter.Random.Value - 0.5f) * 2f;
            float tipY = 3f + painter.Random.Value * 4f;
            Vector2[] spike = [new(left, baseY), new(tipX, tipY), new(right, baseY)];
            painter.FillPolygon(spike, Steel);
            // A shine down the lit side and a shaded flank.
            painter.PencilLine(new Vector2(tipX - 1f, tipY + 6f), new Vector2(left + 4f, baseY - 3f), 1.2f, Color.White.WithAlpha(0.7f), 0.2f);
            painter.Hatch([new(tipX, tipY + 4f), new(right - 1f, baseY - 1f), new(tipX + 1f, baseY - 1f)], 70f, 3.5f, 0.9f,
                Palette.Pencil.WithAlpha(0.35f));
            painter.PencilLine(spike, 2f, Palette.Pencil, 0.3f, 0.6f);
        }
        painter.FillPolygon([new(0, baseY - 1f), new(w, baseY - 1f), new(w, h), new(0, h)], Color.Lerp(Steel, Palette.Pencil, 0.35f));
        painter.PencilLine(new Vector2(1, baseY - 1f), new Vector2(w - 1, baseY - 1f), 2f, Palette.Pencil, 0.3f);
        painter.PaperGrain(0.1f, 2);
        return new Sprite(painter.Finish(), pivot: Vector2.Zero, pixelsPerUnit: SpikePixelsPerUnit, name: $"spikes {width}");
    }

    private static Sprite PaintWater(int quartersWide, int quartersHigh)
    {
        int w = (int)(quartersWide * WaterPixelsPerUnit / 4f);
        int h = (int)(quartersHigh * WaterPixelsPerUnit / 4f);
        var texture = new Texture(Math.Max(2, w), Math.Max(2, h), "water");
        var painter = new Painter(texture, (ulong)(900 + quartersWide * 131 + quartersHigh));
        for (int y = 0; y < texture.Height; y++)
        {
            Color row = Color.Lerp(WaterBody, WaterDeep, y / (float)texture.Height);
            for (int x = 0; x < texture.Width; x++)
            {
                painter.Blend(x, y, row, 1f);
            }
        }
        // Ripples: short wavy pencil strokes in rows below the surface.
        for (float y = 9f; y < texture.Height - 3f; y += 9f)
        {
            for (float x = painter.Random.Value * 20f; x < texture.Width - 12f; x += 22f + painter.Random.Value * 16f)
            {
                float length = 8f + painter.Random.Value * 8f;
                painter.PencilLine([new(x, y), new(x + length * 0.5f, y - 1.5f), new(x + length, y)], 1.1f, Color.White.WithAlpha(0.55f), 0.2f, 0.3f);
            }
        }
        var surface = new List<Vector2>();
        for (float x = 0f; x <= texture.Width; x += 2f)
        {
            surface.Add(new Vector2(x, 2.5f + MathF.Sin(x * 0.35f) * 1.5f));
        }
        painter.PencilLine(surface.ToArray(), 2.2f, Color.Lerp(Palette.InkBlue, Palette.Pencil, 0.3f), 0.3f, 0.9f);
        return new Sprite(painter.Finish(), pivot: Vector2.Zero, pixelsPerUnit: WaterPixelsPerUnit, name: "water");
    }

    private static Sprite PaintFlag()
    {
        var texture = new Texture(64, 128, "flag");
        var painter = new Painter(texture, 61);
        var foot = new Vector2(16, 124);
        var top = new Vector2(17, 8);
        painter.PencilLine(foot, top, 3f, Palette.Pencil, 0.4f);
        Vector2[] pennant = [top + new Vector2(1, 2), new(58, 26), top + new Vector2(1, 38)];
        painter.FillPolygon(pennant, Palette.InkGreen.WithAlpha(0.75f));
        painter.Hatch(pennant, -25f, 5f, 1f, Palette.Pencil.WithAlpha(0.3f));
        painter.PencilLine(Sketch.Closed(pennant), 2f, Palette.Pencil, 0.3f, 0.7f);
        painter.PencilLine(new Vector2(6, 124), new Vector2(27, 124), 3f, Palette.Pencil, 0.3f);
        painter.PaperGrain(0.1f, 2);
        return new Sprite(painter.Finish(), pivot: new Vector2(16f / 64f, 4f / 128f), pixelsPerUnit: 64f, name: "flag");
    }
}
