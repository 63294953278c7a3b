using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Prizes;

namespace Glimora.Game.Art.Costumes;

/// <summary>
/// The ten costumes drawn in the sketchbook style: pencil outlines over simple ink colours, each
/// sprite's pivot on the slot node it hangs from. Deterministic: the same costume always gets the same pixels.
/// </summary>
public static class CostumeArt
{
    /// <summary>Texture pixels per head radius; a head is 80 pixels across.</summary>
    public const float PixelsPerHeadRadius = 40f;

    /// <summary>Texture pixels per world unit, for a head of <see cref="CostumeSlots.HeadRadiusUnits"/>.</summary>
    public const float PixelsPerUnit = PixelsPerHeadRadius / CostumeSlots.HeadRadiusUnits;

    private const ulong SeedBase = 0xC057_0000;

    // Drawn once per process on first use and shared: sprites are read-only pictures.
    private static readonly Lazy<Sprite>[] _sprites = CreateLazySprites();

    /// <summary>The slot costume <paramref name="id"/> hangs on: one of <see cref="CostumeSlots.All"/>.</summary>
    public static string SlotOf(Gifts id) => DrawingOf(id).Slot;

    /// <summary>The shared sprite of costume <paramref name="id"/>, drawn on first use; its pivot sits on the slot node.</summary>
    public static Sprite SpriteOf(Gifts id)
    {
        DrawingOf(id); // names a bad id before indexing
        return _sprites[(int)id].Value;
    }

    /// <summary>Draws costume <paramref name="id"/> afresh; its pivot is the point that sits on the slot node.</summary>
    public static Sprite CreateSprite(Gifts id)
    {
        CostumeDrawing drawing = DrawingOf(id);
        var canvas = new SketchCanvas(drawing.Left, drawing.Bottom, drawing.Right, drawing.Top, PixelsPerHeadRadius, SeedBase + (ulong)id);
        drawing.Draw(canvas);
        Texture texture = canvas.ToTexture($"costume {id}");
        return new Sprite(texture, pivot: canvas.Pivot, pixelsPerUnit: PixelsPerUnit, name: $"costume {id}");
    }

    internal static CostumeDrawing DrawingOf(Gifts id) => id switch
    {
        Gifts.BANDIT => FaceCostumes.Bandit,
        Gifts.CHICKEN => FaceCostumes.Chicken,
        Gifts.COWBOY => HatCostumes.Cowboy,
        Gifts.DARK_MASK => FaceCostumes.DarkMask,
        Gifts.KROONA => HatCostumes.Crown,
        Gifts.HAT => HatCostumes.TopHat,
        Gifts.HOKKA => FaceCostumes.HockeyMask,
        Gifts.TIE => NeckCostumes.Tie,
        Gifts.TIE_2 => NeckCostumes.BowTie,
        Gifts.TRAIN => HatCostumes.TrainCap,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Not a costume; costumes are BANDIT to TRAIN."),
    };

    private static Lazy<Sprite>[] CreateLazySprites()
    {
        var sprites = new Lazy<Sprite>[(int)Gifts.RESERVED];
        for (int i = 0; i < sprites.Length; i++)
        {
            var id = (Gifts)i;
            sprites[i] = new Lazy<Sprite>(() => CreateSprite(id));
        }
        return sprites;
    }
}
