using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Particles;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class ParticleTests
{
    private static ParticleSystem Burst(TestRuntime test, int count, float lifetime, StopAction stop = StopAction.None) =>
        test.Scene.CreateObject("effect").AddComponent(new ParticleSystem
        {
            Seed = 7,
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = lifetime,
            StopAction = stop,
        });

    [Fact]
    public void Burst_particles_live_their_lifetime_of_game_time_and_no_longer()
    {
        using var test = new TestRuntime();
        ParticleSystem system = Burst(test, 12, 1f);
        test.Host.Step();
        Assert.Equal(12, system.ParticleCount);
        test.Host.Step(57); // 0.95 s after the burst
        Assert.Equal(12, system.ParticleCount);
        test.Host.Step(4); // 1.02 s
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Particles_stand_still_while_game_time_is_stopped()
    {
        using var test = new TestRuntime();
        ParticleSystem system = Burst(test, 5, 0.5f);
        test.Host.Step();
        test.Runtime.Clock.TimeScale = 0f;
        test.Host.Step(120);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_that_many_particles_per_second_and_loops_its_bursts()
    {
        using var test = new TestRuntime();
        var system = test.Scene.CreateObject("rain").AddComponent(new ParticleSystem
        {
            Seed = 3,
            Duration = 1f,
            EmissionRate = 30f,
            Bursts = [new ParticleBurst(0f, 10)],
            StartLifetime = 10f,
        });
        test.Host.Step(120); // two cycles of one second
        Assert.InRange(system.ParticleCount, 2 * 10 + 2 * 30 - 2, 2 * 10 + 2 * 30 + 1);
    }

    [Fact]
    public void Destroy_when_done_removes_the_object_after_the_last_particle()
    {
        using var test = new TestRuntime();
        ParticleSystem system = Burst(test, 3, 0.25f, StopAction.Destroy);
        SceneObject owner = system.SceneObject;
        test.Host.Step(10);
        Assert.False(owner.IsDestroyed);
        test.Host.Step(30);
        Assert.True(owner.IsDestroyed);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_while_local_ones_follow_it()
    {
        using var test = new TestRuntime();
        ParticleSystem Make(SimulationSpace space) => test.Scene.CreateObject(space.ToString()).AddComponent(new ParticleSystem
        {
            Seed = 1,
            Looping = false,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartSpeed = 0f,
            StartLifetime = 5f,
            SimulationSpace = space,
        });
        ParticleSystem world = Make(SimulationSpace.World), local = Make(SimulationSpace.Local);
        test.Host.Step();
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        test.Host.Step();
        Assert.Equal(0f, world.WorldBounds.Center.X, 3);
        Assert.Equal(10f, local.WorldBounds.Center.X, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_size_follows_the_curve_over_life()
    {
        using var test = new TestRuntime();
        var system = test.Scene.CreateObject("drop").AddComponent(new ParticleSystem
        {
            Seed = 1,
            Looping = false,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartSpeed = 0f,
            StartLifetime = 2f,
            StartSize = 1f,
            GravityModifier = 1f,
            SizeOverLifetime = Glimora.Engine.Rendering.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f),
        });
        test.Host.Step(61); // a second after emission
        Particle p = system.Particles[0];
        Assert.InRange(p.Position.Y, -ParticleSystem.Gravity * 0.55f, -ParticleSystem.Gravity * 0.45f);
        Assert.Equal(0.5f, system.SizeOf(p), 1);
    }
}
