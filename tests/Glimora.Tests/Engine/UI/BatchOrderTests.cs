/*
 * Checks that a canvas may reorder its graphics to save texture changes only where the picture
 * stays the same. Five boxes with two textures are laid out so that two pairs overlap, and the
 * batch order is compared with the plain drawing order, which must stay as created.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Tests.Engine.UI;

public sealed class BatchOrderTests
{
    [Fact]
    public void Drawing_groups_graphics_by_texture_but_keeps_every_overlap_in_order()
    {
        using var ui = new UiFixture();
        var a = new Sprite(new Texture(4, 4, "a"));
        var b = new Sprite(new Texture(4, 4, "b"));
        // Each box is 100 units square, so b2 at 420 covers part of a2 (400..500), and a3 at 220
        // part of b1 (200..300); the other pairs do not touch.
        Image a1 = Textured(ui, "a1", a, new Vector2(0, 0));
        Image b1 = Textured(ui, "b1", b, new Vector2(200, 0));
        Image a2 = Textured(ui, "a2", a, new Vector2(400, 0));
        Image b2 = Textured(ui, "b2", b, new Vector2(420, 20)); // over a2
        Image a3 = Textured(ui, "a3", a, new Vector2(220, 20)); // over b1
        ui.Ui.ForceLayout();

        IReadOnlyList<Graphic> order = ui.Canvas.GraphicsInBatchOrder();

        Assert.Equal(["a1", "a2", "b1", "a3", "b2"], order.Select(g => g.Name)); // depth 0: a1 a2 | b1, depth 1: a3 | b2
        Assert.True(IndexOf(order, b2) > IndexOf(order, a2));
        Assert.True(IndexOf(order, a3) > IndexOf(order, b1));
        Assert.Equal(["a1", "b1", "a2", "b2", "a3"], ui.Canvas.GraphicsInDrawOrder.Select(g => g.Name)); // pointers see the real order
    }

    private static Image Textured(UiFixture ui, string name, Sprite sprite, Vector2 screen)
    {
        Image image = ui.Box(name, screen, new Vector2(100, 100));
        image.Sprite = sprite;
        return image;
    }

    private static int IndexOf(IReadOnlyList<Graphic> list, Graphic g)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == g)
            {
                return i;
            }
        }
        // A missing graphic gives -1, which fails the comparisons above when it is the later one
        // of the pair.
        return -1;
    }
}
