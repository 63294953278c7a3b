using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art;

/// <summary>
/// The title's news button: a sheet of paper rolled up at both ends with a few lines of
/// handwriting on it, and a red dot in its corner saying something new is there. Drawn on the
/// square from -1 to 1, painted once per process, deterministic from its seed.
/// </summary>
public static class NewsArt
{
    public const float IconPixelsPerUnit = 48f;

    private const ulong Seed = 41;

    private static readonly Lazy<Sprite> _news = new(Paint);

    /// <summary>The rolled paper with its red dot.</summary>
    public static Sprite News => _news.Value;

    private static Sprite Paint()
    {
        var c = new SketchCanvas(-1f, -1f, 1f, 1f, IconPixelsPerUnit, Seed);

        // The open part of the sheet, a little wider at the bottom, as paper pulled off a roll.
        Vector2[] sheet = Polygon(-0.62f, 0.62f, 0.56f, 0.62f, 0.64f, -0.6f, -0.56f, -0.6f);
        c.FillExact(ScreenArt.CardFill, sheet);
        c.Outline([new(-0.62f, 0.62f), new(-0.56f, -0.6f)], closed: false, width: 0.08f);
        c.Outline([new(0.56f, 0.62f), new(0.64f, -0.6f)], closed: false, width: 0.08f);

        // Handwriting: wavy pencil lines of different lengths.
        float[] lengths = [0.86f, 0.7f, 0.82f, 0.48f];
        for (int i = 0; i < lengths.Length; i++)
        {
            float y = 0.36f - i * 0.24f;
            float left = -0.44f + i * 0.015f;
            c.Outline(From(left, y).CurveTo(left + lengths[i] * 0.3f, y + 0.05f, left + lengths[i] * 0.6f, y - 0.05f, left + lengths[i], y).ToArray(),
                closed: false, width: 0.06f, pencil: Palette.PencilLight);
        }

        // The rolls at the top and bottom: a cylinder seen from the side, its end a small spiral.
        Roll(c, new Vector2(-0.04f, 0.66f), 0.72f);
        Roll(c, new Vector2(0.06f, -0.64f), 0.72f);

        // The red dot: something new to read.
        Vector2[] dot = Circle(new Vector2(0.7f, 0.7f), 0.26f, 32);
        c.Fill(Palette.InkRed, dot);
        c.Outline(dot, width: 0.07f);
        c.Fill(Color.White.WithAlpha(0.6f), Ellipse(new Vector2(0.62f, 0.79f), 0.07f, 0.045f, 16, rotationDegrees: 30f));

        return new Sprite(c.ToTexture("news"), name: "news");
    }

    private static void Roll(SketchCanvas c, Vector2 centre, float halfLength)
    {
        const float Radius = 0.15f;
        float left = centre.X - halfLength, right = centre.X + halfLength;
        Vector2[] body = Polygon(left, centre.Y - Radius, right, centre.Y - Radius, right, centre.Y + Radius, left, centre.Y + Radius);
        c.FillExact(Palette.PaperShade, body);
        c.Outline([new(left, centre.Y + Radius), new(right, centre.Y + Radius)], closed: false, width: 0.08f);
        c.Outline([new(left, centre.Y - Radius), new(right, centre.Y - Radius)], closed: false, width: 0.08f);
        // The far end shows only its outer half; the near end is the paper's rolled edge.
        Vector2[] far = Ellipse(new Vector2(left, centre.Y), Radius * 0.55f, Radius, 24, startDegrees: 90f);
        c.Outline(far[..13], closed: false, width: 0.08f);
        Vector2 end = new(right, centre.Y);
        Vector2[] rim = Ellipse(end, Radius * 0.55f, Radius, 24);
        c.FillExact(ScreenArt.CardFill, rim);
        c.Outline(rim, width: 0.07f);
        c.Outline(Spiral(end, Radius * 0.45f, Radius * 0.8f), closed: false, width: 0.045f, pencil: Palette.PencilLight);
    }

    /// <summary>Two turns inwards from the rim of the roll's end, squashed as the end is.</summary>
    private static Vector2[] Spiral(Vector2 centre, float radiusX, float radiusY)
    {
        const int Points = 28;
        var spiral = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            float t = i / (Points - 1f);
            float angle = MathF.Tau * 1.8f * t;
            float shrink = 1f - 0.85f * t;
            spiral[i] = centre + new Vector2(MathF.Cos(angle) * radiusX * shrink, MathF.Sin(angle) * radiusY * shrink);
        }
        return spiral;
    }
}
