/*
 * Sets up one character in a small scene and drives it through blocked turns, lethal falls and
 * deaths. The constructor builds the scene, the audio manager and the character, whose templates
 * stand in for the dead body and the two blood objects. Most tests then call Frames, which imposes
 * a velocity and steps the host, and read the character's state afterwards. xUnit creates the
 * class anew for each test, so the body counter and the scene start fresh every time.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Sounds;
using Glimora.Tests.Support;

namespace Glimora.Tests.Characters;

/// <summary>
/// A ground character floating without gravity, whose velocity the test sets before each frame,
/// so turning and falls can be driven frame by frame (60 frames per second).
/// </summary>
public sealed class GroundCharacterTests : IDisposable
{
    /// <summary>
    /// Only turns a number of steps into seconds for the range checks. The host is never given it,
    /// so it has to match the length of one host step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly TestRuntime _test = new();
    private readonly GroundCharacter _character;
    private readonly AudioManager _audio;
    /// <summary>
    /// Raised by the dead body template's factory, so it counts bodies created, not bodies still in
    /// the scene.
    /// </summary>
    private int _deadBodies;

    public GroundCharacterTests()
    {
        _audio = SceneAudio.Add(_test.Scene, 8);
        SceneObject node = _test.Scene.CreateObject("Creature", new Vector3(0, 5, 0));
        node.AddComponent(new Body2D { GravityScale = 0f, FreezeRotation = true });
        node.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.9f) });
        _character = node.AddComponent(new GroundCharacter
        {
            DeadBody = new ObjectTemplate("Dead", () =>
            {
                _deadBodies++;
                return new SceneObject("Dead");
            }),
            Blood = new ObjectTemplate("Stain", () => new SceneObject("Stain")),
            Effect = new ObjectTemplate("Spray", () => new SceneObject("Spray")),
        });
        _test.Host.Step();
    }

    private void Frames(int count, Vector2 velocity)
    {
        for (int i = 0; i < count; i++)
        {
            // Set again before every step, so whatever the previous step did to the velocity does
            // not carry over.
            _character.Velocity = velocity;
            _test.Host.Step();
        }
    }

    [Fact]
    public void Blocked_facing_right_it_turns_after_a_fifth_of_a_second_of_frames()
    {
        Assert.True(_character.IsFacingRight);
        int frames = 0;
        // The cap ends the loop if the character never turns; 60 frames make 1 s, which then fails
        // the range check. The accepted 0.2 to 0.25 s are 12 to 15 frames.
        while (_character.IsFacingRight && frames < 60)
        {
            Frames(1, Vector2.Zero);
            frames++;
        }
        Assert.InRange(frames * Frame, 0.2f, 0.25f);
        Assert.True(_character.IsFacingLeft);
        Assert.Equal(-1f, _character.Transform.LocalScale.X);
    }

    [Fact]
    public void Two_blockages_of_a_tenth_of_a_second_add_up_to_a_turn()
    {
        Frames(6, Vector2.Zero);
        // Half a second of free movement between the blockages must not clear the first 0.1 s. If
        // it did, the loop below would need at least 12 more frames, 0.2 s, and miss the upper
        // limit of 0.15 s.
        Frames(30, new Vector2(2f, 0f));
        Assert.True(_character.IsFacingRight);
        int frames = 0;
        while (_character.IsFacingRight && frames < 60)
        {
            Frames(1, Vector2.Zero);
            frames++;
        }
        Assert.InRange(frames * Frame, 0.1f, 0.15f);
    }

    [Fact]
    public void Moving_the_way_it_faces_it_never_turns_and_an_idle_one_does_not_either()
    {
        Frames(60, new Vector2(2f, 0f));
        Assert.True(_character.IsFacingRight);
        // After Stop, standing still no longer counts as being blocked: 60 frames are five times
        // what turns a blocked character.
        _character.Stop();
        Frames(60, Vector2.Zero);
        Assert.True(_character.IsFacingRight);
    }

    [Fact]
    public void A_fall_faster_than_9_marks_it_and_it_dies_with_blood_on_the_first_slower_frame()
    {
        Frames(10, new Vector2(0f, -9f));
        Assert.False(_character.FallingToDeath);
        Frames(10, new Vector2(0f, -10f));
        Assert.True(_character.FallingToDeath);
        Assert.False(_character.IsDead);

        // Ten frames at -10 only mark the character; death waits for the first frame back under
        // the limit, here 8.9.
        Frames(1, new Vector2(0f, -8.9f));
        Assert.True(_character.IsDead);
        Assert.False(_character.SceneObject.ActiveSelf);
        Assert.Equal(1, _deadBodies);
        Assert.NotNull(_test.Runtime.FindObject("Stain"));
        Assert.NotNull(_test.Runtime.FindObject("Spray"));
    }

    [Fact]
    public void Dying_twice_leaves_one_body_and_one_death_sound()
    {
        _character.Die(false);
        // Asks for blood, yet no stain may appear: the first death decides and the second changes
        // nothing.
        _character.Die(true);
        Assert.Equal(1, _deadBodies);
        Assert.Equal(1, Playing(Audios.DEATH));
        Assert.Null(_test.Runtime.FindObject("Stain"));
    }

    [Fact]
    public void The_dead_body_is_placed_and_faces_like_the_character_and_keeps_its_velocity()
    {
        SceneObject node = _character.SceneObject;
        var body = new ObjectTemplate("Dead", () =>
        {
            var dead = new SceneObject("Dead");
            dead.AddComponent(new Body2D { GravityScale = 0f });
            dead.AddComponent(new BoxCollider2D());
            return dead;
        });
        // Replaces the constructor's template, whose bare object has no Body2D to take over a
        // velocity.
        _character.DeadBody = body;
        _character.IsFacingLeft = true;
        // Facing left has already made the x scale -1, so the factor gives -1.5 on x and 1.5 on
        // the other axes.
        node.Transform.LocalScale = node.Transform.LocalScale * 1.5f;
        _character.Velocity = new Vector2(-2f, 1f);
        Transform dead = _character.InstantiateDeadBody()!;
        Assert.Equal(node.Transform.Position, dead.Position);
        Assert.Equal(new Vector3(-1.5f, 1.5f, 1.5f), dead.LocalScale);
        Assert.Equal(new Vector2(-2f, 1f), dead.SceneObject.GetComponent<Body2D>()!.Velocity);
    }

    private int Playing(Audios audio)
    {
        Sound sound = _audio.GetSound(audio);
        int count = 0;
        foreach (SoundObject soundObject in _audio.SoundObjects)
        {
            if (soundObject.IsPlaying && soundObject.CurrSound == sound)
            {
                count++;
            }
        }
        return count;
    }

    public void Dispose() => _test.Dispose();
}
