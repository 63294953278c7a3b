/*
 * Tests the ways of asking the 2D world what is where: circle, box and point overlaps, ray casts,
 * and a collider asking what it touches itself. The scenes are queried straight after they are
 * built, without running a tick, so placed colliders must be visible to queries at once. Overlap
 * queries fill the caller's list and return the count, and the tests check both. They share the
 * rules on triggers, layer masks and result limits, which the cases vary one at a time.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Tests.Engine.Physics2D;

public sealed class QueryTests
{
    /// <summary>
    /// A U that is 3 wide and 2 high, open at the top: the notch runs from x = −0.5 to 0.5 and from
    /// y = 0 up to 1.
    /// </summary>
    private static readonly Vector2[] UOutline =
    [
        new(-1.5f, -1), new(1.5f, -1), new(1.5f, 1), new(0.5f, 1), new(0.5f, 0), new(-0.5f, 0), new(-0.5f, 1), new(-1.5f, 1),
    ];

    [Fact]
    public void A_collider_inside_a_concave_notch_is_not_an_overlap_though_their_boxes_overlap()
    {
        using var scene = new PhysicsScene();
        SceneObject cup = scene.Scene.CreateObject("Cup");
        var u = cup.AddComponent(new PolygonCollider2D { Points = UOutline });
        // The pebble spans x −0.25 to 0.25 and y 0.35 to 0.85, so it hangs in the notch clear of
        // both arms and the floor. The wall starts at x = 1.35 and cuts 0.15 into the right arm,
        // which ends at 1.5.
        SceneObject pebble = scene.StaticBox(new Vector2(0, 0.6f), new Vector2(0.5f, 0.5f), "Pebble");
        SceneObject wall = scene.StaticBox(new Vector2(1.6f, 0.5f), new Vector2(0.5f, 0.5f), "Wall");
        var results = new List<Collider2D>();

        // A bounding-box test would report the pebble: it sits inside the cup's 3 x 2 box.
        scene.World.OverlapBox(new Vector2(0, 0), new Vector2(3, 2), 0f, results);
        Assert.Contains(pebble.GetComponent<Collider2D>(), results);

        // One result means the cup leaves out both the pebble and itself.
        Assert.Equal(1, u.Overlap(results));
        Assert.Same(wall.GetComponent<Collider2D>(), results[0]);
        Assert.Equal(0, pebble.GetComponent<Collider2D>()!.Overlap(results));
        Assert.True(u.OutlineContains(new Vector2(-1, 0.5f)));
        Assert.False(u.OutlineContains(new Vector2(0, 0.6f)));
    }

    [Fact]
    public void Circle_and_box_queries_include_triggers_unless_asked_not_to_and_collider_queries_leave_them_out()
    {
        using var scene = new PhysicsScene();
        SceneObject spikes = scene.StaticBox(new Vector2(1, 0), Vector2.One, "Spikes");
        spikes.GetComponent<Collider2D>()!.IsTrigger = true;
        SceneObject tile = scene.StaticBox(new Vector2(-1, 0), Vector2.One, "Tile");
        // The probe spans x −1.25 to 1.25 and reaches 0.75 into both the spikes and the tile, so
        // only the trigger rule can tell them apart.
        Body2D probe = scene.DynamicBox(Vector2.Zero, new Vector2(2.5f, 0.5f), "Probe");
        var results = new List<Collider2D>();

        // The three are the spikes, the tile and the probe; a world query has no collider of its
        // own to leave out.
        Assert.Equal(3, scene.World.OverlapCircle(Vector2.Zero, 2f, results));
        Assert.Equal(2, scene.World.OverlapCircle(Vector2.Zero, 2f, results, includeTriggers: false));
        Assert.DoesNotContain(spikes.GetComponent<Collider2D>(), results);
        Assert.Equal(2, scene.World.OverlapBox(Vector2.Zero, new Vector2(3, 3), 45f, results, includeTriggers: false));

        // The default is the reverse of the world queries: a collider skips triggers unless told
        // otherwise, which leaves only the tile.
        Assert.Equal(1, probe.GetComponent<Collider2D>()!.Overlap(results));
        Assert.Same(tile.GetComponent<Collider2D>(), results[0]);
        Assert.Equal(2, probe.GetComponent<Collider2D>()!.Overlap(results, includeTriggers: true));
    }

    [Fact]
    public void Queries_stop_at_the_result_limit_and_keep_to_the_layer_mask()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 6; i++)
        {
            SceneObject o = scene.StaticBox(new Vector2(i * 0.5f, 0), new Vector2(0.4f, 0.4f), $"Box {i}");
            // Boxes 0, 2 and 4 are on layer 0, and 1, 3 and 5 on layer 4, so a mask for either
            // layer must find three.
            o.Layer = i % 2 == 0 ? 0 : 4;
        }
        SceneObject stroke = scene.StaticBox(new Vector2(1.25f, 0), new Vector2(4, 0.2f), "Stroke");
        stroke.Layer = 1;
        var results = new List<Collider2D>();
        Collider2D strokeCollider = stroke.GetComponent<Collider2D>()!;

        Assert.Equal(6, strokeCollider.Overlap(results));
        Assert.Equal(3, strokeCollider.Overlap(results, maxResults: 3));
        Assert.Equal(3, strokeCollider.Overlap(results, layerMask: 1 << 4));
        Assert.All(results, c => Assert.Equal(4, c.Layer));
        // The circle also covers the stroke, but that is on layer 1 and the mask has only bit 0
        // set.
        Assert.Equal(3, scene.World.OverlapCircle(new Vector2(1.25f, 0), 3f, results, layerMask: 1 << 0));
    }

    /// <summary>
    /// A long collider of many shapes (a stroke) asks the broad phase about runs of its shapes at a
    /// time; what it reports must still come in the order its shapes reach the others, each once.
    /// </summary>
    [Fact]
    public void A_collider_of_many_shapes_reports_the_others_in_the_order_its_shapes_reach_them()
    {
        using var scene = new PhysicsScene();
        // Deliberately unsorted, so creation order cannot pass for the expected order. The box at
        // 7.71 spans 7.69 to 7.73 and so meets pieces 76 and 77, which would list it twice if
        // repeats were not dropped.
        float[] boxesAt = [9.92f, 1.24f, 5.55f, 0.33f, 7.71f, 3.06f];
        foreach (float x in boxesAt)
        {
            scene.StaticBox(new Vector2(x, 0.05f), new Vector2(0.04f, 0.04f), $"Box at {x}");
        }
        scene.StaticBox(new Vector2(5f, 2f), new Vector2(0.5f, 0.5f), "Far away");
        var pieces = new List<Vector2[]>();
        for (int i = 0; i < 100; i++)
        {
            float left = i * 0.1f;
            pieces.Add([new(left, 0f), new(left + 0.1f, 0f), new(left + 0.1f, 0.1f), new(left, 0.1f)]);
        }
        var stroke = new PolygonCollider2D();
        stroke.SetPathCount(1);
        stroke.SetPath(0, [new(0f, 0f), new(10f, 0f), new(10f, 0.1f), new(0f, 0.1f)], pieces);
        scene.Scene.CreateObject("Stroke").AddComponent(stroke);
        var results = new List<Collider2D>();

        // The outline is a plain rectangle, so 100 pieces shows that the supplied ones were used
        // as given.
        Assert.Equal(100, stroke.ConvexPieceCount);
        Assert.Equal(6, stroke.Overlap(results));
        // The pieces run left to right, so the order in which they reach the boxes is ascending x.
        Assert.Equal(boxesAt.Order().Select(x => $"Box at {x}"), results.Select(c => c.SceneObject.Name));
        Assert.Equal(3, stroke.Overlap(results, maxResults: 3));
        // The limit must keep the first three in that order, not any three.
        Assert.Equal(["Box at 0.33", "Box at 1.24", "Box at 3.06"], results.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_and_a_point_finds_the_one_containing_it()
    {
        using var scene = new PhysicsScene();
        SceneObject near = scene.StaticBox(new Vector2(3, 0), Vector2.One, "Near");
        scene.StaticBox(new Vector2(6, 0), Vector2.One, "Far");
        SceneObject mist = scene.StaticBox(new Vector2(1.5f, 0), Vector2.One, "Mist");
        mist.GetComponent<Collider2D>()!.IsTrigger = true;

        // The direction has length 5, yet the hit distance is 2.5 units to the near face at x = 3
        // − 0.5: length does not scale the result.
        Assert.True(scene.World.Raycast(Vector2.Zero, new Vector2(5, 0), 10f, out RaycastHit2D hit));
        Assert.Same(near.GetComponent<Collider2D>(), hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        // This ray ends at x = 2, short of the near box, and crosses only the mist, which spans 1
        // to 2 and is a trigger.
        Assert.False(scene.World.Raycast(Vector2.Zero, new Vector2(1, 0), 2f, out _));
        Assert.True(scene.World.Raycast(Vector2.Zero, new Vector2(1, 0), 2f, out RaycastHit2D misty, includeTriggers: true));
        Assert.Same(mist.GetComponent<Collider2D>(), misty.Collider);

        Assert.Same(near.GetComponent<Collider2D>(), scene.World.OverlapPoint(new Vector2(3.2f, 0.4f)));
        // Falls in the gap between the near box, which ends at 3.5, and the far one, which starts
        // at 5.5.
        Assert.Null(scene.World.OverlapPoint(new Vector2(4.6f, 0)));
        Assert.Null(scene.World.OverlapPoint(new Vector2(3, 0), layerMask: 1 << 5));
    }
}
