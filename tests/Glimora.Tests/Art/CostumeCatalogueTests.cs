/*
 * Checks the costumes from two sides: as templates built in a test runtime, and as sprites drawn
 * directly by CostumeArt. Costumes supplies the gift identifiers to both theories, so a new
 * identifier below RESERVED is tested without further changes. The remaining tests compare two
 * drawings of one costume and render the contact sheet, which is saved only on request.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Imaging;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Art;

public sealed class CostumeCatalogueTests
{
    /// <summary>Set to a folder to keep the contact sheet of all costumes as costumes.png there.</summary>
    private const string SheetFolderVariable = "GLIMORA_ART_DIR";

    public static TheoryData<Gifts> Costumes()
    {
        var data = new TheoryData<Gifts>();
        // RESERVED serves as the exclusive upper bound, so the identifiers before it must run from
        // 0 without gaps.
        for (int i = 0; i < (int)Gifts.RESERVED; i++)
        {
            data.Add((Gifts)i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Costumes))]
    public void Every_costume_is_a_template_tagged_with_its_slot_with_its_own_gift_and_a_sprite(Gifts id)
    {
        using var test = new TestRuntime();
        CostumeTemplates.Register(test.Runtime.Templates);
        // The catalogue is indexed by the identifier's number, so an entry in the wrong place
        // shows up as a wrong Gift.Id below.
        GiftManager.GiftObject entry = CostumeTemplates.Catalogue(test.Runtime.Templates)[(int)id];

        SceneObject costume = test.Runtime.Create(entry.Template!);

        Assert.Contains(costume.Tag, CostumeSlots.All);
        Assert.Equal(id, costume.GetComponent<Gift>()!.Id);
        Sprite sprite = costume.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(CostumeArt.PixelsPerUnit, sprite.PixelsPerUnit);
        // The lower bound catches an almost empty drawing, the upper one a texture filled nearly
        // to its edges.
        Assert.InRange(VisibleShare(sprite.Texture), 0.2, 0.95);
    }

    [Theory]
    [MemberData(nameof(Costumes))]
    public void Every_costume_is_drawn_where_it_hangs_with_ink_close_to_its_pivot(Gifts id)
    {
        Sprite sprite = CostumeArt.CreateSprite(id);
        // The pivot is a fraction measured from the bottom while pixel rows count from the top,
        // hence the flip: a pivot Y of 0.25 in a texture 100 high is row 75.
        Vector2 pivot = new(sprite.Pivot.X * sprite.Texture.Width, (1f - sprite.Pivot.Y) * sprite.Texture.Height);
        int reach = (int)(0.2f * CostumeArt.PixelsPerHeadRadius);

        bool inked = false;
        for (int y = (int)pivot.Y - reach; y <= pivot.Y + reach && !inked; y++)
        {
            for (int x = (int)pivot.X - reach; x <= pivot.X + reach && !inked; x++)
            {
                // A negative coordinate cast to uint becomes huge, so one comparison per axis
                // rejects both sides before GetPixel is called; the pivot may lie near or beyond
                // an edge.
                inked = (uint)x < (uint)sprite.Texture.Width && (uint)y < (uint)sprite.Texture.Height
                        && sprite.Texture.GetPixel(x, y).A > 0.5f;
            }
        }
        Assert.True(inked, $"{id} has no ink within 0.2 head radii of its pivot {pivot}.");
    }

    [Fact]
    public void The_costumes_are_drawn_the_same_every_time()
    {
        Assert.Equal(CostumeArt.CreateSprite(Gifts.CHICKEN).Texture.Pixels, CostumeArt.CreateSprite(Gifts.CHICKEN).Texture.Pixels);
    }

    [Fact]
    public void The_contact_sheet_shows_all_costumes_on_reference_heads()
    {
        Texture sheet = CostumeContactSheet.Render();

        Assert.True(sheet.Width > sheet.Height);
        string? folder = Environment.GetEnvironmentVariable(SheetFolderVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Png.Save(sheet, Path.Combine(folder, "costumes.png"));
        }
    }

    private static double VisibleShare(Texture texture)
    {
        int visible = 0;
        foreach (uint pixel in texture.Pixels)
        {
            // Looks at the top byte of the packed pixel, so values from 129 to 255 count as
            // visible.
            if (pixel >> 24 > 128)
            {
                visible++;
            }
        }
        return visible / (double)texture.Pixels.Length;
    }
}
