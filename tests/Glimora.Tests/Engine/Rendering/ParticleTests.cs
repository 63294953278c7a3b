/*
 * Checks particle systems by stepping a headless host and reading particle counts, ages, positions
 * and bounds. Most tests create a system in a fresh TestRuntime, step once so that a burst at time
 * 0 comes out, then step on and look again. Particles are emitted at the end of a step with age 0,
 * so the first step adds no age and N further steps of 1/60 s add N/60 s. Seeds are fixed to keep
 * runs repeatable.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Particles;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class ParticleTests
{
    /// <summary>
    /// With a rate of 0 and no looping, the burst is the only source, so the count falls only
    /// through particles dying. The burst needs one host step before it can be seen.
    /// </summary>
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
        // Time stops only after the burst is out. The 120 steps would otherwise make 2 s, four
        // times the particles' lifetime.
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
        // Lifetimes of 10 s outlast the run, so the count equals the number emitted: two bursts of
        // 10 and 2 s at 30 per second make 80. The margin allows for a particle falling just on
        // either side of a step or cycle boundary.
        Assert.InRange(system.ParticleCount, 2 * 10 + 2 * 30 - 2, 2 * 10 + 2 * 30 + 1);
    }

    [Fact]
    public void Destroy_when_done_removes_the_object_after_the_last_particle()
    {
        using var test = new TestRuntime();
        ParticleSystem system = Burst(test, 3, 0.25f, StopAction.Destroy);
        SceneObject owner = system.SceneObject;
        // After 10 steps the particles are about 0.15 s old and still alive. After 40, roughly
        // 0.65 s have passed, beyond both their 0.25 s lifetime and the 0.5 s duration.
        test.Host.Step(10);
        Assert.False(owner.IsDestroyed);
        test.Host.Step(30);
        Assert.True(owner.IsDestroyed);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_while_local_ones_follow_it()
    {
        using var test = new TestRuntime();
        // A start speed of 0 keeps the particle where it was emitted, so any shift in the bounds
        // comes from the simulation space alone.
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
        // One second of fall covers g·t²/2, half of Gravity, which is a positive magnitude. The
        // 10% band absorbs the error of moving in discrete steps.
        Assert.InRange(p.Position.Y, -ParticleSystem.Gravity * 0.55f, -ParticleSystem.Gravity * 0.45f);
        // Age 1 s of a 2 s life is the middle of a curve falling from 1 to 0, so size 1 becomes
        // 0.5.
        Assert.Equal(0.5f, system.SizeOf(p), 1);
    }

    [Theory]
    [InlineData("Very Low", 10, 2)]
    [InlineData("Low", 20, 4)]
    [InlineData("Medium", 30, 6)]
    [InlineData("High", 40, 8)]
    public void The_quality_level_scales_emission_by_rate_and_in_bursts_but_a_lone_particle_still_shows(string level, int byRate, int ofBurst)
    {
        using var test = new TestRuntime();
        // The counts mean nothing under another level, so the test stops here if the level is not
        // accepted.
        Assert.True(test.Runtime.Display.SetQualityLevel(level));
        var system = test.Scene.CreateObject("sparks").AddComponent(new ParticleSystem
        {
            Seed = 5,
            Duration = 5f,
            EmissionRate = 40f,
            Bursts = [new ParticleBurst(0f, 8), new ParticleBurst(0f, 1)],
            StartLifetime = 10f,
        });

        test.Host.Step(61); // just over a second

        // For Very Low, 40 per second becomes 10 and the burst of 8 becomes 2, a quarter each. A
        // quarter of the single-particle burst would round away, yet it still gives 1, for 13 in
        // all.
        Assert.Equal(byRate + ofBurst + 1, system.ParticleCount);
    }

    /// <summary>
    /// The 0.1 s frame is split into the fewest equal parts within the limit: 0.1 / 0.03 is 3.33,
    /// so 4. A particle born at the end of the first ages through the other three, 3 × 0.025 =
    /// 0.075 s.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.075f)] // four parts of 0.025 s; the burst comes out at the end of the first
    [InlineData(0.05f, 0.05f)]  // two of 0.05 s
    [InlineData(0.2f, 0f)]      // one step: emitted at its end, not yet aged
    public void A_frame_longer_than_the_largest_step_is_simulated_in_equal_parts(float maxStep, float age)
    {
        using var test = new TestRuntime();
        ParticleSimulation.For(test.Runtime).MaxStepSeconds = maxStep;
        // This host advances the same runtime by 0.1 s a step, in place of the test's own host.
        var host = new Glimora.Engine.Hosting.HeadlessHost(test.Runtime, 0.1f);
        ParticleSystem system = Burst(test, 1, 5f);

        host.Step();

        Assert.Equal(age, system.Particles[0].Age, 4);
    }
}
