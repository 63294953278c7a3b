/*
 * Tests the effect catalogue first as data, then by playing effects through an EffectManager in a
 * headless runtime. Identifiers feeds the theory that holds for the whole catalogue, while the
 * inline cases separate effects that end by themselves from those that keep running. Time moves
 * only when a test steps its host, so lifetimes can be checked to a tenth of a second. An effect
 * may spread its particle systems over child objects, which is why they are collected from the
 * whole hierarchy.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Particles;
using Glimora.Game.Art.Effects;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.Names;
using Glimora.Tests.Support;

namespace Glimora.Tests.Art;

public sealed class EffectCatalogueTests
{
    public static TheoryData<Effects> Identifiers()
    {
        var all = new TheoryData<Effects>();
        for (int i = 0; i < (int)Effects.RESERVED; i++)
        {
            all.Add((Effects)i);
        }
        return all;
    }

    [Fact]
    public void The_catalogue_holds_one_template_per_identifier_at_its_index()
    {
        EffectManager.EffectObject[] catalogue = EffectTemplates.Catalogue();
        Assert.Equal((int)Effects.RESERVED, catalogue.Length);
        for (int i = 0; i < catalogue.Length; i++)
        {
            // Names must equal the enum member's text, which ties each array position to its
            // identifier: reordering either side alone breaks this.
            Assert.Equal(((Effects)i).ToString(), catalogue[i].Name);
        }
    }

    [Theory]
    [MemberData(nameof(Identifiers))]
    public void Every_effect_is_a_particle_effect_that_plays_on_game_time(Effects effect)
    {
        using var test = new TestRuntime();
        EffectManager manager = SceneEffects.Add(test.Scene);
        SceneObject played = manager.Play(effect, new Vector3(2, 3, 0))!;
        // A few frames give the systems time to emit before particles are looked for.
        test.Host.Step(10);

        var systems = new List<ParticleSystem>();
        played.GetComponentsInChildren(systems);
        Assert.NotEmpty(systems);
        // One system with live particles is enough, since others in the same effect may not have
        // emitted yet; the sprite is required of all of them.
        Assert.Contains(systems, s => s.ParticleCount > 0);
        Assert.All(systems, s => Assert.NotNull(s.Sprite));

        test.Runtime.Clock.TimeScale = 0f;
        // The snapshot is taken after the clock stops, so the 30 frames that follow may neither
        // age, add nor remove a particle.
        float[] ages = Ages(systems);
        test.Host.Step(30);
        Assert.Equal(ages, Ages(systems)); // frozen with game time
    }

    /// <summary>
    /// Flattens the ages in system and particle order, so comparing two results also compares the
    /// number of particles.
    /// </summary>
    private static float[] Ages(List<ParticleSystem> systems)
    {
        var ages = new List<float>();
        foreach (ParticleSystem system in systems)
        {
            foreach (Particle particle in system.Particles)
            {
                ages.Add(particle.Age);
            }
        }
        return [.. ages];
    }

    /// <summary>
    /// The number is the expected lifetime in seconds, checked a tenth either side: INK at 1.2 must
    /// still exist after 1.1 s and be gone after 1.3 s.
    /// </summary>
    [Theory]
    [InlineData(Effects.CHARACTER_CHECKPOINT, 2f)]
    [InlineData(Effects.INK, 1.2f)]
    [InlineData(Effects.IMPACT, 0.9f)]
    [InlineData(Effects.EXPLOSION, 1.6f)]
    public void One_shot_effects_remove_themselves_once_done(Effects effect, float seconds)
    {
        using var test = new TestRuntime();
        EffectManager manager = SceneEffects.Add(test.Scene);
        SceneObject played = manager.Play(effect)!;

        test.Host.RunSeconds(seconds - 0.1f);
        Assert.False(played.IsDestroyed);
        test.Host.RunSeconds(0.2f);
        Assert.True(played.IsDestroyed);
    }

    [Theory]
    [InlineData(Effects.GOAL)]
    [InlineData(Effects.CHECKPOINT)]
    [InlineData(Effects.FIRE)]
    public void Flag_and_fire_effects_run_until_their_owner_removes_them(Effects effect)
    {
        using var test = new TestRuntime();
        EffectManager manager = SceneEffects.Add(test.Scene);
        SceneObject played = manager.Play(effect)!;

        // Far longer than the longest one-shot lifetime above, 2 s, and particles must still be
        // alive at the end, not just the object.
        test.Host.RunSeconds(10f);

        Assert.False(played.IsDestroyed);
        var systems = new List<ParticleSystem>();
        played.GetComponentsInChildren(systems);
        Assert.Contains(systems, s => s.ParticleCount > 0);
    }

    [Fact]
    public void The_fire_template_has_a_trigger_on_the_fire_layer()
    {
        using var test = new TestRuntime();
        SceneObject fire = EffectTemplates.Catalogue()[(int)Effects.FIRE].Prefab.Build();

        var trigger = fire.GetComponent<CircleCollider2D>();
        Assert.NotNull(trigger);
        Assert.True(trigger.IsTrigger);
        Assert.Equal(GameLayers.Fire, fire.Layer);
    }
}
