using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Game.Drawing;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimora.Tests.Drawing;

/// <summary>Baking a stroke adds its pieces without density and computes the mass once; removing it takes its pieces in one go.</summary>
public sealed class InkBakingTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(120)]
    public void A_baked_stroke_has_the_mass_centre_and_inertia_of_its_pieces_added_one_by_one_with_density(int points)
    {
        using var scene = new BrushScene();
        MagicInk ink = scene.Draw(Wave(points));
        Body2D inkBody = ink.GetComponent<Body2D>()!;
        Body body = inkBody.AetherBody!;

        // What the library makes of the same shapes added the usual way, each with its density and
        // the mass recomputed at every add, scaled to the configured mass as the engine does.
        var world = new World(AetherVector2.Zero);
        Body reference = world.CreateBody(body.Position, body.Rotation, BodyType.Dynamic);
        foreach (Fixture fixture in body.FixtureList)
        {
            Shape shape = fixture.Shape.Clone();
            Assert.Equal(1f, shape.Density);
            reference.CreateFixture(shape);
        }
        float areaMass = reference.Mass;
        var centre = new Vector2(reference.LocalCenter.X, reference.LocalCenter.Y);
        float central = reference.Inertia - areaMass * centre.LengthSquared();
        float mass = inkBody.Mass;
        float inertia = central * (mass / areaMass) + mass * centre.LengthSquared();

        Assert.True(body.FixtureList.Count > points / 4, "the stroke should be many pieces");
        Assert.Equal((mass, reference.LocalCenter, inertia), (body.Mass, body.LocalCenter, body.Inertia));
    }

    [Fact]
    public void Destroying_a_stroke_removes_its_body_its_pieces_and_their_contacts_from_the_world()
    {
        using var scene = new BrushScene();
        scene.Ground(new Vector2(0f, -1f), new Vector2(60f, 1f));
        World world = scene.Physics.AetherWorld;
        int bodies = world.BodyList.Count;
        MagicInk ink = scene.Draw(Wave(200));
        scene.Step(30); // it falls onto the ground and touches it along its length
        Assert.Equal(bodies + 1, world.BodyList.Count);
        Assert.True(world.ContactCount > 0, "the stroke should lie on the ground");

        scene.Runtime.Destroy(ink.SceneObject);
        scene.Step();

        Assert.Equal(bodies, world.BodyList.Count);
        Assert.Equal(0, world.ContactCount);
    }

    /// <summary>A wavy stroke of <paramref name="points"/> points 0.1 apart, above the ground.</summary>
    private static Vector2[] Wave(int points)
    {
        var wave = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float x = i * 0.1f - points * 0.05f;
            wave[i] = new Vector2(x, 0.5f + 0.3f * MathF.Sin(x * 2f));
        }
        return wave;
    }
}
