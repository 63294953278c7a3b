/*
 * Follows flames along TestStroke objects: Burn lights the closest point, flames run from there
 * towards the ends, and the stroke is erased once its points are burnt. FireEffect.TotalInstances
 * is the count of running flames shared by all strokes, and the tests read it to see flames start,
 * get refused and go out. All strokes use one flame template and live in one TestRuntime, which
 * xUnit creates afresh for each test case along with the class.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Characters;
using Glimora.Game.Names;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

/// <summary>Flames on strokes (a stand-in stroke with points one unit apart), headless at 60 frames per second.</summary>
public sealed class FireTests : IDisposable
{
    private readonly TestRuntime _test = new();
    private readonly ObjectTemplate _flame;

    public FireTests()
    {
        // At speed 4 and with points one unit apart, a flame passes four points a second; the
        // waiting times in the tests rest on this.
        _flame = new ObjectTemplate("Flame", () =>
        {
            var flame = new SceneObject("Flame") { Layer = GameLayers.Fire };
            flame.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.2f });
            flame.AddComponent(new FireEffect { Speed = 4f });
            return flame;
        });
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Six_running_flames_block_a_seventh_and_the_count_falls_back_as_they_go_out()
    {
        var strokes = new TestStroke[4];
        for (int i = 0; i < strokes.Length; i++)
        {
            // Strokes lie three units apart, far more than the flames' radius of 0.2, so fire
            // cannot jump from one to the next.
            strokes[i] = TestStroke.Add(_test.Scene.CreateObject($"Stroke {i}", new Vector3(0, i * 3, 0)), _flame);
        }
        _test.Host.Step();

        // Three strokes lit in the middle: two flames each.
        for (int i = 0; i < 3; i++)
        {
            strokes[i].Burn(strokes[i].SceneObject, new Vector3(4, i * 3, 0));
        }
        Assert.Equal(6, FireEffect.TotalInstances);
        strokes[3].Burn(strokes[3].SceneObject, new Vector3(4, 9, 0));
        Assert.Equal(6, FireEffect.TotalInstances);
        // A refused stroke must not mark its point as visited, or it could not burn properly
        // later.
        Assert.Equal(0, strokes[3].VisitedCount);

        // From x = 4 each end is four units away, about one second at speed 4, so two seconds let
        // all six flames finish.
        _test.Host.RunSeconds(2f);
        Assert.Equal(0, FireEffect.TotalInstances);
        Assert.All(strokes[..3], s => Assert.True(s.Erased));
        Assert.False(strokes[3].Erased);

        // Room again: the spared stroke now catches.
        strokes[3].Burn(strokes[3].SceneObject, new Vector3(4, 9, 0));
        Assert.Equal(2, FireEffect.TotalInstances);
    }

    /// <summary>
    /// At x = 0 there is no point behind, so a single flame starts; at 4 and 8 there are two.
    /// </summary>
    [Theory]
    [InlineData(4f, 2)]
    [InlineData(0f, 1)]
    [InlineData(8f, 2)]
    public void A_stroke_lit_at_a_point_burns_to_both_ends_and_is_erased_with_its_last_point(float x, int flames)
    {
        TestStroke stroke = TestStroke.Add(_test.Scene.CreateObject("Stroke"), _flame);
        _test.Host.Step();
        // The y of 0.3 lies off the stroke's line, so the point has to be found by distance and
        // not by an exact match.
        stroke.Burn(stroke.SceneObject, new Vector3(x, 0.3f, 0));
        Assert.Equal(flames, FireEffect.TotalInstances);
        Assert.Equal(1, stroke.VisitedCount);
        if (x == 8f)
        {
            // Lit at its last point, the forward flame finds nothing ahead and goes out at once.
            _test.Host.Step();
            Assert.Equal(1, FireEffect.TotalInstances);
        }
        _test.Host.RunSeconds(0.6f);
        Assert.False(stroke.Erased);
        // After 0.6 s a flame has covered about 2.4 units: lit at 0, points 0, 1 and 2 are burnt,
        // which is more than the first and fewer than all nine.
        Assert.InRange(stroke.VisitedCount, 2, 8);
        // The longest way, eight units from one end to the other, takes two seconds, well within
        // the 3.1 s run by now.
        _test.Host.RunSeconds(2.5f);
        Assert.True(stroke.Erased);
        Assert.Equal(0, FireEffect.TotalInstances);
    }

    [Fact]
    public void A_fireball_hitting_a_stroke_burns_it_from_the_closest_point_to_both_ends_and_erases_it()
    {
        SceneObject node = _test.Scene.CreateObject("Stroke", new Vector3(0, 0, 0));
        node.AddComponent(new Body2D { BodyType = BodyType2D.Static });
        // Centred on x = 4 and 8.4 wide, the box reaches from -0.2 to 8.2 and so covers the points
        // 0 to 8 with a small margin.
        node.AddComponent(new BoxCollider2D { Size = new Vector2(8.4f, 0.3f), Offset = new Vector2(4f, 0f) });
        TestStroke stroke = TestStroke.Add(node, _flame);

        // Falling straight down onto point 3 from above.
        SceneObject ball = _test.Scene.CreateObject("Fireball", new Vector3(3f, 1.5f, 0));
        // A quarter turn clockwise points the ball's local right downwards.
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        // Gravity is off, so the ball moves only by its projectile's own speed.
        ball.AddComponent(new Body2D { GravityScale = 0f });
        ball.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.15f });
        ball.AddComponent(new SpriteRenderer());
        ball.AddComponent<FogoFlatoProjectile>();

        int visitedAtHit = -1;
        // Stops at the frame in which the ball is destroyed, before the flames can reach another
        // point. If it never hits within two seconds, visitedAtHit stays -1 and the assertion
        // fails.
        for (int frame = 0; frame < 120 && visitedAtHit < 0; frame++)
        {
            _test.Host.Step();
            if (ball.IsDestroyed)
            {
                visitedAtHit = stroke.VisitedCount;
            }
        }
        Assert.Equal(1, visitedAtHit);
        Assert.True(stroke.IsVisited(3));
        Assert.Equal(2, FireEffect.TotalInstances);
        // The far end at 8 is five units from point 3, about 1.25 s for the flame.
        _test.Host.RunSeconds(3f);
        Assert.True(stroke.Erased);
        Assert.Equal(0, FireEffect.TotalInstances);
    }
}
