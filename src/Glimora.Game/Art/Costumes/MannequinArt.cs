using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Sketchbook;
using static Glimora.Engine.Rendering.Art.Shapes;
using static Glimora.Game.Art.Costumes.SketchShapes;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// A plain wearer for looking at costumes: the reference head the costumes are drawn for, with
/// eyes where the masks leave holes, on a simple body. The sprite's pivot is the head's centre.
/// </summary>
public static class MannequinArt
{
    public static Sprite CreateSprite()
    {
        var canvas = new SketchCanvas(-1.15f, -2.3f, 1.15f, 1.15f, CostumeArt.PixelsPerHeadRadius, seed: 21);
        Draw(canvas, Vector2.Zero);
        return new Sprite(canvas.ToTexture("mannequin"), pivot: canvas.Pivot, pixelsPerUnit: CostumeArt.PixelsPerUnit, name: "mannequin");
    }

    /// <summary>Draws the wearer with its head's centre at <paramref name="headCentre"/> (head radii).</summary>
    internal static void Draw(SketchCanvas canvas, Vector2 headCentre)
    {
        Vector2 c = headCentre;
        Vector2[] body = Polygon(c.X - 0.55f, c.Y - 0.9f, c.X + 0.55f, c.Y - 0.9f, c.X + 0.7f, c.Y - 2.1f, c.X - 0.7f, c.Y - 2.1f);
        canvas.Fill(CostumeInks.PaleBlue, body);
        canvas.Outline(body, pencil: Palette.PencilLight);
        Vector2[] head = Circle(c, 1f, 48);
        canvas.FillExact(CostumeInks.Skin, head);
        canvas.Outline(head, pencil: Palette.PencilLight);
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.FillExact(Palette.Pencil, Circle(c + new Vector2(0.38f * side, 0.18f), 0.09f, 16));
        }
        canvas.Outline(From(c.X - 0.25f, c.Y - 0.45f).QuadTo(c.X, c.Y - 0.62f, c.X + 0.25f, c.Y - 0.45f).ToArray(),
            closed: false, width: 0.05f, pencil: Palette.PencilLight);
    }
}
