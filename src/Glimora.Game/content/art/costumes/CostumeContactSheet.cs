/*
 * Draws a grid of plain figures, each wearing one costume, into a single texture. Render walks the
 * gift values in order, left to right and top to bottom, draws the wearer first and then stamps
 * the costume over it. The costume's pivot lands on the slot's offset from the head centre, so a
 * wrong pivot or slot shows up as a misplaced costume.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Gifts;
using static Glimora.Game.Content.Art.Costumes.SketchShapes;

namespace Glimora.Game.Content.Art.Costumes;

/// <summary>
/// All ten costumes on one sheet of paper, each worn by a plain reference head (and a body for
/// the neck pieces) placed by the slot geometry, for looking at the art and its pivots together.
/// </summary>
public static class CostumeContactSheet
{
    private const int Columns = 5;
    private const int Rows = 2;
    private const float CellWidth = 3.4f;
    private const float CellHeight = 4.7f;

    public static Texture Render()
    {
        var sheet = new SketchCanvas(0f, 0f, Columns * CellWidth, Rows * CellHeight, CostumeArt.PixelsPerHeadRadius, seed: 11);
        sheet.Clear(Palette.Paper);
        for (int i = 0; i < (int)Gifts.RESERVED; i++)
        {
            var id = (Gifts)i;
            int column = i % Columns;
            int row = i / Columns;
            // World y grows upwards, so row 0 is the top one: the first head sits at (1.7, 7.5).
            // The grid holds ten cells; an eleventh gift would get y = -1.9, below the sheet.
            var headCentre = new Vector2((column + 0.5f) * CellWidth, (Rows - row) * CellHeight - 1.9f);
            DrawWearer(sheet, headCentre);
            Sprite costume = CostumeArt.SpriteOf(id);
            Vector2 anchor = headCentre + CostumeSlots.FromHeadCentre(CostumeArt.SlotOf(id));
            sheet.Stamp(costume.Texture, costume.Pivot, anchor);
        }
        return sheet.ToTexture("costume sheet");
    }

    private static void DrawWearer(SketchCanvas sheet, Vector2 headCentre)
    {
        // The body's top edge lies 0.9 below the head centre, inside the head's radius of 1, so
        // the head painted afterwards covers the join.
        Vector2[] body = Polygon(
            headCentre.X - 0.55f, headCentre.Y - 0.9f, headCentre.X + 0.55f, headCentre.Y - 0.9f,
            headCentre.X + 0.7f, headCentre.Y - 2.1f, headCentre.X - 0.7f, headCentre.Y - 2.1f);
        sheet.Fill(CostumeInks.PaleBlue, body);
        sheet.Outline(body, pencil: Palette.PencilLight);
        Vector2[] head = Circle(headCentre, 1f, 48);
        sheet.FillExact(CostumeInks.Skin, head);
        sheet.Outline(head, pencil: Palette.PencilLight);
        foreach (float side in new[] { -1f, 1f })
        {
            sheet.FillExact(Palette.Pencil, Circle(headCentre + new Vector2(0.38f * side, 0.18f), 0.09f, 16));
        }
        sheet.Outline(From(headCentre.X - 0.25f, headCentre.Y - 0.45f).QuadTo(headCentre.X, headCentre.Y - 0.62f, headCentre.X + 0.25f, headCentre.Y - 0.45f).ToArray(),
            closed: false, width: 0.05f, pencil: Palette.PencilLight);
    }
}
