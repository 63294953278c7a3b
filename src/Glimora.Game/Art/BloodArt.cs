/*
 * Paints two blood sprites in code, each on first use, and gives later callers the same sprite.
 * Each paint method draws on a new texture with a fixed-seed painter, so the shapes repeat from
 * run to run. Both use one ink and one pixel scale, so stain and droplet match.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>The blood: a splat of red ink with droplets around it, and a droplet for the death effect's spray.</summary>
public static class BloodArt
{
    public const float PixelsPerUnit = 64f;

    public static readonly Color Ink = Color.Lerp(Palette.InkRed, Color.FromHex("#7A1010"), 0.35f);

    private static readonly Lazy<Sprite> _stain = new(PaintStain);
    private static readonly Lazy<Sprite> _drop = new(PaintDrop);

    /// <summary>The stain, about 1.6 units across, pivot at its centre.</summary>
    public static Sprite Stain => _stain.Value;

    /// <summary>One droplet for the spray, pivot at its centre.</summary>
    public static Sprite Drop => _drop.Value;

    private static Sprite PaintStain()
    {
        var texture = new Texture(104, 104, "blood stain");
        var painter = new Painter(texture, 13);
        var center = new Vector2(52, 52);
        painter.FillBlob(center, 24, Ink.WithAlpha(0.9f), 0.32f);
        for (int i = 0; i < 14; i++)
        {
            // Angle, distance and radius come from one random sequence, so adding or reordering
            // draws rearranges the stain.
            float angle = painter.Random.Value * MathF.Tau;
            // Droplet centres land 26 to 48 pixels out, beyond the main blob's nominal radius of
            // 24.
            float distance = 26f + painter.Random.Value * 22f;
            var at = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            float radius = 2f + painter.Random.Value * 5f;
            painter.FillBlob(at, radius, Ink.WithAlpha(0.85f), 0.2f);
            // The streak starts halfway out, 13 to 24 pixels from the centre, so it ties the
            // droplet to the blob.
            painter.PencilLine([center + (at - center) * 0.5f, at], radius * 0.8f, Ink.WithAlpha(0.75f), 0.5f, 0.5f);
        }
        painter.Hatch(new Glimora.Engine.Rect(34, 34, 36, 36), 40f, 5f, 1f, Color.FromHex("#4A0808").WithAlpha(0.3f));
        return new Sprite(painter.Finish(), pixelsPerUnit: PixelsPerUnit, name: "blood stain");
    }

    private static Sprite PaintDrop()
    {
        // At 64 pixels per unit, 16 pixels make a quarter-unit sprite.
        var texture = new Texture(16, 16, "blood drop");
        var painter = new Painter(texture, 17);
        painter.FillBlob(new Vector2(8, 8), 6, Ink, 0.15f);
        return new Sprite(painter.Finish(), pixelsPerUnit: PixelsPerUnit, name: "blood drop");
    }
}
