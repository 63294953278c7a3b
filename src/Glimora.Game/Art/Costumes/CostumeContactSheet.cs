using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Costumes;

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
            var headCentre = new Vector2((column + 0.5f) * CellWidth, (Rows - row) * CellHeight - 1.9f);
            MannequinArt.Draw(sheet, headCentre);
            Sprite costume = CostumeArt.SpriteOf(id);
            Vector2 anchor = headCentre + CostumeSlots.FromHeadCentre(CostumeArt.SlotOf(id));
            sheet.Stamp(costume.Texture, costume.Pivot, anchor);
        }
        return sheet.ToTexture("costume sheet");
    }
}
