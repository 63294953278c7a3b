/*
 * Plays a level with a single walker to check what surrounds its life and death: the gift it
 * wears, the level bounds, its footsteps and the dead body it leaves. Each test builds its own
 * LevelScene from the shared level text, runs it until the walker walks, then changes the walker
 * or simply lets time pass. Results are read from the walker, the gift and audio managers and the
 * objects in the scene.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Tests.LevelPlay;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

public sealed class MainCharacterLifeTests
{
    private static readonly string OneWalker = TestLevels.WalledFloor("""
        name: One walker
        characters: 1
        camera: 10 5 5
        """, airRows: 8, "spawn 10 3");

    [Fact]
    public void A_walker_wears_a_lent_gift_and_its_dead_body_wears_it_on_the_head_and_the_copy_is_lost()
    {
        using var scene = new LevelScene(OneWalker);
        scene.Step();
        GiftManager gifts = GiftManager.Instance!;
        // Unlocked before the walker starts walking, so that there is a gift to lend when it
        // arrives.
        gifts.UnlockItem((int)Gifts.HAT);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        // Kept in a local because the walker lets go of its gift on death, while the test goes on
        // following the same object.
        Gift gift = walker.CurrGift!;
        Assert.Equal(CostumeSlots.Hat, gift.Transform.Parent!.SceneObject.Name);
        Assert.Same(walker.Transform, gift.Transform.Parent.Parent);
        Assert.Equal(0, gifts.CountOf(Gifts.HAT));

        walker.Die(false);
        // The gift now hangs in a Hat slot under Head, which in turn sits under the object
        // carrying the DeadBody.
        Transform slot = gift.Transform.Parent!;
        Assert.Equal(("Hat", "Head"), (slot.SceneObject.Name, slot.Parent!.SceneObject.Name));
        Assert.NotNull(slot.Parent.Parent!.SceneObject.GetComponent<DeadBody>());
        Assert.True(gift.SceneObject.ActiveInHierarchy);
        Assert.Null(walker.CurrGift);
        gifts.RestoreGifts();
        // Restoring does not bring back a gift that went with a dead body, so the count stays at
        // 0.
        Assert.Equal(0, gifts.CountOf(Gifts.HAT));
    }

    [Fact]
    public void Without_a_gift_a_walker_wears_nothing()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        Assert.Null(scene.Walkers[0].CurrGift);
    }

    /// <summary>
    /// The three places lie to the left of the level, below it and far to the right.
    /// </summary>
    [Theory]
    [InlineData(-8f, 3f)]
    [InlineData(10f, -6f)]
    [InlineData(40f, 5f)]
    public void A_walker_outside_the_level_bounds_dies_without_blood_within_two_seconds(float x, float y)
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        scene.RunSeconds(0.3f); // anywhere in the check's cycle
        // A kinematic body is not moved by gravity or contacts, so with zero velocity the walker
        // stays exactly where it is put.
        walker.Body!.BodyType = Glimora.Engine.Physics2D.BodyType2D.Kinematic;
        walker.Location = new Vector2(x, y);
        walker.Velocity = Vector2.Zero;
        // Two seconds are 120 steps at 60 a second; the limit allows one more.
        Assert.True(scene.Host.RunUntil(() => walker.IsDead, 121), "The walker outside the bounds was still alive after 2 s.");
        Assert.Equal(1, scene.CountObjects("DeadBody"));
        Assert.Equal(0, scene.CountObjects("BloodStain"));
        Assert.Equal(0, scene.Level.AliveCount);
    }

    [Fact]
    public void A_walker_inside_the_bounds_lives_on()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        // Well beyond the two seconds in which a walker outside the bounds must die, so a wrong
        // verdict would have had time to show.
        scene.RunSeconds(5f);
        Assert.False(scene.Walkers[0].IsDead);
    }

    [Fact]
    public void A_walking_walker_plays_footsteps_from_its_walk_animation()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        AudioManager audio = AudioManager.Instance!;
        // A sound is seen playing on many frames in a row; the set keeps it once, so the count is
        // of different footsteps.
        var steps = new HashSet<Sound>();
        IReadOnlyList<Sound> walk = audio.CreatePlaylist(Audios.WALK_0, MainCharacter.WalkSounds);
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Step();
            foreach (SoundObject sound in audio.SoundObjects)
            {
                if (sound.IsPlaying && sound.CurrSound is Sound current && walk.Contains(current))
                {
                    steps.Add(current);
                }
            }
        }
        Assert.True(steps.Count >= 2, $"Heard {steps.Count} different footsteps in 2 s of walking.");
    }

    [Fact]
    public void A_dead_body_thuds_when_it_appears_and_again_when_it_lands_fast()
    {
        using var scene = new LevelScene(OneWalker);
        scene.RunUntilWalking(1);
        MainCharacter walker = scene.Walkers[0];
        walker.Location = new Vector2(10f, 8f);
        // Height and speed are set before the death because the dead body starts from the walker's
        // place and velocity, and so hits the floor fast.
        walker.Velocity = new Vector2(0f, -9f);
        walker.Die(false);
        scene.Step();
        DeadBody body = FindDeadBody(scene);
        Assert.Equal(1, body.Impacts);
        scene.RunSeconds(1.5f);
        Assert.True(body.Impacts >= 2, "The fall to the floor made no impact.");
        // The landing may cause more than one impact, so the count reached by now is the
        // reference, not a fixed 2.
        int landed = body.Impacts;
        scene.RunSeconds(2f); // lying still makes no more
        Assert.Equal(landed, body.Impacts);
    }

    /// <summary>
    /// Looks through each root object and its children and returns the first body found. It throws
    /// when there is none, so the test stops here with a clear message.
    /// </summary>
    private static DeadBody FindDeadBody(LevelScene scene)
    {
        foreach (SceneObject root in scene.Runtime.ActiveScene.Roots)
        {
            if (root.GetComponentInChildren<DeadBody>() is DeadBody body)
            {
                return body;
            }
        }
        throw new InvalidOperationException("No dead body.");
    }
}
