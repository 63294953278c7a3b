using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;
using Glimora.Tests.Drawing;

namespace Glimora.Tests.Characters;

/// <summary>Fire on real ink: a stroke drawn through the drawing screen, headless, without ground so it falls freely.</summary>
public sealed class InkFireTests
{
    [Fact]
    public void A_fireball_hitting_a_stroke_burns_it_from_the_closest_point_to_both_ends_and_erases_it()
    {
        using var ink = new InkFixture(withGround: false);
        // A wavy stroke, so it keeps many points.
        var wave = new Vector2[25];
        for (int i = 0; i < wave.Length; i++)
        {
            wave[i] = new Vector2(-3f + i * 0.25f, 0.4f * MathF.Sin(i * 0.9f));
        }
        ink.Draw(wave);
        ink.Step();
        MagicInk stroke = Assert.Single(ink.LivingInks());
        stroke.Body!.GravityScale = 0f;
        int points = stroke.Length;
        Assert.True(points >= 6, $"{points} points");

        // A fireball falling straight onto the middle of the stroke.
        Vector3 middle = stroke.Transform.Position + stroke.Points[points / 2];
        SceneObject ball = ink.Runtime.Create(CreatureTemplates.Fireball, middle + new Vector3(0f, 1.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        Assert.True(ink.Host.RunUntil(() => ball.IsDestroyed, 120), "the fireball never reached the stroke");
        Assert.Equal(1, stroke.TotaVisited);
        int lit = Enumerable.Range(0, points).Single(stroke.IsVisited);
        Assert.InRange(lit, points / 2 - 1, points / 2 + 1);
        Assert.Equal(2, FireEffect.TotalInstances);

        // Both flames run outwards from the lit point.
        ink.Step(20);
        Assert.True(stroke.IsVisited(lit - 1) && stroke.IsVisited(lit + 1));
        Assert.False(stroke.IsVisited(0) || stroke.IsVisited(points - 1));
        Assert.False(stroke.IsDissolving);

        Assert.True(ink.Host.RunUntil(() => stroke.IsDissolving, 60 * 10), "the burnt stroke was never erased");
        Assert.False(stroke.HasUnvisitedNodes);
        ink.Step(2);
        Assert.Equal(0, FireEffect.TotalInstances);
    }
}
