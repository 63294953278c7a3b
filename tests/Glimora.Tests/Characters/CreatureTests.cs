/*
 * Plays short scenes in which creatures meet a walker, patrol, hop, step or spit fire, and watches
 * the outcome frame by frame. Each test appends creature lines to the shared Floor text, opens it
 * as a LevelScene and fetches the creature with Find, which also steps the first frame. Conditions
 * are awaited with RunUntil under a frame limit, where 60 frames make one second, so a creature
 * that never acts fails the test instead of hanging it. Sounds are observed through Playing, which
 * sees only what is being played at that moment.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

/// <summary>Creatures placed from level files in the real game scene, headless at 60 frames per second.</summary>
public sealed class CreatureTests
{
    /// <summary>A floor (top at y = 2) between two walls, 20 cells wide, with one walker starting on the left.</summary>
    private static readonly string Floor = TestLevels.WalledFloor("""
        name: Creatures
        characters: 1
        camera: 10 5 5
        """, airRows: 8, "spawn 4 3");

    [Fact]
    public void A_flame_kills_a_walker_that_walks_into_it_with_blood()
    {
        using var scene = new LevelScene(Floor);
        // The walker must be out and walking before it is fetched, since index 0 of Walkers is
        // read right after.
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        scene.Runtime.Create(CreatureTemplates.Fire, new Vector3(8f, 2.3f, 0f), Quaternion.Identity);
        Assert.True(scene.Host.RunUntil(() => walker.IsDead, 60 * 8), "the walker never reached the flame");
        // The walker comes from x = 4 towards the flame at x = 8, so it must die on the near side
        // or just at the flame, not somewhere along the way.
        Assert.InRange(walker.Location.X, 7f, 8.2f);
        Assert.Equal(1, scene.CountObjects("DeadBody"));
        Assert.Equal(1, scene.CountObjects("BloodSpray"));
        Assert.True(scene.CountObjects("BloodStain") >= 1);
    }

    [Theory]
    [InlineData("saci 9 2 facing=left")]
    [InlineData("sr-beiju 10 2 facing=left")]
    [InlineData("fogo-flato 12 2 facing=left rate=0.2")]
    [InlineData("ghost 9 2.5")]
    [InlineData("fogo-voador 9 2.5")]
    public void Every_creature_kills_a_walker_it_meets_with_blood_and_lives_on(string creature)
    {
        // The line break is needed to make the creature a line of its own after the floor's last
        // line.
        using var scene = new LevelScene(Floor + "\n" + creature);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        Assert.True(scene.Host.RunUntil(() => walker.IsDead, 60 * 10), "the walker never met the creature");
        Assert.Equal(1, scene.CountObjects("BloodSpray"));
        // Inactive objects are skipped, so the search has to come upon the living creature and not
        // the dead walker.
        Character alive = scene.Level.SceneObject.GetComponentInChildren<Character>(includeInactive: false)!;
        Assert.IsNotType<MainCharacter>(alive);
        Assert.False(alive.IsDead);
    }

    [Fact]
    public void A_ghost_with_one_patrol_point_hovers_near_it()
    {
        using var scene = new LevelScene(Floor + "\nghost 12 6 10,6");
        Ghost ghost = Find<Ghost>(scene);
        var point = new Vector2(10f, 6f);
        float farthest = 0f, travelled = 0f;
        Vector2 last = PositionOf(ghost);
        // Gives the ghost three seconds to cover the two units from 12,6 to its point at 10,6, so
        // that the approach does not count towards the farthest distance.
        scene.RunSeconds(3f);
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            scene.Step();
            Vector2 here = PositionOf(ghost);
            farthest = MathF.Max(farthest, Vector2.Distance(here, point));
            travelled += Vector2.Distance(here, last);
            last = here;
        }
        // With a single point there is no next one to move on to, so the index has to stay at 0.
        Assert.Equal(0, ghost.PatrolIndex);
        Assert.InRange(farthest, 0f, 2f);
        Assert.True(travelled > 2f, $"it hung still ({travelled} units in 10 s)");
    }

    [Fact]
    public void A_ghost_flies_its_loop_of_patrol_points_and_faces_its_way()
    {
        using var scene = new LevelScene(Floor + "\nghost 5 6 15,6 5,6");
        Ghost ghost = Find<Ghost>(scene);
        // The limits 14 and 6 lie one unit short of the patrol points at 15 and 5, so the ghost's
        // facing is read while it is still on its way to the point.
        Assert.True(scene.Host.RunUntil(() => PositionOf(ghost).X > 14f, 60 * 10), "it never reached the far point");
        Assert.True(ghost.IsFacingRight);
        Assert.True(scene.Host.RunUntil(() => PositionOf(ghost).X < 6f, 60 * 12), "it never came back");
        Assert.True(ghost.IsFacingLeft);
    }

    /// <summary>
    /// The sign of the speed does not matter, only its size: 0.3 and 0.45 stay silent, 0.8 and 2
    /// are heard, so the limit lies somewhere between 0.45 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(-0.45f, 0)]
    [InlineData(0.8f, 1)]
    [InlineData(-2f, 1)]
    public void A_hopper_that_lands_almost_still_makes_no_jump_sound(float landingSpeed, int heard)
    {
        using var scene = new LevelScene(Floor + "\nsaci 15 2");
        Saci saci = Find<Saci>(scene);
        // Stop has to end a real jump here, so the hopper must be in the air first.
        Assert.True(scene.Host.RunUntil(() => saci.IsJumping, 60 * 2));
        // Velocity is set and Stop called with no frame between them, so physics cannot change the
        // landing speed under test.
        saci.Velocity = new Vector2(landingSpeed, 0f);
        saci.Stop();
        Assert.Equal(heard, Playing(Audios.JUMP));
        Assert.False(saci.IsJumping);
        Assert.True(saci.IsIdle);
    }

    [Fact]
    public void A_hopper_hops_forward_one_jump_after_another_and_is_heard_landing()
    {
        using var scene = new LevelScene(Floor + "\nsaci 6 2");
        Saci saci = Find<Saci>(scene);
        float start = saci.Location.X;
        int landings = 0;
        bool wasJumping = false;
        int heard = 0;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            scene.Step();
            // A landing is the change from jumping to not jumping between two frames; counting
            // frames on the ground would count one landing many times.
            if (wasJumping && !saci.IsJumping)
            {
                landings++;
            }
            wasJumping = saci.IsJumping;
            // Keeps the highest count seen, because a short sound may be over before the loop
            // ends.
            heard = Math.Max(heard, Playing(Audios.JUMP));
        }
        Assert.True(landings >= 3, $"{landings} landings in 3 s");
        // Several landings alone could come from hopping on the spot, so it must also have moved
        // more than two units to the right.
        Assert.True(saci.Location.X > start + 2f, $"it went from {start} to {saci.Location.X}");
        Assert.True(heard >= 1);
    }

    [Fact]
    public void The_heavy_walker_steps_forward_with_a_footfall_each_step_and_turns_at_a_wall()
    {
        using var scene = new LevelScene(Floor + "\nsr-beiju 15 2");
        SrBeiju beiju = Find<SrBeiju>(scene);
        float start = beiju.Location.X;
        int heard = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Step();
            // Sampled every frame for the same reason as the hopper's sound: a footfall can start
            // and end within this second.
            heard = Math.Max(heard, Playing(Audios.SRBEIJU_WALK));
        }
        Assert.True(beiju.Location.X > start + 0.5f, $"it went from {start} to {beiju.Location.X}");
        Assert.True(heard >= 1);
        // The creature starts at x = 15 heading right in a level 20 cells wide, so facing left
        // means that it turned at the right wall.
        Assert.True(scene.Host.RunUntil(() => beiju.IsFacingLeft, 60 * 15), "it never turned at the wall");
    }

    [Fact]
    public void The_fire_spitter_spits_fireballs_at_its_rate_and_a_dead_one_stops()
    {
        using var scene = new LevelScene(Floor + "\nfogo-flato 15 2 facing=left rate=2");
        FogoFlato flato = Find<FogoFlato>(scene);
        int fired = 0;
        var seen = new HashSet<SceneObject>();
        for (int frame = 0; frame < 60 * 2; frame++)
        {
            scene.Step();
            foreach (SceneObject root in scene.Runtime.ActiveScene.Roots)
            {
                // Add returns true only for an object not seen before, so a ball is counted once
                // however many frames it flies, and its side and place are checked on the first
                // frame it is seen.
                if (root.Name == CreatureTemplates.FireballName && seen.Add(root))
                {
                    fired++;
                    Assert.True(root.GetComponent<FogoFlatoProjectile>()!.IsFacingLeft);
                    Assert.True(root.Transform.Position.X < flato.Location.X);
                }
            }
        }
        // Two shots a second for two seconds make four, or three if the first one comes after a
        // delay.
        Assert.InRange(fired, 3, 4);
        Assert.False(flato.IsDead);

        flato.Die(false);
        scene.RunSeconds(0.1f);
        // Balls already seen may still be flying when the roots are searched again; adding them
        // leaves the set's size unchanged, so only a new ball could raise it above this number.
        int before = seen.Count;
        scene.RunSeconds(2f);
        foreach (SceneObject root in scene.Runtime.ActiveScene.Roots)
        {
            if (root.Name == CreatureTemplates.FireballName)
            {
                seen.Add(root);
            }
        }
        Assert.Equal(before, seen.Count);
    }

    [Fact]
    public void A_fireball_that_meets_nothing_goes_out_after_its_lifetime()
    {
        using var scene = new LevelScene(Floor);
        scene.Step();
        SceneObject ball = scene.Runtime.Create(CreatureTemplates.Fireball, new Vector3(10f, 8f, 0f), Quaternion.Identity);
        FogoFlatoProjectile projectile = ball.GetComponent<FogoFlatoProjectile>()!;
        // Without speed the ball stays in open air at y = 8, so only its lifetime can end it.
        projectile.Speed = 0f;
        // Checks half a second before the lifetime is up, then half a second after it, which
        // leaves room for frame rounding.
        scene.RunSeconds(projectile.LifetimeSeconds - 0.5f);
        Assert.False(ball.IsDestroyed);
        scene.RunSeconds(1f);
        Assert.True(ball.IsDestroyed);
    }

    /// <summary>The level's creature of this type, once the level exists (it is made on the first frame).</summary>
    private static T Find<T>(LevelScene scene) where T : Character
    {
        scene.Step();
        return scene.Level.SceneObject.GetComponentInChildren<T>()!;
    }

    private static Vector2 PositionOf(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// Counts the sound objects that are playing this very sound. The IsPlaying test is needed as
    /// well as the comparison, so that an object which merely still holds the sound is not counted.
    /// </summary>
    private static int Playing(Audios audio)
    {
        AudioManager manager = AudioManager.Instance!;
        return manager.SoundObjects.Count(o => o.IsPlaying && o.CurrSound == manager.GetSound(audio));
    }
}
