/*
 * Draws strokes over different obstacles and checks how each one combines with what it crosses:
 * rejected, welded, passed through or erased. Every test builds its own BrushScene, places the
 * obstacle, steps, then draws and inspects the MagicInk that comes back. The choice is already
 * visible when the draw call returns; further steps are for what takes time, such as a joint
 * breaking or a dissolving object being destroyed. A weld sits on the newer stroke's object and
 * names the older ink or the movable body as its connected body.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Drawing;
using Glimora.Game.Names;

namespace Glimora.Tests.Drawing;

public sealed class CombineTests
{
    [Fact]
    public void A_stroke_over_the_default_layer_is_rejected_and_dissolves_at_once()
    {
        using var scene = new BrushScene();
        BoxCollider2D ground = scene.Ground(new Vector2(0f, -1f), new Vector2(10f, 2f));
        scene.Step();

        MagicInk ink = scene.DrawLine(new Vector2(-2f, 0.05f), new Vector2(2f, 0.05f), cost: 5f);

        Assert.True(ink.IsDissolving);
        Assert.Null(ink.Body);
        // A missing collider counts as disabled here, so this line alone does not show that one
        // exists.
        Assert.False(ink.GetComponent<PolygonCollider2D>()?.Enabled ?? false);
        // A rejected stroke gets no ignored pair with the ground, unlike the strokes below that
        // pass through what they cross.
        Assert.False(scene.Physics.IsIgnoringCollision(ground, ink.SceneObject.GetComponent<PolygonCollider2D>()!));
        scene.Step(30);
        Assert.True(ink.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_stroke_across_older_ink_is_welded_to_it_and_passes_through_it()
    {
        using var scene = new BrushScene();
        MagicInk older = scene.DrawLine(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        scene.Step();

        MagicInk newer = scene.DrawLine(new Vector2(0f, -1.5f), new Vector2(0f, 1.5f));

        // The older ink lists the weld, but the component belongs to the newer stroke's object, so
        // both ends are checked.
        FixedJoint2D weld = Assert.Single(older.Connections);
        Assert.Same(newer.SceneObject, weld.SceneObject);
        Assert.Same(older.Body, weld.ConnectedBody);
        Assert.Equal(MagicInk.InkWeldBreakForce, weld.BreakForce);
        Assert.True(weld.EnableCollision);
        Assert.True(older.Body!.FreezeRotation);
        Assert.True(newer.Body!.FreezeRotation);
        // The joint itself lets its two bodies collide, so passing through rests on this ignored
        // pair.
        Assert.True(scene.Physics.IsIgnoringCollision(Collider(older), Collider(newer)));

        scene.Step(30);
        Assert.True(weld.IsInWorld);
        Assert.False(older.IsDissolving || newer.IsDissolving);
    }

    [Fact]
    public void When_the_weld_to_older_ink_breaks_the_newer_ink_dissolves()
    {
        using var scene = new BrushScene();
        MagicInk older = scene.DrawLine(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        scene.Step();
        // Held static, the older stroke makes the weld carry the newer one; if both fell together
        // the joint would bear next to no load and could hold.
        older.Body!.BodyType = BodyType2D.Static;
        MagicInk newer = scene.DrawLine(new Vector2(1.8f, -1.5f), new Vector2(1.8f, 1.5f));
        FixedJoint2D weld = Assert.Single(older.Connections);
        weld.BreakForce = 1f; // the newer stroke's own weight is now too much for it

        scene.Step(5);

        Assert.True(weld.IsBroken);
        Assert.True(newer.IsDissolving);
        Assert.False(older.IsDissolving);
    }

    [Fact]
    public void When_older_ink_dissolves_its_welds_go_and_the_newer_ink_stays()
    {
        using var scene = new BrushScene();
        MagicInk older = scene.DrawLine(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        scene.Step();
        MagicInk newer = scene.DrawLine(new Vector2(0f, -1.5f), new Vector2(0f, 1.5f));
        FixedJoint2D weld = Assert.Single(older.Connections);

        older.Erase();

        // Erasing takes the joint out of the world and out of Connections at once; the destroyed
        // objects are checked only after 30 more steps.
        Assert.False(weld.IsInWorld);
        Assert.Empty(older.Connections);
        scene.Step(30);
        Assert.True(weld.IsDestroyed);
        Assert.True(older.SceneObject.IsDestroyed);
        Assert.False(newer.IsDissolving);
        Assert.NotNull(newer.Body);
    }

    [Fact]
    public void A_stroke_over_a_movable_body_rides_on_it_with_a_weld_of_its_own()
    {
        using var scene = new BrushScene();
        Body2D crate = scene.Movable(new Vector2(0f, 0f), new Vector2(1f, 1f), GameLayers.Mechanisms);
        scene.Step();

        MagicInk ink = scene.DrawLine(new Vector2(-2f, 0.2f), new Vector2(2f, 0.2f));

        // IsType also fails on null, so this proves the weld exists before its settings are read.
        FixedJoint2D weld = Assert.IsType<FixedJoint2D>(ink.SceneObject.GetComponent<FixedJoint2D>());
        Assert.Same(crate, weld.ConnectedBody);
        Assert.Equal(Brush.BodyWeldBreakForce, weld.BreakForce);
        Assert.Equal(Brush.BodyWeldBreakForce, weld.BreakTorque);
        Assert.Equal(0f, weld.Frequency);
        Assert.Equal(1f, weld.DampingRatio);
        Assert.True(ink.Body!.FreezeRotation);
        Assert.True(scene.Physics.IsIgnoringCollision(crate.GetCollider(0), Collider(ink)));

        crate.Velocity = new Vector2(2f, 0f);
        scene.Step(30);
        // Precision 1 compares the positions rounded to one decimal: a slight give in the joint
        // passes, ink left behind by the moving crate does not.
        Assert.Equal(crate.Position.X, ink.Body.Position.X, 1); // the ink's origin started at the crate's x
    }

    /// <summary>
    /// The walker is movable like the crate above but carries the tag, so the stroke gets no joint
    /// and keeps its rotation free; only the ignored pair remains.
    /// </summary>
    [Fact]
    public void A_body_tagged_ignored_by_brush_is_passed_through_and_never_attached()
    {
        using var scene = new BrushScene();
        Body2D walker = scene.Movable(new Vector2(0f, 0f), new Vector2(0.6f, 1f), GameLayers.Characters, Brush.IgnoredByBrushTag);
        scene.Step();

        MagicInk ink = scene.DrawLine(new Vector2(-2f, 0f), new Vector2(2f, 0f));

        Assert.Null(ink.SceneObject.GetComponent<FixedJoint2D>());
        Assert.False(ink.Body!.FreezeRotation);
        Assert.False(ink.IsDissolving);
        Assert.True(scene.Physics.IsIgnoringCollision(walker.GetCollider(0), Collider(ink)));
    }

    [Fact]
    public void A_static_collider_without_a_body_off_the_default_layer_is_only_passed_through()
    {
        using var scene = new BrushScene();
        BoxCollider2D post = scene.Ground(new Vector2(0f, 0f), new Vector2(0.5f, 2f));
        // The same helper makes the collider that rejects a stroke in the first test. Changing its
        // layer before the stroke is drawn turns rejection into passing through, and without a
        // body there is nothing to weld to.
        post.SceneObject.Layer = GameLayers.Mechanisms;
        scene.Step();

        MagicInk ink = scene.DrawLine(new Vector2(-2f, 0f), new Vector2(2f, 0f));

        Assert.False(ink.IsDissolving);
        Assert.Null(ink.SceneObject.GetComponent<FixedJoint2D>());
        Assert.True(scene.Physics.IsIgnoringCollision(post, Collider(ink)));
    }

    [Fact]
    public void An_eraser_across_three_ink_bodies_dissolves_all_three_and_itself()
    {
        using var scene = new BrushScene();
        MagicInk[] inks =
        [
            scene.DrawLine(new Vector2(-3f, -2f), new Vector2(-3f, 2f)),
            scene.DrawLine(new Vector2(0f, -2f), new Vector2(0f, 2f)),
            scene.DrawLine(new Vector2(3f, -2f), new Vector2(3f, 2f)),
        ];
        // Runs at y = 5, clear of the eraser's path at y = 0, to show that erasing spares ink the
        // stroke does not cross.
        MagicInk untouched = scene.DrawLine(new Vector2(-3f, 5f), new Vector2(3f, 5f));
        scene.Step();

        MagicInk eraser = scene.DrawLine(new Vector2(-4f, 0f), new Vector2(4f, 0f), brush: scene.Eraser);

        Assert.All(inks, ink => Assert.True(ink.IsDissolving));
        Assert.True(eraser.IsDissolving);
        Assert.False(untouched.IsDissolving);
        scene.Step(30);
        Assert.All(inks, ink => Assert.True(ink.SceneObject.IsDestroyed));
        Assert.True(eraser.SceneObject.IsDestroyed);
    }

    private static PolygonCollider2D Collider(MagicInk ink) => ink.SceneObject.GetComponent<PolygonCollider2D>()!;
}
