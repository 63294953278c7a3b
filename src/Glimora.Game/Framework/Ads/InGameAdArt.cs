using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Framework.Ads;

/// <summary>
/// The pictures of the in-game advertisement panel, in the sketchbook style: a slip of shaded
/// paper framed in pencil, an ink button and a highlighter tag. Drawn once, on first use, and
/// shared; the slip and the button are nine-sliced, so they keep their line weight at any size.
/// </summary>
internal static class InGameAdArt
{
    public const int SlipBorder = 26;
    public const int ButtonBorder = 22;

    private const int SlipWidth = 160;
    private const int SlipHeight = 96;
    private const int SlipInset = 6;
    private const int ButtonWidth = 96;
    private const int ButtonHeight = 48;

    public static readonly Color Highlighter = Color.FromHex("#F2D35B");

    private static readonly Color SlipPaper = Color.Lerp(Palette.Paper, Palette.PaperShade, 0.55f);

    private static readonly Lazy<Sprite> _slip = new(PaintSlip);
    private static readonly Lazy<Sprite> _button = new(PaintButton);
    private static readonly Lazy<Sprite> _tag = new(PaintTag);

    /// <summary>The panel's paper; slice it with <see cref="SlipBorder"/> on every side.</summary>
    public static Sprite Slip => _slip.Value;

    /// <summary>The call to action's ink button; slice it with <see cref="ButtonBorder"/> on every side.</summary>
    public static Sprite Button => _button.Value;

    /// <summary>The highlighter tag behind the word "Ad".</summary>
    public static Sprite Tag => _tag.Value;

    private static Sprite PaintSlip()
    {
        var texture = new Texture(SlipWidth, SlipHeight, "in-game ad slip");
        texture.Fill(Color.Clear);
        var random = new RandomSource(71);
        int lo = SlipInset, right = SlipWidth - 1 - SlipInset, bottom = SlipHeight - 1 - SlipInset;
        for (int y = lo; y <= bottom; y++)
        {
            for (int x = lo; x <= right; x++)
            {
                float grain = (random.Value - 0.5f) * 0.05f;
                texture.Pixels[y * SlipWidth + x] = new Color(SlipPaper.R + grain, SlipPaper.G + grain, SlipPaper.B + grain).ToRgba32();
            }
        }
        var painter = new Painter(texture, 72);
        // Two passes of four strokes that run a little past the corners, as a quick hand frames a box.
        for (int pass = 0; pass < 2; pass++)
        {
            Color ink = Palette.Pencil.WithAlpha(pass == 0 ? 0.9f : 0.4f);
            float shift = pass == 0 ? 0f : 1.2f;
            float over = 3f;
            painter.PencilLine(new Vector2(lo - over, lo + shift), new Vector2(right + over, lo - shift * 0.5f), 1.7f, ink);
            painter.PencilLine(new Vector2(right - shift, lo - over), new Vector2(right + shift * 0.4f, bottom + over), 1.7f, ink);
            painter.PencilLine(new Vector2(right + over, bottom - shift), new Vector2(lo - over, bottom + shift * 0.3f), 1.7f, ink);
            painter.PencilLine(new Vector2(lo + shift, bottom + over), new Vector2(lo - shift * 0.2f, lo - over), 1.7f, ink);
        }
        painter.Finish();
        return new Sprite(texture);
    }

    private static Sprite PaintButton()
    {
        var texture = new Texture(ButtonWidth, ButtonHeight, "in-game ad button");
        texture.Fill(Color.Clear);
        var painter = new Painter(texture, 73);
        Vector2[] pill = Pill(new Rect(3f, 3f, ButtonWidth - 6f, ButtonHeight - 6f));
        painter.FillPolygon(pill, Palette.InkBlue);
        // A glint on the left end, inside the slice border so that it never stretches under the caption.
        painter.PencilLine([new(9f, 21f), new(11f, 13f), new(17f, 9f)], 2.2f, Color.White.WithAlpha(0.35f), jitter: 0.2f);
        painter.PencilLine(Close(pill), 1.8f, Palette.Pencil.WithAlpha(0.85f), jitter: 0.5f, endPressure: 0.8f);
        painter.Finish();
        return new Sprite(texture);
    }

    private static Sprite PaintTag()
    {
        const int Width = 48;
        const int Height = 26;
        var texture = new Texture(Width, Height, "in-game ad tag");
        texture.Fill(Color.Clear);
        var painter = new Painter(texture, 74);
        // A highlighter swipe: slanted ends, a little uneven.
        painter.FillPolygon([new(5, 3), new(Width - 2, 2), new(Width - 5, Height - 3), new(2, Height - 2)], Highlighter.WithAlpha(0.9f));
        painter.Hatch(new Rect(4, 4, Width - 8, Height - 8), 0f, 4f, 1.2f, Highlighter.WithAlpha(0.5f));
        painter.Finish();
        return new Sprite(texture);
    }

    /// <summary>A rectangle with fully rounded ends (texture pixels, y down).</summary>
    private static Vector2[] Pill(Rect area)
    {
        const int Segments = 10;
        float radius = area.Height * 0.5f;
        var points = new Vector2[(Segments + 1) * 2];
        var leftCentre = new Vector2(area.X + radius, area.Y + radius);
        var rightCentre = new Vector2(area.XMax - radius, area.Y + radius);
        for (int i = 0; i <= Segments; i++)
        {
            float angle = -MathF.PI * 0.5f + MathF.PI * i / Segments;
            points[i] = rightCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            points[Segments + 1 + i] = leftCentre - new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    /// <summary>The outline with its first point again at the end, so a pencil line closes it.</summary>
    private static Vector2[] Close(Vector2[] outline)
    {
        var closed = new Vector2[outline.Length + 1];
        outline.CopyTo(closed, 0);
        closed[^1] = outline[0];
        return closed;
    }
}
